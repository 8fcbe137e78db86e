using MonsterLines.Engine;

namespace MonsterLines.Desktop;

/// <summary>
/// A small way into the window for checks and measurements until the command line routes there:
/// <c>--frames N --screenshot FILE --scene NAME --size WxH --uncapped --timings</c>.
/// </summary>
internal static class WindowCheck
{
    public static int Run(string[] args)
    {
        int? frames = null; string? shot = null, scene = null; int w = 1280, h = 720; bool uncapped = false, timings = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[++i]); break;
                case "--screenshot": shot = args[++i]; break;
                case "--scene": scene = args[++i]; break;
                case "--size": var p = args[++i].Split('x'); w = int.Parse(p[0]); h = int.Parse(p[1]); break;
                case "--uncapped": uncapped = true; break;
                case "--timings": timings = true; break;
            }
        }
        Log.AddSink(static (_, line) => Console.Error.WriteLine(line));
        using var rt = new GameRuntime();
        RenderCheckScenes.Register(rt);
        return WindowHost.Run(rt, new WindowOptions(w, h, frames, shot, scene ?? "MainMenu", uncapped, timings));
    }
}
