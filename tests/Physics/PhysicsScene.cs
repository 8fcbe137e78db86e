/*
 * Gives the physics tests a running game with an empty scene, and the means to fill it, step it
 * and listen to it. The constructor loads the scene, the static helpers create objects in world
 * coordinates, and Steps advances the runtime by whole fixed steps. The helpers take no scene, so
 * a PhysicsScene has to exist before they are called. Ribbon and Wave only compute points.
 */
using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Tests.Physics;

/// <summary>A runtime with one empty scene and helpers to make bodies in it.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public readonly GameRuntime rt;
    public PhysicsWorld world => rt.activeScene.GetSystem<PhysicsWorld>();

    public PhysicsScene(int w = 1920, int h = 1080)
    {
        rt = new GameRuntime(w, h);
        rt.RegisterScene("T", _ => { });
        rt.LoadSceneNow("T");
    }

    /// <summary>
    /// A frame lasts exactly one fixed step, so n counts physics steps; 50 of them are one second.
    /// </summary>
    public void Steps(int n) { for (int i = 0; i < n; i++) rt.RunFrame(GameClock.FixedStep); }

    /// <summary>
    /// Without a type no RigidBody is added, and a collider put on the object then stands still as
    /// part of the scenery.
    /// </summary>
    public static SceneObject Make(string name, Vector2 pos, RigidBodyType? type = null)
    {
        var o = new SceneObject(name);
        o.transform.position = new Vector3(pos, 0);
        if (type != null) o.AddComponent<RigidBody>().bodyType = type.Value;
        return o;
    }

    public static SceneObject Box(string name, Vector2 pos, Vector2 size, RigidBodyType? type = null)
    {
        var o = Make(name, pos, type);
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }

    /// <summary>
    /// Unlike Make and Box this gives a dynamic body by default; pass null for a ball without one.
    /// </summary>
    public static SceneObject Ball(string name, Vector2 pos, float radius, RigidBodyType? type = RigidBodyType.Dynamic)
    {
        var o = Make(name, pos, type);
        o.AddComponent<CircleCollider>().radius = radius;
        return o;
    }

    /// <summary>The closed outline a drawn stroke makes: one side out, the other side back.</summary>
    public static List<Vector2> Ribbon(IReadOnlyList<Vector2> centre, float width)
    {
        var left = new List<Vector2>(); var right = new List<Vector2>();
        for (int i = 0; i < centre.Count; i++)
        {
            // The direction at a point comes from its two neighbours. The ends are clamped and use
            // the one neighbour they have.
            var a = centre[Math.Max(0, i - 1)]; var b = centre[Math.Min(centre.Count - 1, i + 1)];
            var d = Vector2.Normalize(b - a);
            // The direction turned by 90° and cut to half the width. For a stroke towards +x and a
            // width of 20 it is (0, 10), so one side lies at y - 10 and the other at y + 10.
            var n = new Vector2(-d.Y, d.X) * (width * 0.5f);
            left.Add(centre[i] - n); right.Add(centre[i] + n);
        }
        // One side is walked backwards so that it joins the start of the other; without this the
        // outline would cross itself.
        left.Reverse();
        left.AddRange(right);
        return left;
    }

    public static List<Vector2> Wave(int count, float length, float amplitude, float waves)
    {
        var pts = new List<Vector2>(count);
        for (int i = 0; i < count; i++)
        {
            // Dividing by count - 1 puts the last point exactly at length. count must be at least
            // 2, as 1 would give 0 / 0.
            float t = i / (float)(count - 1);
            pts.Add(new Vector2(t * length, amplitude * MathF.Sin(t * waves * 2 * MathF.PI)));
        }
        return pts;
    }

    public void Dispose() => rt.Dispose();
}

/// <summary>Counts the trigger and contact reports its object receives.</summary>
internal sealed class ReportCounter : Component
{
    /// <summary>
    /// Reports in order of arrival, each with the other object's name, so tests can compare the
    /// sequence as well as the number.
    /// </summary>
    public readonly List<string> log = new();
    protected internal override void OnTriggerEnter(Collider other) => log.Add("enter " + other.sceneObject.name);
    protected internal override void OnTriggerExit(Collider other) => log.Add("exit " + other.sceneObject.name);
    protected internal override void OnCollisionEnter(Collider other) => log.Add("hit " + other.sceneObject.name);
}
