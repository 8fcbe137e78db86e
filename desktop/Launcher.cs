using MonsterLines.Desktop.Commands;
using MonsterLines.Desktop.Diagnostics;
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
            // A player whose own data folder is unusable may have started the game from a file manager.
            if (!options.headless && options.dataDir == null) StartProblemWindow.Show(pathProblem, options.frames, options.screenshotPath);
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

        int width = options.screenWidth ?? 1920, height = options.screenHeight ?? 1080;
        GameRuntime? rt = null;
        PlatformServices? services = null;
        InputRecorder? recorder = null;
        GameRuntime SetUp()
        {
            rt = new GameRuntime(width, height);
            var installed = services = PlatformServices.Install(rt, new PlatformOptions
            {
                dataDir = options.dataDir,
                linkOpener = options.headless ? null : new OsLinkOpener(),
            });
            rt.endOfFrameHooks.Add(_ => installed.Tick());
            // The window's first scene gets its pictures painted beside the rest of the set-up.
            if (!options.headless && installed.contentFiles is { } files) MonsterLines.Game.Art.ArtPrefetch.ForScene(files, options.scene);
            // Headless runs keep the controller's fixed seed so they repeat; a player gets fresh draws.
            if (!options.headless && !options.fixedStep) rt.SetService(new Random());
            // In the window the editor's check runs on a thread of its own; headless runs check in place, in order.
            if (!options.headless) rt.SetService<MonsterLines.Game.Editor.IBackgroundLevelCheck>(new EditorCheckThread());
            DiagnosticScenes.Register(rt);
            var ads = new MonsterLines.Game.Ads.StandIns.AdsOverrides(options.adsFill, options.adsLatency, options.consent,
                options.headless ? MonsterLines.Game.Ads.StandIns.AdsOverrides.HeadlessStart : null, options.adsShowFail, options.adsSecondaryFill,
                options.adsSecondaryOffline);
            GameBoot.Configure(rt, new GameBootOptions(options.stage, options.level, options.dataDir, ads));
            if (!rt.HasScene(options.scene))
                throw new UnknownSceneException($"There is no scene \"{options.scene}\" (content/Scenes/{options.scene}.json or a scene made in code).");
            if (options.recordPath != null) { recorder = new InputRecorder(options.recordPath); recorder.Attach(rt.input); }
            return rt;
        }
        try
        {
            int code;
            if (options.headless)
            {
                SetUp().LoadSceneNow(options.scene);
                HeadlessRunner.Run(rt!, options.frames ?? 600, script);
                code = 0;
            }
            else
            {
                // Set up beside the opening window, on a worker.
                code = WindowHost.Run(SetUp, new WindowOptions(
                    options.screenWidth ?? 1280, options.screenHeight ?? 720, options.frames, options.screenshotPath,
                    options.scene, options.uncapped, options.timings)
                { script = script, restoreWindow = options.screenWidth == null, fixedStep = options.fixedStep });
            }
            GameBoot.Shutdown(rt!);
            if (options.reportPath != null && !RunReport.TryWrite(rt!, options.reportPath, out var reportProblem))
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
        catch (UnknownSceneException ex)
        {
            errors.WriteLine(ex.Message);
            return 2;
        }
        finally
        {
            recorder?.Dispose();
            services?.Dispose();
            rt?.Dispose();
        }
    }
}

/// <summary>The command line names a scene that neither content nor code has.</summary>
internal sealed class UnknownSceneException(string message) : Exception(message);
