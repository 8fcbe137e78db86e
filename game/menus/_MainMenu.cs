using MonsterLines.Engine;
using MonsterLines.Game.Ads;
using MonsterLines.Game.Audio;
using MonsterLines.Game.Fading;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Menus;

/// <summary>
/// The first scene's controller: start, the settings panel and its three sub-panels (about,
/// progress reset, language), the rating request on the back key, the other-games panel, the
/// privacy policy, quit and the consent button. The settings family is shown by the canvas
/// animator's four bool parameters; the other panels are activated directly. On-screen controls
/// reach the operations through <see cref="MenuCommand"/>s naming them.
/// </summary>
public class _MainMenu : Behaviour, IAdsPersonalizationButton
{
    public const string IsEnabled = "isEnabled";
    public const string AboutEnabled = "aboutEnabled";
    public const string ResetProgressEnabled = "resetProgressEnabled";
    public const string ChangeLanguageEnabled = "changeLanguageEnabled";
    /// <summary>Children of <see cref="settings"/> holding the music and the sound toggle.</summary>
    public const int MusicToggleChild = 6, SoundToggleChild = 7;

    public SceneObject? canvas;
    public SceneObject? settings;
    public SceneObject? bkg_rating;
    public SceneObject? bkg_askOpenOurApps;
    public SceneObject? btnAdsPersonalization;
    /// <summary>The window's fullscreen switch in the settings panel; hidden where there is no window.</summary>
    public Toggle? fullscreenToggle;
    /// <summary>Shown in place of the music and sound toggles when the game found no sound device.</summary>
    public SceneObject? soundUnavailable;

    private Animator? _animator;
    private Dictionary<string, Action>? _commands;

    private Animator? CanvasAnimator => _animator ??= canvas?.GetComponent<Animator>();

    protected override void OnFirstFrame()
    {
        Time.targetFrameRate = 60;
        if (Prefs.HasKey(PrefKeys.GdprShowed)) showAdsPersonalizationButton();
        if (SettingsToggle(MusicToggleChild) is { } music) music.valueChanged.AddListener(changeSetMusic);
        if (SettingsToggle(SoundToggleChild) is { } sounds) sounds.valueChanged.AddListener(changeSetSounds);
        // Toggles that change nothing would look broken: the player is told why there is no sound.
        if (soundUnavailable != null && GameRuntime.Current?.audio is SilentAudioBackend { standsInForMissingDevice: true })
        {
            soundUnavailable.SetActive(true);
            SettingsToggle(MusicToggleChild)?.sceneObject.SetActive(false);
            SettingsToggle(SoundToggleChild)?.sceneObject.SetActive(false);
        }
        if (fullscreenToggle != null)
        {
            fullscreenToggle.sceneObject.SetActive(Platform.canSwitchFullscreen);
            fullscreenToggle.valueChanged.AddListener(changeFullscreen);
        }
    }

    protected override void OnFrame()
    {
        // F11 switches the window behind the panel's back: the switch shows the window as it is.
        if (fullscreenToggle != null && fullscreenToggle.isOn != Platform.fullscreen) fullscreenToggle.SetIsOnWithoutNotify(Platform.fullscreen);
        if (!Input.GetKeyDown(Key.Escape) || CloseTopPanel()) return;
        bool levelElevenLocked = Prefs.GetInt(PrefKeys.LevelLock(1, 11), PrefKeys.LevelLockAbsent) != 0;
        bool ratingShowed = Prefs.GetInt(PrefKeys.RatingShowed, PrefKeys.ShownFlagAbsent) != 0;
        if (levelElevenLocked || ratingShowed)
        {
            Platform.Quit();
            return;
        }
        bkg_rating?.SetActive(true);
        Prefs.SetInt(PrefKeys.RatingShowed, 1);
    }

    /// <summary>Escape closes the panel in front first (a sub-panel gives the settings panel back); true when one was open.</summary>
    private bool CloseTopPanel()
    {
        if (bkg_rating is { activeSelf: true }) { closeBkgRating(); return true; }
        if (bkg_askOpenOurApps is { activeSelf: true }) { closeAskOpenOurApps(); return true; }
        if (GetBool(ChangeLanguageEnabled)) { closeChangelanguage(); return true; }
        if (GetBool(ResetProgressEnabled)) { closeBkgResetProgress(); return true; }
        if (GetBool(AboutEnabled)) { closeAbout(); return true; }
        if (GetBool(IsEnabled)) { showSettings(); return true; }
        return false;
    }

    /// <summary>Runs the operation a control names; an unknown name is logged, not ignored.</summary>
    public void Perform(string command)
    {
        _commands ??= new Dictionary<string, Action>(StringComparer.Ordinal)
        {
            [nameof(startGame)] = startGame,
            [nameof(openMyLevels)] = openMyLevels,
            [nameof(openEditor)] = openEditor,
            [nameof(showSettings)] = showSettings,
            [nameof(showAbout)] = showAbout,
            [nameof(closeAbout)] = closeAbout,
            [nameof(showBkgResetProgress)] = showBkgResetProgress,
            [nameof(closeBkgResetProgress)] = closeBkgResetProgress,
            [nameof(showChangelanguage)] = showChangelanguage,
            [nameof(closeChangelanguage)] = closeChangelanguage,
            [nameof(resetProgress)] = resetProgress,
            [nameof(openAskOpenOurApps)] = openAskOpenOurApps,
            [nameof(closeAskOpenOurApps)] = closeAskOpenOurApps,
            [nameof(marketLink)] = marketLink,
            [nameof(closeBkgRating)] = closeBkgRating,
            [nameof(bkgRating_yes)] = bkgRating_yes,
            [nameof(btn_PrivacyPolicy)] = btn_PrivacyPolicy,
            [nameof(btn_quitApp)] = btn_quitApp,
            [nameof(openGDPRConsentDialog)] = openGDPRConsentDialog,
            [nameof(replayTutorial)] = replayTutorial,
        };
        if (_commands.TryGetValue(command, out var run)) run();
        else Log.Error($"The main menu has no operation \"{command}\" (a control of scene \"{Scenes.activeName}\" names it).");
    }

    public void startGame() => FadeProtocol.ChangeScene(this, SceneNames.SelectStage);

    public void openMyLevels() => FadeProtocol.ChangeScene(this, SceneNames.MyLevels);

    public void openEditor() => FadeProtocol.ChangeScene(this, SceneNames.Editor);

    /// <summary>Plays the first level with its tutorial again (the about panel offers it).</summary>
    public void replayTutorial()
    {
        Level._Level.replayTraining = true;
        DataManager.stageIndex = 1;
        DataManager.levelIndex = 1;
        FadeProtocol.ChangeScene(this, SceneNames.Level);
    }

    /// <summary>Opens or closes the settings panel and shows the stored audio settings on its toggles.</summary>
    public void showSettings()
    {
        SetBool(IsEnabled, !GetBool(IsEnabled));
        SettingsToggle(MusicToggleChild)?.SetIsOnWithoutNotify(PrefKeys.ReadMusicEnabled());
        SettingsToggle(SoundToggleChild)?.SetIsOnWithoutNotify(PrefKeys.ReadSoundsEnabled());
        fullscreenToggle?.SetIsOnWithoutNotify(Platform.fullscreen);
    }

    public void changeSetMusic()
    {
        bool on = SettingsToggle(MusicToggleChild)?.isOn ?? false;
        AudioController.musicEnabled = on;
        Prefs.SetInt(PrefKeys.EnableMusic, on ? 1 : 0);
        AudioController.Find()?.reloadMusic();
    }

    public void changeSetSounds()
    {
        bool on = SettingsToggle(SoundToggleChild)?.isOn ?? false;
        AudioController.soundEnabled = on;
        Prefs.SetInt(PrefKeys.EnableSounds, on ? 1 : 0);
    }

    /// <summary>The window follows the toggle; the host remembers the state for the next start.</summary>
    public void changeFullscreen()
    {
        if (fullscreenToggle != null) Platform.fullscreen = fullscreenToggle.isOn;
    }

    public void showAbout() => Swap(AboutEnabled, true);
    public void closeAbout() => Swap(AboutEnabled, false);
    public void showBkgResetProgress() => Swap(ResetProgressEnabled, true);
    public void closeBkgResetProgress() => Swap(ResetProgressEnabled, false);
    public void showChangelanguage() => Swap(ChangeLanguageEnabled, true);
    public void closeChangelanguage() => Swap(ChangeLanguageEnabled, false);

    /// <summary>Deletes every stored key but keeps the two audio settings the player chose.</summary>
    public void resetProgress()
    {
        int music = Prefs.GetInt(PrefKeys.EnableMusic, PrefKeys.EnableAbsent);
        int sounds = Prefs.GetInt(PrefKeys.EnableSounds, PrefKeys.EnableAbsent);
        Prefs.DeleteAll();
        closeBkgResetProgress();
        Prefs.SetInt(PrefKeys.EnableMusic, music);
        Prefs.SetInt(PrefKeys.EnableSounds, sounds);
        // The stored language went with the rest: asking for it lets every text show the default one.
        _ = Localization.currentLanguage;
        Log.Info("Progress reset.");
    }

    public void openAskOpenOurApps() => bkg_askOpenOurApps?.SetActive(true);
    public void closeAskOpenOurApps() => bkg_askOpenOurApps?.SetActive(false);

    public void marketLink()
    {
        closeAskOpenOurApps();
        Platform.OpenLink(MenuLinks.DeveloperPage);
    }

    public void closeBkgRating() => bkg_rating?.SetActive(false);

    public void bkgRating_yes()
    {
        bkg_rating?.SetActive(false);
        Platform.OpenLink(MenuLinks.GamePage);
    }

    public void btn_PrivacyPolicy() => Platform.OpenLink(MenuLinks.PrivacyPolicy);
    public void btn_quitApp() => Platform.Quit();

    public void showAdsPersonalizationButton() => btnAdsPersonalization?.SetActive(true);

    /// <summary>Reopens the ad controller's consent dialog; skipped while no ad controller is loaded.</summary>
    public void openGDPRConsentDialog()
    {
        var ads = SceneObject.FindFirst<IConsentDialog>();
        if (ads == null)
        {
            Log.Info("Consent dialog not reopened: no ad controller is loaded.");
            return;
        }
        StartSequence(ads.ShowGDPRConsentDialogAndWait());
    }

    private Toggle? SettingsToggle(int child)
    {
        if (settings == null || child >= settings.transform.childCount) return null;
        return settings.transform.GetChild(child).sceneObject.GetComponent<Toggle>();
    }

    /// <summary>A sub-panel opens in place of the settings panel and gives it back when it closes.</summary>
    private void Swap(string subPanel, bool open)
    {
        SetBool(IsEnabled, !open);
        SetBool(subPanel, open);
    }

    private bool GetBool(string name) => CanvasAnimator?.GetBool(name) ?? false;
    private void SetBool(string name, bool value) => CanvasAnimator?.SetBool(name, value);
}
