using System.Globalization;
using System.Text.Json;

namespace MonsterLines.Engine;

/// <summary>
/// The preference store kept in one JSON file (ints, floats and strings in their own sections, so
/// every value reads back with the type it was written with). Changes are written a short while
/// after they happen, driven by <see cref="Tick"/> from the host's frame loop, and at once by
/// <see cref="Save"/> and <see cref="Dispose"/>. Each write goes to a temporary file that is
/// flushed to disk and then renamed over the real one, so a kill at any moment leaves either the
/// old or the new file. The temporary file is made new under a fresh name each time (never opened
/// if something already stands there, so a planted link is not written through). A file that
/// cannot be read is moved aside and the game starts from defaults; sections of a newer version
/// are kept as they are and written back untouched.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore, IDisposable
{
    public const string FileName = "prefs.json";
    /// <summary>Largest saves file read; a real one is a few kilobytes, so a larger one is damaged.</summary>
    public const int MaxFileBytes = 4 * BoundedRead.MB;
    /// <summary>How long after the first unsaved change the file is written.</summary>
    public const double WriteDelay = 0.5;
    /// <summary>How long to wait before trying again after a failed write.</summary>
    public const double RetryDelay = 5.0;
    private const int FormatVersion = 1;

    private bool _dirty;
    private double? _dirtySeenAt;
    private double _retryAfter = double.NegativeInfinity;
    private bool _failureLogged;
    private bool _disposed;
    /// <summary>Sections this version does not read, by name, as the JSON they were read as.</summary>
    private readonly SortedDictionary<string, string> _otherSections = new(StringComparer.Ordinal);

    public string path { get; }
    /// <summary>Makes the name of the next temporary file (tests put a fixed one here).</summary>
    internal Func<string> nextTempName;
    /// <summary>True while changes have not reached the disk yet.</summary>
    public bool hasUnsavedChanges => _dirty;

    /// <summary>Opens (or starts) the store in <paramref name="folder"/>/prefs.json.</summary>
    public static FilePreferenceStore Open(string folder) => new(Path.Combine(folder, FileName));

    public FilePreferenceStore(string filePath)
    {
        path = Path.GetFullPath(filePath);
        nextTempName = () => SafeFile.TempNameFor(path);
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Load();
        RemoveOwnLeftovers();
    }

    /// <summary>Called by the host every frame with its unscaled clock; writes once changes have waited long enough.</summary>
    public void Tick(double unscaledNow)
    {
        if (!_dirty || _disposed) return;
        _dirtySeenAt ??= unscaledNow;
        if (unscaledNow - _dirtySeenAt.Value < WriteDelay || unscaledNow < _retryAfter) return;
        if (!TryWrite()) _retryAfter = unscaledNow + RetryDelay;
    }

    public override void Save()
    {
        if (_dirty && !_disposed) TryWrite();
    }

    public void Dispose()
    {
        if (_disposed) return;
        Save();
        _disposed = true;
    }

    protected override void Changed()
    {
        _dirty = true;
    }

    // ---- reading ----

    private void Load()
    {
        if (!File.Exists(path)) return;
        byte[] bytes;
        try { bytes = BoundedRead.Bytes(path, MaxFileBytes); }
        catch (FileTooLargeException)
        {
            // Rewriting a file that size on every save would stall the game; it is no saves file of ours.
            MoveAside($"it is larger than the {BoundedRead.Describe(MaxFileBytes)} allowed");
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            MoveAside($"it could not be read ({ex.Message})");
            return;
        }
        try
        {
            var parsed = Parse(bytes, _otherSections);
            foreach (var (k, v) in parsed) values[k] = v;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            values.Clear();
            _otherSections.Clear();
            MoveAside($"it is damaged ({ex.Message})");
        }
    }

    private static Dictionary<string, object> Parse(byte[] bytes, IDictionary<string, string> otherSections)
    {
        // Editors on some systems put a byte-order mark in front; the JSON reader does not take it.
        var text = bytes.AsMemory();
        if (bytes.AsSpan().StartsWith(Utf8Bom)) text = text[Utf8Bom.Length..];
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var section in root.EnumerateObject())
        {
            switch (section.Name)
            {
                case "version":
                    if (section.Value.ValueKind != JsonValueKind.Number) throw new FormatException("version is not a number");
                    break;
                case "ints":
                    foreach (var p in Entries(section)) Add(result, p.Name, p.Value.ValueKind == JsonValueKind.Number ? p.Value.GetInt32() : throw Bad(p));
                    break;
                case "floats":
                    foreach (var p in Entries(section)) Add(result, p.Name, ReadFloat(p));
                    break;
                case "strings":
                    foreach (var p in Entries(section)) Add(result, p.Name, p.Value.GetString() ?? throw Bad(p));
                    break;
                default:
                    if (!otherSections.TryAdd(section.Name, section.Value.GetRawText()))
                        throw new FormatException($"section \"{section.Name}\" appears twice");
                    break;
            }
        }
        return result;
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static JsonElement.ObjectEnumerator Entries(JsonProperty section) =>
        section.Value.ValueKind == JsonValueKind.Object ? section.Value.EnumerateObject() : throw new FormatException($"section \"{section.Name}\" is not an object");

    private static float ReadFloat(JsonProperty p)
    {
        // Non-finite values have no JSON number form and are kept as text.
        if (p.Value.ValueKind == JsonValueKind.String && float.TryParse(p.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && !float.IsFinite(f)) return f;
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out f)) return f;
        throw Bad(p);
    }

    private static void Add(Dictionary<string, object> d, string key, object value)
    {
        if (!d.TryAdd(key, value)) throw new FormatException($"key \"{key}\" appears twice");
    }

    private static FormatException Bad(JsonProperty p) => new($"\"{p.Name}\" holds {p.Value.ValueKind}");

    private void MoveAside(string why)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            Log.Warning($"Preferences file {path} was set aside as {Path.GetFileName(aside)} because {why}; starting from defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences file {path} is unusable because {why} and could not be moved aside ({ex.Message}); starting from defaults.");
        }
    }

    // ---- writing ----

    private bool TryWrite()
    {
        try
        {
            SafeFile.Write(path, Serialize(), nextTempName);
            _dirty = false;
            _dirtySeenAt = null;
            _retryAfter = double.NegativeInfinity;
            _failureLogged = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_failureLogged) Log.Warning($"Preferences could not be written to {path}: {ex.Message}");
            _failureLogged = true;
            return false;
        }
    }

    /// <summary>Temporary files of writes that were killed before their rename: plain files under this store's own fresh names only.</summary>
    private void RemoveOwnLeftovers()
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) SafeFile.RemoveLeftovers(dir, target => target == Path.GetFileName(path));
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("ints");
            foreach (var (k, v) in values) if (v is int i) w.WriteNumber(k, i);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (k, v) in values)
            {
                if (v is not float f) continue;
                if (float.IsFinite(f)) w.WriteNumber(k, f);
                else w.WriteString(k, f.ToString(CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in values) if (v is string s) w.WriteString(k, s);
            w.WriteEndObject();
            foreach (var (name, json) in _otherSections)
            {
                w.WritePropertyName(name);
                w.WriteRawValue(json, skipInputValidation: true);
            }
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }
}
