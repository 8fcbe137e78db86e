using MonsterLines.Engine;

namespace MonsterLines.Game.Menus;

/// <summary>
/// A button of the language chooser: a click switches to <see cref="language"/> (stored by the
/// localization service). Its label shows the language's own name from its term table, and
/// <see cref="selectedMark"/> shows on the button of the current language.
/// </summary>
public sealed class LanguageButton : LanguageAware
{
    /// <summary>Language code, the name of a term table ("en", "ru").</summary>
    public string language = "";
    public Text? label;
    public SceneObject? selectedMark;

    protected override void OnFirstFrame() => GetComponent<Button>()?.clicked.AddListener(Choose);

    /// <summary>The chooser opening: the keys start on the current language.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (Localization.service?.currentLanguage == language && GetComponent<Button>() is { } button && GameRuntime.Current is { } rt)
            FocusNavigator.Of(rt).Focus(button);
    }

    public void Choose()
    {
        if (Localization.SetLanguage(language)) Log.Info($"Language set to \"{language}\".");
    }

    public override void Refresh()
    {
        var service = Localization.service;
        if (label != null && service != null) label.text = service.DisplayName(language);
        selectedMark?.SetActive(service != null && service.currentLanguage == language);
    }
}
