using MonsterLines.Engine;
using MonsterLines.Game.Level;

namespace MonsterLines.Game.Editor;

/// <summary>Saving, opening and leaving: nothing is replaced or dropped without asking.</summary>
public partial class _Editor
{
    private readonly DialogSlot _dialogs = new();
    /// <summary>The question on screen, or null.</summary>
    public EditorDialog? dialog => _dialogs.current;
    /// <summary>The level as last saved or opened; the level differs from it while there are unsaved changes.</summary>
    private string savedJson = "";
    /// <summary>The file the level was last saved to or opened from (saving there again does not ask); null for a new level.</summary>
    private string? savedFile;

    public bool hasUnsavedChanges => LevelJsonWriter.Write(level) != savedJson;

    private void Ask(string text, Action<int> then, params string[] choices)
    {
        _dialogs.Ask(new EditorDialog(text, then, choices));
        _layoutDirty = true;
    }

    private void Answer(int choice)
    {
        _layoutDirty = true;
        _dialogs.Answer(choice);
    }

    private void DialogKeys()
    {
        if (_dialogs.Keys()) _layoutDirty = true;
    }

    /// <summary>Runs <paramref name="go"/> at once when nothing is unsaved, else after the player agreed to drop the changes.</summary>
    private void WhenLeftAlone(Action go)
    {
        if (!hasUnsavedChanges) { go(); return; }
        Ask(Format("editor_unsaved", level.title), choice => { if (choice == 0) go(); }, Term("editor_discard"), Term("editor_keep_editing"));
    }

    /// <summary>Saves; a file of another level under the same name is replaced only when the player says so.</summary>
    private void Save()
    {
        var folder = LevelFolder.OfCurrent();
        if (folder == null) { Say(Format("editor_save_failed", "no data folder")); return; }
        if (fileName != savedFile && folder.Exists(level.title))
        {
            Ask(string.Format(System.Globalization.CultureInfo.InvariantCulture, Term("editor_replace_ask"), level.title, fileName + ContentFiles.Extension),
                choice =>
                {
                    if (choice == 0) WriteLevel(folder);
                    else if (choice == 1)
                    {
                        history.Record(level);
                        level.title = folder.NextFreeName(level.title);
                        WriteLevel(folder);
                    }
                },
                Term("editor_replace"), Term("editor_save_as_new"), Term("editor_cancel"));
            return;
        }
        WriteLevel(folder);
    }

    private void WriteLevel(LevelFolder folder)
    {
        var json = LevelJsonWriter.Write(level);
        if (folder.TrySave(level.title, json, out var savedAs, out var problem))
        {
            savedJson = json;
            savedFile = savedAs;
            KeepSession();
            Log.Info($"Editor: saved \"{level.title}\" as {savedAs}{ContentFiles.Extension} in {folder.root}");
            Say(string.Format(System.Globalization.CultureInfo.InvariantCulture, Term("editor_saved"), level.title, savedAs + ContentFiles.Extension));
        }
        else Say(Format("editor_save_failed", problem));
    }

    private void OpenLoadList()
    {
        _loadNames = LevelFolder.OfCurrent()?.Names() ?? new List<string>();
        _loadFirst = 0;
        helpShown = false;
        loadListShown = true;
        if (_loadNames.Count == 0) Say(Term("editor_no_levels"));
    }

    /// <summary>Opens a saved level (after asking, if the level being edited has unsaved changes).</summary>
    public void Load(int index)
    {
        loadListShown = false;
        if (index < 0 || index >= _loadNames.Count) return;
        var name = _loadNames[index];
        WhenLeftAlone(() => LoadByName(name));
    }

    /// <summary>Opens a saved level by its file name; a file that cannot be used leaves the level being edited as it is.</summary>
    public bool LoadByName(string name)
    {
        var folder = LevelFolder.OfCurrent();
        EditorLevel? loaded = null;
        string problem = "no data folder";
        if (folder == null || !folder.TryLoad(name, out loaded, out problem))
        {
            Log.Warning($"Editor: \"{name}\" cannot be opened: {problem}");
            Say(Format("editor_load_failed", problem));
            return false;
        }
        history.Record(level);
        level = loaded!;
        // A file from before names were kept inside is named by its file.
        if (level.title.Length == 0) level.title = name;
        Opened(name);
        Log.Info($"Editor: opened \"{name}\" ({level.props.Count} props, {level.hints.Count} hint lines)");
        Say(Format("editor_loaded", level.title));
        return true;
    }

    /// <summary>A level took the place of the one edited: <paramref name="file"/> is where it is saved (null: nowhere yet); an imported one counts as unsaved.</summary>
    private void Opened(string? file, bool unsaved = false)
    {
        savedFile = file;
        savedJson = unsaved ? "" : LevelJsonWriter.Write(level);
        lastCheck = null;
        ghost = null;
        Select(-1);
        KeepSession();
        Changed();
    }

    /// <summary>Plays the level in the real level scene; the level scene comes back here.</summary>
    private void Play()
    {
        KeepSession();
        Log.Info($"Editor: playing \"{levelName}\"");
        _Level.outsideWonLines = null;
        _Level.outsideLevel = new OutsideLevel(levelName, LevelJsonWriter.Write(level), State.SceneNames.Editor);
        Fading.FadeProtocol.ChangeScene(this, State.SceneNames.Level);
    }
}
