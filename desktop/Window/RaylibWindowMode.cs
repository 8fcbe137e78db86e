using Raylib_cs;
using MonsterLines.Engine;

namespace MonsterLines.Desktop;

/// <summary>
/// The window's fullscreen switch (borderless, the size of the monitor) for F11 and the settings
/// panel. It follows the windowed size while the window is not fullscreen and writes the state
/// to the preference store when it changes and when the window closes.
/// </summary>
internal sealed class RaylibWindowMode : IWindowMode
{
    private readonly IPreferenceStore? _prefs;
    private int _windowedWidth, _windowedHeight;

    public RaylibWindowMode(IPreferenceStore? prefs)
    {
        _prefs = prefs;
        _windowedWidth = Raylib.GetScreenWidth();
        _windowedHeight = Raylib.GetScreenHeight();
    }

    public bool fullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value == fullscreen) return;
            if (value) Track();
            Raylib.ToggleBorderlessWindowed();
            Log.Info(value ? "Fullscreen." : "Windowed.");
            Remember();
        }
    }

    /// <summary>Keeps the last windowed size; call once a frame.</summary>
    public void Track()
    {
        if (fullscreen) return;
        _windowedWidth = Raylib.GetScreenWidth();
        _windowedHeight = Raylib.GetScreenHeight();
    }

    public void Remember()
    {
        Track();
        new WindowMemory(_windowedWidth, _windowedHeight, fullscreen).Write(_prefs);
    }
}
