using MonsterLines.Engine;
using MonsterLines.Game;

namespace MonsterLines.Desktop;

/// <summary>Builds the runtime from the command line and runs it headless or in the window.</summary>
public static class Launcher
{
    public static int Run(LaunchOptions options, TextWriter? errors = null)
    {
        errors ??= Console.Error;
        if (LaunchPaths.Problem(options) is { } pathProblem)
        {
            errors.WriteLine(pathProblem);
            return 2;
        }
        InputScript? script = null;
        if (options.inputPath != null)
        {
            try { script = InputScript.Load(options.inputPath); }
            catch (InputScriptException ex)
            {
                errors.WriteLine(ex.Message);
                return 2;
            }
        }

        // The music takes the longest to make: start it now, beside the rest of the start-up.
        _ = Task.Run(() => MonsterLines.Game.Audio.GameAudioLibrary.All);

        int width = options.screenWidth ?? 1920, height = options.screenHeight ?? 1080;
        using var rt = new GameRuntime(width, height);
        using var services = PlatformServices.Install(rt, new PlatformOptions
        {
            dataDir = options.dataDir,
            linkOpener = options.headless ? null : new OsLinkOpener(),
        });
        rt.endOfFrameHooks.Add(_ => services.Tick());
        InputRecorder? recorder = null;
        try
        {
            // Headless runs keep the controller's fixed seed so they repeat; a player gets fresh draws.
            if (!options.headless) rt.SetService(new Random());
            // In the window the editor's check runs in a worker process; headless runs check in place, in order.
            if (!options.headless) rt.SetService<MonsterLines.Game.Editor.IBackgroundLevelCheck>(new EditorCheckProcess());
            DemoScene.Register(rt);
            RenderCheckScenes.Register(rt);
            var ads = new MonsterLines.Game.Services.AdsOverrides(options.adsFill, options.adsLatency, options.consent,
                options.headless ? MonsterLines.Game.Services.AdsOverrides.HeadlessStart : null, options.adsShowFail, options.adsSecondaryFill);
            GameBoot.Configure(rt, new GameBootOptions(options.stage, options.level, options.dataDir, ads));
            if (!rt.HasScene(options.scene))
            {
                errors.WriteLine($"There is no scene \"{options.scene}\" (content/Scenes/{options.scene}.json or a scene made in code).");
                return 2;
            }
            if (options.recordPath != null) { recorder = new InputRecorder(options.recordPath); recorder.Attach(rt.input); }

            int code;
            if (options.headless)
            {
                rt.LoadSceneNow(options.scene);
                HeadlessRunner.Run(rt, options.frames ?? 600, script);
                code = 0;
            }
            else
            {
                code = WindowHost.Run(rt, new WindowOptions(
                    options.screenWidth ?? 1280, options.screenHeight ?? 720, options.frames, options.screenshotPath,
                    options.scene, options.uncapped, options.timings)
                { script = script, restoreWindow = options.screenWidth == null });
            }
            GameBoot.Shutdown(rt);
            if (options.reportPath != null && !RunReport.TryWrite(rt, options.reportPath, out var reportProblem))
            {
                errors.WriteLine(reportProblem);
                return 2;
            }
            recorder?.Dispose();
            if (recorder?.problem is { } recordProblem)
            {
                errors.WriteLine(recordProblem);
                return 2;
            }
            return code;
        }
        finally
        {
            recorder?.Dispose();
        }
    }
}
