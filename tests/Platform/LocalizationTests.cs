/*
 * Exercises the choice of language, term lookup with its fallback, change events, and the term
 * files that ship with the game. Most tests build a two-language service through Make over an
 * in-memory preference store, inside a GameRuntime whose captured log lines some of them inspect.
 * The last test reads the real content folder instead, so it depends on files on disk.
 */
using MonsterLines.Engine;

namespace MonsterLines.Tests.Platform;

public class LocalizationTests
{
    /// <summary>
    /// Russian is passed first and lacks "only_en", so the tests can tell an English fallback from
    /// a "first language in the list" fallback.
    /// </summary>
    private static LocalizationService Make(IPreferenceStore prefs, string? os)
    {
        var en = new LanguageTexts("en", "English", new Dictionary<string, string> { ["stage"] = "stage", ["play"] = "Play", ["only_en"] = "English only" });
        var ru = new LanguageTexts("ru", "Русский", new Dictionary<string, string> { ["stage"] = "этап", ["play"] = "Играть" });
        return new LocalizationService(new[] { ru, en }, prefs, os);
    }

    [Theory]
    [InlineData("ru_RU.UTF-8", null, "ru")]
    [InlineData("ru", null, "ru")]
    [InlineData("de_DE", null, "en")]
    [InlineData(null, null, "en")]
    [InlineData("ru_RU", "en", "en")]
    [InlineData(null, "ru", "ru")]
    [InlineData("ru", "klingon", "ru")]
    public void The_language_is_the_stored_choice_else_the_os_language_else_english(string? os, string? stored, string expected)
    {
        using var rt = new GameRuntime();
        var prefs = new MemoryPreferenceStore();
        // The choice must be stored before Make runs, because the test reads the language straight
        // after construction.
        if (stored != null) prefs.SetString(LocalizationService.PreferenceKey, stored);
        Assert.Equal(expected, Make(prefs, os).currentLanguage);
    }

    [Fact]
    public void Switching_stores_the_choice_and_tells_listeners()
    {
        using var rt = new GameRuntime();
        var prefs = new MemoryPreferenceStore();
        var loc = Make(prefs, "en_US");
        var changes = new List<string>();
        loc.LanguageChanged += changes.Add;

        Assert.Equal("Play", loc.Get("play"));
        Assert.True(loc.SetLanguage("ru"));
        Assert.Equal("Играть", loc.Get("play"));
        Assert.Equal("ru", prefs.GetString(LocalizationService.PreferenceKey));
        // An unknown code returns false and raises nothing. Choosing the language already in use
        // returns true but raises nothing either, so the list of changes holds a single "ru".
        Assert.False(loc.SetLanguage("xx"));
        Assert.True(loc.SetLanguage("ru"));
        Assert.Equal(new[] { "ru" }, changes);
        // The list comes out as en, ru although Make passes ru first.
        Assert.Equal(new[] { "en", "ru" }, loc.languages);

        // A progress reset deletes the choice: back to the default, and listeners hear of it.
        prefs.DeleteAll();
        Assert.Equal("Play", loc.Get("play"));
        Assert.Equal(new[] { "ru", "en" }, changes);
    }

    [Fact]
    public void Missing_terms_fall_back_to_english_then_to_empty_and_are_logged_once()
    {
        using var rt = new GameRuntime();
        var prefs = new MemoryPreferenceStore();
        var loc = Make(prefs, "ru");
        // Three rounds ask for each missing term repeatedly, so one log line per term shows that
        // repeats are silenced.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal("English only", loc.Get("only_en"));
            Assert.Equal("", loc.Get("nowhere"));
        }
        Assert.Single(rt.logLines, l => l.Contains("\"only_en\""));
        Assert.Single(rt.logLines, l => l.Contains("\"nowhere\""));
    }

    [Theory]
    [InlineData("ru-RU", null, null, "ru-ru")]
    [InlineData("", "ru:en", "en_US.UTF-8", "ru")]
    [InlineData("", null, "ru_RU.UTF-8", "ru-ru")]
    [InlineData("", null, "C", null)]
    [InlineData("", null, null, null)]
    public void The_os_language_comes_from_the_culture_else_the_locale_variables(string culture, string? language, string? lang, string? expected)
    {
        // A given culture wins; otherwise LANGUAGE comes before LANG. From "ru:en" the first entry
        // is taken, and "ru_RU.UTF-8" loses its encoding and becomes "ru-ru". The plain "C" locale
        // names no language and gives null.
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LANG"] = lang };
        Assert.Equal(expected, LocalizationService.DetectOsLanguage(k => env.GetValueOrDefault(k), culture));
    }

    [Fact]
    public void The_shipped_languages_have_every_term_the_game_asks_for()
    {
        using var rt = new GameRuntime();
        var files = ContentFiles.Locate() ?? throw new InvalidOperationException("content folder not found");
        var languages = LocalizationService.ReadFolder(Path.Combine(files.root, LocalizationService.TermsFolder));
        // Reading the shipped files must log nothing, so a complaint about any of them fails here
        // before the terms are compared.
        Assert.Empty(rt.logLines);
        Assert.Contains(languages, l => l.code == "en");
        Assert.Contains(languages, l => l.code == "ru");
        string[] needed = { "stage", "level", "tip_magnetar", "play", "settings", "music", "sounds", "about", "reset", "back", "next", "restart", "menu", "hint", "language" };
        var english = languages.Single(l => l.code == "en");
        foreach (var lang in languages)
        {
            foreach (var key in needed) Assert.False(string.IsNullOrWhiteSpace(lang.terms.GetValueOrDefault(key)), $"{lang.code} lacks \"{key}\"");
            // Comparing sorted keys works both ways: a term missing from a translation fails, and
            // so does one that English lacks.
            Assert.Equal(english.terms.Keys.Order(), lang.terms.Keys.Order());
        }
    }
}
