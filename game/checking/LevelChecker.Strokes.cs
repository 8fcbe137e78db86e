using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Level;

namespace MonsterLines.Game.Checking;

/// <summary>What the probe needs to know of a level to aim its naive lines: where things are, in level units.</summary>
public sealed record LevelLayout(Vector2 monster, float monsterRadius, Vector2 finish, int maxLines, IReadOnlyList<Pit> pits);

/// <summary>A gap in the ground (or fire) between two rims, in level units.</summary>
public readonly record struct Pit(float left, float right, float rim, bool fire)
{
    public float centre => (left + right) / 2;
}

public static partial class LevelChecker
{
    /// <summary>Plays the level with the given strokes instead of its hint; points are in level units (the 1920×1080 design screen, origin at its centre, y up).</summary>
    public static LevelCheckResult CheckStrokes(int stage, int level, int width, int height, string? contentRoot,
        IReadOnlyList<IReadOnlyList<Vector2>> levelStrokes, OutsideLevel? outside = null) =>
        OnFreshRuntime(stage, level, width, height, contentRoot, outside,
            rt => new Run(rt, stage, level, levelStrokes).Play(),
            ex => new LevelCheckResult(stage, level, LevelOutcome.error, 0, null, ex.Message));

    /// <summary>Loads the level and reads where the monster, the finish and the pits are; null with a reason when it cannot be played.</summary>
    public static (LevelLayout? layout, string? problem) Scan(int stage, int level, int width, int height, string? contentRoot,
        OutsideLevel? outside = null) =>
        OnFreshRuntime<(LevelLayout?, string?)>(stage, level, width, height, contentRoot, outside,
            rt => LevelScanner.Scan(rt),
            ex => (null, ex.Message));

    private sealed partial class Run
    {
        private readonly IReadOnlyList<IReadOnlyList<Vector2>>? _levelStrokes;
        private int _calmFrames;

        /// <summary>Frames (one second) every body must stay still before a probe run gives up early.</summary>
        private const int CalmFramesToStop = 60;

        public Run(GameRuntime rt, int stage, int level, IReadOnlyList<IReadOnlyList<Vector2>> levelStrokes)
            : this(rt, stage, level, HintVariation.Exact)
        {
            _levelStrokes = levelStrokes;
        }

        /// <summary>The given strokes in screen pixels (origin top left).</summary>
        private List<List<Vector2>> LevelSpaceStrokes()
        {
            var strokes = new List<List<Vector2>>();
            var camera = Camera.main;
            var levelRoot = _controller.dataLevel;
            if (camera == null || levelRoot == null) return strokes;
            foreach (var stroke in _levelStrokes!)
            {
                var screen = new List<Vector2>(stroke.Count);
                foreach (var p in stroke)
                {
                    var w = levelRoot.transform.TransformPoint(new Vector3(p, 0));
                    var s = camera.WorldToScreenPoint(w);
                    screen.Add(new Vector2(s.X, Screen.height - s.Y));
                }
                if (screen.Count > 0) strokes.Add(screen);
            }
            return strokes;
        }

        /// <summary>
        /// A probe run stops early once nothing can change any more: no line was kept (the monster
        /// never moves), or every dynamic body has been still for a second. Hint runs play on.
        /// </summary>
        private bool Stalled()
        {
            if (_levelStrokes == null) return false;
            if (_controller.currLines == 0) return true;
            bool calm = true;
            foreach (var body in SceneObject.FindAll<RigidBody>())
            {
                if (body.bodyType != RigidBodyType.Dynamic || !body.simulated) continue;
                if (body.velocity.Length() > 5f || MathF.Abs(body.angularVelocity) > 5f) { calm = false; break; }
            }
            _calmFrames = calm ? _calmFrames + 1 : 0;
            return _calmFrames >= CalmFramesToStop;
        }
    }

    /// <summary>Reads a loaded level's layout: the monster and finish positions, and the ground profile for pits.</summary>
    private static class LevelScanner
    {
        private const float ColumnStep = 40f;
        private const float Top = 560f;
        /// <summary>Ground lower than this (or none) counts as a pit floor.</summary>
        private const float PitFloor = -480f;

        public static (LevelLayout?, string?) Scan(GameRuntime rt)
        {
            rt.LoadSceneNow(State.SceneNames.Level);
            HeadlessRunner.Run(rt, 30);
            var controller = _Level.Find();
            if (controller == null) return (null, "the level scene has no level controller");
            if (controller.loadProblem != null) return (null, controller.loadProblem);
            var root = controller.dataLevel;
            var target = controller.target;
            var finish = controller.finish;
            if (root == null || target == null || finish == null) return (null, "the level has no monster or no finish");

            Vector2 Local(Vector3 world)
            {
                var p = root.transform.InverseTransformPoint(world);
                return new Vector2(p.X, p.Y);
            }
            var monster = Local(target.transform.position);
            var radius = target.GetComponent<CircleCollider>()?.radius ?? 48f;
            var finishAt = Local(finish.transform.position);
            var pits = FindPits(root.transform, target, Local);
            return (new LevelLayout(monster, radius, finishAt, controller.maxLines, pits), null);
        }

        private static List<Pit> FindPits(Transform root, SceneObject target, Func<Vector3, Vector2> local)
        {
            var columns = new List<(float x, float ground, bool fire)>();
            for (float x = -940; x <= 940; x += ColumnStep)
            {
                var origin = root.TransformPoint(new Vector3(x, Top, 0));
                var (ground, fire) = GroundBelow(new Vector2(origin.X, origin.Y), target, local);
                columns.Add((x, ground, fire));
            }

            var pits = new List<Pit>();
            int i = 0;
            while (i < columns.Count)
            {
                if (!IsLow(columns[i])) { i++; continue; }
                int start = i;
                bool fire = false;
                while (i < columns.Count && IsLow(columns[i])) { fire |= columns[i].fire; i++; }
                // A gap that runs off the screen's edge is a fall, not a pit to cross.
                if (start == 0 || i == columns.Count) continue;
                float rim = MathF.Min(columns[start - 1].ground, columns[i].ground);
                pits.Add(new Pit(columns[start - 1].x, columns[i].x, rim, fire));
            }
            return pits;
        }

        private static bool IsLow((float x, float ground, bool fire) c) => c.fire || c.ground < PitFloor;

        /// <summary>Top of the first solid, non-moving thing under a point, looking through the monster and finish triggers.</summary>
        private static (float ground, bool fire) GroundBelow(Vector2 origin, SceneObject target, Func<Vector3, Vector2> local)
        {
            var from = origin;
            for (int tries = 0; tries < 8; tries++)
            {
                var hit = Physics.Raycast(from, new Vector2(0, -1));
                if (!hit.hit) return (float.NegativeInfinity, false);
                var c = hit.collider!;
                if (c.sceneObject.CompareTag("Fire")) return (local(new Vector3(hit.point, 0)).Y, true);
                bool seeThrough = c.isTrigger || c.sceneObject == target || IsInside(c.sceneObject, target)
                    || (c.attachedRigidBody != null && c.attachedRigidBody.bodyType == RigidBodyType.Dynamic);
                if (!seeThrough) return (local(new Vector3(hit.point, 0)).Y, false);
                from = hit.point - new Vector2(0, 1f);
            }
            return (float.NegativeInfinity, false);
        }

        private static bool IsInside(SceneObject o, SceneObject ancestor)
        {
            for (var t = o.transform.parent; t != null; t = t.parent)
                if (t.sceneObject == ancestor) return true;
            return false;
        }
    }
}
