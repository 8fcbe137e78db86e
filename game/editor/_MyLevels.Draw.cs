/*
 * Turns the screen's state into one list of buttons and paints the cards, message and overlays
 * around it. LayoutIfNeeded fills _buttons for exactly one mode: the dialog's answers, the import
 * list, or the top bar with the visible cards. Clicks, the keyboard focus and OnGui all use that
 * same list, so what is drawn and what can be pressed stay together. Positions are written in
 * design pixels and pass through R, which scales and centres them. Code that changes what is shown
 * must set _layoutDirty, or the old buttons remain.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Ui;

namespace MonsterLines.Game.Editor;

/// <summary>My levels: where its controls are (1920 × 1080 design pixels, centred on wider screens) and how it is drawn.</summary>
public sealed partial class _MyLevels
{
    /// <summary>
    /// Three columns end at 60 + 2 × 610 + 580 = 1860 and two rows at 160 + 456 + 440 = 1056,
    /// inside the 1920 × 1080 design area. A larger card or step must still fit there.
    /// </summary>
    private const float CardWidth = 580, CardHeight = 440, CardStepX = 610, CardStepY = 456, CardsTop = 160;
    public const int ImportRows = 12;
    private readonly List<MyLevelsButton> _buttons = new();
    private bool _layoutDirty = true;
    private (int w, int h) _laidOutFor;

    public IReadOnlyList<MyLevelsButton> buttons { get { LayoutIfNeeded(); return _buttons; } }

    /// <summary>
    /// The smaller ratio makes the whole design area fit. At 2560 × 1080, K is 1 and Cx is 320. On
    /// a screen narrower than 16:9, Cx is 0 and the spare height stays at the bottom.
    /// </summary>
    private static float K => Math.Min(Screen.height / 1080f, Screen.width / 1920f);
    private static float Cx => (Screen.width / K - 1920) / 2;
    private static Rect R(float x, float y, float w, float h) => new((Cx + x) * K, y * K, w * K, h * K);

    /// <summary>
    /// Slots count the visible places row by row, whatever the scroll position: slot 4 is column 1
    /// of row 1, at x 670 and y 616.
    /// </summary>
    private static float CardX(int slot) => 60 + slot % Columns * CardStepX;
    private static float CardY(int slot) => CardsTop + slot / Columns * CardStepY;

    private void LayoutIfNeeded()
    {
        if (!EditorLook.Relayout(ref _layoutDirty, ref _laidOutFor)) return;
        _buttons.Clear();
        if (dialog != null)
        {
            // With draw: false this call is made for the answer rectangles alone. OnGui repeats it
            // with draw: true, and the other arguments must stay alike for clicks to hit what is
            // shown.
            var answers = EditorLook.Dialog(dialog, K, Screen.width, Screen.height, GuiDepth - 10, draw: false);
            for (int i = 0; i < answers.Count; i++) _buttons.Add(new MyLevelsButton(answers[i], dialog.choices[i], MyLevelsAction.answer, i));
            return;
        }
        if (importShown)
        {
            _buttons.Add(new MyLevelsButton(R(1160, 180, 180, 64), Localization.Get("editor_close"), MyLevelsAction.closeOverlay, 0));
            for (int i = 0; i < Math.Min(ImportRows, _importFiles.Count); i++)
                _buttons.Add(new MyLevelsButton(R(600, 260 + i * 60, 720, 54), Path.GetFileName(_importFiles[i]), MyLevelsAction.pickImport, i));
            return;
        }
        _buttons.Add(new MyLevelsButton(R(40, 24, 200, 70), Localization.Get("editor_menu"), MyLevelsAction.back, 0));
        _buttons.Add(new MyLevelsButton(R(880, 24, 260, 70), Localization.Get("my_levels_import"), MyLevelsAction.importList, 0));
        _buttons.Add(new MyLevelsButton(R(1160, 24, 260, 70), Localization.Get("my_levels_paste"), MyLevelsAction.pasteCode, 0));
        _buttons.Add(new MyLevelsButton(R(1440, 24, 440, 70), typingFolder ? Tail(_typed + "_") : Format("my_levels_folder", Tail(exportFolder)),
            MyLevelsAction.exportFolder, 0, typingFolder));
        int first = _firstRow * Columns;
        for (int slot = 0; slot < Columns * Rows && first + slot < _cards.Count; slot++)
        {
            int i = first + slot;
            float x = CardX(slot), y = CardY(slot);
            // The empty label keeps OnGui from drawing this button, yet a click on the picture
            // still plays the level.
            _buttons.Add(new MyLevelsButton(R(x + 20, y + 20, CardWidth - 40, 200), "", MyLevelsAction.play, i));
            CardButtons(x, y + 326, i, MyLevelsAction.play, MyLevelsAction.rename, MyLevelsAction.duplicate);
            CardButtons(x, y + 382, i, MyLevelsAction.export, MyLevelsAction.code, MyLevelsAction.delete);
        }
    }

    private void CardButtons(float x, float y, int card, params MyLevelsAction[] actions)
    {
        // Three actions give (540 − 24) / 3 = 172 each, starting 20, 204 and 388 from the card's
        // left edge.
        float w = (CardWidth - 40 - 12 * (actions.Length - 1)) / actions.Length;
        for (int j = 0; j < actions.Length; j++)
            _buttons.Add(new MyLevelsButton(R(x + 20 + j * (w + 12), y, w, 50), Localization.Get("my_levels_" + actions[j]), actions[j], card, renaming == card && actions[j] == MyLevelsAction.rename));
    }

    /// <summary>A card has room for two lines of status; a longer reason is cut.</summary>
    private static string TwoLines(string wrapped)
    {
        // Text of three lines is cut at its second line break; with one or two lines, second is −1
        // and the text is returned whole.
        int first = wrapped.IndexOf('\n'), second = first < 0 ? -1 : wrapped.IndexOf('\n', first + 1);
        return second < 0 ? wrapped : wrapped[..second].TrimEnd('.', ' ') + "…";
    }

    /// <summary>The end of a long path, which is the part that tells folders apart.</summary>
    private static string Tail(string path) => path.Length <= 26 ? path : "…" + path[^25..];

    protected override void OnGui()
    {
        LayoutIfNeeded();
        float k = K;
        Gui.Label(R(270, 20, 600, 80), Localization.Get("my_levels"), (int)(EditorLook.TitleText * k), TextAnchor.MiddleLeft, EditorLook.Ink, GuiDepth);
        if (message.Length > 0)
        {
            var box = R(40, 104, 1840, 48);
            Gui.DrawTexture(box, Texture.White, EditorLook.Bar, GuiDepth + 1);
            Gui.Label(box, message, (int)(EditorLook.SmallText * k), TextAnchor.MiddleCenter, EditorLook.Ink, GuiDepth);
        }
        int first = _firstRow * Columns;
        for (int slot = 0; slot < Columns * Rows && first + slot < _cards.Count; slot++) DrawCard(slot, _cards[first + slot], first + slot);
        if (importShown)
        {
            // An empty list still gets the height of one row, 110 + 60 = 170; twelve or more files
            // give 830.
            EditorLook.Panel(R(560, 160, 800, 110 + Math.Clamp(_importFiles.Count, 1, ImportRows) * 60), GuiDepth - 3);
            Gui.Label(R(600, 180, 540, 64), Localization.Get("my_levels_import_title"), (int)(EditorLook.BodyText * k), TextAnchor.MiddleLeft, EditorLook.DarkInk, GuiDepth - 4);
        }
        // Returns before the button loop, because _buttons now holds the answers that the dialog
        // has just drawn.
        if (dialog != null) { EditorLook.Dialog(dialog, k, Screen.width, Screen.height, GuiDepth - 10, draw: true); return; }
        // Smaller depths lie in front: with the import list open the buttons go from 18 to 14,
        // ahead of its panel at 17 and its title at 16.
        int depth = importShown ? GuiDepth - 6 : GuiDepth - 2;
        foreach (var b in _buttons)
            if (b.label.Length > 0) EditorLook.Button(b.rect, b.label, b.on, k, depth);
        _keys.Draw(Controls(), depth - 2);
    }

    private void DrawCard(int slot, MyLevelCard card, int index)
    {
        float k = K, x = CardX(slot), y = CardY(slot);
        EditorLook.Panel(R(x, y, CardWidth, CardHeight), GuiDepth + 2);
        var thumb = R(x + 20, y + 20, CardWidth - 40, 200);
        Gui.DrawTexture(thumb, Texture.White, new Color(0.5f, 0.78f, 0.97f, 1f), GuiDepth + 1);
        // Boxes are fractions of the thumbnail: on a 540 pixel wide one, a width of 0.001 would be
        // about half a pixel, so it is raised to 1 and stays visible.
        foreach (var (box, color) in card.picture)
            Gui.DrawTexture(new Rect(thumb.x + box.x * thumb.width, thumb.y + box.y * thumb.height, Math.Max(1, box.width * thumb.width), Math.Max(1, box.height * thumb.height)), Texture.White, color, GuiDepth);
        var name = renaming == index ? _typed + "_" : card.title;
        Gui.Label(R(x + 20, y + 226, CardWidth - 40, 40), name, (int)(EditorLook.BodyText * k), TextAnchor.MiddleLeft, EditorLook.DarkInk, GuiDepth);
        var status = TwoLines(TextWrap.Wrap(card.level == null ? card.Status() + ": " + card.problem : card.Status(), TextWrap.CharsFor(CardWidth - 40, EditorLook.SmallText)));
        var color2 = card.level?.checkedHint == "lost" || card.level == null ? new Color(0.8f, 0.2f, 0.15f, 1f) : EditorLook.Accent;
        Gui.Label(R(x + 20, y + 266, CardWidth - 40, 56), status, (int)(EditorLook.SmallText * k), TextAnchor.UpperLeft, color2, GuiDepth);
    }
}
