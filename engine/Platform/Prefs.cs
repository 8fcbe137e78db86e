namespace MonsterLines.Engine;

/// <summary>A persistent key-value store of ints, floats and strings.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes pending changes now.</summary>
    void Save();
    /// <summary>Every key with its value (int, float or string), sorted by key.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Snapshot();
}

/// <summary>A store that keeps its values in memory only (tests, and the fallback before a store is installed).</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>
    /// A key has one value whatever its type, so setting it as another type replaces the old value.
    /// </summary>
    protected readonly SortedDictionary<string, object> values = new(StringComparer.Ordinal);

    /// <summary>
    /// Types must match exactly, with no conversion: after SetFloat("x", 2f), GetInt("x") gives the
    /// default 0 although HasKey("x") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) { values[key] = value; Changed(); }
    public void SetFloat(string key, float value) { values[key] = value; Changed(); }
    /// <summary>
    /// Null is stored as an empty string, so the key exists afterwards and Snapshot holds no null.
    /// </summary>
    public void SetString(string key, string value) { values[key] = value ?? ""; Changed(); }
    public bool HasKey(string key) => values.ContainsKey(key);
    /// <summary>
    /// Deleting an absent key does not call Changed, whereas DeleteAll calls it even on an empty
    /// store.
    /// </summary>
    public void DeleteKey(string key) { if (values.Remove(key)) Changed(); }
    public void DeleteAll() { values.Clear(); Changed(); }
    public virtual void Save() { }
    /// <summary>
    /// The list is a copy, so later writes leave it as it was.
    /// </summary>
    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() => values.ToList();
    /// <summary>
    /// Runs after the dictionary has been updated, so an override sees the new state.
    /// </summary>
    protected virtual void Changed() { }
}

/// <summary>The preference store of the current runtime.</summary>
public static class Prefs
{
    // The store is installed under its interface; a memory store stands in until the host puts one there.
    private static IPreferenceStore S([System.Runtime.CompilerServices.CallerMemberName] string member = "") =>
        RuntimeState.Runtime(nameof(Prefs), member).GetOrAddService<IPreferenceStore>(static _ => new MemoryPreferenceStore());

    public static int GetInt(string key, int defaultValue = 0) => S().GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S().GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S().GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S().SetInt(key, value);
    public static void SetFloat(string key, float value) => S().SetFloat(key, value);
    public static void SetString(string key, string value) => S().SetString(key, value);
    public static bool HasKey(string key) => S().HasKey(key);
    public static void DeleteKey(string key) => S().DeleteKey(key);
    public static void DeleteAll() => S().DeleteAll();
    public static void Save() => S().Save();
}
