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
        // Control characters never reach a name (a script or an odd keyboard may type them).
        var typed = new string(Input.typedText.Where(c => !char.IsControl(c)).ToArray());
        bool changed = false;
        if (Input.GetKeyDown(Key.Backspace) && _nameBuffer.Length > 0) { _nameBuffer = _nameBuffer[..^1]; changed = true; }
        if (typed.Length > 0 && _nameBuffer.Length < LevelFolder.MaxNameLength)
        {
            _nameBuffer += typed.Length + _nameBuffer.Length > LevelFolder.MaxNameLength ? typed[..(LevelFolder.MaxNameLength - _nameBuffer.Length)] : typed;
            changed = true;
        }
        if (changed) ShowName();
    }

    /// <summary>The name is kept as typed, in any script; the file it is saved in is a safe form of it (one undo step).</summary>
    private void EndNaming(bool keep)
    {
        naming = false;
        var name = _nameBuffer.Trim();
        if (keep && name.Length > 0 && name != level.title)
        {
            history.Record(level);
            level.title = name;
        }
        KeepSession();
        _layoutDirty = true;
        Say("");
    }

    private void ShowName() => Say(string.Format(System.Globalization.CultureInfo.InvariantCulture, Term("editor_naming"), _nameBuffer + "_",
        LevelFolder.Sanitize(_nameBuffer) + ContentFiles.Extension));
}
