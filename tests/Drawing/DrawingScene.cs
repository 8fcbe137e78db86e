using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Drawing;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Drawing;

/// <summary>Counts the lines the drawing controller reports, in place of the level controller.</summary>
public sealed class LineTally : Component, ILineCounter
{
    public int lines;
    public void lineDrawn() => lines++;
}

/// <summary>
/// A drawing scene built in code the way the level scene is: a centred camera, "DataManager",
/// "GameManager" with a line tally, "DrawingManager" (configured per test), "MousePointer" and a
/// line template with a unit mass and the default two-point edge. Strokes are given in world units,
/// which on this camera are screen pixels from the bottom left.
/// </summary>
internal sealed class DrawingScene : IDisposable
{
    public const int DefaultMask = 1 << 0;

    public readonly GameRuntime rt;
    public readonly int width, height;
    public readonly SceneObject template;
    public readonly SceneObject marker;

    public DrawingScene(Action<DrawingManager>? configure = null, Action<Scene>? extra = null, int width = 1920, int height = 1080)
    {
        this.width = width;
        this.height = height;
        template = LineTemplate();
        marker = new SceneObject("MassCenter", null);
        rt = new GameRuntime(width, height);
        rt.RegisterScene("Draw", scene =>
        {
            var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
            cam.transform.position = new Vector3(width * 0.5f, height * 0.5f, -10);
            cam.AddComponent<Camera>();
            new SceneObject("DataManager").AddComponent<DataManager>();
            new SceneObject("GameManager").AddComponent<LineTally>();

            var dm = new SceneObject(DrawingManager.ObjectName).AddComponent<DrawingManager>();
            dm.path = template;
            dm.massCenter = marker;
            dm.layerMask = DefaultMask;
            dm.colorStart = new Color(0.2f, 0.2f, 0.4f, 1f);
            dm.colorEnd = new Color(0.5f, 0.4f, 0.8f, 1f);
            dm.widthStart = 12;
            dm.widthEnd = 20;
            dm.verticesDistance = 6;
            dm.massScale = 1;
            dm.gravityScale = 1;
            dm.overlapHandling = overlapHandlingChoices.None;
            configure?.Invoke(dm);

            var pointer = new SceneObject(DrawingManager.PointerName) { layer = Layers.NameToLayer("OnDraw") };
            pointer.transform.position = new Vector3(-500, -500, 0);
            var body = pointer.AddComponent<RigidBody>();
            body.gravityScale = 0;
            body.mass = 2;
            body.freezeRotation = true;
            var circle = pointer.AddComponent<CircleCollider>();
            circle.radius = 0.5f;
            circle.isTrigger = true;
            var joint = pointer.AddComponent<TargetJoint>();
            joint.frequency = 12;
            joint.dampingRatio = 1;
            joint.maxForce = 1_000_000;

            extra?.Invoke(scene);
        });
        rt.LoadSceneNow("Draw");
    }

    public DrawingManager manager => DrawingManager.Find()!;
    public SceneObject pointer => SceneObject.Find(DrawingManager.PointerName)!;
    public int tally => SceneObject.Find("GameManager")!.GetComponent<LineTally>()!.lines;
    public SceneObject? Line(int n) => SceneObject.Find(DrawingManager.LineNamePrefix + n);
    public List<DestroyPath> lines => SceneObject.FindAll<DestroyPath>();

    /// <summary>Game time of one frame; a power of two makes sums of durations exact.</summary>
    public double frameTime = 1 / 60.0;

    public void Frames(int n) { for (int i = 0; i < n; i++) rt.RunFrame(frameTime); }

    // The input takes screen pixels from the top left.
    public void Down(Vector2 p) => rt.input.Enqueue(InputEvent.Down(p.X, height - p.Y));
    public void Move(Vector2 p) => rt.input.Enqueue(InputEvent.Move(p.X, height - p.Y));
    public void Up(Vector2 p) => rt.input.Enqueue(InputEvent.Up(p.X, height - p.Y));

    /// <summary>Puts the finger (button up) at <paramref name="p"/> and lets the pointer body come to rest there.</summary>
    public void Rest(Vector2 p) { Move(p); Frames(40); }

    /// <summary>Rests at the first point, presses, drags through the others (one frame per step) and releases at the last.</summary>
    public void Stroke(params Vector2[] points) => Stroke(4, points);

    public void Stroke(int framesPerLeg, params Vector2[] points)
    {
        Rest(points[0]);
        Down(points[0]);
        Frames(1);
        for (int i = 1; i < points.Length; i++)
            for (int k = 1; k <= framesPerLeg; k++)
            {
                Move(Vector2.Lerp(points[i - 1], points[i], k / (float)framesPerLeg));
                Frames(1);
            }
        Frames(10);
        Up(points[^1]);
        Frames(1);
    }

    public static List<Vector2> DrawnPoints(SceneObject line)
    {
        var r = line.GetComponent<LineRenderer>()!;
        var list = new List<Vector2>();
        for (int i = 0; i < r.positionCount; i++) { var p = r.GetPosition(i); list.Add(new Vector2(p.X, p.Y)); }
        return list;
    }

    public static SceneObject Box(string name, Vector2 centre, Vector2 size, string tag = "Untagged")
    {
        var o = new SceneObject(name) { tag = tag };
        o.transform.position = new Vector3(centre, 0);
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }

    /// <summary>A loose dynamic crate that the controller may freeze while a stroke is drawn.</summary>
    public static SceneObject FreezableCrate(Vector2 centre)
    {
        var o = Box("Crate", centre, new Vector2(60, 60));
        o.AddComponent<RigidBody>();
        o.AddComponent<FreezeMoving>();
        return o;
    }

    private static SceneObject LineTemplate()
    {
        var t = new SceneObject("Line", null) { layer = Layers.NameToLayer("OnDraw") };
        var r = t.AddComponent<LineRenderer>();
        r.useWorldSpace = false;
        var body = t.AddComponent<RigidBody>();
        body.bodyType = RigidBodyType.Kinematic;
        body.mass = 1;
        t.AddComponent<EdgeCollider>();
        t.AddComponent<PolygonCollider>();
        t.AddComponent<DestroyPath>();
        return t;
    }

    public void Dispose()
    {
        rt.Dispose();
    }
}
