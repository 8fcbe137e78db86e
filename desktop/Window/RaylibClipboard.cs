using Raylib_cs;
using MonsterLines.Engine;

namespace MonsterLines.Desktop;

/// <summary>The system clipboard through the window (share codes are copied and pasted with it).</summary>
internal sealed class RaylibClipboard : IClipboard
{
    /// <summary>Longer text is not taken from the clipboard: nothing the game pastes is that long.</summary>
    public const int MaxChars = 1 << 20;

    public string GetText()
    {
        var text = Raylib.GetClipboardText_() ?? "";
        return text.Length > MaxChars ? "" : text;
    }

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
