/*
 * Drives the shipped main menu through MenuFixture and checks what the player sees, what is stored
 * and which links open. Menu prepares the preference store and loads the scene; the tests then
 * click objects by path, let frames run and read animator flags, active objects, texts or the
 * store. A click takes two frames, so tests usually wait another half second for a panel's
 * animation before using the panel. Clicks land at screen positions, so a control under a backdrop
 * does not receive them.
 */
using System.Collections;
using MonsterLines.Engine;
using MonsterLines.Game.Ads;
using MonsterLines.Game.Audio;
using MonsterLines.Game.Fading;
using MonsterLines.Game.Menus;
using MonsterLines.Game.Ads.StandIns;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Menus;

public class MainMenuTests
{
    /// <summary>
    /// The panel, not the button that opens it: that one is Canvas/Settings with a capital S. Obj
    /// compares names exactly, so the two paths are not interchangeable.
    /// </summary>
    private const string Settings = "Canvas/settings";

    /// <summary>
    /// prepare runs in the fixture's constructor, before the scene loads, so the menu starts from
    /// the stored values; the load then runs two frames.
    /// </summary>
    private static MenuFixture Menu(Action<IPreferenceStore>? prepare = null) => new MenuFixture(prepare: prepare).Load(SceneNames.MainMenu);

    private static Animator CanvasAnimator(MenuFixture f) => f.Get<Animator>("Canvas");

    [Fact]
    public void Reset_with_music_off_and_sounds_on_leaves_only_those_two_keys()
    {
        using var f = Menu(s =>
        {
            s.SetInt("enable_music", 0);
            s.SetInt("enable_sounds", 1);
            s.SetInt("countAllStars", 40);
            s.SetInt("stage_1_level_11_lock", 0);
            s.SetInt("stage_1_level_3_score", 3);
            s.SetInt("GDPR_showed", 1);
            s.SetInt("rating_showed", 1);
            s.SetFloat("canvasScale", 0.4f);
            s.SetString(LocalizationService.PreferenceKey, "ru");
        });
        // Shows that the stored ru took effect; without this, the check for Play at the end could
        // pass with no reset at all.
        Assert.Equal("Играть", f.TextOf("Canvas/Play/label"));

        f.Click("Canvas/Settings").Seconds(0.5f);
        f.Click(Settings + "/reset").Seconds(0.5f);
        Assert.True(CanvasAnimator(f).GetBool(_MainMenu.ResetProgressEnabled));
        f.Click("Canvas/resetProgress/yes").Seconds(0.5f);

        // Sorted by key, so the comparison does not depend on the store's order, and compared as a
        // whole, so a key written back during the reset would fail too.
        var left = f.store.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}");
        Assert.Equal(new[] { "enable_music=0", "enable_sounds=1" }, left);
        // The settings panel is back and every text shows the default language again.
        Assert.True(CanvasAnimator(f).GetBool(_MainMenu.IsEnabled));
        Assert.False(CanvasAnimator(f).GetBool(_MainMenu.ResetProgressEnabled));
        Assert.Equal("Play", f.TextOf("Canvas/Play/label"));
    }

    [Fact]
    public void The_rating_panel_shows_on_the_first_back_key_after_level_11_opens_and_never_again()
    {
        using (var fresh = Menu())
        {
            // With nothing stored, level 11 does not count as opened, so the back key quits
            // straight away.
            fresh.Key(Key.Escape);
            Assert.True(fresh.quitRequested);
        }

        // Kept as a delegate because the later run below gets a store of its own, which has to be
        // prepared again.
        Action<IPreferenceStore> opened = s => s.SetInt("stage_1_level_11_lock", 0);
        using var f = Menu(opened);
        f.Key(Key.Escape);
        Assert.False(f.quitRequested);
        Assert.True(f.Obj("Canvas/bkg_rating").activeSelf);
        // The flag is stored as the panel appears, before an answer is given, so a panel left
        // unanswered does not come back.
        Assert.Equal(1, f.store.GetInt("rating_showed"));

        f.Click("Canvas/bkg_rating/rating_panel/later");
        Assert.False(f.Obj("Canvas/bkg_rating").activeSelf);
        f.Key(Key.Escape);
        Assert.True(f.quitRequested);
        Assert.False(f.Obj("Canvas/bkg_rating").activeSelf);

        // A later run with the same store quits at once too.
        using var later = Menu(s => { opened(s); s.SetInt("rating_showed", 1); });
        later.Key(Key.Escape);
        Assert.True(later.quitRequested);
        Assert.False(later.Obj("Canvas/bkg_rating").activeSelf);
    }

    [Fact]
    public void Rating_yes_closes_the_panel_and_opens_the_game_page()
    {
        using var f = Menu(s => s.SetInt("stage_1_level_11_lock", 0));
        f.Key(Key.Escape).Click("Canvas/bkg_rating/rating_panel/yes");
        Assert.False(f.Obj("Canvas/bkg_rating").activeSelf);
        Assert.Equal(new[] { MenuLinks.GamePage }, f.links.links);
    }

    [Fact]
    public void Settings_show_the_stored_audio_state_and_the_music_toggle_stores_and_applies_its_value()
    {
        using var f = Menu(s => s.SetInt("enable_sounds", 2));
        f.Click("Canvas/Settings").Seconds(0.5f);
        var music = f.Get<Toggle>(Settings + "/music");
        var sounds = f.Get<Toggle>(Settings + "/sounds");
        Assert.True(music.isOn);      // absent reads 1
        Assert.False(sounds.isOn);    // any value but 1 is off

        f.Click(Settings + "/music");
        Assert.False(music.isOn);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, f.store.GetInt("enable_music", -1));
        Assert.False(AudioController.musicEnabled);
        f.Click(Settings + "/sounds");
        Assert.Equal(1, f.store.GetInt("enable_sounds", -1));
        Assert.True(AudioController.soundEnabled);
    }

    /// <summary>
    /// A window the test can switch directly. It raises no event, so the menu can learn of a change
    /// only by reading fullscreen again.
    /// </summary>
    private sealed class FakeWindow : IWindowMode
    {
        public bool fullscreen { get; set; }
    }

    [Fact]
    public void The_fullscreen_switch_follows_the_window_when_a_key_switches_it_with_the_panel_open()
    {
        using var f = new MenuFixture();
        var window = new FakeWindow();
        PlatformRequests.Of(f.rt).windowMode = window;
        f.Load(SceneNames.MainMenu);
        f.Click("Canvas/Settings").Seconds(0.5f);
        var toggle = f.Get<Toggle>(Settings + "/fullscreen");
        Assert.False(toggle.isOn);

        window.fullscreen = true;   // F11, which the window handles itself
        f.Frames(1);
        Assert.True(toggle.isOn);
        f.Click(Settings + "/fullscreen");
        Assert.False(window.fullscreen);
        Assert.False(toggle.isOn);
    }

    [Fact]
    public void The_settings_button_opens_and_closes_the_panel_with_an_animation()
    {
        using var f = Menu();
        var panel = f.Obj(Settings);
        Assert.False(panel.activeSelf);
        // Five frames in all, two of them in the click, catch the panel active but not yet at full
        // size.
        f.Click("Canvas/Settings").Frames(3);
        Assert.True(panel.activeSelf);
        Assert.True(panel.transform.localScale.X < 1f);      // still growing
        f.Seconds(0.5f);
        Assert.Equal(1f, panel.transform.localScale.X, 3);
        Assert.True(f.Obj("Canvas/dim_settings").activeSelf);

        // The backdrop keeps the menu's own buttons from being pressed; the panel's close button
        // is the settings button's second press.
        f.Click("Canvas/Settings").Seconds(0.5f);
        Assert.True(panel.activeSelf);
        f.Click(Settings + "/btn_close").Seconds(0.5f);
        Assert.False(CanvasAnimator(f).GetBool(_MainMenu.IsEnabled));
        Assert.False(panel.activeSelf);
        Assert.False(f.Obj("Canvas/dim_settings").activeSelf);
    }

    /// <summary>
    /// Each row names the button inside the settings panel, the animator flag of the panel it opens
    /// and the control that closes it. The flags swap: IsEnabled goes off while the sub-panel's
    /// flag is on, and closing reverses both.
    /// </summary>
    [Theory]
    [InlineData("about", "aboutEnabled", "Canvas/about/btn_close")]
    [InlineData("reset", "resetProgressEnabled", "Canvas/resetProgress/no")]
    [InlineData("language", "changeLanguageEnabled", "Canvas/changeLanguage/btn_close")]
    public void A_sub_panel_replaces_the_settings_panel_and_gives_it_back(string button, string parameter, string close)
    {
        using var f = Menu();
        f.Click("Canvas/Settings").Seconds(0.5f).Click(Settings + "/" + button).Seconds(0.5f);
        Assert.False(CanvasAnimator(f).GetBool(_MainMenu.IsEnabled));
        Assert.True(CanvasAnimator(f).GetBool(parameter));
        Assert.False(f.Obj(Settings).activeSelf);

        f.Click(close).Seconds(0.5f);
        Assert.True(CanvasAnimator(f).GetBool(_MainMenu.IsEnabled));
        Assert.False(CanvasAnimator(f).GetBool(parameter));
        Assert.True(f.Obj(Settings).activeSelf);
    }

    [Fact]
    public void Choosing_a_language_re_renders_every_menu_text_at_once_and_is_stored()
    {
        using var f = Menu();
        f.Click("Canvas/Settings").Seconds(0.5f).Click(Settings + "/language").Seconds(0.5f);
        f.Click("Canvas/changeLanguage/lang_ru").Frames(1);

        Assert.Equal("ru", f.store.GetString(LocalizationService.PreferenceKey));
        // The expected texts come from the shipped table, so rewording ru.json does not break the
        // checks made through it.
        var ru = LocalizationService.ReadFile(Path.Combine(f.services.contentFiles!.root, "Terms", "ru.json"), out _)!;
        AssertShownTextsAre(f, ru);
        Assert.True(f.Obj("Canvas/changeLanguage/lang_ru/mark").activeSelf);
        Assert.False(f.Obj("Canvas/changeLanguage/lang_en/mark").activeSelf);
        Assert.Equal("Русский", f.TextOf("Canvas/changeLanguage/lang_ru/label"));

        // Texts on hidden objects are written when they show: the settings panel comes back in Russian.
        f.Click("Canvas/changeLanguage/btn_close").Seconds(0.5f);
        AssertShownTextsAre(f, ru);
        Assert.Equal("Музыка", f.TextOf(Settings + "/music/caption"));
    }

    /// <summary>
    /// Looks at active texts only, because hidden ones keep the old language until they show.
    /// NotEmpty stops a scene without texts from passing, and a term missing from the table throws
    /// at the lookup.
    /// </summary>
    private static void AssertShownTextsAre(MenuFixture f, LanguageTexts table)
    {
        var shown = f.rt.FindAll<LocalizedText>(includeInactive: false);
        Assert.NotEmpty(shown);
        foreach (var t in shown)
            Assert.Equal(table.terms[t.term], t.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Every_term_the_menus_show_exists_in_both_languages()
    {
        using var f = Menu();
        var folder = Path.Combine(f.services.contentFiles!.root, "Terms");
        var tables = new[] { "en", "ru" }.Select(c => LocalizationService.ReadFile(Path.Combine(folder, c + ".json"), out _)!).ToList();
        foreach (var scene in new[] { SceneNames.MainMenu, SceneNames.SelectStage })
        {
            f.Load(scene);
            // Inactive objects count here, so closed panels are covered. A missing term yields
            // null and fails the same check as a blank one, with the language, term and scene in
            // the message.
            foreach (var t in f.rt.FindAll<LocalizedText>(includeInactive: true))
                foreach (var table in tables)
                    Assert.False(string.IsNullOrWhiteSpace(table.terms.GetValueOrDefault(t.term)), $"{table.code} has no text for \"{t.term}\" ({scene})");
        }
    }

    [Fact]
    public void Every_control_of_the_menu_names_an_operation_the_menu_has()
    {
        using var f = Menu();
        var menu = f.Get<_MainMenu>("GameManager");
        var commands = f.rt.FindAll<MenuCommand>(includeInactive: true);
        Assert.NotEmpty(commands);
        // GetMethods returns public methods, so a command naming a private one fails below. The
        // comparison is case-sensitive.
        var known = typeof(_MainMenu).GetMethods().Select(m => m.Name).ToHashSet();
        foreach (var c in commands) Assert.Contains(c.command, known);
        Assert.All(commands, c => Assert.Same(menu, c.menu));
    }

    /// <summary>
    /// Takes the ad controller's place and counts both ends of the dialog: opened rises at the
    /// start, finished half a second later. As a Behaviour it can be attached to a scene object and
    /// found through IConsentDialog.
    /// </summary>
    private sealed class FakeConsent : Behaviour, IConsentDialog
    {
        public int opened, finished;
        public IEnumerator ShowGDPRConsentDialogAndWait()
        {
            opened++;
            yield return Wait.Seconds(0.5f);
            finished++;
        }
    }

    [Fact]
    public void The_consent_button_stays_hidden_until_the_dialog_was_answered_and_reopens_it_through_the_ad_controller()
    {
        using (var fresh = Menu())
            Assert.False(fresh.Obj("Canvas/Consent").activeSelf);

        using var f = Menu(s => s.SetInt("GDPR_showed", 1));
        Assert.True(f.Obj("Canvas/Consent").activeSelf);
        // The shipped menu brings the real ad controller; without one the button only logs.
        f.rt.MakeCurrent();
        // FindAll takes no runtime argument, so it relies on the one made current above. A frame
        // runs before the click to let the removal take effect.
        foreach (var shipped in SceneObject.FindAll<IConsentDialog>()) SceneObject.Destroy(((Component)shipped).sceneObject);
        f.Frames(1).Click("Canvas/Consent");
        Assert.Contains(f.rt.logLines, l => l.Contains("no ad controller is loaded"));

        f.rt.MakeCurrent();
        var ads = new SceneObject("ADS").AddComponent<FakeConsent>();
        // The full second outlasts the dialog's half-second wait; if the sequence were started but
        // not run to its end, finished would stay 0.
        f.Frames(1).Click("Canvas/Consent").Seconds(1f);
        Assert.Equal((1, 1), (ads.opened, ads.finished));
    }

    [Fact]
    public void The_ad_controller_shows_the_consent_button_on_an_open_menu()
    {
        using var f = Menu();
        // The store has no GDPR_showed here, so the button starts hidden and this call has to
        // reveal it without a reload.
        IAdsPersonalizationButton button = f.Get<_MainMenu>("GameManager");
        button.showAdsPersonalizationButton();
        Assert.True(f.Obj("Canvas/Consent").activeSelf);
    }

    [Theory]
    [InlineData("Canvas/MoreGames", "Canvas/bkg_askOpenOurApps/ask_panel/yes", MenuLinks.DeveloperPage)]
    public void Links_open_through_the_link_opener(string first, string second, string link)
    {
        using var f = Menu();
        // The first click brings up a question and the second confirms it. The recorded list must
        // then hold exactly one link, and the question must be gone.
        f.Click(first).Seconds(0.5f).Click(second);
        Assert.Equal(new[] { link }, f.links.links);
        Assert.False(f.Obj("Canvas/bkg_askOpenOurApps").activeSelf);
    }

    [Fact]
    public void The_settings_panel_and_the_consent_dialog_open_the_one_configured_privacy_policy()
    {
        using var f = Menu();
        var configured = OutsideServices.Of(f.rt)!.config.privacyPolicyUrl;
        f.Click("Canvas/Settings").Seconds(0.5f).Click("Canvas/settings/privacy");
        Assert.Equal(new[] { configured }, f.links.links);

        var ads = SceneObject.FindFirst<ADS>()!;
        // The real controller's sequence is started directly, and two frames later its dialog view
        // has to be in the scene.
        ads.StartSequence(ads.ShowGDPRConsentDialogAndWait());
        f.Frames(2);
        var dialog = SceneObject.FindFirst<ConsentDialogView>()!;
        Assert.Equal(new[] { configured }, dialog.dialog.privacyPolicies);
        dialog.Answer();
    }

    [Fact]
    public void Play_fades_to_black_and_opens_the_stage_list_a_second_later()
    {
        using var f = Menu();
        f.Click("Canvas/Play");
        Assert.Equal(FadeState.In, f.Get<ScreenFader>("GameManager").fadeState);
        // The two waits bracket the delay: still the menu after about 0.9 seconds, the stage list
        // by about 1.1.
        f.Seconds(0.9f);
        Assert.Equal(SceneNames.MainMenu, f.scene);
        f.Seconds(0.2f);
        Assert.Equal(SceneNames.SelectStage, f.scene);
    }

    /// <summary>Without a sound device the two audio toggles would do nothing: the panel says why instead.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Settings_say_sound_is_unavailable_only_when_no_sound_device_was_found(bool missing)
    {
        using var f = new MenuFixture();
        // The backend is swapped before the scene loads, so the menu meets the chosen device state
        // from its start.
        f.rt.audio = new SilentAudioBackend { standsInForMissingDevice = missing };
        f.Load(SceneNames.MainMenu);
        f.Click("Canvas/Settings").Seconds(0.5f);
        // activeInHierarchy is true only while the parent panel is open too, hence the click
        // first. The notice and the two toggles exclude each other.
        Assert.Equal(missing, f.Obj(Settings + "/sound_unavailable").activeInHierarchy);
        Assert.Equal(!missing, f.Obj(Settings + "/music").activeInHierarchy);
        Assert.Equal(!missing, f.Obj(Settings + "/sounds").activeInHierarchy);
        if (missing) Assert.StartsWith("Sound unavailable", f.TextOf(Settings + "/sound_unavailable"));
    }

    [Fact]
    public void The_about_panel_names_the_version_and_the_licences()
    {
        using var f = Menu();
        f.Click("Canvas/Settings").Seconds(0.5f);
        f.Click(Settings + "/about").Seconds(0.5f);
        var credits = f.TextOf("Canvas/about/credits");
        // Tests both sides of the substitution: the version text is in, and no {version}
        // placeholder is left over.
        Assert.Contains($"Version {AppVersion.text}", credits);
        Assert.DoesNotContain("{version}", credits);
        foreach (var licence in new[] { "zlib", "Microsoft Public License", "MIT", "SIL Open Font License" })
            Assert.Contains(licence, credits);
    }
}
