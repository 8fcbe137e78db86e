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
public sealed class GameRuntime : IDisposable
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
    private readonly Dictionary<Type, object> _services = new();

    private readonly Dictionary<string, Action<Scene>> _codeScenes = new();
    private readonly BehaviourList _frameList = new(static c => c._frameSlot, static (c, v) => c._frameSlot = v);
    private readonly BehaviourList _fixedList = new(static c => c._fixedSlot, static (c, v) => c._fixedSlot = v);
    private readonly BehaviourList _guiList = new(static c => c._guiSlot, static (c, v) => c._guiSlot = v);
    private readonly List<Component> _startPending = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<object> _destroyQueue = new();
    private string? _pendingScene;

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

    // ---- services (preference store, resources, localization, ...) ----

    /// <summary>Installs a runtime-wide service, replacing one of the same type.</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>This runtime's <typeparamref name="T"/>, made on first use.</summary>
    public T GetOrAddService<T>() where T : class, new() => GetOrAddService(static _ => new T());

    /// <summary>This runtime's <typeparamref name="T"/>, made by <paramref name="make"/> on first use.</summary>
    public T GetOrAddService<T>(Func<GameRuntime, T> make) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = make(this);
        _services[typeof(T)] = made;
        return made;
    }

    // ---- scenes ----

    /// <summary>Registers a scene built by code; it wins over content files of the same name.</summary>
    public void RegisterScene(string name, Action<Scene> build) => _codeScenes[name] = build;

    /// <summary>Whether a scene of this name can be loaded: made in code or known to a scene source.</summary>
    public bool HasScene(string name)
    {
        if (_codeScenes.ContainsKey(name)) return true;
        foreach (var src in sceneSources) if (src.HasScene(name)) return true;
        return false;
    }

    /// <summary>Asks for a scene; the switch happens at the end of this frame.</summary>
    public void LoadScene(string name) => _pendingScene = name;

    /// <summary>Loads a scene at once (start-up, tests).</summary>
    public void LoadSceneNow(string name)
    {
        _pendingScene = null;
        SwitchScene(name);
    }

    private void SwitchScene(string name)
    {
        MakeCurrent();
        var old = activeScene;
        foreach (var root in old._roots.ToArray()) DestroyNow(root);
        old.DisposeSystems();
        old._roots.Clear();

        if (screenProvider != null)
        {
            var (w, h) = screenProvider();
            if (w > 0 && h > 0) SetScreen(w, h);
        }

        var scene = new Scene(name, this);
        activeScene = scene;
        string? problem = null;
        bool found = false;
        try
        {
            if (_codeScenes.TryGetValue(name, out var build)) { found = true; build(scene); }
            else foreach (var src in sceneSources) if (src.TryBuild(name, scene, out problem)) { found = true; break; }
        }
        catch (Exception ex)
        {
            problem = ex.Message;
        }
        if (!found)
        {
            Log.Error($"Scene \"{name}\" does not exist.");
            problem = "it does not exist";
        }
        else if (problem != null) Log.Error($"Scene \"{name}\" failed to load: {problem}");
        if (problem != null)
        {
            // Whatever was built before the failure goes: a half-built scene is no way back.
            foreach (var root in scene._roots.ToArray()) DestroyNow(root);
            scene._roots.Clear();
            SceneFailed?.Invoke(scene, problem);
        }
        SceneLoaded?.Invoke(scene);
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
                c._started = true;
                Guard(c, static x => x.OnFirstFrame());
                if (c._live && c.enabled) Register(c);
            }
            _startBatch.Clear();
        }
    }

    // ---- component lifecycle ----

    internal void Activate(Component c)
    {
        if (c._destroyed || c is Transform) return;
        if (!c._created)
        {
            c._created = true;
            Guard(c, static x => x.OnCreate());
            if (c._destroyed || !c.sceneObject.activeInHierarchy) return;
        }
        if (c.enabled && !c._live) Enable(c);
    }

    internal void Deactivate(Component c)
    {
        if (c._live) Disable(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.sceneObject.activeInHierarchy || !c._created || c._destroyed) return;
        if (c.enabled && !c._live) Enable(c);
        else if (!c.enabled && c._live) Disable(c);
    }

    private void Enable(Component c)
    {
        c._live = true;
        Guard(c, static x => x.OnEnable());
        if (!c._live) return;
        if (c._started) Register(c);
        else _startPending.Add(c);
    }

    private void Disable(Component c)
    {
        c._live = false;
        Unregister(c);
        Guard(c, static x => x.OnDisable());
    }

    private void Register(Component c)
    {
        var hooks = HookTable.For(c.GetType());
        if ((hooks & HookTable.Hooks.Frame) != 0) _frameList.Add(c);
        if ((hooks & HookTable.Hooks.Fixed) != 0) _fixedList.Add(c);
        if ((hooks & HookTable.Hooks.Gui) != 0) _guiList.Add(c);
    }

    private void Unregister(Component c)
    {
        _frameList.Remove(c);
        _fixedList.Remove(c);
        _guiList.Remove(c);
    }

    // ---- destruction ----

    internal void QueueDestroy(object target) => _destroyQueue.Add(target);

    private void FlushDestroyQueue()
    {
        // Destroying may queue more (a behaviour destroying others in its OnDestroyed).
        for (int guard = 0; _destroyQueue.Count > 0 && guard < 16; guard++)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var item in batch)
            {
                if (item is SceneObject o) DestroyNow(o);
                else if (item is Component c) DestroyComponentNow(c);
            }
        }
    }

    private void DestroyNow(SceneObject o)
    {
        if (o.destroyed) return;
        foreach (var child in o.transform._children.ToArray()) DestroyNow(child.sceneObject);
        sequences.StopAllOn(o);
        foreach (var c in o._components.ToArray())
        {
            if (c._live) Disable(c);
            c._destroyed = true;
            if (c._created) Guard(c, static x => x.OnDestroyed());
        }
        o.DetachFromParentOrScene();
        o.destroyed = true;
        o._pendingDestroy = false;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c._destroyed) return;
        if (c._live) Disable(c);
        c._destroyed = true;
        if (c is Behaviour b) sequences.StopAll(b);
        if (c._created) Guard(c, static x => x.OnDestroyed());
        c.sceneObject._components.Remove(c);
    }

    // ---- queries ----

    public IEnumerable<Scene> LoadedScenes
    {
        get { yield return activeScene; yield return persistentScene; }
    }

    internal SceneObject? FindActiveByName(string name)
    {
        foreach (var scene in LoadedScenes)
            foreach (var root in scene._roots)
            {
                var found = FindIn(root, name);
                if (found != null) return found;
            }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string name)
    {
        if (!o.activeInHierarchy) return null;
        if (o.name == name) return o;
        foreach (var child in o.transform._children)
        {
            var f = FindIn(child.sceneObject, name);
            if (f != null) return f;
        }
        return null;
    }

    internal List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var scene in LoadedScenes)
            foreach (var root in scene._roots) Collect(root, list, includeInactive);
        return list;
    }

    private static void Collect<T>(SceneObject o, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !o.activeInHierarchy) return;
        foreach (var c in o._components)
            if (c is T t && !c._destroyed && (includeInactive || c.enabled || c is not Behaviour)) list.Add(t);
        foreach (var child in o.transform._children) Collect(child.sceneObject, list, includeInactive);
    }

    private IEnumerable<Component> AllLiveComponents()
    {
        foreach (var c in FindAll<Component>(false).ToArray()) if (c._live) yield return c;
    }

    private static void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception ex)
        {
            Log.Error($"{c.GetType().Name} on '{c.sceneObject?.name}' failed: {ex}");
        }
    }
}
