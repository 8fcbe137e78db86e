using System.Globalization;
using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Editor;

/// <summary>
/// Where the editor's controls are: the palette along the top, the tools along the bottom, the
/// property panel on the right and the overlays. Laid out in 1920 × 1080 design pixels and scaled
/// to the screen; rebuilt only when something they show changed.
/// </summary>
public partial class _Editor
{
    public const float BarHeight = 76, PanelWidth = 440, RowHeight = 54;

    /// <summary>The screen in design pixels: 1920 × 1080, wider or taller where the screen's shape is.</summary>
    private static float Wide => Screen.width / K;
    /// <summary>
    /// K takes the tighter of the two screen ratios, so the other direction gains room. At 1280 ×
    /// 960 K is 0.667, which makes Wide 1920 and Tall 1440.
    /// </summary>
    private static float Tall => Screen.height / K;
    /// <summary>The panel keeps to the right edge.</summary>
    private static float PanelX => Wide - PanelWidth - 8;
    /// <summary>Overlays are laid out for 1920 across and centred on wider screens.</summary>
    private static float Cx => (Wide - 1920) / 2;
    /// <summary>
    /// The order here is the order along the bottom bar, and the bar is divided evenly by the
    /// length. Each entry needs a term named "editor_" plus the action, and a case in Perform.
    /// </summary>
    private static readonly EditorAction[] Tools =
    {
        EditorAction.selectTool, EditorAction.hintTool, EditorAction.snap, EditorAction.undo, EditorAction.redo,
        EditorAction.delete, EditorAction.clearHints, EditorAction.newLevel, EditorAction.rename, EditorAction.save, EditorAction.load,
        EditorAction.play, EditorAction.check, EditorAction.help, EditorAction.menu,
    };

    public const int LoadListRows = 12;
    private readonly List<EditorButton> _buttons = new();
    /// <summary>The first saved level the open list shows; the wheel scrolls it.</summary>
    private int _loadFirst;
    private readonly List<(string label, string value)> _rows = new();
    private bool _layoutDirty = true;
    private (int w, int h) _laidOutFor;
    private string _panelTitle = "";

    /// <summary>
    /// Hands out the live list, which the next rebuild clears and refills, so read it at once
    /// instead of keeping it.
    /// </summary>
    public IReadOnlyList<EditorButton> buttons { get { LayoutIfNeeded(); return _buttons; } }

    /// <summary>Design pixels per screen pixel.</summary>
    private static float K => Math.Min(Screen.height / 1080f, Screen.width / 1920f);

    /// <summary>
    /// Converts design pixels to screen pixels; button rectangles are therefore stored in screen
    /// pixels.
    /// </summary>
    private static Rect R(float x, float y, float w, float h) => new(x * K, y * K, w * K, h * K);

    private void LayoutIfNeeded()
    {
        if (!EditorLook.Relayout(ref _layoutDirty, ref _laidOutFor)) return;
        _buttons.Clear();
        _rows.Clear();
        if (dialog != null)
        {
            var answers = EditorLook.Dialog(dialog, K, Screen.width, Screen.height, DialogDepth, draw: false);
            for (int i = 0; i < answers.Count; i++) _buttons.Add(new EditorButton(answers[i], dialog.choices[i], EditorAction.answer, i, i == 0));
            return;
        }
        if (loadListShown) { LoadListButtons(); return; }
        if (helpShown) { _buttons.Add(new EditorButton(R(Cx + 1380, 170, 160, 60), Term("editor_close"), EditorAction.closeOverlay, 0, false)); return; }

        var kinds = PropCatalogue.All;
        float w = (Wide - 24) / kinds.Count;
        for (int i = 0; i < kinds.Count; i++)
            _buttons.Add(new EditorButton(R(12 + i * w, 8, w - 6, 60), Term(kinds[i].term), EditorAction.arm, i, armed == kinds[i].kind));
        float tw = (Wide - 24) / Tools.Length;
        for (int i = 0; i < Tools.Length; i++)
        {
            var a = Tools[i];
            bool on = a switch { EditorAction.selectTool => !hintTool, EditorAction.hintTool => hintTool, EditorAction.snap => snap, EditorAction.help => helpShown, EditorAction.rename => naming, _ => false };
            _buttons.Add(new EditorButton(R(12 + i * tw, Tall - 68, tw - 6, 60), Term("editor_" + a), a, 0, on));
        }
        PanelRows();
    }

    private void LoadListButtons()
    {
        _buttons.Add(new EditorButton(R(Cx + 1100, 170, 160, 60), Term("editor_close"), EditorAction.closeOverlay, 0, false));
        // The last page may be short: 15 names scrolled to 10 show 5 rows.
        int shown = Math.Min(_loadNames.Count - _loadFirst, LoadListRows);
        // The argument is the position in the whole list, not the visible row: with _loadFirst at
        // 3, the top button sends 3.
        for (int i = 0; i < shown; i++)
            _buttons.Add(new EditorButton(R(Cx + 680, 250 + i * 58, 560, 52), _loadNames[_loadFirst + i], EditorAction.pickLevel, _loadFirst + i, false));
    }

    /// <summary>The panel shows the selected prop's settings, or the level's when nothing is selected.</summary>
    private void PanelRows()
    {
        var rows = new List<PropRow>();
        var p = selected >= 0 && selected < level.props.Count ? level.props[selected] : null;
        if (p == null)
        {
            _panelTitle = Term("editor_level") + ": " + levelName;
            rows.Add(PropRow.allowance);
            rows.Add(PropRow.fire);
        }
        else
        {
            _panelTitle = Term(p.info.term);
            if (p.kind is not (PropKind.monster or PropKind.hole or PropKind.eater)) rows.Add(PropRow.rotation);
            if (p.info.sized) { rows.Add(PropRow.width); rows.Add(PropRow.height); }
            else if (!p.info.isFixed) rows.Add(PropRow.scale);
            switch (p.kind)
            {
                case PropKind.mill: rows.Add(PropRow.speed); rows.Add(PropRow.direction); break;
                case PropKind.weight: rows.Add(PropRow.mass); break;
                case PropKind.teleport: rows.Add(PropRow.exitX); rows.Add(PropRow.exitY); break;
                case PropKind.magnet: rows.Add(PropRow.radius); rows.Add(PropRow.pull); break;
                case PropKind.rope: rows.Add(PropRow.motion); break;
            }
        }
        for (int i = 0; i < rows.Count; i++)
        {
            float y = BarHeight + 80 + i * RowHeight;
            _rows.Add((Term("editor_" + rows[i]), RowValue(rows[i], p)));
            _buttons.Add(new EditorButton(R(PanelX + 316, y, 54, RowHeight - 6), "-", EditorAction.minus, (int)rows[i], false));
            _buttons.Add(new EditorButton(R(PanelX + 376, y, 54, RowHeight - 6), "+", EditorAction.plus, (int)rows[i], false));
        }
    }

    /// <summary>
    /// The p! is justified by PanelRows, which offers only allowance and fire when there is no
    /// prop; neither reads p.
    /// </summary>
    private string RowValue(PropRow row, EditorProp? p) => row switch
    {
        PropRow.allowance => level.maxLines.ToString(CultureInfo.InvariantCulture),
        PropRow.fire => Term(level.isFire ? "editor_on" : "editor_off"),
        PropRow.rotation => Number(p!.rotation) + "°",
        PropRow.width => Number(p!.size.X),
        PropRow.height => Number(p!.size.Y),
        PropRow.scale => p!.scale.ToString("0.0", CultureInfo.InvariantCulture),
        PropRow.speed => Number(p!.speed),
        PropRow.direction => Term(p!.clockwise ? "editor_clockwise" : "editor_counter_clockwise"),
        PropRow.mass => Number(p!.mass),
        PropRow.exitX => Number(p!.exit.X),
        PropRow.exitY => Number(p!.exit.Y),
        PropRow.radius => Number(p!.radius),
        PropRow.pull => Number(p!.pull),
        PropRow.motion => Term("editor_motion_" + p!.motion),
        _ => "",
    };

    /// <summary>
    /// Shows whole numbers only; the stored value keeps its fraction.
    /// </summary>
    private static string Number(float v) => v.ToString("0", CultureInfo.InvariantCulture);

    private readonly KeyboardFocus _keys = new();
    private readonly List<Rect> _buttonRects = new();
    private (bool help, bool load) _keysOverlay;

    /// <summary>The controls' rectangles in the order of <see cref="_buttons"/>.</summary>
    private Span<Rect> ButtonRects()
    {
        _buttonRects.Clear();
        foreach (var b in _buttons) _buttonRects.Add(b.rect);
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_buttonRects);
    }

    /// <summary>Arrows and Tab move over the controls shown, Enter presses one; an overlay opening or closing starts the keys over. True when a control was pressed.</summary>
    private bool FocusKeys()
    {
        LayoutIfNeeded();
        if (_keysOverlay != (helpShown, loadListShown)) { _keysOverlay = (helpShown, loadListShown); _keys.index = -1; }
        int pressed = _keys.Update(Input.state, ButtonRects());
        if (pressed < 0) return false;
        var b = _buttons[pressed];
        Perform(b.action, b.arg);
        return true;
    }

    /// <summary>
    /// Takes a point in screen pixels and returns the first button containing it, or null. List
    /// order would decide between overlapping buttons.
    /// </summary>
    private EditorButton? ButtonAt(Vector2 top)
    {
        LayoutIfNeeded();
        foreach (var b in _buttons)
            if (b.rect.Contains(top)) return b;
        return null;
    }

    /// <summary>The bars and the panel catch presses that miss their buttons.</summary>
    private bool OverControls(Vector2 top) =>
        top.Y < BarHeight * K || top.Y > (Tall - BarHeight) * K || PanelRect().Contains(top);

    private Rect PanelRect() => R(PanelX - 16, BarHeight + 4, PanelWidth + 8, 96 + Math.Max(_rows.Count, 1) * RowHeight);
}
