using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Level;

namespace MonsterLines.Game.Checking;

/// <summary>What the probe needs to know of a level to aim its naive lines: where things are, in level units.</summary>
public sealed record LevelLayout(Vector2 monster, float monsterRadius, Vector2 finish, int maxLines, IReadOnlyList<Pit> pits)
{
    /// <summary>The top of the ground every few units across the screen, left to right; y is -∞ where nothing is below.</summary>
    public IReadOnlyList<Vector2> ground { get; init; } = [];
    /// <summary>Where the level's draggable magnets are.</summary>
    public IReadOnlyList<Vector2> magnets { get; init; } = [];
    /// <summary>The hint's guide lines in their order.</summary>
    public IReadOnlyList<IReadOnlyList<Vector2>> hint { get; init; } = [];
    /// <summary>The level file marks it as an opener: a first level that teaches a control and may be easy.</summary>
    public bool opener { get; init; }

    /// <summary>The ground's top at the column nearest to <paramref name="x"/>; -∞ without a profile or over a fall.</summary>
    public float GroundAt(float x)
    {
        float best = float.NegativeInfinity, nearest = float.PositiveInfinity;
        foreach (var c in ground)
            if (MathF.Abs(c.X - x) < nearest) (nearest, best) = (MathF.Abs(c.X - x), c.Y);
        return best;
    }
}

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
}
