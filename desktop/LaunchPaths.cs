using MonsterLines.Engine;

namespace MonsterLines.Desktop;

/// <summary>The folders and files of the command line, checked before anything is started.</summary>
public static class LaunchPaths
{
    /// <summary>Null when every path can be used; otherwise one line naming the option and the reason.</summary>
    public static string? Problem(LaunchOptions options)
    {
        // An empty value would silently mean the default folder.
        if (options.dataDir != null && string.IsNullOrWhiteSpace(options.dataDir)) return "--data-dir needs a folder, not an empty value";
        if (!DataFolder.TryResolve(options.dataDir, out var folder, out var why))
            return options.dataDir != null ? $"--data-dir {options.dataDir} cannot be used: {why}" : $"The data folder {folder} cannot be used: {why}";
        if (options.reportPath != null && WritablePaths.FileProblem(options.reportPath) is { } report)
            return $"--report {options.reportPath} cannot be written: {report}";
        if (options.recordPath != null && WritablePaths.FileProblem(options.recordPath) is { } record)
            return $"--record {options.recordPath} cannot be written: {record}";
        return null;
    }
}
