using Raylib_cs;
using MonsterLines.Engine;
using MonsterLines.Game;
using MonsterLines.Game.Ads.StandIns;
using MonsterLines.Game.State;

namespace MonsterLines.Desktop.Commands;

/// <summary>
/// `check-texts [--screen WxH] [--language CODE] [--scene NAME] [--all]`: opens the window, shows
/// every view of <see cref="TextCheckViews"/> at several screen shapes in every language, and draws
/// each once with its texts left out; each text's colour is then compared with the pixels behind
/// it (or with its rim), and its fitted size with its box. Prints a row per failing text (per text
/// with --all) and exits 1 when one fails, 2 for bad arguments or no display.
/// </summary>
public static class CheckTextsCommand
{
    public const string Name = "check-texts";
    /// <summary>16:9, 5:4, 4:3, 21:9 and a small window.</summary>
    private static readonly (int w, int h)[] Screens = [(1920, 1080), (1280, 1024), (1440, 1080), (2560, 1080), (960, 540)];
    /// <summary>Frames stepped after a load: fades and entrance moves are over.</summary>
    private const int SettleFrames = 150, OpenAt = 10;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        (int w, int h)? screen = null;
        string? language = null, scene = null;
        bool all = false;
        CommandOption[] options =
        [
            CommandOption.Value("--screen", CommandArguments.Size, v => screen = v),
            CommandOption.Text("--language", v => language = v),
            CommandOption.Text("--scene", v => scene = v),
            CommandOption.Switch(() => all = true, "--all"),
        ];
        if (!OptionParser.TryApply(args, options, Name, errors)) return 2;
        if (!WindowHost.DisplayAvailable()) { errors.WriteLine($"{Name} draws in a window: run it with a display (or under xvfb-run)."); return 2; }
        var files = ContentFiles.Locate(null);
        if (files == null) { errors.WriteLine("No content folder found."); return 2; }
        var screens = screen is { } one ? [one] : Screens;
        var views = TextCheckViews.All.Where(v => scene == null || v.scene == scene).ToList();
        if (views.Count == 0) { errors.WriteLine($"{Name}: no scene \"{scene}\" is checked ({string.Join(", ", TextCheckViews.All.Select(v => v.scene).Distinct())})."); return 2; }
        var shipped = LocalizationService.ReadFolder(Path.Combine(files.root, LocalizationService.TermsFolder));
        if (language != null && shipped.All(l => l.code != language)) { errors.WriteLine($"{Name}: no language \"{language}\" ({string.Join(", ", shipped.Select(l => l.code))})."); return 2; }
        var languages = language != null ? [language] : shipped.Select(l => l.code).ToArray();

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(screens[0].w, screens[0].h, Name);
        var renderer = new FrameRenderer(shipped.SelectMany(l => l.terms.Values.Prepend(l.displayName)));
        // With --all every text is listed, else only those that fail.
        var rows = new List<(string row, bool passed)>();
        int texts = 0;
        try
        {
            foreach (var (w, h) in screens)
            {
                Raylib.SetWindowSize(w, h);
                for (int i = 0; i < 3; i++) { Raylib.BeginDrawing(); Raylib.EndDrawing(); }
                foreach (var code in languages)
                    foreach (var view in views)
                        foreach (var (t, v, size) in Look(renderer, view, code))
                        {
                            texts++;
                            if (all || !v.passed) rows.Add((Row(size, code, view.label, t, v), v.passed));
                        }
            }
        }
        finally
        {
            // The fonts and textures go while the window's context still lives.
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        if (rows.Count > 0)
        {
            output.WriteLine(Header);
            foreach (var (row, _) in rows) output.WriteLine(row);
        }
        int failed = rows.Count(r => !r.passed);
        output.WriteLine($"{texts} texts checked on {views.Count} views, {screens.Length} screens, {languages.Length} language(s): {failed} failed");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// A fresh game (so a dialog one view opens does not cover the next) shows the view and lets it
    /// settle; it is drawn once without its texts and each text is judged against that picture.
    /// </summary>
    private static List<(ProbedText text, TextVerdict verdict, string screen)> Look(FrameRenderer renderer, TextCheckView view, string language)
    {
        var dataDir = Directory.CreateTempSubdirectory("monster-lines-texts-").FullName;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var (gw, gh) = WindowHost.ScreenFor(w, h);
        var rt = new GameRuntime(gw, gh);
        var services = PlatformServices.Install(rt, new PlatformOptions { dataDir = dataDir });
        try
        {
            // No ad comes by itself, and the consent question is not asked at the start: views that show them ask.
            GameBoot.Configure(rt, new GameBootOptions(view.stage, view.level, dataDir, new AdsOverrides(fill: 0, consent: ConsentRegion.not)));
            rt.GetService<LocalizationService>()?.SetLanguage(language);
            if (view.stage is { } s) DataManager.stageIndex = s;
            if (view.level is { } l) DataManager.levelIndex = l;
            rt.LoadSceneNow(view.scene);
            // What a view opens, it opens once the scene has started (its first frames set panels and scrolling up).
            for (int i = 0; i < SettleFrames; i++)
            {
                if (i == OpenAt) view.prepare?.Invoke(rt);
                rt.Step(1.0 / 60.0);
                rt.EndFrame();
            }
            var probed = new List<ProbedText>();
            renderer.textProbe = probed;
            Raylib.BeginDrawing();
            renderer.Draw(rt, w, h);
            Rlgl.DrawRenderBatchActive();
            var pixels = ScreenPixels(w, h);
            Raylib.EndDrawing();
            renderer.textProbe = null;
            var judged = new List<(ProbedText, TextVerdict, string)>();
            foreach (var t in probed)
                if (Judge(t, pixels, w, h) is { } v) judged.Add((t, v, $"{w}x{h}"));
            return judged;
        }
        finally
        {
            renderer.textProbe = null;
            GameBoot.Shutdown(rt);
            services.Dispose();
            rt.Dispose();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    private static unsafe byte[] ScreenPixels(int w, int h)
    {
        var img = Raylib.LoadImageFromScreen();
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            return new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).ToArray();
        }
        finally { Raylib.UnloadImage(img); }
    }

    private static TextVerdict? Judge(ProbedText t, byte[] pixels, int w, int h)
    {
        float k = h / (float)WindowHost.ScreenHeight;
        float gameSize = t.size / k;
        double needed = TextVerdict.IsLarge(gameSize, t.face) ? TextVerdict.LargeContrast : TextVerdict.BodyContrast;
        // Texts scrolled out of the window are not seen.
        if (t.blockMax.X <= 0 || t.blockMin.X >= w || t.blockMax.Y <= 0 || t.blockMin.Y >= h) return null;
        double? contrast = t.rimWidth >= TextVerdict.ReadableRim
            ? TextVerdict.Ratio(TextVerdict.Luminance(t.color.r, t.color.g, t.color.b), TextVerdict.Luminance(t.rim.r, t.rim.g, t.rim.b))
            : TextVerdict.Behind(pixels, w, h, (int)t.blockMin.X, (int)t.blockMin.Y, (int)MathF.Ceiling(t.blockMax.X), (int)MathF.Ceiling(t.blockMax.Y), t.color);
        if (contrast == null) return null;
        bool overflows = t.blockMin.X < t.boxMin.X - 1 || t.blockMax.X > t.boxMax.X + 1
            || (!t.gui && (t.blockMin.Y < t.boxMin.Y - 1 || t.blockMax.Y > t.boxMax.Y + 1));
        return new TextVerdict(contrast.Value, needed, gameSize, t.size, t.size / t.askedSize, overflows, t.missing.Length > 0);
    }

    private const string Header = "screen     lang view                 object                   size    px  shrink contrast need  fault  text";

    private static string Row(string screen, string code, string view, ProbedText t, TextVerdict v)
    {
        var faults = string.Join(",", new[] { v.lowContrast ? "contrast" : null, v.tooSmall ? "small" : null, v.overflows ? "overflow" : null, v.lacksLetters ? "letters " + t.missing : null }.Where(f => f != null));
        var text = t.text.Replace('\n', ' ');
        if (text.Length > 40) text = text[..39] + "…";
        return $"{screen,-10} {code,-4} {view,-20} {t.name,-24} {v.gameSize,5:0} {v.windowSize,5:0} {v.shrink,6:0.00} {v.contrast,8:0.00} {v.neededContrast,4:0.0}  {(faults.Length > 0 ? faults : "ok"),-6} {text}";
    }
}
