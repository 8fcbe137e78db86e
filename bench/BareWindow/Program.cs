/*
 * Parses the options, opens a window and runs a loop that only clears and presents, writing both
 * timing lines to standard error. The first pass reports the time since process start and then
 * starts the clock, so start-up stays out of the frame rate. Exit code 2 means an unknown option,
 * 1 that no window opened.
 */
using System.Diagnostics;
using Raylib_cs;

// The reference the game's window is measured against: a window of the same library that opens,
// clears and presents, nothing else. It logs the same two timing lines as the game's --timings.
int width = 1920, height = 1080, frames = 600;
bool uncapped = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // An option given last without its value fails this guard and falls through to the
        // unknown-option case.
        case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i]); break;
        case "--screen" when i + 1 < args.Length:
            var wh = args[++i].Split('x');
            width = int.Parse(wh[0]); height = int.Parse(wh[1]);
            break;
        case "--uncapped": uncapped = true; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}; use --frames N --screen WxH --uncapped"); return 2;
    }
}

// The flags are read when the window is created, so they must be set before InitWindow.
Raylib.SetConfigFlags(uncapped ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.InitWindow(width, height, "Bare window");
if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("The window could not be opened."); return 1; }
// A target of 0 switches off the library's own frame limiter.
Raylib.SetTargetFPS(uncapped ? 0 : 60);
double start = 0;
for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(40, 90, 140, 255));
    Raylib.EndDrawing();
    if (frame == 0)
    {
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Error.WriteLine($"First frame presented {sinceStart.TotalMilliseconds:0} ms after process start.");
        start = Raylib.GetTime();
    }
}
double secs = Raylib.GetTime() - start;
Console.Error.WriteLine($"{frames - 1} frames in {secs:0.000} s: {(frames - 1) / secs:0.0} frames per second at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}.");
Raylib.CloseWindow();
return 0;
