using System.Globalization;
using System.Text;

namespace MonsterLines.Engine;

/// <summary>
/// The desktop's log outputs: standard error and a log file in the data folder. The file of the
/// previous run is kept as MonsterLines.previous.log; the current one starts empty and stops
/// growing at <see cref="MaxFileBytes"/> so a runaway loop cannot fill the disk.
/// </summary>
public sealed class LogSinks : IDisposable
{
    public const string FileName = DataFolder.GameName + ".log";
    public const string PreviousFileName = DataFolder.GameName + ".previous.log";
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly object _gate = new();
    private readonly Action<LogLevel, string>? _stderrSink;
    private readonly Action<LogLevel, string>? _fileSink;
    private StreamWriter? _file;
    private long _written;
    private bool _full;
    private TextWriter? _stderr;

    public string? logFilePath { get; }

    private LogSinks(string? folder, TextWriter? stderr, GameRuntime? owner)
    {
        if (stderr != null)
        {
            _stderr = stderr;
            _stderrSink = WriteToStderr;
            Log.AddSink(_stderrSink, owner);
        }
        if (folder == null) return;
        try
        {
            Directory.CreateDirectory(folder);
            var current = Path.Combine(folder, FileName);
            if (File.Exists(current)) File.Move(current, Path.Combine(folder, PreviousFileName), overwrite: true);
            _file = new StreamWriter(new FileStream(current, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
            logFilePath = current;
            _fileSink = WriteToFile;
            Log.AddSink(_fileSink, owner);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log file in {folder} could not be opened: {ex.Message}");
        }
    }

    /// <summary>A file sink over an already open stream (tests hand in a device that is always full).</summary>
    internal LogSinks(Stream file)
    {
        _file = new StreamWriter(file, new UTF8Encoding(false)) { AutoFlush = true };
        _fileSink = WriteToFile;
        Log.AddSink(_fileSink);
    }

    /// <summary>
    /// Installs the sinks until disposed. <paramref name="dataFolder"/> null means no log file;
    /// <paramref name="stderr"/> false keeps standard error quiet.
    /// </summary>
    public static LogSinks Install(string? dataFolder, bool stderr = true, GameRuntime? owner = null) => new(dataFolder, stderr ? Console.Error : null, owner);

    /// <summary>Sinks with standard error replaced (tests hand in a writer that always fails).</summary>
    internal static LogSinks Install(string? dataFolder, TextWriter stderr, GameRuntime? owner = null) => new(dataFolder, stderr, owner);

    private void WriteToStderr(LogLevel level, string line)
    {
        // Standard error may be closed (writes are refused as unauthorised) or on a full device: that
        // costs its lines, never the game or the file log.
        lock (_gate)
        {
            if (_stderr == null) return;
            try { _stderr.WriteLine(Format(level, line)); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException) { _stderr = null; }
        }
    }

    private void WriteToFile(LogLevel level, string line)
    {
        lock (_gate)
        {
            if (_file == null || _full) return;
            var text = $"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {Format(level, line)}";
            _written += Encoding.UTF8.GetByteCount(text) + 1;
            if (_written > MaxFileBytes)
            {
                _full = true;
                text = "The log file is full; further lines go to standard error only.";
            }
            try { _file.WriteLine(text); }
            catch (IOException) { _full = true; }
        }
    }

    private static string Format(LogLevel level, string line) => level switch
    {
        LogLevel.Warning => "[warning] " + line,
        LogLevel.Error => "[error] " + line,
        _ => "[info] " + line,
    };

    public void Dispose()
    {
        if (_stderrSink != null) Log.RemoveSink(_stderrSink);
        if (_fileSink != null) Log.RemoveSink(_fileSink);
        lock (_gate)
        {
            // Closing flushes what is left; on a full disk that fails, and the run must still end cleanly.
            try { _file?.Dispose(); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                WriteToStderr(LogLevel.Warning, $"The log file {logFilePath} could not be closed cleanly: {ex.Message}");
            }
            _file = null;
        }
    }
}
