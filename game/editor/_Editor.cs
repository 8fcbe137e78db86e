using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Level;

namespace MonsterLines.Game.Editor;

/// <summary>
/// The level editor's controller, on "GameManager" of the scene "Editor". The player places the
/// props of the shipped levels, moves them by dragging, turns and scales them with keys or the
/// property panel, draws the hint lines, and plays or checks the level at once. The level lives
/// in <see cref="EditorSession"/>, so it is still there when a playtest comes back.
/// Drawing (toolbars, panel, overlays) is in the other parts of this class.
/// </summary>
public partial class _Editor : Behaviour
{
    /// <summary>The object the level preview is built under (the canvas's stretched "Stage").</summary>
    public SceneObject? stage;

    public EditorLevel level { get; private set; } = EditorLevel.Starter();
    public EditorHistory history { get; private set; } = new();
    /// <summary>The level's name as typed (any script); its file is <see cref="fileName"/>.</summary>
    public string levelName => level.title;
    /// <summary>The file the level is saved in: a safe form of its name.</summary>
    public string fileName => LevelFolder.Sanitize(level.title);
    public int selected { get; private set; } = -1;
    public PropKind? armed { get; private set; }
    public bool hintTool { get; private set; }
    public bool snap { get; private set; } = true;
    public bool helpShown { get; private set; }
    public bool loadListShown { get; private set; }
    /// <summary>The last message shown on the editor's message line.</summary>
    public string message { get; private set; } = "";
    public EditorCheckResult? lastCheck { get; private set; }

    private EditorPreview? _preview;
    private bool _checkPending;
    private IBackgroundLevelCheck? _background;
    private bool _dragging, _dragExit, _dragMoved;
    private Vector2 _dragOffset;
    private List<Vector2>? _stroke;
    private List<string> _loadNames = new();

    /// <summary>Hint points closer than this to the last one are skipped while a hint line is drawn.</summary>
    public const float HintPointSpacing = 24f;

    /// <summary>The editor controller of the scene, through "GameManager".</summary>
    public static _Editor? Find() => SceneObject.Find(Fading.FadeProtocol.GameManagerName)?.GetComponent<_Editor>();

    protected override void OnFirstFrame()
    {
        Time.targetFrameRate = 60;
        // Back from a playtest: the level scene plays only the game's own levels again.
        _Level.outsideLevel = null;
        var folder = LevelFolder.OfCurrent();
        // Saves killed before their rename leave temporary files; none outlives the next start.
        folder?.RemoveLeftovers();
        DroppedFiles.Of(GameRuntime.Current!).Clear();
        if (EditorSession.level != null)
        {
            level = EditorSession.level;
            history = EditorSession.history ?? new EditorHistory();
            savedJson = EditorSession.savedJson;
            savedFile = EditorSession.savedFile;
            message = EditorSession.lastCheck;
        }
        else
        {
            level.title = folder?.NextFreeName() ?? LevelFolder.DefaultName;
            savedJson = LevelJsonWriter.Write(level);
        }
        WrapMessage();
        KeepSession();
        OfferPlayedLines();
        if (stage != null) _preview = new EditorPreview(stage.transform);
        FitStage();
        Rebuild();
        Audio.AudioController.Find()?.changeScene();
    }

    private void KeepSession()
    {
        EditorSession.level = level;
        EditorSession.history = history;
        EditorSession.savedJson = savedJson;
        EditorSession.savedFile = savedFile;
    }

    /// <summary>On screens wider than 16:9 the level scene shrinks the level to the height; the editor shows it the same.</summary>
    private void FitStage()
    {
        if (stage == null) return;
        float d = State.DataManager.degreeScreenResolution;
        stage.transform.localScale = d is > 0 and < 1f ? new Vector3(d, d, 1f) : Vector3.One;
    }

    protected override void OnFrame()
    {
        if (_checkPending) { _checkPending = false; RunCheck(); return; }
        if (_background != null) PollCheck();
        if (dialog == null && !naming) TakeDroppedFiles();
        if (loadListShown && Input.wheelDelta != 0)
        {
            _loadFirst = Math.Clamp(_loadFirst - Math.Sign(Input.wheelDelta), 0, Math.Max(0, _loadNames.Count - LoadListRows));
            _layoutDirty = true;
        }
        LayoutIfNeeded();
        if (Keys()) return;
        Pointer();
    }

    /// <summary>Keyboard shortcuts; true when one of them left the scene.</summary>
    private bool Keys()
    {
        if (dialog != null) { DialogKeys(); return false; }
        if (naming) { Naming(); return false; }
        // The help takes every key while it is up: only its own keys close it.
        if (helpShown)
        {
            if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.F1) || Plain(Key.H) || Input.GetKeyDown(Key.Enter)) { helpShown = false; Changed(false); }
            return false;
        }
        if (FocusKeys()) return true;
        if (Input.GetKeyDown(Key.Escape))
        {
            if (loadListShown) { loadListShown = false; Changed(false); }
            else if (_stroke != null) _stroke = null;
            else { Perform(EditorAction.menu, 0); return true; }
            return false;
        }
        if (Input.GetCtrlKeyDown(Key.Z)) { Perform(EditorAction.undo, 0); return false; }
        if (Input.GetCtrlKeyDown(Key.Y)) { Perform(EditorAction.redo, 0); return false; }
        if (Input.GetCtrlKeyDown(Key.C)) { CopyCode(); return false; }
        if (Input.GetCtrlKeyDown(Key.V)) { PasteCode(); return false; }
        if (loadListShown) return false;
        if (Input.GetKeyDown(Key.F1) || Plain(Key.H)) Perform(EditorAction.help, 0);
        if (Plain(Key.G)) Perform(EditorAction.snap, 0);
        if (Input.GetKeyDown(Key.Delete) || Input.GetKeyDown(Key.Backspace)) Perform(EditorAction.delete, 0);
        if (Plain(Key.Q)) Perform(EditorAction.plus, (int)PropRow.rotation);
        if (Plain(Key.E)) Perform(EditorAction.minus, (int)PropRow.rotation);
        if (Plain(Key.Equal)) ScaleSelected(1.1f);
        if (Plain(Key.Minus)) ScaleSelected(1 / 1.1f);
        return false;
    }

    private static bool Plain(Key k) => Input.GetKeyDown(k) && !Input.GetCtrlKeyDown(k);

    private void Pointer()
    {
        var screen = Input.pointerPosition;
        var top = new Vector2(screen.X, Screen.height - screen.Y);
        if (Input.GetPointerDown())
        {
            // A click anywhere ends the naming and keeps the name typed so far.
            if (naming) EndNaming(keep: true);
            var button = ButtonAt(top);
            if (button is EditorButton b) { Perform(b.action, b.arg); return; }
            if (dialog != null || helpShown || loadListShown || OverControls(top)) return;
            PressStage(ToLevel(screen));
        }
        else if (Input.GetPointer() && (_dragging || _stroke != null)) HoldStage(ToLevel(screen));
        if (Input.GetPointerUp()) Release();
    }

    private void PressStage(Vector2 at)
    {
        if (armed is PropKind kind) { Place(kind, snap ? EditorGeometry.Snap(at) : at); return; }
        if (hintTool) { _stroke = new List<Vector2> { at }; return; }
        var (index, exit) = EditorGeometry.Hit(level, at);
        Select(index);
        if (index < 0) return;
        var p = level.props[index];
        _dragging = true;
        _dragExit = exit;
        _dragMoved = false;
        _dragOffset = (exit ? p.exit : p.position) - at;
    }

    private void HoldStage(Vector2 at)
    {
        if (_stroke != null)
        {
            if (Vector2.Distance(_stroke[^1], at) >= HintPointSpacing) _stroke.Add(at);
            return;
        }
        // The prop may have gone mid-drag (deleted, or undone away by a key).
        if (selected < 0 || selected >= level.props.Count) { _dragging = false; return; }
        var p = level.props[selected];
        var to = at + _dragOffset;
        if (snap) to = EditorGeometry.Snap(to);
        to = Vector2.Clamp(to, new Vector2(-LevelJsonReader.MaxCoordinate), new Vector2(LevelJsonReader.MaxCoordinate));
        var from = _dragExit ? p.exit : p.position;
        if (to == from) return;
        // The undo step is taken once, at the first real move of a drag.
        if (!_dragMoved) { Record(); _dragMoved = true; }
        if (_dragExit) p.exit = to; else p.position = to;
        var shown = _preview?.ObjectOf(selected);
        if (shown != null && !_dragExit) shown.transform.localPosition = new Vector3(to, shown.transform.localPosition.Z);
    }

    private void Release()
    {
        if (_stroke != null)
        {
            var stroke = _stroke;
            _stroke = null;
            if (stroke.Count >= 2 && level.hints.Count < LevelJsonReader.MaxHintLines)
            {
                Record();
                level.hints.Add(stroke);
                if (level.maxLines < level.hints.Count) level.maxLines = level.hints.Count;
                Changed();
            }
            return;
        }
        if (_dragging && _dragMoved) Changed();
        _dragging = false;
    }

    /// <summary>Screen pixels (origin bottom left) to level units.</summary>
    public Vector2 ToLevel(Vector2 screen)
    {
        var camera = Camera.main;
        if (camera == null || stage == null) return screen;
        var w = camera.ScreenToWorldPoint(new Vector3(screen, 0));
        var p = stage.transform.InverseTransformPoint(w);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Level units to GUI pixels (origin top left).</summary>
    public Vector2 ToGui(Vector2 levelPoint)
    {
        var camera = Camera.main;
        if (camera == null || stage == null) return levelPoint;
        var s = camera.WorldToScreenPoint(stage.transform.TransformPoint(new Vector3(levelPoint, 0)));
        return new Vector2(s.X, Screen.height - s.Y);
    }

    /// <summary>After every edit: the preview follows, the controls show the new state.</summary>
    private void Changed(bool rebuild = true)
    {
        _layoutDirty = true;
        if (rebuild) Rebuild();
    }

    private void Rebuild()
    {
        _layoutDirty = true;
        if (_preview == null) return;
        if (!_preview.Rebuild(level, LevelJsonWriter.Write(level), out var problem)) Say(problem);
    }

    private void Say(string text)
    {
        message = text;
        EditorSession.lastCheck = text;
        WrapMessage();
    }
}
