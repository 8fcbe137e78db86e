using System.Globalization;

namespace MonsterLines.Engine;

/// <summary>
/// Scripted input: one event a line, "FRAME down X Y", "FRAME move X Y", "FRAME up X Y" (screen
/// pixels, origin top left, y down), "FRAME key NAME" (also "ctrl+NAME", "shift+NAME"), "FRAME wheel DELTA" or "FRAME focus lost|gained"
/// (the app going to the background and coming back). Frames count from 1,
/// the first frame of the run. Blank lines and lines starting with '#' are ignored.
/// </summary>
public sealed class InputScript
{
    /// <summary>Largest script file read; a recorded hour of play is about 5 MB.</summary>
    public const int MaxFileBytes = 8 * BoundedRead.MB;
    /// <summary>Longest word of one "text" line; each character becomes an event.</summary>
    public const int MaxTextLength = 64;

    // One flat list in frame order (events of a frame in the order added): a script costs a few
    // bytes an event more than its text, not a list per frame.
    private readonly List<(int frame, InputEvent e)> _events = new();
    private bool _sorted = true;

    public int eventCount => _events.Count;
    public int lastFrame { get; private set; }

    public void Add(int frame, InputEvent e)
    {
        if (frame < 1) throw new ArgumentOutOfRangeException(nameof(frame), "Frames count from 1.");
        if (frame < lastFrame) _sorted = false;
        else lastFrame = frame;
        _events.Add((frame, e));
    }

    /// <summary>Queues the events of <paramref name="frame"/> into <paramref name="input"/>.</summary>
    public void Feed(int frame, InputState input)
    {
        if (!_sorted)
        {
            // A stable sort keeps a frame's events in the order they were added.
            var ordered = _events.OrderBy(x => x.frame).ToList();
            _events.Clear();
            _events.AddRange(ordered);
            _sorted = true;
        }
        int lo = 0, hi = _events.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_events[mid].frame < frame) lo = mid + 1; else hi = mid;
        }
        for (int i = lo; i < _events.Count && _events[i].frame == frame; i++) input.Enqueue(_events[i].e);
    }

    public static InputScript Parse(string text)
    {
        var script = new InputScript();
        int number = 0;
        // Line by line over the text: no array of every line at once.
        foreach (var range in text.AsSpan().Split('\n'))
        {
            number++;
            var span = text.AsSpan(range).Trim();
            if (span.Length == 0 || span[0] == '#') continue;
            var (frame, events) = ParseLine(span.ToString(), number);
            foreach (var e in events) script.Add(frame, e);
        }
        return script;
    }

    public static InputScript Load(string path)
    {
        string text;
        try { text = BoundedRead.Text(path, MaxFileBytes); }
        catch (FileTooLargeException)
        {
            throw new InputScriptException($"{path}: the input file is larger than the {BoundedRead.Describe(MaxFileBytes)} allowed");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"{path}: cannot read the input file: {ex.Message}");
        }
        try { return Parse(text); }
        catch (InputScriptException ex) { throw new InputScriptException($"{path}:{ex.Message}"); }
    }

    private static (int, InputEvent[]) ParseLine(string line, int number)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string Fail(string why) => throw new InputScriptException($"line {number}: {Shown(why)} in \"{Shown(line)}\"");

        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
            Fail("the frame must be a whole number from 1 on");
        if (parts.Length < 2) Fail("an event kind is missing");
        var kind = parts[1].ToLowerInvariant();
        switch (kind)
        {
            case "down":
            case "move":
            case "up":
            {
                if (parts.Length != 4) Fail($"'{kind}' takes X and Y");
                float x = Number(parts[2], number, line), y = Number(parts[3], number, line);
                var e = kind switch { "down" => InputEvent.Down(x, y), "move" => InputEvent.Move(x, y), _ => InputEvent.Up(x, y) };
                return (frame, new[] { e });
            }
            case "key":
            {
                if (parts.Length != 3) Fail("'key' takes one key name");
                // "ctrl+z": the key with Control held; "shift+tab": with Shift held.
                bool ctrl = parts[2].StartsWith(CtrlPrefix, StringComparison.OrdinalIgnoreCase);
                bool shift = !ctrl && parts[2].StartsWith(ShiftPrefix, StringComparison.OrdinalIgnoreCase);
                var name = ctrl ? parts[2][CtrlPrefix.Length..] : shift ? parts[2][ShiftPrefix.Length..] : parts[2];
                if (!TryKey(name, out var key)) Fail($"unknown key '{parts[2]}'");
                return (frame, new[] { InputEvent.KeyDown(key, ctrl, shift) });
            }
            case "text":
            {
                // "FRAME text abc": the characters typed one after another in that frame.
                if (parts.Length != 3) Fail("'text' takes one word");
                if (parts[2].Length > MaxTextLength) Fail($"'text' takes at most {MaxTextLength} characters");
                return (frame, parts[2].Select(InputEvent.Typed).ToArray());
            }
            case "wheel":
            {
                if (parts.Length != 3) Fail("'wheel' takes one number");
                return (frame, new[] { InputEvent.Scroll(Number(parts[2], number, line)) });
            }
            case "focus":
            {
                if (parts.Length != 3 || parts[2] is not ("lost" or "gained")) Fail("'focus' takes lost or gained");
                return (frame, new[] { InputEvent.FocusChange(parts[2] == "gained") });
            }
            default:
                Fail($"unknown event '{parts[1]}' (down, move, up, key, wheel, focus)");
                return default;
        }
    }

    /// <summary>A line as an error message quotes it: a runaway line is cut, so the message stays one screen line.</summary>
    private static string Shown(string text) => text.Length <= MaxQuoted ? text : string.Concat(text.AsSpan(0, MaxQuoted), "...");

    private const int MaxQuoted = 80;

    private static float Number(string s, int number, string line)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new InputScriptException($"line {number}: '{Shown(s)}' is not a number in \"{Shown(line)}\"");
        return v;
    }

    public const string CtrlPrefix = "ctrl+";
    public const string ShiftPrefix = "shift+";

    public static bool TryKey(string name, out Key key)
    {
        key = Key.None;
        // Enum.TryParse also accepts numeric text, so IsDefined turns away a number like "99" that
        // matches no key. Use the out value only when this returns true.
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }

    /// <summary>One event as a script line (the recorder writes these).</summary>
    public static string Format(int frame, InputEvent e) => e.kind switch
    {
        InputEventKind.PointerDown => FormattableString.Invariant($"{frame} down {e.x:0.##} {e.y:0.##}"),
        InputEventKind.PointerMove => FormattableString.Invariant($"{frame} move {e.x:0.##} {e.y:0.##}"),
        InputEventKind.PointerUp => FormattableString.Invariant($"{frame} up {e.x:0.##} {e.y:0.##}"),
        InputEventKind.Key => FormattableString.Invariant($"{frame} key {(e.ctrl ? CtrlPrefix : e.shift ? ShiftPrefix : "")}{e.key.ToString().ToLowerInvariant()}"),
        InputEventKind.Focus => FormattableString.Invariant($"{frame} focus {(e.wheel > 0 ? "gained" : "lost")}"),
        InputEventKind.Text => FormattableString.Invariant($"{frame} text {e.text}"),
        _ => FormattableString.Invariant($"{frame} wheel {e.wheel:0.###}"),
    };
}

public sealed class InputScriptException : Exception
{
    public InputScriptException(string message) : base(message) { }
}
