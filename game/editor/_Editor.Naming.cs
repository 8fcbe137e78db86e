using MonsterLines.Engine;

namespace MonsterLines.Game.Editor;

/// <summary>Naming the level: typed characters, Backspace, Enter keeps the name and Escape the old one.</summary>
public partial class _Editor
{
    /// <summary>Whether the player is typing the level's name.</summary>
    public bool naming { get; private set; }
    private string _nameBuffer = "";

    private void StartNaming()
    {
        naming = true;
        _nameBuffer = "";
        _layoutDirty = true;
        ShowName();
    }

    private void Naming()
    {
        if (Input.GetKeyDown(Key.Escape)) { EndNaming(keep: false); return; }
        if (Input.GetKeyDown(Key.Enter)) { EndNaming(keep: true); return; }
        var typed = Input.typedText;
        bool changed = false;
        if (Input.GetKeyDown(Key.Backspace) && _nameBuffer.Length > 0) { _nameBuffer = _nameBuffer[..^1]; changed = true; }
        if (typed.Length > 0 && _nameBuffer.Length < LevelFolder.MaxNameLength)
        {
            _nameBuffer += typed.Length + _nameBuffer.Length > LevelFolder.MaxNameLength ? typed[..(LevelFolder.MaxNameLength - _nameBuffer.Length)] : typed;
            changed = true;
        }
        if (changed) ShowName();
    }

    /// <summary>The name is sanitised as it is kept, so the panel shows the file name it will be saved under.</summary>
    private void EndNaming(bool keep)
    {
        naming = false;
        if (keep && _nameBuffer.Length > 0) levelName = LevelFolder.Sanitize(_nameBuffer);
        KeepSession();
        _layoutDirty = true;
        Say("");
    }

    private void ShowName() => Say(string.Format(System.Globalization.CultureInfo.InvariantCulture, Term("editor_naming"), _nameBuffer + "_"));
}
