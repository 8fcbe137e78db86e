/*
 * Carries out what the player does on the saved-levels screen. Clicks and the keyboard focus reach
 * Perform as an action and an index, while typed text gathers in _typed frame by frame until
 * EndTyping applies or drops it. Pasted codes, dropped files and picked files all meet in Import.
 * Where a file would be deleted or replaced, Ask is given a callback that holds the work to do
 * once the player agrees. Successful changes end in Reload, and _layoutDirty makes the buttons
 * follow the new state.
 */
using MonsterLines.Engine;

namespace MonsterLines.Game.Editor;

/// <summary>My levels: what its controls do. Every file change goes through <see cref="LevelFolder"/>.</summary>
public sealed partial class _MyLevels
{
    /// <summary>The card whose name is being typed, or −1.</summary>
    public int renaming { get; private set; } = -1;
    /// <summary>Whether the export folder's path is being typed.</summary>
    public bool typingFolder { get; private set; }
    /// <summary>
    /// While true, the layout offers only the file rows and the close button, unless a dialog is
    /// open, which comes first.
    /// </summary>
    public bool importShown { get; private set; }
    private string _typed = "";
    /// <summary>
    /// The list as it was when the overlay opened; a row's arg is an index into it, so refilling it
    /// needs a new layout.
    /// </summary>
    private List<string> _importFiles = new();
    public const int MaxPathLength = 400;

    /// <summary>
    /// The meaning of arg depends on the action: a card index, an import file index or an answer
    /// index. A case whose guard fails matches nothing, so an index out of range or a missing
    /// levels folder leaves the files untouched.
    /// </summary>
    public void Perform(MyLevelsAction action, int arg)
    {
        var folder = LevelFolder.OfCurrent();
        var card = arg >= 0 && arg < _cards.Count ? _cards[arg] : null;
        _layoutDirty = true;
        switch (action)
        {
            case MyLevelsAction.back: Fading.FadeProtocol.ChangeScene(this, State.SceneNames.MainMenu); break;
            case MyLevelsAction.play when card != null: Play(card.file); break;
            // A level that did not load cannot be renamed or duplicated, because both clone
            // card.level; it can still be deleted.
            case MyLevelsAction.rename when card?.level != null: renaming = arg; _typed = card.title; break;
            case MyLevelsAction.duplicate when card?.level != null && folder != null: Duplicate(folder, card); break;
            case MyLevelsAction.delete when card != null && folder != null:
                // The callback captures the card itself and not its index, so the answer applies
                // to the level that was asked about.
                Ask(new EditorDialog(Format("my_levels_delete_ask", card.title), choice =>
                {
                    if (choice != 0) return;
                    if (folder.TryDelete(card.file, out var problem)) { Say(Format("my_levels_deleted", card.title)); Reload(); }
                    else Say(Format("my_levels_failed", problem));
                }, Localization.Get("my_levels_delete"), Localization.Get("editor_cancel")));
                break;
            case MyLevelsAction.export when card != null && folder != null:
                if (LevelShare.TryExport(folder, card.file, exportFolder, out var path, out var why)) Say(Format("my_levels_exported", card.title, path));
                else Say(Format("my_levels_failed", why));
                break;
            case MyLevelsAction.code when card != null && folder != null:
                if (LevelShare.TryCode(folder, card.file, out var code, out var trouble))
                {
                    Clipboard.Of(GameRuntime.Current!).SetText(code);
                    Say(Format("editor_code_copied", card.title));
                }
                else Say(Format("my_levels_failed", trouble));
                break;
            case MyLevelsAction.importList:
                _importFiles = LevelShare.FilesIn(exportFolder);
                importShown = true;
                if (_importFiles.Count == 0) Say(Format("my_levels_no_imports", exportFolder));
                break;
            case MyLevelsAction.pickImport when arg >= 0 && arg < _importFiles.Count:
                importShown = false;
                ImportFile(_importFiles[arg]);
                break;
            case MyLevelsAction.pasteCode: PasteCode(); break;
            case MyLevelsAction.exportFolder: typingFolder = true; _typed = exportFolder; break;
            case MyLevelsAction.closeOverlay: importShown = false; break;
            case MyLevelsAction.answer: Answer(arg); break;
        }
    }

    private void Duplicate(LevelFolder folder, MyLevelCard card)
    {
        // A clone, because setting the title on card.level would change the card on screen even if
        // the save failed.
        var copy = card.level!.Clone();
        copy.title = folder.NextFreeName(card.title);
        if (folder.TrySave(copy.title, LevelJsonWriter.Write(copy), out _, out var problem)) { Say(Format("my_levels_duplicated", copy.title)); Reload(); }
        else Say(Format("my_levels_failed", problem));
    }

    private void Answer(int choice)
    {
        _layoutDirty = true;
        _dialogs.Answer(choice);
    }

    private void Ask(EditorDialog d)
    {
        _dialogs.Ask(d);
        // Dropped files and Ctrl+V get here without passing through Perform, so the flag must be
        // set here for the answers to replace the other buttons.
        _layoutDirty = true;
    }

    /// <summary>Typing a new name or the export folder: Enter keeps it, Escape the old one.</summary>
    private void Typing()
    {
        if (Input.GetKeyDown(Key.Escape)) { EndTyping(keep: false); return; }
        if (Input.GetKeyDown(Key.Enter)) { EndTyping(keep: true); return; }
        if (Input.GetCtrlKeyDown(Key.V)) _typed += Clipboard.Of(GameRuntime.Current!).GetText().Trim();
        if (Input.GetKeyDown(Key.Backspace) && _typed.Length > 0) _typed = _typed[..^1];
        foreach (var c in Input.typedText) if (!char.IsControl(c)) _typed += c;
        // The cut comes after pasting and typing so that both are held to the limit; what is too
        // long is lost from the end.
        int max = typingFolder ? MaxPathLength : LevelFolder.MaxNameLength;
        if (_typed.Length > max) _typed = _typed[..max];
        _layoutDirty = true;
    }

    private void EndTyping(bool keep)
    {
        // Text that is blank after trimming changes nothing, even with Enter; both typing modes
        // end either way.
        var text = _typed.Trim();
        var folder = LevelFolder.OfCurrent();
        if (keep && typingFolder && text.Length > 0) exportFolder = TypedFolder(text);
        if (keep && renaming >= 0 && renaming < _cards.Count && text.Length > 0 && folder != null) Rename(folder, _cards[renaming], text);
        renaming = -1;
        typingFolder = false;
        _layoutDirty = true;
    }

    /// <summary>A typed folder: "~/" is the home folder, and a path that is not rooted starts at the data folder (never wherever the game was started).</summary>
    private string TypedFolder(string text)
    {
        // "~" and "~/" give the home folder itself, and "~/maps" adds "maps" to it. A form such as
        // "~name" is not expanded.
        if (text == "~" || text.StartsWith("~/", StringComparison.Ordinal))
            text = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), text.Length > 2 ? text[2..] : "");
        var data = GameRuntime.Current?.GetService<PlatformServices>()?.dataFolder ?? "";
        // With a data folder D, "out/a" becomes D/out/a; without one, relative text resolves
        // against the current directory. A path that cannot be resolved is reported and the old
        // folder stays. Whether the folder exists is not checked here.
        try { return Path.IsPathRooted(text) || data.Length == 0 ? Path.GetFullPath(text) : Path.GetFullPath(Path.Combine(data, text)); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException) { Say(Format("my_levels_failed", ex.Message)); return exportFolder; }
    }

    /// <summary>A new name; a level already saved under it is replaced only when the player says so.</summary>
    private void Rename(LevelFolder folder, MyLevelCard card, string title)
    {
        if (title == card.title || card.level == null) return;
        var renamed = card.level.Clone();
        renamed.title = title;
        void Write()
        {
            if (!folder.TrySave(title, LevelJsonWriter.Write(renamed), out var savedAs, out var problem)) { Say(Format("my_levels_failed", problem)); return; }
            // The save comes first, so a failed one leaves the old file in place. If both titles
            // map to one file name, savedAs equals card.file, and deleting it would remove the
            // level just written.
            if (savedAs != card.file) folder.TryDelete(card.file, out _);
            Say(Format("my_levels_renamed", title));
            Reload();
        }
        var target = LevelFolder.Sanitize(title);
        // Landing on the card's own file is no conflict, so the question is only for a file that
        // belongs to another level.
        if (target != card.file && folder.Exists(title))
            Ask(new EditorDialog(Format("editor_replace_ask", title, target + ContentFiles.Extension), choice => { if (choice == 0) Write(); },
                Localization.Get("editor_replace"), Localization.Get("editor_cancel")));
        else Write();
    }

    private void PasteCode()
    {
        if (LevelShare.TryPaste(out var incoming, out var problem)) Import(incoming!);
        else Say(Format("editor_import_failed", problem));
    }

    /// <summary>
    /// OnFrame calls this only when no dialog is open and nothing is being typed, and one call
    /// imports at most one path.
    /// </summary>
    private void TakeDroppedFiles()
    {
        if (LevelShare.TakeDropped() is { } path) ImportFile(path);
    }

    public void ImportFile(string path)
    {
        if (LevelShare.TryAcceptFile(path, out var incoming, out var problem)) Import(incoming!);
        else Say(Format("editor_import_failed", $"{Path.GetFileName(path)}: {problem}"));
    }

    /// <summary>Adds a checked level; one already saved under its name is replaced only when the player says so.</summary>
    private void Import(LevelShare.Incoming incoming)
    {
        var folder = LevelFolder.OfCurrent();
        if (folder == null) return;
        void Save(bool replace)
        {
            if (LevelShare.TrySave(folder, incoming, replace, out var savedAs, out var problem))
            {
                Log.Info($"My levels: imported \"{incoming.name}\" as {savedAs}{ContentFiles.Extension}");
                Say(Format("editor_imported", incoming.name));
                Reload();
            }
            else Say(Format("my_levels_failed", problem));
        }
        if (!folder.Exists(incoming.name)) { Save(false); return; }
        // The answers are 0 replace, 1 save as new and 2 cancel, so choice 1 becomes Save(false)
        // and choice 2 saves nothing.
        Ask(new EditorDialog(Format("editor_replace_ask", incoming.name, LevelFolder.Sanitize(incoming.name) + ContentFiles.Extension),
            choice => { if (choice < 2) Save(replace: choice == 0); },
            Localization.Get("editor_replace"), Localization.Get("editor_save_as_new"), Localization.Get("editor_cancel")));
    }
}
