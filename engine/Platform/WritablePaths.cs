namespace MonsterLines.Engine;

/// <summary>
/// Checks made before the first frame that a folder or file named on the command line can really
/// be written, so that a bad path ends the run with a one-line reason instead of an exception
/// somewhere later (at the first save, or when the report is written at exit).
/// </summary>
public static class WritablePaths
{
    /// <summary>Null when <paramref name="folder"/> exists (or was made) and takes new files; else why not.</summary>
    public static string? FolderProblem(string folder)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
            if (Path.Exists(full) && !Directory.Exists(full)) return $"{full} is a file, not a folder";
            Directory.CreateDirectory(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the folder cannot be made ({ex.Message})";
        }
        try
        {
            // The only sure test of a folder's permissions (and of a read-only disk) is a file made there.
            var probe = Path.Combine(full, $".write-check-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"no file can be made in {full} ({ex.GetType().Name})";
        }
    }

    /// <summary>Null when a file can be written at <paramref name="file"/> (its folder is made if missing); else why not.</summary>
    public static string? FileProblem(string file)
    {
        string full;
        try { full = Path.GetFullPath(file); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException) { return ex.Message; }
        if (Directory.Exists(full)) return $"{full} is a folder";
        if (Path.EndsInDirectorySeparator(file)) return $"{full} names a folder, not a file";
        var dir = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(dir)) return $"{full} has no folder";
        return FolderProblem(dir);
    }
}
