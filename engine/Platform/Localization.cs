using System.Text.Json;

namespace MonsterLines.Engine;

/// <summary>The texts of one language, read from content/Terms/&lt;code&gt;.json.</summary>
public sealed record LanguageTexts(string code, string displayName, IReadOnlyDictionary<string, string> terms);

/// <summary>
/// Term key → text in the current language. The chosen language lives in the preference store
/// under <see cref="PreferenceKey"/>; without one (first start, or after a progress reset) the
/// OS language is used when the game has it, else English. A term the current language lacks
/// shows its English text; a term no language has shows as empty. Either is logged once per term.
/// </summary>
public sealed class LocalizationService
{
    public const string PreferenceKey = "language";
    public const string FallbackLanguage = "en";
    public const string TermsFolder = "Terms";

    private readonly Dictionary<string, LanguageTexts> _languages = new(StringComparer.Ordinal);
    private readonly List<string> _codes = new();
    private readonly IPreferenceStore _prefs;
    private readonly HashSet<(string language, string key)> _reported = new();
    private string _lastSeen;
    // The stored value last looked at and what it resolved to, so a text lookup allocates nothing.
    private string? _storedSeen;
    private string? _resolvedSeen;

    /// <summary>Language codes the game has, English first.</summary>
    public IReadOnlyList<string> languages => _codes;
    /// <summary>The language used while none is chosen: the OS language when available, else English.</summary>
    public string defaultLanguage { get; }

    /// <summary>Raised with the new language code whenever the current language changes.</summary>
    public event Action<string>? LanguageChanged;

    public LocalizationService(IEnumerable<LanguageTexts> languages, IPreferenceStore prefs, string? osLanguage)
    {
        _prefs = prefs;
        foreach (var l in languages) _languages[l.code] = l;
        _codes.AddRange(_languages.Keys.OrderBy(c => c == FallbackLanguage ? 0 : 1).ThenBy(c => c, StringComparer.Ordinal));
        defaultLanguage = Match(osLanguage) ?? (_languages.ContainsKey(FallbackLanguage) ? FallbackLanguage : _codes.FirstOrDefault() ?? FallbackLanguage);
        _lastSeen = Resolve();
    }

    /// <summary>Reads every content/Terms/*.json; a broken file is logged and left out.</summary>
    public static LocalizationService Load(ContentFiles files, IPreferenceStore prefs, string? osLanguage) =>
        new(ReadFolder(Path.Combine(files.root, TermsFolder)), prefs, osLanguage);

    /// <summary>Installs the service on a runtime, with its preference store and the OS language.</summary>
    public static LocalizationService Install(GameRuntime rt, ContentFiles files, string? osLanguage = null)
    {
        var prefs = rt.GetOrAddService<IPreferenceStore>(static _ => new MemoryPreferenceStore());
        var service = Load(files, prefs, osLanguage ?? DetectOsLanguage());
        rt.SetService(service);
        return service;
    }

    public string currentLanguage
    {
        get
        {
            var now = Resolve();
            if (now != _lastSeen)
            {
                // The stored choice went away or changed behind our back (a progress reset).
                _lastSeen = now;
                LanguageChanged?.Invoke(now);
            }
            return now;
        }
    }

    /// <summary>Every text of every language (names included): what a font must be able to show.</summary>
    public IEnumerable<string> AllTexts() => _languages.Values.SelectMany(l => l.terms.Values.Prepend(l.displayName));

    /// <summary>The term table of one language (key → text), or null for a language the game lacks.</summary>
    public IReadOnlyDictionary<string, string>? TermsOf(string code) => _languages.TryGetValue(code, out var l) ? l.terms : null;

    /// <summary>The name and every term of one language; nothing for a language the game lacks.</summary>
    public IEnumerable<string> TextsOf(string code) =>
        _languages.TryGetValue(code, out var l) ? l.terms.Values.Prepend(l.displayName) : Enumerable.Empty<string>();

    public string DisplayName(string code) => _languages.TryGetValue(code, out var l) ? l.displayName : code;

    /// <summary>Switches and stores the language; false for a language the game does not have.</summary>
    public bool SetLanguage(string code)
    {
        var matched = Match(code);
        if (matched == null) { Log.Warning($"Language \"{code}\" is not available."); return false; }
        _prefs.SetString(PreferenceKey, matched);
        _ = currentLanguage;
        return true;
    }

    /// <summary>The text of <paramref name="key"/> in the current language.</summary>
    public string Get(string key)
    {
        var lang = currentLanguage;
        if (_languages.TryGetValue(lang, out var texts) && texts.terms.TryGetValue(key, out var text)) return text;
        if (lang != FallbackLanguage && _languages.TryGetValue(FallbackLanguage, out var en) && en.terms.TryGetValue(key, out var english))
        {
            if (_reported.Add((lang, key))) Log.Warning($"Term \"{key}\" has no {lang} text; showing the English one.");
            return english;
        }
        if (_reported.Add((lang, key))) Log.Warning($"Term \"{key}\" has no text.");
        return "";
    }

    private string Resolve()
    {
        var stored = _prefs.HasKey(PreferenceKey) ? _prefs.GetString(PreferenceKey) : null;
        if (_resolvedSeen != null && string.Equals(stored, _storedSeen, StringComparison.Ordinal)) return _resolvedSeen;
        _storedSeen = stored;
        _resolvedSeen = (stored != null ? Match(stored) : null) ?? defaultLanguage;
        return _resolvedSeen;
    }

    /// <summary>The available language for a code such as "ru", "ru-RU" or "pt_BR.UTF-8"; null when none.</summary>
    private string? Match(string? code)
    {
        var norm = NormalizeCode(code);
        if (norm == null) return null;
        if (_languages.ContainsKey(norm)) return norm;
        var primary = norm.Split('-')[0];
        if (_languages.ContainsKey(primary)) return primary;
        // A regional table serves its whole language: "pt_PT" gets "pt-br", "zh_TW" gets "zh-cn".
        return _codes.FirstOrDefault(c => c.StartsWith(primary + "-", StringComparison.Ordinal));
    }

    private static string? NormalizeCode(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return null;
        var c = code.Trim();
        int cut = c.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) c = c[..cut];
        c = c.Replace('_', '-').ToLowerInvariant();
        return c is "" or "c" or "posix" or "iv" ? null : c;
    }

    /// <summary>The user's interface language as the system names it; see <see cref="OsLanguage"/>.</summary>
    public static string? DetectOsLanguage() => OsLanguage.Detect();

    public static List<LanguageTexts> ReadFolder(string folder)
    {
        var list = new List<LanguageTexts>();
        if (!Directory.Exists(folder)) { Log.Error($"Terms folder {folder} does not exist; every text will be empty."); return list; }
        foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            var texts = ReadFile(file, out var error);
            if (texts != null) list.Add(texts);
            else Log.Error($"Terms file {file} was skipped: {error}");
        }
        return list;
    }

    /// <summary>{"name": "English", "terms": {"key": "text", ...}}; the code is the file name.</summary>
    public static LanguageTexts? ReadFile(string file, out string error)
    {
        try
        {
            using var doc = JsonDocument.Parse(BoundedRead.Bytes(file, ContentFiles.MaxFileBytes), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "the top level is not an object"; return null; }
            var code = NormalizeCode(Path.GetFileNameWithoutExtension(file));
            if (code == null) { error = "the file name is not a language code"; return null; }
            var display = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : code;
            if (!root.TryGetProperty("terms", out var terms) || terms.ValueKind != JsonValueKind.Object) { error = "there is no \"terms\" object"; return null; }
            var dict = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in terms.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) { error = $"term \"{p.Name}\" is not a string"; return null; }
                if (!dict.TryAdd(p.Name, p.Value.GetString()!)) { error = $"term \"{p.Name}\" is given twice"; return null; }
            }
            error = "";
            return new LanguageTexts(code, display, dict);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return null;
        }
    }
}

/// <summary>The current runtime's localization service.</summary>
public static class Localization
{
    public static LocalizationService? service => GameRuntime.Current?.GetService<LocalizationService>();

    /// <summary>The text of a term in the current language; empty when no service is installed.</summary>
    public static string Get(string key)
    {
        var s = service;
        if (s != null) return s.Get(key);
        Log.Warning($"Term \"{key}\" asked for with no localization installed.");
        return "";
    }

    public static bool SetLanguage(string code) => service?.SetLanguage(code) ?? false;

    public static string currentLanguage => service?.currentLanguage ?? LocalizationService.FallbackLanguage;
}
