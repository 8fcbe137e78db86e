using System.Numerics;
using Raylib_cs;
using MonsterLines.Engine;
using Color = Raylib_cs.Color;

namespace MonsterLines.Desktop;

/// <summary>
/// A small window with the one-line reason a start failed and an OK button, for a player who
/// started the game from a file manager and would never see stderr. Shown only where there is a
/// display; it closes on OK, Enter, Escape or the window's close button (or after the given frames,
/// for checks, saving the last frame as a picture first).
/// </summary>
internal static class StartProblemWindow
{
    private const int Width = 720, Height = 260;

    public static bool DisplayAvailable() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static void Show(string reason, int? frames = null, string? screenshotPath = null)
    {
        if (!DisplayAvailable()) return;
        try { Run(reason, frames, screenshotPath); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // Without the drawing library the reason is on stderr, as before.
        }
    }

    private static void Run(string reason, int? frames, string? screenshotPath)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, "Monster Lines");
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(30);
        Raylib.SetExitKey(KeyboardKey.Null);
        var fontPath = FontCache.FindFontFiles()[(int)FontFace.text];
        var codepoints = FontCache.BuildCodepoints(new[] { reason });
        var font = fontPath != null ? Raylib.LoadFontEx(fontPath, 22, codepoints, codepoints.Length) : Raylib.GetFontDefault();
        var lines = Wrap(reason, font, 22, Width - 48);
        var button = new Rectangle(Width / 2f - 70, Height - 76, 140, 52);
        try
        {
            for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
            {
                bool hover = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), button);
                if ((hover && Raylib.IsMouseButtonReleased(MouseButton.Left)) || Raylib.IsKeyPressed(KeyboardKey.Enter)
                    || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Escape)) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(250, 244, 230, 255));
                float y = 28;
                foreach (var line in lines)
                {
                    Raylib.DrawTextEx(font, line, new Vector2(24, y), 22, 0, new Color(74, 59, 44, 255));
                    y += 28;
                }
                Raylib.DrawRectangleRounded(button, 0.5f, 8, hover ? new Color(92, 196, 96, 255) : new Color(76, 175, 80, 255));
                var size = Raylib.MeasureTextEx(font, "OK", 24, 0);
                Raylib.DrawTextEx(font, "OK", new Vector2(button.X + (button.Width - size.X) / 2, button.Y + (button.Height - size.Y) / 2), 24, 0, Color.White);
                Raylib.EndDrawing();
                if (frames is { } last && frame >= last)
                {
                    if (screenshotPath != null) SaveFrame(screenshotPath);
                    break;
                }
            }
        }
        finally
        {
            if (fontPath != null) Raylib.UnloadFont(font);
            Raylib.CloseWindow();
        }
    }

    private static void SaveFrame(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    /// <summary>The reason broken at spaces into lines no wider than the window.</summary>
    internal static List<string> Wrap(string text, Font font, float size, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, size, 0).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = candidate;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
