/*
 * Checks the desktop launcher from command line to exit code without starting a process.
 * LaunchOptions.Parse turns arguments into options, Launcher.Run plays them and returns the code,
 * and problems land in a StringWriter that the test reads. The launcher tests make a new temporary
 * folder for their input, report and data, so runs do not meet each other's files. The second
 * class also drives GameRuntime directly with scripted input and compares hashes of the end state.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using MonsterLines.Desktop;
using MonsterLines.Engine;

namespace MonsterLines.Tests.Hosting;

public class LaunchTests
{
    /// <summary>
    /// The rows pin limits as well as missing values: 0 is refused as a frame count though it is a
    /// whole number. The two --screenshot rows reach different checks: the first supplies --frames,
    /// so just the clash with --headless is left to complain about.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "0" }, "--frames takes a whole number")]
    [InlineData(new[] { "--screen", "1920" }, "--screen takes WIDTHxHEIGHT")]
    [InlineData(new[] { "--fly" }, "Unknown option '--fly'")]
    [InlineData(new[] { "--headless", "--frames", "5", "--screenshot", "x.png" }, "--screenshot needs the window")]
    [InlineData(new[] { "--screenshot", "x.png" }, "--screenshot needs --frames N")]
    [InlineData(new[] { "--ads-fill", "1.5" }, "--ads-fill takes a number from 0 to 1")]
    [InlineData(new[] { "--ads-latency", "-1" }, "--ads-latency takes a number from 0 to 3600")]
    [InlineData(new[] { "--consent", "maybe" }, "--consent takes applies, not or fails")]
    public void Bad_options_are_refused_with_a_reason(string[] args, string message)
    {
        var ex = Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args));
        // Compares the start of the message, so the wording after it can change without breaking
        // the rows.
        Assert.StartsWith(message, ex.Message);
    }

    [Fact]
    public void A_bad_input_file_stops_the_run_before_the_first_frame_with_exit_code_2()
    {
        var dir = Directory.CreateTempSubdirectory("ml-input-");
        var input = Path.Combine(dir.FullName, "in.txt");
        var report = Path.Combine(dir.FullName, "r.json");
        File.WriteAllText(input, "# ok\n1 down 10 10\n2 drag 5 5\n");
        var errors = new StringWriter();
        var options = LaunchOptions.Parse(new[] { "--headless", "--frames", "5", "--input", input, "--report", report, "--data-dir", dir.FullName });
        Assert.Equal(2, Launcher.Run(options, errors));
        Assert.Contains("line 3: unknown event 'drag'", errors.ToString());
        // The options asked for a report, so its absence shows that the run ended before writing
        // one.
        Assert.False(File.Exists(report));
    }

    /// <summary>
    /// "file" and "folder" name entries made in the test's own folder. "file/below" and
    /// "file/r.json" go through a regular file, where no folder can exist.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "file", "--data-dir ", "is a file, not a folder")]
    [InlineData("--data-dir", "/dev/null", "--data-dir /dev/null", "is a file, not a folder")]
    [InlineData("--data-dir", "file/below", "--data-dir ", "cannot be made")]
    [InlineData("--data-dir", " ", "--data-dir needs a folder", "not an empty value")]
    [InlineData("--report", "", "--report ", "cannot be written")]
    [InlineData("--report", "folder", "--report ", "is a folder")]
    [InlineData("--report", "file/r.json", "--report ", "is a file, not a folder")]
    [InlineData("--record", "folder", "--record ", "is a folder")]
    [InlineData("--record", "/proc/rec.txt", "--record /proc/rec.txt", "no file can be made in /proc")]
    public void A_path_that_cannot_be_used_stops_the_run_with_one_line_and_exit_code_2(string option, string path, string starts, string reason)
    {
        var dir = Directory.CreateTempSubdirectory("ml-paths-");
        File.WriteAllText(Path.Combine(dir.FullName, "file"), "x");
        Directory.CreateDirectory(Path.Combine(dir.FullName, "folder"));
        // Absolute and blank paths must reach the launcher untouched. Combining an empty path with
        // the folder would give the folder itself and test something else.
        var full = path.StartsWith('/') || path.Trim().Length == 0 ? path : Path.Combine(dir.FullName, path);
        // Without /proc this row returns early and passes without checking anything.
        if (full.StartsWith("/proc", StringComparison.Ordinal) && !Directory.Exists("/proc")) return;
        var args = new List<string> { "--headless", "--frames", "2", "--data-dir", Path.Combine(dir.FullName, "data") };
        // Removes the default pair at indexes 3 and 4, after --headless, --frames and 2, so the
        // --data-dir under test is given just once.
        if (option == "--data-dir") args.RemoveRange(3, 2);
        args.AddRange(new[] { option, full });
        var errors = new StringWriter();
        Assert.Equal(2, Launcher.Run(LaunchOptions.Parse(args), errors));
        // Single fails on zero lines and on two, so a stack trace or a repeated message breaks the
        // test.
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(starts, line);
        Assert.Contains(reason, line);
        // The refused path may point at something the user owns, so the existing file and folder
        // must survive the attempt.
        Assert.True(File.Exists(Path.Combine(dir.FullName, "file")) && Directory.Exists(Path.Combine(dir.FullName, "folder")));
    }

    /// <summary>
    /// /dev/full can be opened but refuses writes with a "no space" error. The failure therefore
    /// comes from writing the output, not from a path that cannot be opened.
    /// </summary>
    [Theory]
    [InlineData("--record", "The input recording /dev/full could not be written")]
    [InlineData("--report", "The report could not be written to /dev/full")]
    public void An_output_that_fills_the_disk_during_the_run_ends_it_with_exit_code_2(string option, string message)
    {
        if (!File.Exists("/dev/full")) return; // the always-full device exists on Linux only
        var dir = Directory.CreateTempSubdirectory("ml-full-");
        var input = Path.Combine(dir.FullName, "in.txt");
        // Three events give the recording something to write; the --report row runs with the same
        // input.
        File.WriteAllText(input, "1 down 10 10\n2 move 20 10\n3 up 20 10\n");
        var errors = new StringWriter();
        var options = LaunchOptions.Parse(new[] { "--headless", "--frames", "5", "--input", input, "--data-dir", dir.FullName, option, "/dev/full" });
        Assert.Equal(2, Launcher.Run(options, errors));
        Assert.Contains(message, errors.ToString());
    }

    [Fact]
    public void Non_finite_numbers_in_the_prefs_and_the_state_are_reported_as_text()
    {
        using var rt = new GameRuntime();
        var dir = Directory.CreateTempSubdirectory("ml-nan-");
        Prefs.SetFloat("canvasScale", float.NaN);
        Prefs.SetFloat("far", float.NegativeInfinity);
        // The reporter adds values at the top level, in an array and in a nested object, because
        // the conversion to text has to reach all three depths.
        rt.stateReporters.Add(state =>
        {
            state["x"] = double.PositiveInfinity;
            state["pos"] = new JsonArray(1f, float.NaN);
            state["inner"] = new JsonObject { ["y"] = float.NaN, ["ok"] = 2.5f };
        });
        var path = Path.Combine(dir.FullName, "r.json");
        // JSON has no literal for NaN or infinity, and System.Text.Json refuses to write them as
        // numbers by default. A single unconverted value could cost the whole report.
        Assert.True(RunReport.TryWrite(rt, path, out _));
        var json = JsonNode.Parse(File.ReadAllText(path))!;
        Assert.Equal("NaN", (string)json["prefs"]!["canvasScale"]!);
        Assert.Equal("-Infinity", (string)json["prefs"]!["far"]!);
        Assert.Equal("Infinity", (string)json["state"]!["x"]!);
        Assert.Equal("NaN", (string)json["state"]!["pos"]![1]!);
        Assert.Equal("NaN", (string)json["state"]!["inner"]!["y"]!);
        // A finite neighbour stays a number. 2.5 has an exact float form, so the comparison with a
        // double needs no tolerance.
        Assert.Equal(2.5, (double)json["state"]!["inner"]!["ok"]!);
    }

    [Fact]
    public void An_unknown_scene_stops_the_run_with_exit_code_2_and_writes_no_report()
    {
        var dir = Directory.CreateTempSubdirectory("ml-scene-");
        var report = Path.Combine(dir.FullName, "r.json");
        var errors = new StringWriter();
        // Parsing accepts the unknown scene name; it is Launcher.Run that refuses it.
        var options = LaunchOptions.Parse(new[] { "--headless", "--frames", "5", "--scene", "NoSuchScene", "--report", report, "--data-dir", dir.FullName });
        Assert.Equal(2, Launcher.Run(options, errors));
        Assert.Contains("There is no scene \"NoSuchScene\"", errors.ToString());
        Assert.False(File.Exists(report));
    }

    [Fact]
    public void A_headless_run_reports_frames_scene_and_log()
    {
        var dir = Directory.CreateTempSubdirectory("ml-report-");
        var report = Path.Combine(dir.FullName, "r.json");
        var options = LaunchOptions.Parse(new[] { "--headless", "--frames", "120", "--report", report, "--data-dir", dir.FullName });
        Assert.Equal(0, Launcher.Run(options, new StringWriter()));
        var json = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Equal(120, (int)json["frames"]!);
        Assert.Equal("MainMenu", (string)json["scene"]!);
        // AsArray and AsObject throw when the node is of another kind, so these two lines check
        // the shape of the report and not its content.
        Assert.NotNull(json["log"]!.AsArray());
        Assert.NotNull(json["state"]!.AsObject());
    }
}

/// <summary>
/// Bit-for-bit comparison works here because the state is built up from input over many steps: a
/// small difference early on is carried into everything that follows.
/// </summary>
public class DeterminismTests
{
    /// <summary>Spawns a drifting object at every press and bends them by the pointer: input decides the state.</summary>
    private sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Numbers the objects in order of the presses: spawn0, spawn1, spawn2.
        /// </summary>
        private int _n;
        protected internal override void OnFrame()
        {
            if (Input.GetPointerDown())
            {
                var o = new SceneObject($"spawn{_n++}");
                o.transform.position = new Vector3(Input.pointerPosition, 0);
                o.AddComponent<Drift>();
            }
        }
    }

    private sealed class Drift : Behaviour
    {
        private Vector3 _v = new(1.5f, -0.25f, 0);
        /// <summary>
        /// Pulls the speed towards the pointer by a thousandth of the distance at each step: a
        /// pointer 200 units to the right adds 0.2 to the X speed. Speed, position and angle all
        /// build on earlier steps, so the pointer's whole path shapes the result.
        /// </summary>
        protected internal override void OnFixedStep()
        {
            var toPointer = new Vector3(Input.pointerPosition, 0) - transform.position;
            _v += toPointer * 0.001f;
            transform.position += _v * Time.deltaTime;
            transform.localEulerAngles += new Vector3(0, 0, _v.X);
        }
    }

    /// <summary>
    /// Makes a new runtime for each call, so nothing carries over between the runs being compared,
    /// and reduces the state after 180 frames to a hash.
    /// </summary>
    private static string RunOnce(string script)
    {
        using var rt = new GameRuntime(1280, 720);
        rt.RegisterScene("S", s => new SceneObject("spawner", s).AddComponent<Spawner>());
        rt.LoadSceneNow("S");
        HeadlessRunner.Run(rt, 180, InputScript.Parse(script));
        return StateHash.Compute(rt);
    }

    [Fact]
    public void The_same_input_gives_the_same_state_bit_for_bit()
    {
        // Presses at frames 1, 40 and 90 spawn three objects, and the last still drifts for about
        // 90 frames before the hash is taken.
        const string script = "1 down 100 100\n10 move 300 200\n11 up 300 200\n40 down 700 500\n41 up 700 500\n90 down 5 5\n";
        var a = RunOnce(script);
        var b = RunOnce(script);
        // Moves the second press and its release by one unit. This proves that the hash notices
        // small changes; without it, a constant hash would pass the equality check.
        var other = RunOnce(script.Replace("700 500", "701 500"));
        Assert.Equal(a, b);
        Assert.NotEqual(a, other);
    }

    [Fact]
    public void An_unreachable_secondary_ad_network_shows_in_the_report_of_a_run()
    {
        var dir = Directory.CreateTempSubdirectory("ml-offline-");
        // The finally block removes the folder even when an assertion fails.
        try
        {
            var report = Path.Combine(dir.FullName, "r.json");
            var options = LaunchOptions.Parse(new[] { "--headless", "--frames", "400", "--ads-secondary-offline", "--report", report, "--data-dir", dir.FullName });
            Assert.Equal(0, Launcher.Run(options, new StringWriter()));
            // Searches the raw text, which works because the message holds no character that JSON
            // has to escape.
            Assert.Contains("Vantor Ads Initialization Failed: Internal - The network cannot be reached.", File.ReadAllText(report));
        }
        finally { dir.Delete(recursive: true); }
    }
}
