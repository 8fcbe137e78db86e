using System.Text;
using MonsterLines.Engine;

namespace MonsterLines.Game.Editor;

/// <summary>
/// The player's own levels: `levels/` beside the saves, one `NAME.json` each. Names are reduced to
/// lower-case letters, digits, '-' and '_', so no name can leave the folder, and only plain files
/// directly inside it are listed, read or written (no links, no sub-folders).
/// </summary>
public sealed class LevelFolder
{
    public const string FolderName = "levels";
    public const int MaxNameLength = 40;
    public const string DefaultName = "level";

    public string root { get; }

    public LevelFolder(string dataFolder) { root = Path.Combine(Path.GetFullPath(dataFolder), FolderName); }

    /// <summary>The folder of the current runtime's data folder, or null when no platform services are installed.</summary>
    public static LevelFolder? OfCurrent() =>
        GameRuntime.Current?.GetService<PlatformServices>() is { } p ? new LevelFolder(p.dataFolder) : null;

    /// <summary>A name safe as a file name on every desktop: "My Level!" → "my_level".</summary>
    public static string Sanitize(string? name)
    {
        var b = new StringBuilder();
        foreach (var ch in (name ?? "").ToLowerInvariant())
        {
            if (b.Length >= MaxNameLength) break;
            bool keep = ch is >= 'a' and <= 'z' or >= '0' and <= '9' or '-' or '_';
            char c = keep ? ch : '_';
            // Runs of replaced characters collapse to one.
            if (c == '_' && b.Length > 0 && b[^1] == '_') continue;
            b.Append(c);
        }
        var s = b.ToString().Trim('_', '-');
        if (s.Length == 0) return DefaultName;
        // Device names stay reserved on some systems even with an extension.
        return ResourcePath.TryParse(s, out _, out _) ? s : DefaultName + "_" + s;
    }

    /// <summary>The saved levels' names, sorted; files whose names are not already sanitised are left out.</summary>
    public List<string> Names()
    {
        var names = new List<string>();
        if (!Directory.Exists(root) || FolderIsLink()) return names;
        try
        {
            foreach (var file in Directory.EnumerateFiles(root, "*" + ContentFiles.Extension))
            {
                var name = Path.GetFileNameWithoutExtension(file);
                if (Sanitize(name) == name && IsPlainFile(file)) names.Add(name);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"The levels folder {root} cannot be listed: {ex.Message}"); }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>"level_1", "level_2", ...: the first that is not taken.</summary>
    public string NextFreeName()
    {
        var taken = new HashSet<string>(Names(), StringComparer.Ordinal);
        for (int i = 1; ; i++)
        {
            var name = DefaultName + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!taken.Contains(name)) return name;
        }
    }

    public bool TrySave(string name, string json, out string savedAs, out string problem)
    {
        savedAs = Sanitize(name);
        problem = "";
        var path = PathOf(savedAs);
        try
        {
            Directory.CreateDirectory(root);
            if (FolderIsLink()) { problem = "the levels folder is a link"; return false; }
            if (File.Exists(path) && !IsPlainFile(path)) { problem = "a link stands where the level would be written"; return false; }
            // A new file beside the old one, then one move: a failed write never leaves half a level.
            var temp = Path.Combine(root, $".{savedAs}.{Guid.NewGuid():N}.tmp");
            File.WriteAllText(temp, json, new UTF8Encoding(false));
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return false;
        }
    }

    /// <summary>Reads and checks a saved level; the name must already be a sanitised one.</summary>
    public bool TryLoad(string name, out EditorLevel? level, out string problem)
    {
        level = null;
        if (Sanitize(name) != name) { problem = "the name is not a level name"; return false; }
        var path = PathOf(name);
        try
        {
            if (FolderIsLink()) { problem = "the levels folder is a link"; return false; }
            var info = new FileInfo(path);
            if (!info.Exists) { problem = "there is no such level"; return false; }
            if (!IsPlainFile(path)) { problem = "the level file is a link"; return false; }
            return LevelJsonReader.TryRead(BoundedRead.Text(path, LevelJsonReader.MaxBytes), out level, out problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return false;
        }
    }

    private string PathOf(string sanitised) => Path.Combine(root, sanitised + ContentFiles.Extension);

    private static bool IsPlainFile(string path) => new FileInfo(path).LinkTarget == null;

    /// <summary>A levels folder that is itself a link would carry reads and writes elsewhere.</summary>
    private bool FolderIsLink() => Directory.Exists(root) && new DirectoryInfo(root).LinkTarget != null;
}
