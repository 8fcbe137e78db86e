namespace MonsterLines.Engine;

/// <summary>
/// Writes the input of a real session as an input script that replays it. A write that fails (a
/// full disk) stops the recording with one warning instead of taking the frame loop down;
/// <see cref="problem"/> then says why, so the host can report that the recording is incomplete.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly StreamWriter _writer;
    private bool _closed;

    public string path { get; }
    /// <summary>Why the recording stopped early or could not be closed; null while all is well.</summary>
    public string? problem { get; private set; }

    public InputRecorder(string path)
    {
        this.path = path;
        _writer = new StreamWriter(path, append: false) { AutoFlush = false };
        Guarded(() => _writer.WriteLine("# recorded input: FRAME down|move|up X Y (top-left pixels), FRAME key NAME, FRAME wheel D"));
    }

    public void Attach(InputState input) => input.recorder = Record;

    private void Record(int frame, InputEvent e)
    {
        if (problem == null) Guarded(() => _writer.WriteLine(InputScript.Format(frame, e)));
    }

    private void Guarded(Action write)
    {
        try { write(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"The input recording {path} could not be written: {ex.Message}";
            Log.Warning(problem);
        }
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        if (problem == null) Guarded(_writer.Flush);
        // Closing flushes again; after a failed write that throws once more, and there is nothing left to save.
        try { _writer.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
