using System.Collections;
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Audio;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Level;

/// <summary>
/// The monster of a level. Its trigger contacts end the attempt: a finish wins (and an animation
/// brings the monster into the hole or the second monster's mouth), fire explodes it and restarts.
/// A monster that leaves the playfield for good ends the attempt the same way as fire.
/// </summary>
public class Target : Behaviour
{
    public bool levelDone;
    /// <summary>What the monster is brought into, set by a "Finish" contact.</summary>
    public SceneObject? finish;
    public float mass = 20f;

    /// <summary>Set by the first fire contact (for reports).</summary>
    public bool touchedFire { get; private set; }
    /// <summary>Set when the monster left the playfield (for reports).</summary>
    public bool leftPlayfield { get; private set; }

    public const string FinishTag = "Finish", FinishAreaTag = "FinishArea", FireTag = "Fire";
    public const string SecondMonsterName = "monster", HoleName = "finishHole";
    public const float HoleSpeed = 100f, HoleStopDistance = 2f;
    public const float SwallowSpeed = 300f, SwallowReach = 5f;
    public static readonly Vector3 SwallowEffectOffset = new(-23, 87, -50);

    protected override void OnFirstFrame()
    {
        var body = GetComponent<RigidBody>();
        if (body == null) return;
        body.mass = mass;
        // Drawn lines are swept only while they move fast; the monster must not pass through a resting one.
        body.continuous = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var level = _Level.Find();
        if (other.sceneObject.CompareTag(FinishTag) && !levelDone)
        {
            Win(level);
            var body = GetComponent<RigidBody>();
            if (body != null) body.simulated = false;
            var parent = other.transform.parent?.sceneObject;
            if (parent != null && parent.name == SecondMonsterName)
            {
                finish = parent;
                StartSequence(goToZombieAnim());
            }
            else if (other.sceneObject.name == HoleName)
            {
                finish = other.sceneObject;
                StartSequence(goToHole());
            }
        }
        else if (other.sceneObject.CompareTag(FinishAreaTag) && !levelDone)
        {
            Win(level);
        }
        else if (other.sceneObject.CompareTag(FireTag))
        {
            touchedFire = true;
            Lose(level);
        }
    }

    /// <summary>
    /// Without this a monster that misses every fire strip falls for ever and only R ends the
    /// attempt. Above the top it may still fall back in, so only the bottom and the sides count.
    /// </summary>
    protected override void OnFrame()
    {
        if (levelDone || leftPlayfield || touchedFire) return;
        if (!Playfield.Left(transform.position, Size())) return;
        leftPlayfield = true;
        Lose(_Level.Find());
    }

    /// <summary>The attempt is lost: counted, the level restarts behind the fade, the lose sound plays.</summary>
    private void Lose(_Level? level)
    {
        level?.reloadGame();
        StartSequence(explosion());
    }

    /// <summary>The monster's diameter in world units.</summary>
    private float Size()
    {
        var circle = GetComponent<CircleCollider>();
        float radius = circle?.radius ?? 0f;
        return 2f * radius * MathF.Abs(transform.lossyScale.X);
    }

    private void Win(_Level? level)
    {
        levelDone = true;
        _Level.usedHint = false;
        if (level != null) StartSequence(level.showWinBkg());
    }

    public IEnumerator explosion()
    {
        var prefab = _Level.Find()?.explosion_prefab;
        if (prefab != null)
        {
            var fx = SceneObject.Instantiate(prefab, Vector3.Zero, Quaternion.Identity);
            fx.transform.localScale = Vector3.One;
            fx.transform.position = transform.position;
        }
        AudioController.Find()?.playEffect(AudioController.Effects.lost);
        GetComponent<Animator>()?.SetTrigger(LevelAnimations.ScorchedTrigger);
        ShakeCamera();
        yield return Wait.Seconds(1f);
    }

    /// <summary>Seconds and reach, in world units, of the jolt the blast gives the view.</summary>
    public const float LoseShakeSeconds = 0.35f, LoseShakeAmount = 14f;

    // The view is jolted, never the level: the camera gets a shake of its own (its rest place is where it is now).
    private static void ShakeCamera()
    {
        var camera = Camera.main?.sceneObject;
        if (camera == null) return;
        var shake = camera.GetComponent<Screens.CameraShake>() ?? camera.AddComponent<Screens.CameraShake>();
        shake.shakeAmount = LoseShakeAmount;
        shake.shakeDuration = LoseShakeSeconds;
    }

    /// <summary>Slides the monster into the hole at 100 units a second until it is within 2 units.</summary>
    public IEnumerator goToHole()
    {
        if (finish == null) yield break;
        var hole = finish.transform;
        var prefab = _Level.Find()?.absorb_prefab;
        if (prefab != null)
        {
            var fx = SceneObject.Instantiate(prefab, hole.position, Quaternion.Identity);
            var s = hole.localScale;
            fx.transform.localScale = new Vector3(0.5f * s.X, 0.5f * s.Y, 0f);
            fx.transform.SetParent(hole, true);
        }
        GetComponent<Animator>()?.SetTrigger("goToHole");
        while (PlaneDistance(transform.position, hole.position) > HoleStopDistance)
        {
            transform.position = MoveTowards(transform.position, hole.position, FrameTime() * HoleSpeed);
            yield return null;
        }
    }

    /// <summary>Draws the monster into the second monster's mouth, shrinks it in eight frames and hides it.</summary>
    public IEnumerator goToZombieAnim()
    {
        if (finish == null || finish.transform.childCount < 3) yield break;
        var mouth = finish.transform.GetChild(0);
        float z = 1f;
        while (z > 0.6f)
        {
            transform.position = MoveTowards(transform.position, mouth.position, FrameTime() * SwallowSpeed * DataManager.scaleDegree);
            if (PlaneDistance(mouth.position, transform.position) < SwallowReach)
            {
                transform.localScale = new Vector3(z, z, 0f);
                z -= 0.05f;
            }
            yield return null;
        }
        finish.transform.GetChild(2).sceneObject.GetComponent<Animator>()?.SetBool("gameDone", true);
        SpriteTint.Set(sceneObject, new Color(0, 0, 0, 0));
        var prefab = _Level.Find()?.absorb_prefab;
        if (prefab != null)
        {
            var fx = SceneObject.Instantiate(prefab, Vector3.Zero, Quaternion.Identity);
            fx.transform.localScale = Vector3.One;
            fx.transform.SetParent(finish.transform, true);
            fx.transform.localPosition = SwallowEffectOffset;
        }
    }

    /// <summary>The frame's time, also when the sequence starts from a trigger inside a physics step.</summary>
    private static float FrameTime() => GameRuntime.Current?.clock.deltaTime ?? Time.deltaTime;

    private static float PlaneDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    /// <summary>Moves in the plane by at most <paramref name="maxStep"/>, keeping the current depth.</summary>
    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        float len = d.Length();
        if (len <= maxStep || len < 1e-6f) return new Vector3(to.X, to.Y, from.Z);
        var step = d / len * maxStep;
        return new Vector3(from.X + step.X, from.Y + step.Y, from.Z);
    }
}
