/*
 * Turns the arguments of a normal run into one object that Launcher reads to set up the game.
 * Parse creates the object, lets OptionParser walk the arguments against a table whose entries
 * write straight into its fields, then checks the rules that involve several options. Nullable
 * fields stay null when their option is absent, so the default is chosen where the value is used
 * and can differ between headless and window runs. Bad input surfaces as an ArgumentException,
 * which Program prints with the usage before exiting with 2.
 */
namespace MonsterLines.Desktop;

/// <summary>The command line of the executable.</summary>
public sealed class LaunchOptions
{
    public bool headless;
    /// <summary>
    /// Null means not given: Launcher then runs 600 frames headless, 10 seconds of game time at 60
    /// per second, and passes the null on to the window.
    /// </summary>
    public int? frames;
    public string scene = "MainMenu";
    public int? stage;
    public int? level;
    /// <summary>
    /// Set together by --screen, so either both are null or both have a value. When null, Launcher
    /// uses 1920x1080 for the runtime and 1280x720 for the window, and asks the window to restore
    /// itself.
    /// </summary>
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
    /// <summary>
    /// Besides the step length, this keeps Launcher from installing a freshly seeded Random in a
    /// window run, so draws repeat.
    /// </summary>
    public bool fixedStep;

    /// <summary>
    /// Written by hand apart from the table below: a new option needs an entry in both, or it works
    /// without being listed.
    /// </summary>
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
        OptionParser.Apply(args, o.Table());
        // Runs after the whole line is applied, so the order of --screenshot, --frames and
        // --headless does not matter.
        CheckScreenshot(o);
        return o;
    }

    /// <summary>
    /// An instance method because the lambdas assign this object's fields. Arguments are applied in
    /// order, so a repeated option overwrites the earlier value: `--frames 10 --frames 20` leaves
    /// 20.
    /// </summary>
    private CommandOption[] Table() =>
    [
        CommandOption.Switch(() => headless = true, "--headless"),
        CommandOption.Value("--frames", CommandArguments.Positive, v => frames = v),
        CommandOption.Text("--scene", v => scene = v),
        CommandOption.Value("--stage", CommandArguments.Positive, v => stage = v),
        CommandOption.Value("--level", CommandArguments.Positive, v => level = v),
        CommandOption.Value("--screen", CommandArguments.Size, v => (screenWidth, screenHeight) = v),
        CommandOption.Text("--data-dir", v => dataDir = v),
        CommandOption.Text("--input", v => inputPath = v),
        CommandOption.Text("--record", v => recordPath = v),
        CommandOption.Text("--report", v => reportPath = v),
        CommandOption.Text("--screenshot", v => screenshotPath = v),
        CommandOption.Switch(() => uncapped = true, "--uncapped"),
        CommandOption.Switch(() => timings = true, "--timings"),
        CommandOption.Text("--ads-fill", AdsFill),
        CommandOption.Value("--ads-latency", (a, v) => CommandArguments.Number(a, v, 0, 3600), v => adsLatency = v),
        CommandOption.Value("--ads-show-fail", Share, v => adsShowFail = v),
        CommandOption.Switch(() => adsSecondaryOffline = true, "--ads-secondary-offline"),
        CommandOption.Text("--consent", v => consent = MonsterLines.Game.Ads.StandIns.ConsentRegions.Parse(v) ?? throw new ArgumentException("--consent takes applies, not or fails.")),
        CommandOption.Switch(() => fixedStep = true, "--fixed-step"),
        CommandOption.Switch(() => help = true, "--help", "-h"),
    ];

    private static double Share(string option, string text) => CommandArguments.Number(option, text, 0, 1);

    /// <summary>One fill for both networks, or the primary's and the secondary's.</summary>
    private void AdsFill(string text)
    {
        // "0.9,0.5" sets the primary to 0.9 and the secondary to 0.5; "0.9" leaves the secondary
        // null, and three parts are refused before anything is set.
        var fills = text.Split(',');
        if (fills.Length > 2) throw new ArgumentException("--ads-fill takes one or two numbers from 0 to 1.");
        adsFill = Share("--ads-fill", fills[0]);
        if (fills.Length == 2) adsSecondaryFill = Share("--ads-fill", fills[1]);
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
}
