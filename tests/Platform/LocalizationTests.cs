/*
 * Checks how LocalizationService chooses a language, looks up terms and follows the preference
 * store, and how OsLanguage.Detect reads the system language. The tests of choice and lookup build
 * a service with Make from two small languages and a MemoryPreferenceStore, so they do not depend
 * on the shipped texts. Others find the real content folder through ContentFiles.Locate and hold
 * the translations there to one set of keys, placeholders and names. The player's choice lives in
 * the store under PreferenceKey, where tests write it, read it back or delete it.
 */
using MonsterLines.Engine;

namespace MonsterLines.Tests.Platform;

public class LocalizationTests
{
    /// <summary>
    /// Russian lacks "only_en", which forces the fallback to English. Russian is also passed first,
    /// so a fallback that merely took the first language would give the wrong result.
    /// </summary>
    private static LocalizationService Make(IPreferenceStore prefs, string? os)
    {
        var en = new LanguageTexts("en", "English", new Dictionary<string, string> { ["stage"] = "stage", ["play"] = "Play", ["only_en"] = "English only" });
        var ru = new LanguageTexts("ru", "Русский", new Dictionary<string, string> { ["stage"] = "этап", ["play"] = "Играть" });
        return new LocalizationService(new[] { ru, en }, prefs, os);
    }

    /// <summary>
    /// A stored code counts only if that language exists: "klingon" is passed over and the system's
    /// "ru" is used. "de_DE" has no match among the two languages and ends at English.
    /// </summary>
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
        // Listening starts after construction, so the first choice of language is not among the
        // changes.
        loc.LanguageChanged += changes.Add;

        Assert.Equal("Play", loc.Get("play"));
        Assert.True(loc.SetLanguage("ru"));
        Assert.Equal("Играть", loc.Get("play"));
        Assert.Equal("ru", prefs.GetString(LocalizationService.PreferenceKey));
        // An unknown code returns false and changes nothing. Choosing the current language again
        // returns true but raises no event, which is why changes holds a single "ru".
        Assert.False(loc.SetLanguage("xx"));
        Assert.True(loc.SetLanguage("ru"));
        Assert.Equal(new[] { "ru" }, changes);
        // The list has English first, although Make passed Russian first.
        Assert.Equal(new[] { "en", "ru" }, loc.languages);

        // A progress reset deletes the choice: back to the default, and listeners hear of it.
        prefs.DeleteAll();
        // The default comes from the "en_US" given to Make, so deleting the choice takes the
        // service from ru back to en.
        Assert.Equal("Play", loc.Get("play"));
        Assert.Equal(new[] { "ru", "en" }, changes);
    }

    [Fact]
    public void Missing_terms_fall_back_to_english_then_to_empty_and_are_logged_once()
    {
        using var rt = new GameRuntime();
        var prefs = new MemoryPreferenceStore();
        var loc = Make(prefs, "ru");
        // Three rounds ask for each term three times, yet each may leave only one log line. A term
        // found nowhere gives an empty string, not its key.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal("English only", loc.Get("only_en"));
            Assert.Equal("", loc.Get("nowhere"));
        }
        Assert.Single(rt.logLines, l => l.Contains("\"only_en\""));
        Assert.Single(rt.logLines, l => l.Contains("\"nowhere\""));
    }

    /// <summary>
    /// Unusable values are skipped, not taken as an answer: in the fourth case LANGUAGE is empty
    /// and LC_ALL is "C.UTF-8", so LANG gives "pl_PL". In the last case Windows returns nothing,
    /// and the culture "it-IT" is used while LANG is still ignored.
    /// </summary>
    [Theory]
    [InlineData(false, null, "ru:en", null, "en_US.UTF-8", "", "ru")]          // LANGUAGE lists preferences
    [InlineData(false, null, null, "de_DE.UTF-8", "en_US.UTF-8", "", "de_DE.UTF-8")] // LC_ALL beats LANG
    [InlineData(false, null, null, null, "tr_TR.UTF-8", "", "tr_TR.UTF-8")]
    [InlineData(false, null, "", "C.UTF-8", "pl_PL", "", "pl_PL")]           // C means no language
    [InlineData(false, null, null, null, "POSIX", "", null)]
    [InlineData(false, null, null, null, null, "uk-UA", "uk-UA")]            // a culture, when the runtime has one
    [InlineData(true, "ja-JP", null, null, "fr_FR", "", "ja-JP")]            // Windows asks the system, not the variables
    [InlineData(true, null, null, null, "fr_FR", "it-IT", "it-IT")]
    public void The_os_language_comes_from_the_system_in_its_own_order(bool windows, string? windowsUi, string? language, string? lcAll, string? lang, string culture, string? expected)
    {
        // Variables come from this dictionary, so the machine's own settings cannot affect the
        // result. A null second argument to Detect stands for a system other than Windows.
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LANG"] = lang };
        Assert.Equal(expected, OsLanguage.Detect(k => env.GetValueOrDefault(k), windows ? () => windowsUi : null, culture));
    }

    /// <summary>
    /// A language matches even if its region differs: "de_AT" gives "de", and "pt_PT" gives
    /// "pt-br", the only Portuguese shipped. Swedish is not shipped, so it ends at English.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("de_AT", "de")]
    [InlineData("pt_BR.UTF-8", "pt-br")]
    [InlineData("pt_PT", "pt-br")]
    [InlineData("zh_CN.UTF-8", "zh-cn")]
    [InlineData("zh-Hans-CN", "zh-cn")]
    [InlineData("ja_JP.UTF-8", "ja")]
    [InlineData("tr_TR", "tr")]
    [InlineData("uk_UA.UTF-8", "uk")]
    [InlineData("id_ID", "id")]
    [InlineData("nl_BE", "nl")]
    [InlineData("sv_SE.UTF-8", "en")]
    [InlineData(null, "en")]
    public void The_first_start_picks_the_system_language_among_the_shipped_ones(string? os, string expected)
    {
        using var rt = new GameRuntime();
        // A missing content folder fails the test instead of skipping it.
        var files = ContentFiles.Locate() ?? throw new InvalidOperationException("content folder not found");
        var loc = LocalizationService.Load(files, new MemoryPreferenceStore(), os);
        Assert.Equal(expected, loc.currentLanguage);
    }

    [Fact]
    public void The_shipped_languages_have_every_term_the_game_asks_for()
    {
        using var rt = new GameRuntime();
        var files = ContentFiles.Locate() ?? throw new InvalidOperationException("content folder not found");
        var languages = LocalizationService.ReadFolder(Path.Combine(files.root, LocalizationService.TermsFolder));
        Assert.Empty(rt.logLines);
        Assert.Contains(languages, l => l.code == "en");
        Assert.Contains(languages, l => l.code == "ru");
        var english = languages.Single(l => l.code == "en");
        foreach (var lang in languages)
        {
            // Equal key sets rule out both missing and surplus terms, and make the lookup by key
            // below certain to succeed.
            Assert.Equal(english.terms.Keys.Order(), lang.terms.Keys.Order());
            foreach (var (key, text) in english.terms)
            {
                var own = lang.terms[key];
                Assert.False(string.IsNullOrWhiteSpace(own), $"{lang.code} has no text for \"{key}\"");
                // The code fills these in: a lost or renamed one would show as a raw brace.
                Assert.True(Placeholders(text).SequenceEqual(Placeholders(own)), $"{lang.code} \"{key}\" changes the placeholders of \"{text}\"");
            }
        }
    }

    /// <summary>
    /// Sorting lets a translation change the word order: "{0} of {1}" and "{1}: {0}" both give {0},
    /// {1}. Repeats are kept, so using a placeholder twice where English has it once counts as a
    /// difference.
    /// </summary>
    private static IEnumerable<string> Placeholders(string text) =>
        System.Text.RegularExpressions.Regex.Matches(text, @"\{[^}]*\}").Select(m => m.Value).Order();

    [Fact]
    public void Every_language_is_named_in_itself()
    {
        var files = ContentFiles.Locate() ?? throw new InvalidOperationException("content folder not found");
        // ToDictionary throws if two languages share a code.
        var names = LocalizationService.ReadFolder(Path.Combine(files.root, LocalizationService.TermsFolder)).ToDictionary(l => l.code, l => l.displayName);
        var expected = new Dictionary<string, string>
        {
            ["en"] = "English", ["ru"] = "Русский", ["de"] = "Deutsch", ["fr"] = "Français", ["es"] = "Español",
            ["pt-br"] = "Português (Brasil)", ["it"] = "Italiano", ["pl"] = "Polski", ["tr"] = "Türkçe", ["uk"] = "Українська",
            ["nl"] = "Nederlands", ["id"] = "Bahasa Indonesia", ["ja"] = "日本語", ["zh-cn"] = "简体中文",
        };
        // Both sides are sorted by code, so folder order does not matter. A newly shipped language
        // must also be added to the expected names.
        Assert.Equal(expected.OrderBy(p => p.Key), names.OrderBy(p => p.Key));
    }
}
