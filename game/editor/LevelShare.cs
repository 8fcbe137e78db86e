using System.Text;
using MonsterLines.Engine;

namespace MonsterLines.Game.Editor;

/// <summary>
/// Levels leaving and joining the player's folder: as one file (exported to a folder, or dropped
/// on the window) or as a share code. Whatever comes in is checked exactly as Open checks a file
/// (size, counts, finite numbers, known objects) and is written as the editor writes levels.
/// </summary>
public static class LevelShare
{
    /// <summary>The data folder's folder for exports, used when the player types no other.</summary>
    public const string ExportFolderName = "exports";

    public static string DefaultExportFolder(string dataFolder) => Path.Combine(Path.GetFullPath(dataFolder), ExportFolderName);

    /// <summary>A level that came in and passed the checks, with the name it will be saved under.</summary>
    public sealed record Incoming(EditorLevel level, string name);

    /// <summary>Checks a level's text from outside; its name is its own title, else <paramref name="fallbackName"/>.</summary>
    public static bool TryAccept(string json, string fallbackName, out Incoming? incoming, out string problem)
    {
        incoming = null;
        if (!LevelJsonReader.TryRead(json, out var level, out problem)) return false;
        if (level!.title.Length == 0) level.title = fallbackName.Length > 0 ? fallbackName : LevelFolder.DefaultName;
        incoming = new Incoming(level, level.title);
        return true;
    }

    /// <summary>A share code's level, checked.</summary>
    public static bool TryAcceptCode(string code, out Incoming? incoming, out string problem)
    {
        incoming = null;
        return ShareCode.TryDecode(code, out var json, out problem) && TryAccept(json, "", out incoming, out problem);
    }

    /// <summary>The share code on the clipboard, checked.</summary>
    public static bool TryPaste(out Incoming? incoming, out string problem) =>
        TryAcceptCode(Clipboard.Of(GameRuntime.Current!).GetText(), out incoming, out problem);

    /// <summary>The first file dropped on the window since the last look (a level is one file), or null.</summary>
    public static string? TakeDropped()
    {
        var dropped = DroppedFiles.Of(GameRuntime.Current!).TakeAll();
        return dropped.Count > 0 ? dropped[0] : null;
    }

    /// <summary>A level file from anywhere (a dropped file, the exports folder), read no further than the size limit.</summary>
    public static bool TryAcceptFile(string path, out Incoming? incoming, out string problem)
    {
        incoming = null;
        try
        {
            if (!File.Exists(path)) { problem = "there is no such file"; return false; }
            if (!path.EndsWith(ContentFiles.Extension, StringComparison.OrdinalIgnoreCase)) { problem = "only .json level files can be imported"; return false; }
            return TryAccept(BoundedRead.Text(path, LevelJsonReader.MaxBytes), Path.GetFileNameWithoutExtension(path), out incoming, out problem);
        }
        catch (FileTooLargeException) { problem = $"the file is larger than {LevelJsonReader.MaxBytes / 1024} KB"; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException) { problem = ex.Message; }
        return false;
    }

    /// <summary>
    /// Saves an accepted level. With <paramref name="replace"/> false a level already saved under
    /// its name is kept and the new one gets the next free name ("NAME 2").
    /// </summary>
    public static bool TrySave(LevelFolder folder, Incoming incoming, bool replace, out string savedAs, out string problem)
    {
        var level = incoming.level.Clone();
        if (!replace && folder.Exists(level.title)) level.title = folder.NextFreeName(level.title);
        return folder.TrySave(level.title, LevelJsonWriter.Write(level), out savedAs, out problem);
    }

    /// <summary>Writes a saved level as one file into <paramref name="targetFolder"/>, next to nothing it would replace.</summary>
    public static bool TryExport(LevelFolder folder, string name, string targetFolder, out string path, out string problem)
    {
        path = "";
        if (!folder.TryLoad(name, out var level, out problem)) return false;
        try
        {
            var target = Path.GetFullPath(targetFolder);
            Directory.CreateDirectory(target);
            path = Path.Combine(target, name + ContentFiles.Extension);
            for (int i = 2; File.Exists(path) || Directory.Exists(path); i++)
                path = Path.Combine(target, $"{name}_{i.ToString(System.Globalization.CultureInfo.InvariantCulture)}{ContentFiles.Extension}");
            SafeFile.Write(path, new UTF8Encoding(false).GetBytes(LevelJsonWriter.Write(level!)));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = ex.Message;
            return false;
        }
    }

    /// <summary>The level files in a folder that could be imported, newest first.</summary>
    public static List<string> FilesIn(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return new List<string>();
            return new DirectoryInfo(folder).EnumerateFiles("*" + ContentFiles.Extension)
                .Where(f => f.LinkTarget == null).OrderByDescending(f => f.LastWriteTimeUtc).Select(f => f.FullName).ToList();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return new List<string>(); }
    }

    /// <summary>A saved level's share code.</summary>
    public static bool TryCode(LevelFolder folder, string name, out string code, out string problem)
    {
        code = "";
        if (!folder.TryLoad(name, out var level, out problem)) return false;
        code = ShareCode.Encode(LevelJsonWriter.Write(level!));
        return true;
    }
}
