using System.Numerics;
using System.Text.Json.Nodes;
using MonsterLines.Desktop;
using MonsterLines.Engine;

namespace MonsterLines.Tests.Hosting;

public class LaunchTests
{
    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "0" }, "--frames takes a whole number")]
    [InlineData(new[] { "--screen", "1920" }, "--screen takes WIDTHxHEIGHT")]
    [InlineData(new[] { "--fly" }, "Unknown option '--fly'")]
    [InlineData(new[] { "--ads-fill", "1.5" }, "--ads-fill takes a number from 0 to 1")]
    [InlineData(new[] { "--ads-latency", "-1" }, "--ads-latency takes a number from 0 to 3600")]
    [InlineData(new[] { "--consent", "maybe" }, "--consent takes applies, not or fails")]
    public void Bad_options_are_refused_with_a_reason(string[] args, string message)
    {
        var ex = Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args));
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
        Assert.NotNull(json["log"]!.AsArray());
        Assert.NotNull(json["state"]!.AsObject());
    }
}

public class DeterminismTests
{
    /// <summary>Spawns a drifting object at every press and bends them by the pointer: input decides the state.</summary>
    private sealed class Spawner : Behaviour
    {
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
        protected internal override void OnFixedStep()
        {
            var toPointer = new Vector3(Input.pointerPosition, 0) - transform.position;
            _v += toPointer * 0.001f;
            transform.position += _v * Time.deltaTime;
            transform.localEulerAngles += new Vector3(0, 0, _v.X);
        }
    }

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
        const string script = "1 down 100 100\n10 move 300 200\n11 up 300 200\n40 down 700 500\n41 up 700 500\n90 down 5 5\n";
        var a = RunOnce(script);
        var b = RunOnce(script);
        var other = RunOnce(script.Replace("700 500", "701 500"));
        Assert.Equal(a, b);
        Assert.NotEqual(a, other);
    }
}
