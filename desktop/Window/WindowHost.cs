using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using MonsterLines.Engine;

namespace MonsterLines.Desktop;

/// <summary>
/// What the command line tells the window. <paramref name="startScene"/> is loaded once the window
/// is open (so the game's screen already has the window's shape); <paramref name="uncapped"/> drops
/// the 60 frames-per-second pacing and vsync (measurements); <paramref name="reportTimings"/> logs
/// the time to the first frame and the mean frame rate.
/// </summary>
public sealed record WindowOptions(int windowWidth, int windowHeight, int? frames, string? screenshotPath,
    string? startScene = null, bool uncapped = false, bool reportTimings = false)
{
    /// <summary>Scripted input fed frame by frame on top of the mouse (replays of recorded sessions).</summary>
    public InputScript? script { get; init; }

    /// <summary>Every frame steps exactly 1/60 s of game time, whatever the clock says: runs repeat.</summary>
    public bool fixedStep { get; init; }

    /// <summary>Open the window with the size and fullscreen state of the last run (no size on the command line).</summary>
    public bool restoreWindow { get; init; }
}

/// <summary>Runs a runtime in a real window until it is closed (or for a number of frames).</summary>
public static class WindowHost
{
    private const string Title = "Monster Lines";
    /// <summary>The game's screen is always this many pixels high; its width follows the window's shape.</summary>
    public const int ScreenHeight = 1080;

    /// <summary>Whether a window can be opened here (opening one without a display crashes the library).</summary>
    public static bool DisplayAvailable()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>The game's screen for a window client area: 1080 high, the window's aspect ratio.</summary>
    public static (int width, int height) ScreenFor(int clientWidth, int clientHeight) =>
        clientWidth <= 0 || clientHeight <= 0 ? (1920, ScreenHeight) : ((int)MathF.Round(clientWidth * (float)ScreenHeight / clientHeight), ScreenHeight);

    /// <summary>
    /// Opens the window while <paramref name="setUp"/> makes the runtime and its first scene is built,
    /// both on a worker: opening is mostly waiting on the display and the driver. Then runs frames.
    /// </summary>
    public static int Run(Func<GameRuntime> setUp, WindowOptions options)
    {
        if (!DisplayAvailable())
        {
            setUp();
            Log.Error("No display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); use --headless.");
            return 1;
        }
        // Before the first scene: voices it starts go to the device.
        var audio = RaylibAudioBackend.TryOpen();
        int width = Math.Max(320, options.windowWidth), height = Math.Max(240, options.windowHeight);
        var planned = ScreenFor(width, height);
        var firstScene = Task.Run(() =>
        {
            var rt = setUp();
            // Without a device no voice is heard: nothing waits for music still rendering.
            rt.audio = audio ?? (IAudioBackend)new SilentAudioBackend { waitForClips = false, standsInForMissingDevice = true };
            // Built for the screen the window is asked to have.
            rt.screenProvider = () => planned;
            LoadFirstScene(rt, options);
            // The window is still opening on the main thread: the load's garbage goes now, unseen.
            CollectionPolicy.CollectAll();
            return rt;
        });
        FontCache.StartLookup();
        _ = RendererWarmUp.Start();

        var flags = ConfigFlags.ResizableWindow;
        if (!options.uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(width, height, Title);
        FrameRenderer? renderer = null;
        GameRuntime? runtime = null;
        RaylibWindowMode? mode = null;
        try
        {
            runtime = firstScene.GetAwaiter().GetResult();
            runtime.MakeCurrent();
            runtime.screenProvider = null;
            if (!Raylib.IsWindowReady()) { Log.Error("The window could not be opened."); return 1; }
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(0);
            var prefs = runtime.GetService<IPreferenceStore>();
            mode = new RaylibWindowMode(prefs);
            PlatformRequests.Of(runtime).windowMode = mode;
            runtime.SetService<IClipboard>(new RaylibClipboard());
            // The last run's window: the store is read only now that the game is set up, so the
            // window opened at the asked size and takes the remembered one here.
            if (options.restoreWindow && WindowMemory.Read(prefs) is { } remembered)
            {
                Raylib.SetWindowSize(Math.Max(WindowMemory.MinWidth, remembered.width), Math.Max(WindowMemory.MinHeight, remembered.height));
                if (remembered.fullscreen) mode.fullscreen = true;
            }
            runtime.screenProvider = static () => ScreenFor(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // A window manager may give another size than asked: the scene is rebuilt for the real shape.
            var (w, h) = ScreenFor(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (runtime.activeScene.name.Length > 0 && (runtime.screenWidth != w || runtime.screenHeight != h))
                runtime.LoadSceneNow(runtime.activeScene.name);
            var loc = runtime.GetService<LocalizationService>();
            renderer = new FrameRenderer(loc?.AllTexts() ?? Array.Empty<string>(), loc);
            using var input = new DesktopInput();
            var collector = new CollectionPolicy();
            collector.Collected(runtime.activeScene);
            return Loop(runtime, options, renderer, input, mode, collector);
        }
        finally
        {
            mode?.Remember();
            renderer?.Dispose();
            if (runtime != null)
            {
                PlatformRequests.Of(runtime).windowMode = null;
                runtime.audio = new SilentAudioBackend();
                runtime.screenProvider = null;
            }
            audio?.Dispose();
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        }
    }

    /// <summary>The scene asked for, else the main menu when nothing is loaded yet.</summary>
    private static void LoadFirstScene(GameRuntime runtime, WindowOptions options)
    {
        runtime.MakeCurrent();
        if (options.startScene != null) runtime.LoadSceneNow(options.startScene);
        else if (runtime.activeScene.name.Length == 0 && runtime.HasScene("MainMenu")) runtime.LoadSceneNow("MainMenu");
    }

    private static int Loop(GameRuntime rt, WindowOptions options, FrameRenderer renderer, DesktopInput input, RaylibWindowMode mode,
        CollectionPolicy collector)
    {
        const double FrameTime = 1.0 / 60.0;
        double last = Raylib.GetTime();
        bool focused = Raylib.IsWindowFocused(), minimized = false;
        int frame = 0;
        double timingStart = 0;
        int timingFrames = 0;
        long allocatedAtStart = 0;
        Func<Vector2, Vector2> toScreen = p => WindowToScreen(rt, p);
        var profile = options.reportTimings ? new FrameProfile() : null;
        renderer.profile = profile;

        while (!Raylib.WindowShouldClose() && !rt.quitRequested)
        {
            double frameStart = Raylib.GetTime();
            double dt = Math.Clamp(frameStart - last, 0.0, 0.25);
            last = frameStart;
            WatchFocus(rt, input, ref focused, ref minimized);
            if (input.TakeFullscreenRequest()) mode.fullscreen = !mode.fullscreen;
            mode.Track();

            bool lastFrame = options.frames.HasValue && frame + 1 >= options.frames.Value;
            options.script?.Feed(rt.clock.frameCount + 1, rt.input);
            profile?.Start();
            rt.Step(frame == 0 || options.fixedStep ? FrameTime : dt);
            Raylib.BeginDrawing();
            renderer.Draw(rt, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (lastFrame && options.screenshotPath != null) SaveScreenshot(options.screenshotPath);
            Raylib.EndDrawing();
            profile?.Lap(FrameProfile.Section.Present);
            profile?.EndFrame();
            input.Harvest(rt, toScreen);
            rt.EndFrame();
            collector.AfterFrame(rt);

            if (frame == 0 && options.reportTimings)
            {
                var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Log.Info($"First frame presented {sinceStart.TotalMilliseconds:0} ms after process start.");
                timingStart = Raylib.GetTime();
                profile?.Reset();
                allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            }
            else if (options.reportTimings) timingFrames++;
            frame++;
            if (lastFrame) break;

            if (!options.uncapped)
            {
                // Pace to 60 fps while polling input often, so short clicks are not lost between frames.
                while (Raylib.GetTime() - frameStart < FrameTime - 0.0015)
                {
                    Raylib.WaitTime(0.001);
                    Raylib.PollInputEvents();
                    input.Harvest(rt, toScreen);
                }
            }
        }
        if (options.reportTimings && timingFrames > 0)
        {
            double secs = Raylib.GetTime() - timingStart;
            profile?.Report();
            Log.Info($"Allocated {(GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / (double)timingFrames:0} bytes per frame on the main thread.");
            Log.Info($"{timingFrames} frames in {secs:0.000} s: {timingFrames / secs:0.0} frames per second at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}.");
            var gc = GC.GetGCMemoryInfo();
            Log.Info($"Managed heap {gc.HeapSizeBytes / 1e6:0} MB ({gc.TotalCommittedBytes / 1e6:0} MB committed), peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / 1e6:0} MB.");
        }
        return 0;
    }

    private static void WatchFocus(GameRuntime rt, DesktopInput input, ref bool focused, ref bool minimized)
    {
        bool f = Raylib.IsWindowFocused(), m = Raylib.IsWindowMinimized();
        // Only changes count: a window that never had focus (no window manager) is not paused.
        if ((focused && !f) || (!minimized && m)) { rt.SetPaused(true); input.Release(); }
        else if ((!focused && f && !m) || (minimized && !m)) rt.SetPaused(false);
        focused = f;
        minimized = m;
    }

    /// <summary>A window position (top-left origin) in the game's screen pixels (top-left origin).</summary>
    private static Vector2 WindowToScreen(GameRuntime rt, Vector2 p)
    {
        float ww = Raylib.GetScreenWidth(), wh = Raylib.GetScreenHeight();
        float k = MathF.Min(ww / rt.screenWidth, wh / rt.screenHeight);
        float ox = (ww - rt.screenWidth * k) * 0.5f, oy = (wh - rt.screenHeight * k) * 0.5f;
        return new Vector2((p.X - ox) / k, (p.Y - oy) / k);
    }

    private static void SaveScreenshot(string path)
    {
        // The batch must reach the frame buffer first, or the picture shows only the background.
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        if (ok) Log.Info($"Screenshot saved to {full}");
        else Log.Error($"Screenshot could not be saved to {full}");
    }
}
