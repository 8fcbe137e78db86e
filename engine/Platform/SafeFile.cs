namespace MonsterLines.Engine;

/// <summary>
/// The one way the game replaces a file it owns (the saves, the player's levels): the bytes go
/// to a temporary file made new under a fresh name beside the target (never opened if anything
/// already stands there, so a planted link is not written through), are flushed to the disk, and
/// the temporary file is renamed over the target. A kill at any moment leaves the old file or
/// the new one, and at worst a temporary file that <see cref="RemoveLeftovers"/> takes away.
/// </summary>
public static class SafeFile
{
    public const string TempSuffix = ".tmp";
    private const int TempNameTries = 4;

    /// <summary>The fresh temporary name for a write of <paramref name="path"/>: "PATH.GUID.tmp".</summary>
    public static string TempNameFor(string path) => $"{path}.{Guid.NewGuid():N}{TempSuffix}";

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; IO failures are thrown, with no temporary file left behind.</summary>
    /// <param name="nextTempName">Makes the temporary file's name (tests put a fixed one here).</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Func<string>? nextTempName = null)
    {
        string? temp = null;
        try
        {
            using (var fs = CreateTempFile(nextTempName ?? (() => TempNameFor(path)), out temp))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp!, path, overwrite: true);
            temp = null;
        }
        finally
        {
            // Only a file this write made itself is removed (a half-written one after a full disk).
            if (temp != null) TryDelete(temp);
        }
    }

    /// <summary>A new file that did not exist before: a name already taken (by anything, a link too) is never opened.</summary>
    private static FileStream CreateTempFile(Func<string> nextTempName, out string? made)
    {
        made = null;
        for (int attempt = 1; ; attempt++)
        {
            var name = nextTempName();
            try
            {
                var fs = new FileStream(name, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                made = name;
                return fs;
            }
            catch (IOException) when (attempt < TempNameTries) { }
        }
    }

    /// <summary>
    /// Temporary files of writes that were killed before their rename, in <paramref name="folder"/>:
    /// plain files named "TARGET.GUID.tmp" whose target name <paramref name="isTarget"/> accepts.
    /// Returns how many were removed.
    /// </summary>
    public static int RemoveLeftovers(string folder, Func<string, bool> isTarget)
    {
        int removed = 0;
        try
        {
            if (!Directory.Exists(folder)) return 0;
            foreach (var file in Directory.EnumerateFiles(folder, "*" + TempSuffix))
            {
                if (!IsLeftoverName(Path.GetFileName(file), out var target) || !isTarget(target)) continue;
                if (new FileInfo(file).LinkTarget != null) continue;
                if (TryDelete(file)) removed++;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    /// <summary>Whether a file name is "TARGET.GUID.tmp", and the target's name.</summary>
    public static bool IsLeftoverName(string fileName, out string target)
    {
        target = "";
        // TARGET + '.' + 32 hex digits + ".tmp"
        int guidStart = fileName.Length - TempSuffix.Length - 32;
        if (guidStart < 2 || !fileName.EndsWith(TempSuffix, StringComparison.Ordinal) || fileName[guidStart - 1] != '.') return false;
        if (!Guid.TryParseExact(fileName.AsSpan(guidStart, 32), "N", out _)) return false;
        target = fileName[..(guidStart - 1)];
        return true;
    }

    private static bool TryDelete(string file)
    {
        try { File.Delete(file); return true; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }
}
