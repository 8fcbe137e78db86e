using System.Text.Json;

namespace MonsterLines.Engine;

/// <summary>
/// Content files of one runtime: scenes built from content/Scenes/&lt;name&gt;.json and templates
/// (detached object trees) read from any resource path. Templates are read once and cached; copy
/// them into a scene with <see cref="SceneObject.Instantiate(SceneObject, Transform?)"/>. A file
/// that fails gives a <see cref="ContentError"/> and a log line, never an exception.
/// </summary>
public sealed class ContentLibrary
{
    public const string ScenesFolder = "Scenes";

    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly Func<AssetRegistry?> _assets;
    private readonly Dictionary<string, (SceneObject? root, ContentError? error)> _templates = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);

    public ContentFiles files { get; }

    /// <param name="assets">Where asset references are looked up; asked at load time, so assets registered later count.</param>
    public ContentLibrary(ContentFiles files, Func<AssetRegistry?>? assets = null)
    {
        this.files = files;
        _assets = assets ?? (() => null);
    }

    /// <summary>
    /// Makes <paramref name="files"/> the runtime's content: templates through <see cref="Templates"/>,
    /// and scenes by name through the runtime's scene sources.
    /// </summary>
    public static ContentLibrary Install(GameRuntime rt, ContentFiles files)
    {
        var lib = new ContentLibrary(files, () => rt.GetOrAddService<AssetRegistry>());
        rt.SetService(lib);
        rt.sceneSources.RemoveAll(s => s is SceneContentSource);
        rt.sceneSources.Add(new SceneContentSource(lib));
        return lib;
    }

    // ---- templates ----

    /// <summary>The template at a resource path, or null (the error is logged once per path).</summary>
    public SceneObject? LoadTemplate(string resourcePath)
    {
        bool cached = _templates.ContainsKey(Key(resourcePath));
        if (TryLoadTemplate(resourcePath, out var root, out var error)) return root;
        if (!cached) Log.Error(error!.ToString());
        return null;
    }

    public bool TryLoadTemplate(string resourcePath, out SceneObject? root, out ContentError? error)
    {
        var key = Key(resourcePath);
        if (!_templates.TryGetValue(key, out var entry))
        {
            entry = ReadTemplate(resourcePath, key);
            _templates[key] = entry;
        }
        root = entry.root;
        error = entry.error;
        return root != null;
    }

    /// <summary>Forgets cached templates (after content files changed on disk).</summary>
    public void ClearCache() => _templates.Clear();

    private (SceneObject?, ContentError?) ReadTemplate(string resourcePath, string key)
    {
        if (!files.TryResolve(resourcePath, out var full, out var reason))
            return (null, new ContentError(resourcePath, "", "", $"resource \"{resourcePath}\" {reason}"));
        var display = files.Relative(full);
        if (!_loading.Add(key)) return (null, new ContentError(display, "", "", $"template \"{resourcePath}\" uses itself"));
        try
        {
            return Parse(() => BoundedRead.Bytes(full, ContentFiles.MaxFileBytes), display, (reader, root) => reader.ReadTemplate(root), out var result, out var error) ? (result, null) : (null, error);
        }
        finally { _loading.Remove(key); }
    }

    // ---- scenes ----

    /// <summary>True when content/Scenes/&lt;name&gt;.json exists.</summary>
    public bool HasScene(string sceneName) => files.TryResolve(ScenePath(sceneName), out _, out _);

    /// <summary>Reads a scene file into detached root objects (not yet in any scene).</summary>
    public bool TryLoadScene(string sceneName, out List<SceneObject> roots, out ContentError? error)
    {
        roots = new List<SceneObject>();
        var path = ScenePath(sceneName);
        if (!files.TryResolve(path, out var full, out var reason))
        {
            error = new ContentError(path, "", "", $"scene \"{sceneName}\" {reason}");
            return false;
        }
        if (!Parse(() => BoundedRead.Bytes(full, ContentFiles.MaxFileBytes), files.Relative(full), (reader, root) => reader.ReadScene(root), out var made, out error)) return false;
        roots = made!;
        return true;
    }

    private static string ScenePath(string sceneName) => $"{ScenesFolder}/{sceneName}";

    // ---- parsing ----

    /// <summary>
    /// Reads a template from JSON text that is not a content file (a level the player made); its
    /// own template references still load from content. Not cached. <paramref name="display"/>
    /// names it in errors.
    /// </summary>
    public bool TryReadTemplateText(string json, string display, out SceneObject? root, out ContentError? error) =>
        Parse(() => System.Text.Encoding.UTF8.GetBytes(json), display, (reader, r) => reader.ReadTemplate(r), out root, out error);

    private bool Parse<T>(Func<byte[]> bytes, string display, Func<ObjectTreeReader, JsonElement, T> read, out T? result, out ContentError? error) where T : class
    {
        result = null;
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(bytes(), ParseOptions);
            var reader = new ObjectTreeReader(display, LoadForReader, _assets());
            result = read(reader, doc.RootElement);
            return true;
        }
        catch (ContentException ex) { error = ex.error; }
        catch (JsonException ex) { error = new ContentError(display, "", "", $"not valid JSON: {ex.Message}"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { error = new ContentError(display, "", "", $"could not be read: {ex.Message}"); }
        catch (Exception ex)
        {
            // A component's constructor or field type misbehaving must not take the game down.
            error = new ContentError(display, "", "", $"{ex.GetType().Name}: {(ex.InnerException ?? ex).Message}");
        }
        return false;
    }

    private (SceneObject? root, string reason) LoadForReader(string resourcePath)
    {
        if (TryLoadTemplate(resourcePath, out var root, out var error)) return (root, "");
        return (null, error!.file == resourcePath ? error.reason : $"template \"{resourcePath}\" failed: {error}");
    }

    private static string Key(string resourcePath) =>
        ResourcePath.TryParse(resourcePath, out var segments, out _) ? ResourcePath.Normalize(segments) : "\0" + resourcePath;
}

/// <summary>Builds scenes from content/Scenes: every field is set before the roots join the scene and wake up.</summary>
public sealed class SceneContentSource : ISceneSource
{
    private readonly ContentLibrary _library;

    public SceneContentSource(ContentLibrary library) { _library = library; }

    public bool HasScene(string sceneName) => _library.HasScene(sceneName);

    public bool TryBuild(string sceneName, Scene scene, out string? problem)
    {
        problem = null;
        if (!_library.HasScene(sceneName)) return false;
        if (!_library.TryLoadScene(sceneName, out var roots, out var error))
        {
            problem = error!.ToString();
            return true;
        }
        foreach (var root in roots) root.AttachAsRoot(scene);
        return true;
    }
}

/// <summary>Templates of the current runtime's content, by resource path.</summary>
public static class Templates
{
    /// <summary>The detached template at <paramref name="resourcePath"/> (cached), or null with a logged line.</summary>
    public static SceneObject? Load(string resourcePath)
    {
        var lib = GameRuntime.Current?.GetService<ContentLibrary>();
        if (lib == null) { Log.Error($"Resource \"{resourcePath}\" asked for with no content installed."); return null; }
        return lib.LoadTemplate(resourcePath);
    }
}
