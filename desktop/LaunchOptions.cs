using System.Globalization;

namespace MonsterLines.Desktop;

/// <summary>The command line of the executable.</summary>
public sealed class LaunchOptions
{
    public bool headless;
    public int? frames;
    public string scene = "MainMenu";
    public int? stage;
    public int? level;
    public int? screenWidth, screenHeight;
    public string? dataDir;
    public string? inputPath;
    public string? recordPath;
    public string? reportPath;
    public string? screenshotPath;
    public bool help;
    public bool uncapped;
    public bool timings;
    public double? adsFill, adsSecondaryFill, adsLatency, adsShowFail;
    public bool adsSecondaryOffline;
    public MonsterLines.Game.Ads.StandIns.ConsentRegion? consent;
    public bool fixedStep;

    public const string Usage = """
        Usage: MonsterLines [options]
          --headless          run without a window at 60 frames per second of game time, as fast as possible
          --frames N          stop after N frames
          --scene NAME        first scene (default MainMenu)
          --stage S           current stage before the first scene (1-4)
          --level L           current level before the first scene (1-16)
          --screen WxH        the screen the game sees (default 1920x1080; the window's size in a window)
          --data-dir DIR      folder for saves and the log (default: the user's data folder)
          --input FILE        scripted input: FRAME down|move|up X Y, FRAME key NAME, FRAME wheel D
          --record FILE       write this session's input in the same format
          --report FILE       write a JSON report at exit (frames, scene, log, prefs, state)
          --screenshot FILE   save the last frame as PNG before exiting (in the window, with --frames)
          --uncapped          no frame pacing or vsync in the window (measurements)
          --timings           log the time to the first frame and the mean frame rate
          --ads-fill F[,S]    share of advertisement loads served, 0 to 1 (S: the secondary network's, if other)
          --ads-latency S     seconds every advertisement load and network start takes
          --ads-show-fail F   share of advertisement shows that fail, 0 to 1
          --ads-secondary-offline  the secondary ad network cannot be reached (its start fails)
          --consent C         whether consent rules apply: applies, not or fails
          --fixed-step        in the window, exactly 1/60 s of game time per frame and the fixed seed (repeatable screenshots)
          --help              this text
        """;

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a readable message.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{a} needs a value.");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.headless = true; break;
                case "--frames": o.frames = PositiveInt(a, Value()); break;
                case "--scene": o.scene = Value(); break;
                case "--stage": o.stage = PositiveInt(a, Value()); break;
                case "--level": o.level = PositiveInt(a, Value()); break;
                case "--screen": (o.screenWidth, o.screenHeight) = Size(Value()); break;
                case "--data-dir": o.dataDir = Value(); break;
                case "--input": o.inputPath = Value(); break;
                case "--record": o.recordPath = Value(); break;
                case "--report": o.reportPath = Value(); break;
                case "--screenshot": o.screenshotPath = Value(); break;
                case "--uncapped": o.uncapped = true; break;
                case "--timings": o.timings = true; break;
                case "--ads-fill":
                    var fills = Value().Split(',');
                    if (fills.Length > 2) throw new ArgumentException("--ads-fill takes one or two numbers from 0 to 1.");
                    o.adsFill = Number(a, fills[0], 0, 1);
                    if (fills.Length == 2) o.adsSecondaryFill = Number(a, fills[1], 0, 1);
                    break;
                case "--ads-latency": o.adsLatency = Number(a, Value(), 0, 3600); break;
                case "--ads-show-fail": o.adsShowFail = Number(a, Value(), 0, 1); break;
                case "--ads-secondary-offline": o.adsSecondaryOffline = true; break;
                case "--consent": o.consent = MonsterLines.Game.Ads.StandIns.ConsentRegions.Parse(Value()) ?? throw new ArgumentException("--consent takes applies, not or fails."); break;
                case "--fixed-step": o.fixedStep = true; break;
                case "--help": case "-h": o.help = true; break;
                default: throw new ArgumentException($"Unknown option '{a}'.");
            }
        }
        CheckScreenshot(o);
        return o;
    }

    /// <summary>A screenshot is the last drawn frame of a counted run: a headless run draws nothing.</summary>
    private static void CheckScreenshot(LaunchOptions o)
    {
        if (o.screenshotPath == null) return;
        if (o.headless)
            throw new ArgumentException("--screenshot needs the window: a headless run draws nothing. Leave out --headless (with no display, run under xvfb-run).");
        if (o.frames == null)
            throw new ArgumentException("--screenshot needs --frames N: the picture is the last of the N frames.");
    }

    private static int PositiveInt(string option, string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v < 1)
            throw new ArgumentException($"{option} takes a whole number from 1 on, not '{text}'.");
        return v;
    }

    private static double Number(string option, string text, double min, double max)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !(v >= min && v <= max))
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"{option} takes a number from {min} to {max}, not '{text}'."));
        return v;
    }

    private static (int, int) Size(string text)
    {
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 320 and <= 16384 && h is >= 240 and <= 16384)
            return (w, h);
        throw new ArgumentException($"--screen takes WIDTHxHEIGHT (from 320x240), not '{text}'.");
    }
}
