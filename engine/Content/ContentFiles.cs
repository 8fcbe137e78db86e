namespace MonsterLines.Engine;

/// <summary>
/// The content folder and the resource paths inside it. The folder is given explicitly, or found
/// next to the executable (the desktop build copies content/ into its output), or in the nearest
/// folder above the current directory that holds a content/ folder.
/// </summary>
public sealed class ContentFiles
{
    public const string FolderName = "content";
    public const string Extension = ".json";
    /// <summary>Largest content file the game reads; the shipped ones are a few kilobytes.</summary>
    public const int MaxFileBytes = 4 * BoundedRead.MB;

    /// <summary>Full path of the content folder, without a trailing separator.</summary>
    public string root { get; }

    public ContentFiles(string root)
    {
        this.root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
    }

    /// <summary>Finds the content folder; null (with a logged line) when there is none.</summary>
    public static ContentFiles? Locate(string? explicitRoot = null)
    {
        if (!string.IsNullOrWhiteSpace(explicitRoot))
        {
            if (Directory.Exists(explicitRoot)) return new ContentFiles(explicitRoot);
            Log.Error($"Content folder {Path.GetFullPath(explicitRoot)} does not exist.");
            return null;
        }
        var besideExe = Path.Combine(AppContext.BaseDirectory, FolderName);
        if (Directory.Exists(besideExe)) return new ContentFiles(besideExe);
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(candidate)) return new ContentFiles(candidate);
        }
        Log.Error($"No content folder was found next to {AppContext.BaseDirectory} or above {Environment.CurrentDirectory}.");
        return null;
    }

    /// <summary>
    /// The file of a resource path, when the path is acceptable and the file exists. Refusals and
    /// missing files are logged with the path unless <paramref name="quiet"/>.
    /// </summary>
    public string? Resolve(string? resourcePath, bool quiet = false)
    {
        if (!TryResolve(resourcePath, out var full, out var reason))
        {
            if (!quiet) Log.Error($"Resource \"{resourcePath}\" {reason}.");
            return null;
        }
        return full;
    }

    /// <summary>Like <see cref="Resolve"/> without logging: <paramref name="reason"/> says what went wrong.</summary>
    public bool TryResolve(string? resourcePath, out string fullPath, out string reason)
    {
        fullPath = "";
        if (!ResourcePath.TryParse(resourcePath, out var segments, out var why)) { reason = $"is refused: {why}"; return false; }
        var last = segments[^1];
        if (!last.EndsWith(Extension, StringComparison.OrdinalIgnoreCase)) segments[^1] = last + Extension;
        var candidate = Path.GetFullPath(Path.Combine(root, Path.Combine(segments)));
        // Belt and braces: the checked segments cannot leave the folder, but make sure of it.
        if (!candidate.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) { reason = "is refused: it leaves the content folder"; return false; }
        if (!File.Exists(candidate)) { reason = $"was not found (looked for {Relative(candidate)})"; return false; }
        if (LeavesThroughLink(segments)) { reason = "is refused: a link on its way leads out of the content folder"; return false; }
        fullPath = candidate;
        reason = "";
        return true;
    }

    /// <summary>
    /// Whether a folder or the file on the path is a link whose target lies outside the content
    /// folder: the checked path stays inside, but a link would carry the read elsewhere.
    /// </summary>
    private bool LeavesThroughLink(string[] segments)
    {
        var realRoot = RealRoot();
        var prefix = root;
        foreach (var segment in segments)
        {
            prefix = Path.Combine(prefix, segment);
            FileSystemInfo info = Directory.Exists(prefix) ? new DirectoryInfo(prefix) : new FileInfo(prefix);
            if (info.LinkTarget == null) continue;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target == null || !Inside(realRoot, Path.GetFullPath(target.FullName))) return true;
        }
        return false;
    }

    private string RealRoot()
    {
        var info = new DirectoryInfo(root);
        return info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is { } t ? Path.GetFullPath(t.FullName) : root;
    }

    private static bool Inside(string folder, string path) =>
        path.StartsWith(Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>A file's path as authors see it: relative to the content folder's parent, with '/'.</summary>
    public string Relative(string fullPath)
    {
        var parent = Path.GetDirectoryName(root) ?? root;
        return Path.GetRelativePath(parent, fullPath).Replace('\\', '/');
    }
}
