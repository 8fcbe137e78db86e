namespace MonsterLines.Engine;

/// <summary>Writes the input of a real session as an input script that replays it.</summary>
public sealed class InputRecorder : IDisposable
{
    private readonly StreamWriter _writer;

    public InputRecorder(string path)
    {
        _writer = new StreamWriter(path, append: false) { AutoFlush = false };
        _writer.WriteLine("# recorded input: FRAME down|move|up X Y (top-left pixels), FRAME key NAME, FRAME wheel D");
    }

    public void Attach(InputState input) => input.recorder = Record;

    private void Record(int frame, InputEvent e) => _writer.WriteLine(InputScript.Format(frame, e));

    public void Dispose() => _writer.Dispose();
}
