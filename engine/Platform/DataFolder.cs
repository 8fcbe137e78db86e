namespace MonsterLines.Engine;

/// <summary>
/// The per-user folder where the game keeps its preferences and its log: the OS data folder
/// under the game's name, or a folder given on the command line.
/// </summary>
public static class DataFolder
{
    public const string GameName = "MonsterLines";

    /// <summary>Like <see cref="Resolve"/>, but a folder that cannot be made or written gives a reason instead of an exception.</summary>
    public static bool TryResolve(string? explicitFolder, out string folder, out string problem)
    {
        folder = explicitFolder ?? "";
        try { folder = FolderFor(explicitFolder); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = ex.Message;
            return false;
        }
        problem = WritablePaths.FolderProblem(folder) ?? "";
        return problem.Length == 0;
    }

    /// <summary>
    /// The folder to use, created if missing. <paramref name="explicitFolder"/> (the --data-dir
    /// option) wins; otherwise %APPDATA% on Windows, ~/Library/Application Support on macOS and
    /// $XDG_DATA_HOME (else ~/.local/share) elsewhere, each followed by the game's name.
    /// </summary>
    public static string Resolve(string? explicitFolder = null)
    {
        var folder = FolderFor(explicitFolder);
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static string FolderFor(string? explicitFolder) => string.IsNullOrWhiteSpace(explicitFolder)
        ? Path.Combine(OsDataRoot(Environment.GetEnvironmentVariable), GameName)
        : Path.GetFullPath(explicitFolder);

    /// <summary>The OS data root for this user; <paramref name="env"/> reads environment variables (tests pass their own).</summary>
    public static string OsDataRoot(Func<string, string?> env)
    {
        if (OperatingSystem.IsWindows())
        {
            var appData = env("APPDATA");
            return !string.IsNullOrEmpty(appData) ? appData : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support");
        // Only an absolute XDG_DATA_HOME counts; a relative one is to be ignored.
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        return Path.Combine(home, ".local", "share");
    }
}
