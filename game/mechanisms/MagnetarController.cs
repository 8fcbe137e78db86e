using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Drawing;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Mechanisms;

/// <summary>
/// The draggable magnet. Until the first line of the attempt is finished the player may drag it
/// anywhere; then it locks where it stands, its trail turns red and its tag becomes "Untagged".
/// It applies no force itself: the pull comes from the physics components beside it (<see cref="MagnetField"/>).
/// Needs a collider for the finger's ray and, as child 0, the particle system of its trail.
/// </summary>
public class MagnetarController : Behaviour
{
    [NotCopied] public _Level? level;
    public bool redState;
    [NotCopied] public DrawingManager? dm;

    public static readonly Color LockedTrail = new(1f, 0f, 0f, 1f);
    public const string TipTerm = "tip_magnetar";

    protected override void OnFirstFrame()
    {
        level = _Level.Find();
        dm = DrawingManager.Find();
        LevelTips.ShowOnce(level, TipTerm, PrefKeys.TipMagnetarShowed, "magnet");
    }

    /// <summary>Locks in the first frame that sees a finished line.</summary>
    protected override void OnFrame()
    {
        if (redState || level == null || level.currLines < 1) return;
        if (transform.childCount > 0)
        {
            var trail = transform.GetChild(0).sceneObject.GetComponent<ParticleSystem>();
            trail?.trailColorOverLifetime.SetKeys(LockedTrail, LockedTrail);
        }
        sceneObject.tag = "Untagged";
        redState = true;
    }

    /// <summary>Jumps to a moving finger whose downward ray meets a magnet (any magnet).</summary>
    protected override void OnFixedStep()
    {
        if (redState || StrokeInProgress() || Input.touchCount == 0) return;
        var cam = Camera.main;
        if (cam == null) return;
        var touch = Input.GetTouch(0);
        var finger = cam.ScreenToWorldPoint(new Vector3(touch.position.X, touch.position.Y, 0f));
        var hit = Physics.Raycast(new Vector2(finger.X, finger.Y), new Vector2(0f, -1f));
        if (!hit.hit || hit.collider!.GetComponent<MagnetarController>() == null || touch.phase != TouchPhase.Moved) return;
        var w = cam.ScreenToWorldPoint(new Vector3(touch.position.X, touch.position.Y, 0f));
        transform.position = new Vector3(w.X, w.Y, 1000f);
    }

    /// <summary>
    /// A press that was refused (it began on a forbidden tag, such as the magnet's own) draws
    /// nothing, so it does not hold the magnet still; only a stroke that is really being drawn does.
    /// </summary>
    private bool StrokeInProgress() => dm != null && dm.isDrawing && dm.canDraw;
}
