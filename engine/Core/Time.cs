namespace MonsterLines.Engine;

/// <summary>The clocks of one runtime. Game time follows the time scale; unscaled time does not.</summary>
public sealed class GameClock
{
    public const float FixedStep = 0.02f;
    /// <summary>Longest frame the game clock accepts, so a stall never runs away with fixed steps.</summary>
    public const double MaxFrameDelta = 1.0 / 3.0;

    private double _fixedAccumulator;

    public double time { get; private set; }
    public double unscaledTime { get; private set; }
    public double fixedTime { get; private set; }
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float timeScale { get; set; } = 1f;
    public int frameCount { get; private set; }
    public int fixedStepCount { get; private set; }
    public int targetFrameRate { get; set; } = 60;
    public bool inFixedStep { get; internal set; }

    internal void BeginFrame(double realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        if (realDelta > MaxFrameDelta) realDelta = MaxFrameDelta;
        frameCount++;
        unscaledDeltaTime = (float)realDelta;
        unscaledTime += realDelta;
        double scaled = realDelta * Math.Max(0f, timeScale);
        deltaTime = (float)scaled;
        time += scaled;
        _fixedAccumulator += scaled;
    }

    /// <summary>True while another fixed step is due in this frame; consumes it.</summary>
    internal bool TakeFixedStep()
    {
        // The tolerance keeps 60 fps frames from drifting a step late through rounding.
        if (_fixedAccumulator + 1e-9 < FixedStep) return false;
        _fixedAccumulator -= FixedStep;
        fixedTime += FixedStep;
        fixedStepCount++;
        return true;
    }
}

/// <summary>Clocks of the current runtime.</summary>
public static class Time
{
    // With no runtime the clocks read as a game that has not started; setting one needs a runtime.
    private static GameClock C => GameRuntime.Current?.clock ?? NotStarted;
    private static readonly GameClock NotStarted = new();
    private static GameClock Settable([System.Runtime.CompilerServices.CallerMemberName] string member = "") =>
        RuntimeState.Runtime(nameof(Time), member).clock;

    /// <summary>Seconds of game time of this frame; inside a fixed step, the fixed step.</summary>
    public static float deltaTime => C.inFixedStep ? GameClock.FixedStep : C.deltaTime;
    public static float fixedDeltaTime => GameClock.FixedStep;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    /// <summary>Game time since start; inside a fixed step, the time of that step.</summary>
    public static float time => (float)(C.inFixedStep ? C.fixedTime : C.time);
    public static double timeExact => C.inFixedStep ? C.fixedTime : C.time;
    public static float unscaledTime => (float)C.unscaledTime;
    public static float timeScale { get => C.timeScale; set => Settable().timeScale = value; }
    public static int frameCount => C.frameCount;
    public static int targetFrameRate { get => C.targetFrameRate; set => Settable().targetFrameRate = value; }
}
