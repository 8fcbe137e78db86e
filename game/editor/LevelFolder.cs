using System.Text;
using MonsterLines.Engine;

namespace MonsterLines.Game.Editor;

/// <summary>
/// The player's own levels: `levels/` beside the saves, one `NAME.json` each. File names are
/// reduced to lower-case letters and digits of any script, '-' and '_', so no name can leave the
/// folder, and only plain files directly inside it are listed, read or written (no links, no
/// sub-folders). Every write goes through <see cref="SafeFile"/>, the saves' own write path.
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

    /// <summary>
    /// A name safe as a file name on every desktop that still reads as the name: letters and digits
    /// of any script are kept (lower case, composed), everything else becomes '_': "My Level!" →
    /// "my_level", "日本語" stays "日本語". The name as typed is kept inside the file.
    /// </summary>
    public static string Sanitize(string? name)
    {
        var b = new StringBuilder();
        foreach (var ch in (name ?? "").Normalize(NormalizationForm.FormC).ToLowerInvariant())
        {
            if (b.Length >= MaxNameLength) break;
            var category = char.GetUnicodeCategory(ch);
            // Vowel signs and other marks belong to the letter before them (Devanagari, Thai, ...).
            bool mark = category is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.SpacingCombiningMark;
            bool keep = char.IsLetterOrDigit(ch) || ch is '-' or '_' || (mark && b.Length > 0 && b[^1] != '_');
            char c = keep ? ch : '_';
            // Runs of replaced characters collapse to one.
            if (c == '_' && b.Length > 0 && b[^1] == '_') continue;
            b.Append(c);
        }
        // A cut may have split a pair of surrogates; a lone half is no character.
        if (b.Length > 0 && char.IsHighSurrogate(b[^1])) b.Length--;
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
    public string NextFreeName() => NextFreeName(DefaultName, " ");

    /// <summary>The display name "BASE 2", "BASE 3", ... (or BASE_1 ... for the default) whose file is not taken.</summary>
    public string NextFreeName(string baseName, string separator = " ")
    {
        var taken = new HashSet<string>(Names(), StringComparer.Ordinal);
        if (baseName == DefaultName) separator = "_";
        for (int i = baseName == DefaultName ? 1 : 2; ; i++)
        {
            var suffix = separator + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var stem = baseName.Length + suffix.Length > MaxNameLength ? baseName[..Math.Max(1, MaxNameLength - suffix.Length)] : baseName;
            var name = stem + suffix;
            if (!taken.Contains(Sanitize(name))) return name;
        }
    }

    /// <summary>Whether a level is saved under the file name of <paramref name="name"/>.</summary>
    public bool Exists(string name) => File.Exists(PathOf(Sanitize(name)));

    /// <summary>Removes what saves killed before their rename left in the folder; run as the editor and My levels start.</summary>
    public int RemoveLeftovers()
    {
        if (FolderIsLink()) return 0;
        int removed = SafeFile.RemoveLeftovers(root, target => target.EndsWith(ContentFiles.Extension, StringComparison.Ordinal));
        // Earlier versions wrote ".NAME.GUID.tmp" without flushing; those are leftovers too.
        try
        {
            if (Directory.Exists(root))
                foreach (var file in Directory.EnumerateFiles(root, ".*" + SafeFile.TempSuffix))
                    if (SafeFile.IsLeftoverName(Path.GetFileName(file)[1..], out _) && IsPlainFile(file))
                    {
                        File.Delete(file);
                        removed++;
                    }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"Leftovers in {root} could not be removed: {ex.Message}"); }
        if (removed > 0) Log.Info($"Removed {removed} unfinished level save{(removed == 1 ? "" : "s")} from {root}");
        return removed;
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
            // The saves' own write path: a failed or killed write never leaves half a level.
            SafeFile.Write(path, new UTF8Encoding(false).GetBytes(json));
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

    /// <summary>Removes a saved level's file.</summary>
    public bool TryDelete(string name, out string problem)
    {
        problem = "";
        if (Sanitize(name) != name) { problem = "the name is not a level name"; return false; }
        var path = PathOf(name);
        try
        {
            if (FolderIsLink() || !File.Exists(path) || !IsPlainFile(path)) { problem = "there is no such level"; return false; }
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { problem = ex.Message; return false; }
    }

    /// <summary>The file a level of this name is saved in.</summary>
    public string PathOf(string sanitised) => Path.Combine(root, sanitised + ContentFiles.Extension);

    private static bool IsPlainFile(string path) => new FileInfo(path).LinkTarget == null;

    /// <summary>A levels folder that is itself a link would carry reads and writes elsewhere.</summary>
    private bool FolderIsLink() => Directory.Exists(root) && new DirectoryInfo(root).LinkTarget != null;
}
