/*
 * Paints the editor from state kept by the rest of the class: the level, the selection, the
 * message and the laid-out rows and buttons. OnGui picks what is visible and hands it to the
 * helpers below. Stacking follows the depth number, where a smaller one is nearer the viewer:
 * marks at 22, bars at 21, overlays at 19, buttons at 18, a question at 10. Controls are given in
 * design pixels that R scales to the screen, while font sizes are multiplied by K by hand and
 * level points pass through ToGui.
 */
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Ui;

namespace MonsterLines.Game.Editor;

/// <summary>The editor's controls and marks, drawn over the level preview in the game's panels and buttons.</summary>
public partial class _Editor
{
    public const int GuiDepth = 20;
    /// <summary>A question is drawn over everything else.</summary>
    private const int DialogDepth = GuiDepth - 10;
    private static readonly Color Mark = EditorLook.Mark;
    private static readonly Color Stroke = new(1f, 1f, 1f, 0.9f);
    /// <summary>The naive line that won the last check.</summary>
    private static readonly Color Ghost = new(0.95f, 0.3f, 0.35f, 0.85f);

    protected override void OnGui()
    {
        // Must come first: it refills _buttons, _rows and _panelTitle, which the drawing below
        // only reads.
        LayoutIfNeeded();
        float k = K;
        var white = Texture.White;
        Gui.DrawTexture(R(0, 0, Wide, BarHeight), white, EditorLook.Bar, GuiDepth + 1);
        Gui.DrawTexture(R(0, Tall - BarHeight, Wide, BarHeight), white, EditorLook.Bar, GuiDepth + 1);
        if (!helpShown && !loadListShown) DrawPanel();
        DrawSelection();
        DrawLines(_stroke, Stroke);
        if (ghost != null) foreach (var line in ghost) DrawLines(line, Ghost);
        if (message.Length > 0)
        {
            // Stops 8 design pixels short of the panel's left edge and grows with the text: two
            // lines give 16 + 2 * 38 = 92.
            var box = R(0, BarHeight, PanelX - 24, 16 + _messageLines * MessageLineHeight);
            Gui.DrawTexture(box, white, EditorLook.Bar, GuiDepth + 1);
            Gui.Label(box, _messageShown, (int)(MessageFontSize * k), TextAnchor.MiddleCenter, EditorLook.Ink, GuiDepth);
        }
        if (helpShown) DrawOverlay(R(Cx + 300, 130, 1320, 560), Term("editor_help_text"));
        // Tall enough for the title, every row of the list (from 250, 58 apart) and a margin under the last one.
        if (loadListShown) DrawOverlay(R(Cx + 640, 150, 640, 110 + Math.Clamp(_loadNames.Count, 1, LoadListRows) * 58), _loadNames.Count == 0 ? Term("editor_no_levels") : Term("editor_load"));
        // While a question is up, _buttons holds only its answers, placed by this same call with
        // draw off, so returning here leaves the button loop and key focus out.
        if (dialog != null) { EditorLook.Dialog(dialog, k, Screen.width, Screen.height, DialogDepth, draw: true); return; }
        foreach (var b in _buttons) EditorLook.Button(b.rect, b.label, b.on, k, GuiDepth - 2);
        _keys.Draw(ButtonRects(), GuiDepth - 4);
    }

    private const int MessageFontSize = 30;
    private const float MessageLineHeight = 38;
    private string _messageShown = "";
    private int _messageLines = 1;

    /// <summary>Labels do not wrap: a long message is broken into lines once, when it is said.</summary>
    private void WrapMessage()
    {
        // The wrap width is 40 less than the message box, leaving 20 on each side of the centred
        // text.
        _messageShown = TextWrap.Wrap(message, TextWrap.CharsFor(PanelX - 64, MessageFontSize));
        _messageLines = 1;
        foreach (var ch in _messageShown) if (ch == '\n') _messageLines++;
    }

    private void DrawPanel()
    {
        float k = K;
        EditorLook.Panel(PanelRect(), GuiDepth + 1);
        Gui.Label(R(PanelX + 8, BarHeight + 22, PanelWidth - 24, 50), _panelTitle, (int)(EditorLook.BodyText * k), TextAnchor.MiddleLeft, EditorLook.Accent, GuiDepth);
        for (int i = 0; i < _rows.Count; i++)
        {
            // PanelRows places the minus and plus buttons with the same formula; change both
            // together or they drift from their labels.
            float y = BarHeight + 80 + i * RowHeight;
            Gui.Label(R(PanelX + 8, y, 200, RowHeight - 6), _rows[i].label, (int)(26 * k), TextAnchor.MiddleLeft, EditorLook.DarkInk, GuiDepth);
            Gui.Label(R(PanelX + 200, y, 106, RowHeight - 6), _rows[i].value, (int)(26 * k), TextAnchor.MiddleRight, EditorLook.Accent, GuiDepth);
        }
    }

    private void DrawOverlay(Rect box, string text)
    {
        float k = K;
        EditorLook.Panel(box, GuiDepth - 1);
        // The list's title keeps to a 60-high strip, ending at 240 just above the first row at
        // 250; help text fills the box instead.
        var inner = new Rect(box.x + 50 * k, box.y + 30 * k, box.width - 100 * k, 60 * k);
        if (helpShown) inner = new Rect(box.x + 60 * k, box.y + 40 * k, box.width - 120 * k, box.height - 80 * k);
        Gui.Label(inner, text, (int)(EditorLook.BodyText * k), helpShown ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft, EditorLook.DarkInk, GuiDepth - 2);
    }

    /// <summary>Dots round the selected prop's box, and a ring round a teleport's exit.</summary>
    private void DrawSelection()
    {
        if (selected < 0 || selected >= level.props.Count) return;
        var p = level.props[selected];
        Span<Vector2> c = stackalloc Vector2[4];
        EditorGeometry.Corners(p, c);
        // The remainder closes the outline: the last side runs from corner 3 back to corner 0.
        for (int i = 0; i < 4; i++) Dots(c[i], c[(i + 1) % 4], Mark);
        if (p.kind == PropKind.teleport) Dot(p.exit, Mark, 14);
    }

    private void DrawLines(IReadOnlyList<Vector2>? points, Color color)
    {
        if (points == null) return;
        for (int i = 1; i < points.Count; i++) Dots(points[i - 1], points[i], color);
        // A stroke just begun has one point and no segment, so it shows as a single larger dot.
        if (points.Count == 1) Dot(points[0], color, 16);
    }

    private void Dots(Vector2 from, Vector2 to, Color color)
    {
        // A length of 100 gives n = 6, so seven dots. The minimum of 1 avoids dividing by zero
        // when both ends coincide; past 3200 units the cap widens the gaps.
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
