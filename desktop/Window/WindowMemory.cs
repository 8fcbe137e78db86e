using System.Globalization;
using MonsterLines.Engine;

namespace MonsterLines.Desktop;

/// <summary>
/// The window's size and fullscreen state as the preference store keeps them between runs, under
/// a key of the desktop build's own: "1280x720" or "1280x720 fullscreen". The size is the
/// windowed one, so leaving fullscreen gives back the window the player had.
/// </summary>
public readonly record struct WindowMemory(int width, int height, bool fullscreen)
{
    public const string PreferenceKey = "window";
    public const int MinWidth = 320, MinHeight = 240, MaxSide = 16384;

    public string Format() =>
        width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture) + (fullscreen ? " fullscreen" : "");

    /// <summary>The remembered state, or null when there is none or it is not one this build wrote.</summary>
    public static WindowMemory? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length > 2 || (parts.Length == 2 && parts[1] != "fullscreen")) return null;
        var size = parts[0].Split('x');
        if (size.Length != 2
            || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < MinWidth || h < MinHeight || w > MaxSide || h > MaxSide) return null;
        return new WindowMemory(w, h, parts.Length == 2);
    }

    public static WindowMemory? Read(IPreferenceStore? store)
    {
        if (store == null || !store.HasKey(PreferenceKey)) return null;
        var text = store.GetString(PreferenceKey);
        var memory = Parse(text);
        if (memory == null) Log.Warning($"Stored window state \"{text}\" is not WIDTHxHEIGHT [fullscreen]; the default window is used.");
        return memory;
    }

    public void Write(IPreferenceStore? store) => store?.SetString(PreferenceKey, Format());
}
