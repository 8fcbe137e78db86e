using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Ui;

namespace MonsterLines.Game.Editor;

/// <summary>The editor's controls and marks, drawn over the level preview.</summary>
public partial class _Editor
{
    public const int GuiDepth = 20;
    private static readonly Color Bar = new(0.16f, 0.13f, 0.26f, 0.82f);
    private static readonly Color ButtonColor = new(0.33f, 0.29f, 0.52f, 1f);
    private static readonly Color ButtonOn = new(0.95f, 0.66f, 0.2f, 1f);
    private static readonly Color Ink = new(1f, 1f, 1f, 1f);
    private static readonly Color Mark = new(1f, 0.85f, 0.2f, 1f);
    private static readonly Color Stroke = new(1f, 1f, 1f, 0.9f);

    protected override void OnGui()
    {
        LayoutIfNeeded();
        float k = K;
        var white = Texture.White;
        Gui.DrawTexture(R(0, 0, Wide, BarHeight), white, Bar, GuiDepth + 1);
        Gui.DrawTexture(R(0, Tall - BarHeight, Wide, BarHeight), white, Bar, GuiDepth + 1);
        if (!helpShown && !loadListShown) DrawPanel();
        DrawSelection();
        DrawStroke();
        if (message.Length > 0)
        {
            var box = R(0, BarHeight, PanelX - 16, 16 + _messageLines * MessageLineHeight);
            Gui.DrawTexture(box, white, Bar, GuiDepth + 1);
            Gui.Label(box, _messageShown, (int)(MessageFontSize * k), TextAnchor.MiddleCenter, Ink, GuiDepth);
        }
        if (helpShown) DrawOverlay(R(Cx + 360, 150, 1200, 480), Term("editor_help_text"));
        // Tall enough for the title, every row of the list (from 250, 58 apart) and a margin under the last one.
        if (loadListShown) DrawOverlay(R(Cx + 640, 150, 640, 110 + Math.Clamp(_loadNames.Count, 1, LoadListRows) * 58), _loadNames.Count == 0 ? Term("editor_no_levels") : Term("editor_load"));
        foreach (var b in _buttons)
        {
            Gui.DrawTexture(b.rect, white, b.on ? ButtonOn : ButtonColor, GuiDepth - 2);
            Gui.Label(b.rect, b.label, (int)(22 * k), TextAnchor.MiddleCenter, Ink, GuiDepth - 3);
        }
        _keys.Draw(ButtonRects(), GuiDepth - 4);
    }

    private const int MessageFontSize = 30;
    private const float MessageLineHeight = 38;
    private string _messageShown = "";
    private int _messageLines = 1;

    /// <summary>Labels do not wrap: a long message is broken into lines once, when it is said.</summary>
    private void WrapMessage()
    {
        _messageShown = TextWrap.Wrap(message, TextWrap.CharsFor(PanelX - 56, MessageFontSize));
        _messageLines = 1;
        foreach (var ch in _messageShown) if (ch == '\n') _messageLines++;
    }

    private void DrawPanel()
    {
        float k = K;
        Gui.DrawTexture(PanelRect(), Texture.White, Bar, GuiDepth + 1);
        Gui.Label(R(PanelX, BarHeight + 12, PanelWidth - 16, 50), _panelTitle, (int)(30 * k), TextAnchor.MiddleLeft, Mark, GuiDepth);
        for (int i = 0; i < _rows.Count; i++)
        {
            float y = BarHeight + 70 + i * RowHeight;
            Gui.Label(R(PanelX, y, 190, RowHeight - 6), _rows[i].label, (int)(24 * k), TextAnchor.MiddleLeft, Ink, GuiDepth);
            Gui.Label(R(PanelX + 190, y, 104, RowHeight - 6), _rows[i].value, (int)(26 * k), TextAnchor.MiddleRight, Mark, GuiDepth);
        }
    }

    private void DrawOverlay(Rect box, string text)
    {
        float k = K;
        Gui.DrawTexture(box, Texture.White, new Color(0.1f, 0.08f, 0.2f, 0.94f), GuiDepth - 1);
        var inner = new Rect(box.x + 40 * k, box.y + 24 * k, box.width - 80 * k, 60 * k);
        if (helpShown) inner = new Rect(box.x + 40 * k, box.y + 30 * k, box.width - 80 * k, box.height - 60 * k);
        Gui.Label(inner, text, (int)(28 * k), helpShown ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft, Ink, GuiDepth - 2);
    }

    /// <summary>Dots round the selected prop's box, and a ring round a teleport's exit.</summary>
    private void DrawSelection()
    {
        if (selected < 0 || selected >= level.props.Count) return;
        var p = level.props[selected];
        Span<Vector2> c = stackalloc Vector2[4];
        EditorGeometry.Corners(p, c);
        for (int i = 0; i < 4; i++) Dots(c[i], c[(i + 1) % 4], Mark);
        if (p.kind == PropKind.teleport) Dot(p.exit, Mark, 14);
    }

    private void DrawStroke()
    {
        if (_stroke == null) return;
        for (int i = 1; i < _stroke.Count; i++) Dots(_stroke[i - 1], _stroke[i], Stroke);
    }

    private void Dots(Vector2 from, Vector2 to, Color color)
    {
        int n = Math.Clamp((int)(Vector2.Distance(from, to) / 16f), 1, 200);
        for (int i = 0; i <= n; i++) Dot(Vector2.Lerp(from, to, i / (float)n), color, 8);
    }

    private void Dot(Vector2 levelPoint, Color color, float size)
    {
        var g = ToGui(levelPoint);
        float s = size * K;
        Gui.DrawTexture(new Rect(g.X - s / 2, g.Y - s / 2, s, s), Texture.White, color, GuiDepth + 2);
    }
}
