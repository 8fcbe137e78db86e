/*
 * Covers where the engine meets the operating system: opening links, asking to quit, choosing the
 * data folder and writing log files. Link and quit tests call the static Host, which acts on the
 * current GameRuntime, while PlatformRequests.Of(rt) is the host's side of the same requests. The
 * log tests attach a LogSinks, write through the static Log and, where they check the file, read
 * it after the sink is disposed. As Log is shared, they pick out their own lines by a tag such as
 * 5c1e.
 */
using MonsterLines.Engine;
using Host = MonsterLines.Engine.Platform;

namespace MonsterLines.Tests.Platform;

public class PlatformRequestTests
{
    /// <summary>
    /// A link passes only as an absolute http or https address with a host, in any letter case.
    /// Spaces, line breaks and a user name part are refused even when the scheme is right.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/a?b=c&d=e#f", true)]
    [InlineData("HTTPS://Example.com", true)]
    [InlineData("", false)]
    [InlineData("example.com", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("mailto:a@example.com", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--flag", false)]
    [InlineData("https://user:pw@example.com", false)]
    [InlineData("https:///nohost", false)]
    public void Only_http_and_https_links_reach_the_opener(string url, bool opened)
    {
        using var rt = new GameRuntime();
        var recorder = new RecordingLinkOpener();
        // The recorder stands in for the opener, so no browser starts and the links passed on can
        // be counted.
        PlatformRequests.Of(rt).linkOpener = recorder;

        Assert.Equal(opened, Host.OpenLink(url));
        Assert.Equal(opened ? 1 : 0, recorder.links.Count);
        if (!opened) Assert.Single(rt.logLines, l => l.StartsWith("Link refused"));
    }

    [Fact]
    public void Without_an_opener_a_valid_link_is_logged_not_opened()
    {
        using var rt = new GameRuntime();
        // False here means that nobody could open the link. The log says "not opened", which sets
        // it apart from the "Link refused" of a bad address.
        Assert.False(Host.OpenLink("https://example.com/"));
        Assert.Contains(rt.logLines, l => l.Contains("https://example.com/") && l.Contains("not opened"));
    }

    [Fact]
    public void Quit_is_a_request_the_host_sees_once()
    {
        using var rt = new GameRuntime();
        int raised = 0;
        // The second Quit finds the request already made, so the event is raised once for two
        // calls.
        PlatformRequests.Of(rt).QuitRequested += () => raised++;
        Assert.False(Host.quitRequested);
        Host.Quit();
        Host.Quit();
        Assert.True(PlatformRequests.Of(rt).quitRequested);
        Assert.Equal(1, raised);

        // A new GameRuntime becomes the current one, and Host now reads its flag. The request
        // belongs to the runtime that was asked, so a later game does not start out quitting.
        using var other = new GameRuntime();
        Assert.False(Host.quitRequested);
    }

    [Theory]
    [InlineData("/home/u/data", "/home/u/data")]
    [InlineData("relative/data", "/home/u/.local/share")]
    [InlineData(null, "/home/u/.local/share")]
    public void The_data_root_follows_xdg_only_when_it_is_absolute(string? xdg, string expected)
    {
        // These rules are not checked on Windows and macOS, where the test passes without an
        // assertion.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        // With XDG_DATA_HOME unset or relative, the result is built from HOME: "/home/u" gives
        // "/home/u/.local/share". A relative path would depend on the working directory.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/u", ["XDG_DATA_HOME"] = xdg };
        Assert.Equal(expected, DataFolder.OsDataRoot(k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void An_explicit_data_folder_is_made_and_used()
    {
        using var dir = new TempFolder();
        // Neither "nested" nor "data" exists yet, so Resolve has to create both levels and return
        // the path unchanged.
        var wanted = Path.Combine(dir.path, "nested", "data");
        Assert.Equal(wanted, DataFolder.Resolve(wanted));
        Assert.True(Directory.Exists(wanted));
    }

    [Fact]
    public void The_log_file_keeps_the_previous_run_and_gets_every_level()
    {
        using var dir = new TempFolder();
        // Install must move this file to PreviousFileName before it starts a new one, or the last
        // run's log would be lost.
        File.WriteAllText(Path.Combine(dir.path, LogSinks.FileName), "old run\n");
        using (var sinks = LogSinks.Install(dir.path, stderr: false))
        {
            Log.Info("info line 7f3a");
            Log.Warning("warning line 7f3a");
            Log.Error("error line 7f3a");
        }
        // Disposing the sink detaches it from Log, so this line must not become a fourth one in
        // the file.
        Log.Info("after dispose 7f3a");
        var lines = File.ReadAllLines(Path.Combine(dir.path, LogSinks.FileName)).Where(l => l.Contains("7f3a")).ToArray();
        Assert.Equal(3, lines.Length);
        // EndsWith leaves open what comes before the level on each line.
        Assert.EndsWith("[info] info line 7f3a", lines[0]);
        Assert.EndsWith("[warning] warning line 7f3a", lines[1]);
        Assert.EndsWith("[error] error line 7f3a", lines[2]);
        Assert.Equal("old run\n", File.ReadAllText(Path.Combine(dir.path, LogSinks.PreviousFileName)));
    }

    [Fact]
    public void A_runtime_s_log_file_hears_its_own_lines_and_those_of_no_runtime_but_not_another_game_s()
    {
        using var dir = new TempFolder();
        using var other = new GameRuntime();
        // Created last, so this runtime is the current one when the first line is logged.
        using var own = new GameRuntime();
        using (LogSinks.Install(dir.path, stderr: false, owner: own))
        {
            Log.Info("own 5c1e");
            other.MakeCurrent();
            Log.Info("other 5c1e");
            // The current runtime belongs to a thread, so this new thread has none even though
            // other is current here. Its line therefore goes to the file, and Join makes sure it
            // is written before the sink closes.
            var bare = new Thread(() => Log.Info("no runtime 5c1e"));
            bare.Start();
            bare.Join();
            own.MakeCurrent();
        }
        var lines = File.ReadAllLines(Path.Combine(dir.path, LogSinks.FileName)).Where(l => l.Contains("5c1e")).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("own 5c1e", lines[0]);
        Assert.EndsWith("no runtime 5c1e", lines[1]);
    }

    [Fact]
    public void A_full_disk_under_the_log_file_loses_lines_but_never_throws_even_at_close()
    {
        if (!File.Exists("/dev/full")) return; // the always-full device exists on Linux only
        // The buffer of 1 << 16, or 65536 bytes, can hold the short line, so the disk error may
        // appear only when Dispose flushes. There are no assertions: an exception from any of
        // these calls fails the test.
        var sinks = new LogSinks(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1 << 16));
        Log.Info("a line for a full disk 5c1e");
        sinks.Dispose();
        Log.Info("after close 5c1e");
    }

    /// <summary>Standard error on a full device (an I/O error) or closed (the write is refused as unauthorised).</summary>
    private sealed class FailingWriter(bool closed) : TextWriter
    {
        /// <summary>
        /// Raised before the throw, so a failed attempt counts too.
        /// </summary>
        public int attempts;
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) => Fail();
        public override void WriteLine(string? value) => Fail();
        private void Fail()
        {
            attempts++;
            throw closed ? new UnauthorizedAccessException("Access to the path is denied.") : new IOException("No space left on device");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failing_standard_error_costs_its_lines_but_not_the_game_or_the_log_file(bool closed)
    {
        using var dir = new TempFolder();
        var stderr = new FailingWriter(closed);
        // The writer fails on the first line. Both lines must still reach the file, so the two
        // outputs have to fail independently.
        using (LogSinks.Install(dir.path, stderr))
        {
            Log.Info("first line 91d2");
            Log.Error("second line 91d2");
        }
        var lines = File.ReadAllLines(Path.Combine(dir.path, LogSinks.FileName)).Where(l => l.Contains("91d2")).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[error] second line 91d2", lines[1]);
        // Once it failed it is not tried on every line.
        Assert.Equal(1, stderr.attempts);
    }
}
