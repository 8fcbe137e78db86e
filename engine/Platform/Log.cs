namespace MonsterLines.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The platform log. Every line goes to the current runtime's line list (headless reports read
/// it) and to the sinks the host installed (stderr and the log file on the desktop). A sink that
/// belongs to a runtime hears only that runtime's lines and those logged where no runtime is
/// current, so games on other threads (a background check) keep out of its file.
/// </summary>
public static class Log
{
    private static readonly List<(Action<LogLevel, string> sink, GameRuntime? owner)> Sinks = new();
    private static readonly object Gate = new();

    public static void AddSink(Action<LogLevel, string> sink, GameRuntime? owner = null) { lock (Gate) Sinks.Add((sink, owner)); }
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (Gate) Sinks.RemoveAll(s => s.sink == sink); }

    public static void Info(string line) => Write(LogLevel.Info, line);
    public static void Warning(string line) => Write(LogLevel.Warning, line);
    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Write(LogLevel level, string line)
    {
        var rt = GameRuntime.Current;
        rt?.logLines.Add(line);
        (Action<LogLevel, string> sink, GameRuntime? owner)[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        foreach (var (sink, owner) in sinks)
            if (owner == null || rt == null || owner == rt) sink(level, line);
    }
}
