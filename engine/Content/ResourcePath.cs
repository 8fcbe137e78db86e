namespace MonsterLines.Engine;

/// <summary>
/// Resource paths such as "DataLevel\stage_1\1\DataLevel": relative, segments separated by '\' or
/// '/', naming a JSON file under the content folder without its extension. Anything that could
/// point outside the content folder, or that would not work on every desktop file system, is refused.
/// </summary>
public static class ResourcePath
{
    private static readonly char[] Separators = { '\\', '/' };
    // Characters no Windows file name may hold; refused everywhere so content stays portable.
    private static readonly char[] Forbidden = { '<', '>', ':', '"', '|', '?', '*' };
    private static readonly HashSet<string> DeviceNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    /// <summary>Splits a path into checked segments; on refusal <paramref name="reason"/> says why.</summary>
    public static bool TryParse(string? path, out string[] segments, out string reason)
    {
        segments = Array.Empty<string>();
        if (string.IsNullOrEmpty(path)) { reason = "the path is empty"; return false; }
        foreach (var ch in path)
        {
            if (ch == '\0') { reason = "the path contains a NUL character"; return false; }
            if (char.IsControl(ch)) { reason = "the path contains a control character"; return false; }
            if (Array.IndexOf(Forbidden, ch) >= 0) { reason = $"the path contains '{ch}'"; return false; }
        }
        if (Array.IndexOf(Separators, path[0]) >= 0) { reason = "the path is rooted"; return false; }
        var parts = path.Split(Separators);
        foreach (var part in parts)
        {
            if (part.Length == 0) { reason = "the path has an empty segment"; return false; }
            if (part is "." or "..") { reason = $"the path contains the segment \"{part}\""; return false; }
            if (part.EndsWith('.') || part.EndsWith(' ') || part.StartsWith(' ')) { reason = $"the segment \"{part}\" starts or ends with a space or a dot"; return false; }
            var stem = part.Split('.')[0];
            if (DeviceNames.Contains(stem)) { reason = $"the segment \"{part}\" is a reserved device name"; return false; }
        }
        segments = parts;
        reason = "";
        return true;
    }

    /// <summary>The path with '/' separators (the key templates are cached under).</summary>
    public static string Normalize(string[] segments) => string.Join('/', segments);
}
