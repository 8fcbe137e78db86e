using System.Text.Json;
using MonsterLines.Engine;

namespace MonsterLines.Game.Art;

/// <summary>
/// Starts painting, on pool threads, the pictures a scene file names while the rest of start-up goes
/// on, so the scene's first load finds them ready instead of painting them one after another. Only a
/// head start: a file that is missing or malformed is left for the scene load to report.
/// </summary>
public static class ArtPrefetch
{
    public static void ForScene(ContentFiles files, string scene)
    {
        if (!files.TryResolve($"{ContentLibrary.ScenesFolder}/{scene}", out var path, out _)) return;
        byte[] json;
        try { json = BoundedRead.Bytes(path, ContentFiles.MaxFileBytes); }
        catch (IOException) { return; }
        catch (UnauthorizedAccessException) { return; }
        foreach (var name in PicturesNamedIn(json))
            ThreadPool.QueueUserWorkItem(static n => GameArt.Painted(n), name, preferLocal: false);
    }

    /// <summary>The catalogue pictures among a JSON file's string values, each once, in file order; as far as the file reads.</summary>
    public static List<string> PicturesNamedIn(ReadOnlySpan<byte> json)
    {
        var known = GameArt.Catalog.Select(a => a.Name).ToHashSet(StringComparer.Ordinal);
        var found = new List<string>();
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        try
        {
            while (reader.Read())
                if (reader.TokenType == JsonTokenType.String && reader.GetString() is { } s && known.Remove(s)) found.Add(s);
        }
        catch (JsonException) { }
        return found;
    }
}
