using System.Globalization;
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Checking;

public enum LevelOutcome { won, fire, timeout, error }

/// <summary>What playing one level's hint lines gave.</summary>
public sealed record LevelCheckResult(int stage, int level, LevelOutcome outcome, int stars, double? secondsToFinish, string detail)
{
    public bool passed => outcome == LevelOutcome.won;
    /// <summary>Lines the level kept by the end of the run.</summary>
    public int lines { get; init; }

    public string Row() => string.Create(CultureInfo.InvariantCulture,
        $"{stage,5}  {level,5}  {outcome,-8} {stars,5}  {(secondsToFinish is double s ? s.ToString("0.00", CultureInfo.InvariantCulture) : "-"),7}  {detail}");

    public const string Header = "stage  level  outcome  stars  seconds  detail";
}

/// <summary>
/// Plays a level headless the way a player would solve it: every guide line of the level's hint
/// holder is drawn as a stroke through the real input path (press at its first point, a steady
/// hand along its points, release at its last), each after the one before has settled, then the
/// level runs until the monster reaches the finish, touches fire, or 20 s pass.
/// </summary>
public static partial class LevelChecker
{
    /// <summary>Hand speed along a guide line, in canvas units (1920×1080 design pixels) per second.</summary>
    public const float HandSpeed = 700f;
    public const double SecondsAfterFirstLine = 20;
    /// <summary>Longest wait for a line to come to rest before the next one is drawn.</summary>
    public const double SettleSeconds = 3;
    private const double FrameTime = HeadlessRunner.FrameTime;

    /// <summary>The levels that exist in content, in order; optionally only one stage or level.</summary>
    public static List<(int stage, int level)> ExistingLevels(ContentFiles files, int? onlyStage = null, int? onlyLevel = null)
    {
        var found = new List<(int, int)>();
        // The game's shape as a new game has it; no game needs to be running.
        var shape = new GameState();
        for (int s = 1; s <= shape.countStages; s++)
        {
            if (onlyStage is int os && os != s) continue;
            for (int l = 1; l <= shape.countLevelsByStage[s - 1]; l++)
            {
                if (onlyLevel is int ol && ol != l) continue;
                if (files.TryResolve(_Level.TemplatePath(s, l), out _, out _)) found.Add((s, l));
            }
        }
        return found;
    }

    /// <summary>
    /// Checks one level on a fresh runtime with a screen of the given size, its hint drawn as
    /// <paramref name="variation"/> says. With <paramref name="outside"/> that level is played
    /// instead of the stage's own (a level the player made).
    /// </summary>
    public static LevelCheckResult Check(int stage, int level, int width, int height, string? contentRoot = null,
        HintVariation? variation = null, OutsideLevel? outside = null) =>
        OnFreshRuntime(stage, level, width, height, contentRoot, outside,
            rt => new Run(rt, stage, level, variation ?? HintVariation.Exact).Play(),
            ex => new LevelCheckResult(stage, level, LevelOutcome.error, 0, null, ex.Message));

    /// <summary>Loads the game on a fresh runtime with a throw-away data folder and hands it to <paramref name="play"/>.</summary>
    private static T OnFreshRuntime<T>(int stage, int level, int width, int height, string? contentRoot, OutsideLevel? outside,
        Func<GameRuntime, T> play, Func<Exception, T> failed)
    {
        var dataDir = Directory.CreateTempSubdirectory("monsterlines-check-");
        var caller = GameRuntime.Current;
        try
        {
            // The fresh runtime has the game's state of its own: nothing of the caller's is read or changed.
            using var rt = new GameRuntime(width, height);
            using var services = PlatformServices.Install(rt, new PlatformOptions
            {
                contentRoot = contentRoot, dataDir = dataDir.FullName,
                persistPreferences = false, logToFile = false, logToStderr = false,
            });
            _Level.outsideLevel = outside;
            GameBoot.Configure(rt, new GameBootOptions(stage, level, dataDir.FullName));
            // The checker plays the level, not the first-play tutorial that would hold the drawing back.
            Prefs.SetInt(PrefKeys.TutorialDone, 1);
            return play(rt);
        }
        catch (Exception ex)
        {
            return failed(ex);
        }
        finally
        {
            caller?.MakeCurrent();
            try { dataDir.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The exact hint's result and, for each run (exact or near miss) that was not won, its name and what happened.</summary>
    public static (LevelCheckResult exact, List<string> missed) CheckWithNearMisses(int stage, int level, int width, int height, string? contentRoot = null)
    {
        var exact = Check(stage, level, width, height, contentRoot);
        var missed = new List<string>();
        if (!exact.passed) missed.Add($"{HintVariation.Exact.name}: {exact.outcome}");
        foreach (var v in HintVariation.NearMisses)
        {
            var r = Check(stage, level, width, height, contentRoot, v);
            if (!r.passed) missed.Add($"{v.name}: {r.outcome}, {r.detail}");
        }
        return (exact, missed);
    }

    private sealed partial class Run
    {
        private readonly GameRuntime _rt;
        private readonly int _stage, _level;
        private readonly HintVariation _variation;
        private _Level _controller = null!;
        private Target? _target;
        private int _attemptsBefore;
        private double? _firstLineAt, _finishedAt;

        public Run(GameRuntime rt, int stage, int level, HintVariation variation)
        {
            _rt = rt; _stage = stage; _level = level; _variation = variation;
        }

        private LevelCheckResult Result(LevelOutcome o, string detail, int stars = 0) =>
            new(_stage, _level, o, stars, _finishedAt is double f && _firstLineAt is double s ? f - s : null, detail)
            {
                lines = _controller?.currLines ?? 0,
            };

        public LevelCheckResult Play()
        {
            _rt.LoadSceneNow(SceneNames.Level);
            Frames(30);   // first frame, fade-in
            var found = _Level.Find();
            if (found == null) return Result(LevelOutcome.error, "the level scene has no level controller");
            _controller = found;
            if (_controller.loadProblem != null) return Result(LevelOutcome.error, _controller.loadProblem);
            _target = _controller.target?.GetComponent<Target>();
            if (_target == null) return Result(LevelOutcome.error, "child 0 of the level has no Target");
            _attemptsBefore = _Level.attempts;

            var strokes = _levelStrokes != null ? LevelSpaceStrokes() : GuideStrokes();
            if (strokes.Count == 0) return Result(LevelOutcome.error, "the hint holder has no guide lines");

            foreach (var stroke in strokes)
            {
                Frames((int)MathF.Round(_variation.delaySeconds / (float)FrameTime));
                Draw(stroke);
                _firstLineAt ??= _rt.clock.time;
                if (Settle()) break;
            }
            if (_firstLineAt == null) return Result(LevelOutcome.error, "no line was drawn");

            while (Outcome() == null && _rt.clock.time - _firstLineAt.Value < SecondsAfterFirstLine && !Stalled()) Frames(1);
            var outcome = Outcome();
            if (outcome == null) return Result(LevelOutcome.timeout, $"{_controller.currLines} line(s) drawn, the monster {MonsterPlace()}");
            _finishedAt = _rt.clock.time;
            if (outcome == LevelOutcome.fire)
                return Result(LevelOutcome.fire, _target!.leftPlayfield ? "the monster left the playfield" : $"the monster touched fire {MonsterPlace()}");

            // The win sequence shows its stars over up to 1.8 s.
            Frames(150);
            return Result(LevelOutcome.won, $"{_controller.currLines} of {_controller.maxLines} line(s)", _controller.countWinStars);
        }

        /// <summary>Where the monster is, in the level's own coordinates, so a designer can see where a solution went wrong.</summary>
        private string MonsterPlace()
        {
            if (_target == null || _controller.dataLevel == null) return "(the monster is gone)";
            if (_target.sceneObject.destroyed) return "(the monster was removed)";
            var p = _controller.dataLevel.transform.InverseTransformPoint(_target.transform.position);
            return string.Create(CultureInfo.InvariantCulture, $"at ({p.X:0}, {p.Y:0})");
        }

        private LevelOutcome? Outcome()
        {
            if (_Level.attempts > _attemptsBefore || (_target != null && _target.touchedFire)) return LevelOutcome.fire;
            if (_target != null && _target.levelDone) return LevelOutcome.won;
            return null;
        }

        /// <summary>The guide lines in screen pixels (origin top left), in their order in the holder.</summary>
        private List<List<Vector2>> GuideStrokes()
        {
            var strokes = new List<List<Vector2>>();
            var holder = _controller.hint;
            var camera = Camera.main;
            if (holder == null || camera == null) return strokes;
            foreach (var child in holder.transform.children)
            {
                var world = WorldPoints(child);
                if (world.Count < 2) continue;
                var screen = new List<Vector2>(world.Count);
                foreach (var p in world)
                {
                    var s = camera.WorldToScreenPoint(new Vector3(p, 0));
                    screen.Add(new Vector2(s.X, Screen.height - s.Y));
                }
                strokes.Add(_variation.Apply(screen, LevelScale()));
            }
            return strokes;
        }

        internal static List<Vector2> WorldPoints(Transform t)
        {
            var list = new List<Vector2>();
            var authored = t.sceneObject.GetComponent<LinePoints>();
            var line = t.sceneObject.GetComponent<LineRenderer>();
            bool world = line != null && line.useWorldSpace;
            if (authored != null && authored.points.Count > 0)
            {
                foreach (var p in authored.points) list.Add(world ? p : ToWorld(t, p));
            }
            else if (line != null)
            {
                for (int i = 0; i < line.positionCount; i++)
                {
                    var p = line.GetPosition(i);
                    list.Add(world ? new Vector2(p.X, p.Y) : ToWorld(t, new Vector2(p.X, p.Y)));
                }
            }
            return list;
        }

        private static Vector2 ToWorld(Transform t, Vector2 local)
        {
            var w = t.TransformPoint(new Vector3(local, 0));
            return new Vector2(w.X, w.Y);
        }

        /// <summary>
        /// Screen pixels per canvas unit of the level as it is drawn: the canvas fits the width on
        /// screens narrower than 16:9 and the level root shrinks to the height on wider ones, so
        /// neither the screen's width nor its height alone says it.
        /// </summary>
        private float LevelScale()
        {
            var camera = Camera.main;
            var root = _controller.dataLevel;
            if (camera == null || root == null) return Screen.height / 1080f;
            var origin = camera.WorldToScreenPoint(root.transform.TransformPoint(Vector3.Zero));
            var unit = camera.WorldToScreenPoint(root.transform.TransformPoint(Vector3.UnitX));
            return Vector2.Distance(new Vector2(origin.X, origin.Y), new Vector2(unit.X, unit.Y));
        }

        /// <summary>Press, a steady hand along the points, release: one event a frame.</summary>
        private void Draw(List<Vector2> points)
        {
            float step = HandSpeed * LevelScale() * (float)FrameTime;
            _rt.input.Enqueue(InputEvent.Down(points[0].X, points[0].Y));
            Frames(1);
            var at = points[0];
            for (int i = 1; i < points.Count; i++)
            {
                var to = points[i];
                while (Vector2.Distance(at, to) > step)
                {
                    at += Vector2.Normalize(to - at) * step;
                    _rt.input.Enqueue(InputEvent.Move(at.X, at.Y));
                    Frames(1);
                }
                at = to;
                _rt.input.Enqueue(InputEvent.Move(at.X, at.Y));
                Frames(1);
            }
            // Hold still a moment so the pointer body catches up with the hand before the release.
            Frames(6);
            _rt.input.Enqueue(InputEvent.Up(at.X, at.Y));
            Frames(1);
        }

        /// <summary>Runs until the newest line rests (or the level ends); true when the level ended.</summary>
        private bool Settle()
        {
            double until = _rt.clock.time + SettleSeconds;
            int calm = 0;
            while (_rt.clock.time < until)
            {
                Frames(1);
                if (Outcome() != null) return true;
                calm = NewestLineCalm() ? calm + 1 : 0;
                if (calm >= 10) return false;
            }
            return Outcome() != null;
        }

        private static bool NewestLineCalm()
        {
            RigidBody? newest = null;
            foreach (var body in SceneObject.FindAll<RigidBody>())
                if (body.sceneObject.name.StartsWith("Drawing", StringComparison.Ordinal)) newest = body;
            if (newest == null) return true;
            return newest.bodyType != RigidBodyType.Dynamic || (newest.velocity.Length() < 5f && MathF.Abs(newest.angularVelocity) < 5f);
        }

        private void Frames(int n) => HeadlessRunner.Run(_rt, n);
    }
}
