using MonsterLines.Engine;
using MonsterLines.Game.Fading;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Editor;

/// <summary>What a control of My levels does; <c>arg</c> is the card, the file or the answer.</summary>
public enum MyLevelsAction { back, play, rename, duplicate, delete, export, code, importList, pickImport, pasteCode, exportFolder, closeOverlay, answer }

/// <summary>One control of My levels, in screen pixels (origin top left).</summary>
public readonly record struct MyLevelsButton(Rect rect, string label, MyLevelsAction action, int arg, bool on = false);

/// <summary>
/// The "My levels" screen: a card for every level saved in the player's levels folder, with a
/// picture of it, its name and what its last check found; each plays, is renamed, duplicated,
/// exported, copied as a share code or deleted (after a question). Levels come in from the export
/// folder, dropped on the window or pasted as a code, and never replace one without asking. Levels
/// are played as the editor writes them, never as raw file text. Actions and drawing are in the
/// other parts of this class.
/// </summary>
public sealed partial class _MyLevels : Behaviour
{
    public const int GuiDepth = 20;
    public const int Columns = 3, Rows = 2;

    private List<MyLevelCard> _cards = new();
    /// <summary>The first row of cards shown; the wheel scrolls it.</summary>
    private int _firstRow;
    public string message { get; private set; } = "";
    public IReadOnlyList<string> names => _cards.Select(c => c.file).ToList();
    public IReadOnlyList<MyLevelCard> cards => _cards;
    private readonly DialogSlot _dialogs = new();
    public EditorDialog? dialog => _dialogs.current;
    /// <summary>Where exports go and imports are listed from: the data folder's exports/ unless the player typed another.</summary>
    public string exportFolder { get; private set; } = "";

    protected override void OnFirstFrame()
    {
        _Level.outsideLevel = null;
        var folder = LevelFolder.OfCurrent();
        folder?.RemoveLeftovers();
        DroppedFiles.Of(GameRuntime.Current!).Clear();
        if (GameRuntime.Current?.GetService<PlatformServices>() is { } p) exportFolder = LevelShare.DefaultExportFolder(p.dataFolder);
        Reload();
    }

    private void Reload()
    {
        var folder = LevelFolder.OfCurrent();
        _cards = folder == null ? new List<MyLevelCard>() : folder.Names().Select(n => MyLevelCard.Load(folder, n)).ToList();
        _firstRow = Math.Clamp(_firstRow, 0, MaxFirstRow);
        if (_cards.Count == 0 && message.Length == 0) message = Localization.Get("my_levels_empty");
        _layoutDirty = true;
    }

    private int MaxFirstRow => Math.Max(0, (_cards.Count + Columns - 1) / Columns - Rows);

    protected override void OnFrame()
    {
        LayoutIfNeeded();
        if (dialog != null) { if (_dialogs.Keys()) _layoutDirty = true; else if (Input.GetPointerDown()) Click(); return; }
        if (renaming >= 0 || typingFolder) { Typing(); if (Input.GetPointerDown()) Click(); return; }
        TakeDroppedFiles();
        if (Input.GetKeyDown(Key.Escape))
        {
            if (importShown) { importShown = false; _layoutDirty = true; }
            else FadeProtocol.ChangeScene(this, SceneNames.MainMenu);
            return;
        }
        if (Input.GetCtrlKeyDown(Key.V)) { PasteCode(); return; }
        if (Input.wheelDelta != 0 && !importShown)
        {
            _firstRow = Math.Clamp(_firstRow - Math.Sign(Input.wheelDelta), 0, MaxFirstRow);
            _layoutDirty = true;
        }
        if (FocusKeys()) return;
        if (Input.GetPointerDown()) Click();
    }

    private readonly KeyboardFocus _keys = new();
    private readonly List<Rect> _controls = new();

    /// <summary>The controls in the order they are laid out, for the keyboard focus.</summary>
    private ReadOnlySpan<Rect> Controls()
    {
        _controls.Clear();
        foreach (var b in _buttons) _controls.Add(b.rect);
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_controls);
    }

    /// <summary>Arrows and Tab move the focus over the controls, Enter presses one; true when one was pressed.</summary>
    private bool FocusKeys()
    {
        int pressed = _keys.Update(Input.state, Controls());
        if (pressed < 0 || pressed >= _buttons.Count) return false;
        var b = _buttons[pressed];
        Perform(b.action, b.arg);
        return true;
    }

    private void Click()
    {
        var p = Input.pointerPosition;
        var top = new System.Numerics.Vector2(p.X, Screen.height - p.Y);
        foreach (var b in buttons)
            if (b.rect.Contains(top)) { Perform(b.action, b.arg); return; }
        // A click beside the name being typed keeps it.
        if (renaming >= 0 || typingFolder) EndTyping(keep: true);
    }

    private void Say(string text)
    {
        message = text;
        _layoutDirty = true;
    }

    /// <summary>Plays a saved level; the level scene comes back to this list.</summary>
    public bool Play(string name)
    {
        var folder = LevelFolder.OfCurrent();
        EditorLevel? level = null;
        string problem = "no data folder";
        if (folder == null || !folder.TryLoad(name, out level, out problem))
        {
            Say(Format("editor_load_failed", problem));
            Log.Warning($"The level \"{name}\" cannot be played: {problem}");
            return false;
        }
        var title = level!.title.Length > 0 ? level.title : name;
        _Level.outsideLevel = new OutsideLevel(title, LevelJsonWriter.Write(level), SceneNames.MyLevels);
        FadeProtocol.ChangeScene(this, SceneNames.Level);
        return true;
    }

    private static string Format(string key, params string[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Get(key), values);
}
