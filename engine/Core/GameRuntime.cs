// The runtime: its state, clocks and screen, and the frame loop in the order written below.
namespace MonsterLines.Engine;

/// <summary>
/// One running game: scenes, clocks, input and the frame loop. Everything runs on the thread that
/// calls <see cref="Step"/>; <see cref="Current"/> is that thread's runtime, so the static helpers
/// (<see cref="Time"/>, <see cref="Input"/>, <see cref="SceneObject.Find"/>) reach it.
///
/// The order of one frame, the only place it is written down:
///  1. Input: the queued events become this frame's pointer, touch and key state (a scripted
///     focus change pauses or resumes the app here).
///  2. Clocks advance by the frame's delta (game time scaled, unscaled time not).
///  3. First-frame calls for components that became live since they last ran.
///  4. Fixed steps, as many as the accumulated game time needs (none, one or several). In each:
///     components' fixed-step calls, then every scene system (physics step and its trigger and
///     contact callbacks), then sequences waiting for a physics step. Components made during a
///     fixed step get their first-frame call before the next one.
///  5. First-frame calls for components made during the fixed steps.
///  6. Per-frame calls.
///  7. Timed sequences whose waits are over (seconds, frames, conditions).
///  8. The GUI pass (the host draws the scene before it).
///  -- <see cref="EndFrame"/>:
///  9. Destruction of everything destroyed during the frame, children first in, then the scene
///     switch if one was asked for (the new scene's objects are created and enabled at once and
///     get their first-frame call at the start of the next frame).
/// Creation and enabling happen when an active object is made, loaded or activated, at that moment.
/// </summary>
public sealed partial class GameRuntime : IDisposable
{
    [ThreadStatic] private static GameRuntime? _current;
    public static GameRuntime? Current => _current;

    public readonly GameClock clock = new();
    public readonly InputState input = new();
    internal readonly SequenceRunner sequences;
    public readonly List<string> logLines = new();
    public readonly List<ISceneSource> sceneSources = new();
    public readonly GuiFrame gui = new();
    /// <summary>Fill the report's "state" object at the end of a headless run.</summary>
    public readonly List<Action<System.Text.Json.Nodes.JsonObject>> stateReporters = new();
    /// <summary>Called at the end of every frame, after the scene switch (services that flush, hosts).</summary>
    public readonly List<Action<GameRuntime>> endOfFrameHooks = new();
    /// <summary>Where audio sources play; silent unless the host puts a device here.</summary>
    public IAudioBackend audio = new SilentAudioBackend();

    private readonly BehaviourList _frameList = new(static c => c._frameSlot, static (c, v) => c._frameSlot = v);
    private readonly BehaviourList _fixedList = new(static c => c._fixedSlot, static (c, v) => c._fixedSlot = v);
    private readonly BehaviourList _guiList = new(static c => c._guiSlot, static (c, v) => c._guiSlot = v);
    private readonly List<Component> _startPending = new();
    private readonly List<Component> _startBatch = new();

    private static readonly Action<Component> CallFrame = static c => Guard(c, static x => x.OnFrame());
    private static readonly Action<Component> CallFixed = static c => Guard(c, static x => x.OnFixedStep());
    private static readonly Action<Component> CallGui = static c => Guard(c, static x => x.OnGui());

    public Scene activeScene { get; private set; }
    public Scene persistentScene { get; }
    public int screenWidth { get; private set; } = 1920;
    public int screenHeight { get; private set; } = 1080;
    public bool paused { get; private set; }
    /// <summary>Set once the game asked to quit; the host ends its loop.</summary>
    public bool quitRequested => PlatformRequests.Of(this).quitRequested;

    /// <summary>Screen size to use from the next scene load on (the desktop reads its window here).</summary>
    public Func<(int width, int height)>? screenProvider;

    /// <summary>Raised after a scene has been built and enabled.</summary>
    public event Action<Scene>? SceneLoaded;
    /// <summary>
    /// Raised when a scene could not be built (missing, a broken file, a failing builder), with the
    /// reason, while the empty scene is active: the game puts a way out of it there.
    /// </summary>
    public event Action<Scene, string>? SceneFailed;

    public GameRuntime(int screenWidth = 1920, int screenHeight = 1080)
    {
        this.screenWidth = screenWidth;
        this.screenHeight = screenHeight;
        sequences = new SequenceRunner(this);
        persistentScene = new Scene("KeptAcrossLoads", this);
        activeScene = new Scene("", this);
        MakeCurrent();
    }

    /// <summary>Makes this runtime the calling thread's current one.</summary>
    public void MakeCurrent() => _current = this;

    public void Dispose()
    {
        if (_current == this) _current = null;
    }

    public void SetScreen(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Screen {width}x{height} is not a size.");
        screenWidth = width;
        screenHeight = height;
    }

    // ---- the frame ----

    /// <summary>Steps 1–8 of a frame (see the class summary).</summary>
    public void Step(double realDelta)
    {
        MakeCurrent();
        input.BeginFrame(screenWidth, screenHeight, clock.frameCount + 1);
        if (input.focusChange is bool gained) SetPaused(!gained);
        clock.BeginFrame(realDelta);
        RunStarts();
        while (clock.TakeFixedStep())
        {
            clock.inFixedStep = true;
            try
            {
                _fixedList.ForEach(CallFixed);
                StepSystems(persistentScene);
                StepSystems(activeScene);
                sequences.AfterFixedStep();
            }
            finally { clock.inFixedStep = false; }
            RunStarts();
        }
        RunStarts();
        _frameList.ForEach(CallFrame);
        sequences.AfterFrame();
        audio.Update(clock.unscaledDeltaTime);
        gui.Clear();
        _guiList.ForEach(CallGui);
    }

    /// <summary>Step 9: end-of-frame destruction, then the scene switch.</summary>
    public void EndFrame()
    {
        MakeCurrent();
        FlushDestroyQueue();
        if (_pendingScene != null)
        {
            var name = _pendingScene;
            _pendingScene = null;
            SwitchScene(name);
        }
        foreach (var hook in endOfFrameHooks) hook(this);
    }

    /// <summary>One whole frame, for hosts that draw nothing between the GUI pass and the end.</summary>
    public void RunFrame(double realDelta)
    {
        Step(realDelta);
        EndFrame();
    }

    public void SetPaused(bool value)
    {
        if (paused == value) return;
        paused = value;
        MakeCurrent();
        if (value) input.Reset();
        foreach (var c in AllLiveComponents()) Guard(c, x => x.OnPause(value));
    }

    private static void StepSystems(Scene scene)
    {
        var systems = scene.systems;
        for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(GameClock.FixedStep);
    }

    private void RunStarts()
    {
        while (_startPending.Count > 0)
        {
            _startBatch.AddRange(_startPending);
            _startPending.Clear();
            foreach (var c in _startBatch)
            {
                if (c._started || !c._live || !c.enabled || c._destroyed) continue;
                Check.That(c._created, "A component starts only after it was created: OnFirstFrame would run before OnCreate.");
                c._started = true;
                Guard(c, static x => x.OnFirstFrame());
                if (c._live && c.enabled) Register(c);
            }
            _startBatch.Clear();
        }
    }
}
