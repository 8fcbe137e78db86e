using MonsterLines.Engine;

namespace MonsterLines.Game.Menus;

/// <summary>A component that shows its texts again whenever the language changes, and once when enabled.</summary>
public abstract class LanguageAware : Component
{
    private LocalizationService? _service;

    protected override void OnEnable()
    {
        _service = Localization.service;
        if (_service != null) _service.LanguageChanged += OnLanguageChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_service != null) _service.LanguageChanged -= OnLanguageChanged;
        _service = null;
    }

    private void OnLanguageChanged(string _) => Refresh();

    /// <summary>Writes the texts in the current language.</summary>
    public abstract void Refresh();
}
