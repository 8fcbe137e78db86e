using System.Diagnostics;

namespace MonsterLines.Tests.Rendering;

/// <summary>A fact that is skipped, saying why, where no window can be opened.</summary>
public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    public NeedsDisplayFactAttribute()
    {
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "No display (DISPLAY and WAYLAND_DISPLAY are unset): the real window cannot open. Run under xvfb-run to include it.";
    }
}

/// <summary>
/// Opens the real game window in a child process (never in the test process), lets it draw the
/// check scene and reads its screenshot back.
/// </summary>
public class RealWindowTests
{
    [NeedsDisplayFact]
    public void Check_scene_shows_its_colours_at_their_places()
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "MonsterLines.dll");
        Assert.True(File.Exists(exe), $"the game is not next to the tests: {exe}");
        var dir = Directory.CreateTempSubdirectory("ml-window-");
        try
        {
            var shot = Path.Combine(dir.FullName, "check.png");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { exe, "--scene", "RenderCheck", "--screen", "1280x720", "--frames", "30", "--screenshot", shot, "--data-dir", dir.FullName })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail("the window did not finish 30 frames within 90 s");
            }
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {stderr.Result}{stdout.Result}");
            Assert.True(File.Exists(shot), $"no screenshot: {stderr.Result}");

            var pic = PngDecoder.Decode(File.ReadAllBytes(shot));
            Assert.Equal((1280, 720), (pic.width, pic.height));
            // The 1280x720 window shows the game's 1920x1080 screen at 2/3 scale. Places are game screen
            // pixels measured from the top left, as the picture's rows run.
            const float k = 720f / 1080f;
            AssertColour(pic, 480 * k, (1080 - 270) * k, (255, 0, 0), "red square");
            AssertColour(pic, 960 * k, 100 * k, (0, 255, 0), "green line");
            AssertColour(pic, 1820 * k, 540 * k, (255, 255, 255), "white panel");
            AssertColour(pic, 960 * k, 540 * k, (0, 0, 255), "blue background");
            AssertColour(pic, 1500 * k, 900 * k, (0, 0, 255), "blue background");
        }
        finally { dir.Delete(recursive: true); }
    }

    private static void AssertColour(PngDecoder.Picture pic, float x, float y, (int r, int g, int b) want, string what)
    {
        var (r, g, b) = pic.At((int)x, (int)y);
        Assert.True(Math.Abs(r - want.r) <= 8 && Math.Abs(g - want.g) <= 8 && Math.Abs(b - want.b) <= 8,
            $"{what} at ({(int)x}, {(int)y}) is ({r}, {g}, {b}), expected {want}");
    }
}
