using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace MonsterLines.Engine;

/// <summary>
/// The JSON written at the end of a run: the game's version, frames run, active scene, every log line, the preference
/// store's contents and a "state" object that the game's reporters fill.
/// </summary>
public static class RunReport
{
    public static JsonObject Build(GameRuntime rt)
    {
        var prefs = new JsonObject();
        var store = rt.GetService<IPreferenceStore>();
        if (store != null)
            foreach (var (key, value) in store.Snapshot())
                prefs[key] = value switch { int i => JsonValue.Create(i), float f => JsonValue.Create(f), _ => JsonValue.Create(value.ToString()) };

        var log = new JsonArray();
        foreach (var line in rt.logLines) log.Add((JsonNode)JsonValue.Create(line));

        var state = new JsonObject();
        foreach (var reporter in rt.stateReporters)
        {
            try { reporter(state); }
            catch (Exception ex) { state["reportError"] = ex.Message; }
        }

        var report = new JsonObject
        {
            ["version"] = AppVersion.text,
            ["frames"] = rt.clock.frameCount,
            ["scene"] = rt.activeScene.name,
            ["log"] = log,
            ["prefs"] = prefs,
            ["state"] = state,
        };
        NonFiniteAsText(report);
        return report;
    }

    /// <summary>
    /// JSON has no number for NaN or infinity, and the writer throws on them. They are written as
    /// text in the preference store's own form ("NaN", "Infinity", "-Infinity"), so a report always
    /// comes out and a reader can still find them.
    /// </summary>
    internal static void NonFiniteAsText(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var key in o.Select(p => p.Key).ToList())
                {
                    if (AsNonFiniteText(o[key]) is { } text) o[key] = text;
                    else NonFiniteAsText(o[key]);
                }
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++)
                {
                    if (AsNonFiniteText(a[i]) is { } text) a[i] = text;
                    else NonFiniteAsText(a[i]);
                }
                break;
        }
    }

    private static string? AsNonFiniteText(JsonNode? node)
    {
        if (node is not JsonValue v) return null;
        if (v.TryGetValue<float>(out var f) && !float.IsFinite(f)) return f.ToString(CultureInfo.InvariantCulture);
        if (v.TryGetValue<double>(out var d) && !double.IsFinite(d)) return d.ToString(CultureInfo.InvariantCulture);
        return null;
    }

    /// <summary>Writes the report; false with the reason when the file cannot be written.</summary>
    public static bool TryWrite(GameRuntime rt, string path, out string problem)
    {
        problem = "";
        try { Write(rt, path); return true; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"The report could not be written to {path}: {ex.Message}";
            return false;
        }
    }

    public static void Write(GameRuntime rt, string path)
    {
        var json = Build(rt).ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, json);
    }
}
