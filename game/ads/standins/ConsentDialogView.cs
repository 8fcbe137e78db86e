/*
 * Runs the consent dialog as a modal over the paused game. Show builds the object and pushes the
 * pause, OnFrame turns clicks and keys into toggles, opened links or the final answer, and OnGui
 * draws the same state. Both take their rectangles from Layout, whose order gives each control its
 * index. Toggles write straight into the dialog's sections; storing them is left to
 * ConsentDialog.ShowAndWait, which waits for answered to turn true.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Ui;

namespace MonsterLines.Game.Ads.StandIns;

/// <summary>
/// The consent dialog on screen: an in-game modal in the game's look with each section's title,
/// description and toggle, the privacy policy links, and a confirm button. The game is paused
/// while it is up.
/// </summary>
public sealed class ConsentDialogView : Behaviour
{
    public const string ObjectName = "ConsentDialog";
    /// <summary>
    /// Layers in front take lower depths: the backdrop is at Depth, the panel one below, and the
    /// keyboard focus mark at Depth - 4.
    /// </summary>
    public const int Depth = -1100;

    private OutsideServices _services = null!;
    private ConsentDialog _dialog = null!;
    private ModalClicks _clicks = new();
    private readonly KeyboardFocus _keys = new();
    private readonly List<Rect> _controls = new();
    private string _on = "", _off = "", _confirm = "", _link = "", _toggleLabel = "";
    private readonly List<string> _descriptions = new();

    public bool answered { get; private set; }
    public ConsentDialog dialog => _dialog;

    public static ConsentDialogView Show(OutsideServices services, ConsentDialog dialog)
    {
        var obj = new SceneObject(ObjectName);
        // The object stays inactive until _services and _dialog are set, since the frame and
        // drawing methods read both without a null check.
        obj.SetActive(false);
        SceneObject.KeepAcrossLoads(obj);
        var view = obj.AddComponent<ConsentDialogView>();
        view._services = services;
        view._dialog = dialog;
        services.modal.Push();
        obj.SetActive(true);
        return view;
    }

    /// <summary>The controls in screen pixels from the top left: each section's toggle, each link, then the confirm button.</summary>
    public static void Layout(int width, int height, int sections, int links, List<Rect> into)
    {
        into.Clear();
        // Sizes are written for a screen 1080 high and scaled by k; width only moves the centre.
        // At 1920 x 1080, k is 1, cx 960 and top 120, so the first toggle is at (1180, 560) and
        // the confirm button at (730, 770).
        float k = height / 1080f, cx = width / 2f, top = height / 2f - 420 * k;
        for (int i = 0; i < sections; i++) into.Add(new Rect(cx + 220 * k, top + 440 * k + i * 120 * k, 240 * k, 100 * k));
        float y = top + 440 * k + sections * 120 * k;
        for (int i = 0; i < links; i++) into.Add(new Rect(cx - 300 * k, y + i * 70 * k, 600 * k, 64 * k));
        into.Add(new Rect(cx - 230 * k, top + 820 * k - 170 * k, 460 * k, 140 * k));
    }

    private const float LinkFont = 40;
    /// <summary>A link's blue, dark enough to read on the cream panel (over 4.5:1).</summary>
    private static readonly Color LinkBlue = new(0.10f, 0.33f, 0.72f, 1f);

    /// <summary>The line under a link, as wide as its text is likely to be (each language's is its own length), centred under it.</summary>
    public static Rect LinkUnderline(Rect link, string text, float k)
    {
        // The width is estimated from the character count and capped at the link's own, so long
        // text cannot push the line outside. A 200 wide line under a 600 wide link starts 200 in.
        float width = Math.Min(link.width, text.Length * LinkFont * TextWrap.CharWidthPerFontSize * k);
        return new Rect(link.x + (link.width - width) / 2f, link.yMax - 6 * k, width, 3 * k);
    }

    protected override void OnFirstFrame()
    {
        _on = Localization.Get("consent_on");
        _off = Localization.Get("consent_off");
        _confirm = Localization.Get("consent_confirm");
        _link = Localization.Get("privacy_policy");
        _toggleLabel = Localization.Get("consent_toggle");
        // Wrapped once here, not on each draw. Width and font size are both in 1080-high units and
        // scale together, so the line breaks suit any screen height.
        foreach (var s in _dialog.sections) _descriptions.Add(TextWrap.Wrap(s.description, TextWrap.CharsFor(DescriptionWidth, DescriptionFont)));
    }

    private const float DescriptionWidth = 1080, DescriptionFont = 38;

    protected override void OnFrame()
    {
        // Input after the answer is ignored, so the toggles keep the values that were confirmed
        // until they are stored.
        if (answered) return;
        var rt = _services.runtime;
        var sections = _dialog.sections;
        var links = _dialog.privacyPolicies;
        Layout(rt.screenWidth, rt.screenHeight, sections.Count, links.Count, _controls);
        // The span looks directly into the list's storage, so nothing may add to or clear
        // _controls while it is in use.
        var controls = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_controls);
        int pressed = _keys.Update(rt.input, controls);
        // Runs even when a key was pressed, because ModalClicks must see each press and release to
        // pair them. If both report a control, the pointer wins.
        int clicked = _clicks.Update(rt.input, rt.screenHeight, controls);
        if (clicked < 0) clicked = pressed;
        if (clicked < 0) return;
        // The index follows Layout's order. With one section and two links, 0 is the toggle, 1 and
        // 2 are the links and 3 confirms.
        if (clicked < sections.Count) sections[clicked].value = !sections[clicked].value;
        else if (clicked < sections.Count + links.Count) Platform.OpenLink(links[clicked - sections.Count]);
        else Answer();
    }

    /// <summary>Confirms the dialog with the toggles as they are.</summary>
    public void Answer()
    {
        if (answered) return;
        // Set before the object is destroyed, so that OnDestroyed does not pop the pause a second
        // time.
        answered = true;
        _services.modal.Pop();
        SceneObject.Destroy(sceneObject);
    }

    protected override void OnDestroyed()
    {
        // If the object goes away unanswered, the pause is still released; otherwise game time
        // would stay at zero and input held.
        if (!answered) { answered = true; _services.modal.Pop(); }
    }

    protected override void OnGui()
    {
        var rt = _services.runtime;
        int w = rt.screenWidth, h = rt.screenHeight;
        // These repeat Layout's formulas. The panel and texts are placed from them and the
        // controls from Layout, so change both together.
        float k = h / 1080f, cx = w / 2f, top = h / 2f - 420 * k;
        var assets = AssetRegistry.Current;
        var white = Texture.White;
        var dark = new Color(0.29f, 0.23f, 0.17f, 1f);
        Gui.DrawTexture(new Rect(0, 0, w, h), white, new Color(0.1f, 0.08f, 0.2f, 0.7f), Depth);
        Gui.DrawTexture(new Rect(cx - 640 * k, top, 1280 * k, 840 * k), assets.Get<Texture>("panel") ?? white, Color.White, Depth - 1);

        var sections = _dialog.sections;
        Layout(w, h, sections.Count, _dialog.privacyPolicies.Count, _controls);
        for (int i = 0; i < sections.Count; i++)
        {
            var s = sections[i];
            if (i == 0)
            {
                Gui.Label(new Rect(cx - 560 * k, top + 60 * k, 1120 * k, 100 * k), s.title, (int)(64 * k), TextAnchor.MiddleCenter, dark, Depth - 2);
                Gui.Label(new Rect(cx - 540 * k, top + 170 * k, DescriptionWidth * k, 240 * k), _descriptions[i], (int)(DescriptionFont * k), TextAnchor.MiddleCenter, dark, Depth - 2);
            }
            var toggle = _controls[i];
            Gui.Label(new Rect(cx - 520 * k, toggle.y, 700 * k, toggle.height), _toggleLabel, (int)(44 * k), TextAnchor.MiddleLeft, dark, Depth - 2);
            var track = s.value ? new Color(0.36f, 0.75f, 0.35f, 1f) : new Color(0.62f, 0.6f, 0.66f, 1f);
            Gui.DrawTexture(toggle, assets.Get<Texture>("btn_wide") ?? white, track, Depth - 2);
            Gui.Label(toggle, s.value ? _on : _off, (int)(44 * k), TextAnchor.MiddleCenter, Color.White, Depth - 3);
        }
        for (int i = 0; i < _dialog.privacyPolicies.Count; i++)
        {
            var r = _controls[sections.Count + i];
            Gui.Label(r, _link, (int)(LinkFont * k), TextAnchor.MiddleCenter, LinkBlue, Depth - 2);
            Gui.DrawTexture(LinkUnderline(r, _link, k), white, LinkBlue, Depth - 2);
        }
        var confirm = _controls[^1];
        Gui.DrawTexture(confirm, assets.Get<Texture>("btn_wide") ?? white, Color.White, Depth - 2);
        Gui.Label(confirm, _confirm, (int)(52 * k), TextAnchor.MiddleCenter, Color.White, Depth - 3);
        _keys.Draw(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_controls), Depth - 4);
    }
}
