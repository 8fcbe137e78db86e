using MonsterLines.Engine;
using MonsterLines.Game.Fading;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Editor;

/// <summary>
/// The "My levels" list: every level saved in the player's levels folder, one button each, and a
/// back button. A level is checked as it is opened; one that cannot be used says why and stays
/// in the list. Levels are played as the editor writes them, never as raw file text.
/// </summary>
public sealed class _MyLevels : Behaviour
{
    public const int GuiDepth = 20;
    public const int MaxShown = 14;
    private static readonly Color Panel = new(0.16f, 0.13f, 0.26f, 0.85f);
    private static readonly Color ButtonColor = new(0.33f, 0.29f, 0.52f, 1f);
    private static readonly Color Ink = new(1f, 1f, 1f, 1f);

    private List<string> _names = new();
    /// <summary>The first name shown; the wheel scrolls a long list.</summary>
    private int _first;
    private string _title = "", _back = "";
    private readonly KeyboardFocus _keys = new();
    private readonly List<Rect> _controls = new();
    public string message { get; private set; } = "";
    public IReadOnlyList<string> names => _names;

    protected override void OnFirstFrame()
    {
        _Level.outsideLevel = null;
        _names = LevelFolder.OfCurrent()?.Names() ?? new List<string>();
        _title = Localization.Get("my_levels");
        _back = Localization.Get("editor_menu");
        if (_names.Count == 0) message = Localization.Get("my_levels_empty");
    }

    private static float K => Math.Min(Screen.height / 1080f, Screen.width / 1920f);

    private static Rect R(float x, float y, float w, float h) => new(x * K, y * K, w * K, h * K);

    private int Shown => Math.Min(_names.Count - _first, MaxShown);

    private static Rect BackButton() => R(40, 40, 220, 70);

    private static Rect Entry(int i) => R(560, 190 + i * 60, 800, 54);

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape)) { FadeProtocol.ChangeScene(this, SceneNames.MainMenu); return; }
        if (Input.wheelDelta != 0) _first = Math.Clamp(_first - Math.Sign(Input.wheelDelta), 0, Math.Max(0, _names.Count - MaxShown));
        if (Keys()) return;
        if (!Input.GetPointerDown()) return;
        var p = Input.pointerPosition;
        var top = new System.Numerics.Vector2(p.X, Screen.height - p.Y);
        if (BackButton().Contains(top)) { FadeProtocol.ChangeScene(this, SceneNames.MainMenu); return; }
        for (int i = 0; i < Shown; i++)
            if (Entry(i).Contains(top)) { Play(_names[_first + i]); return; }
    }

    /// <summary>The back button, then the names shown, in screen pixels from the top left.</summary>
    private Span<Rect> Controls()
    {
        _controls.Clear();
        _controls.Add(BackButton());
        for (int i = 0; i < Shown; i++) _controls.Add(Entry(i));
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_controls);
    }

    /// <summary>The keyboard focus over the list; past its last or first name shown it scrolls. True when the scene is left.</summary>
    private bool Keys()
    {
        bool down = _keys.shown && _keys.index == Shown && Input.GetKeyDown(Key.Down) && _first + MaxShown < _names.Count;
        bool up = _keys.shown && _keys.index == 1 && Input.GetKeyDown(Key.Up) && _first > 0;
        int pressed = _keys.Update(Input.state, Controls());
        if (down || up) { _first += down ? 1 : -1; _keys.index = down ? Shown : 1; }
        if (pressed == 0) { FadeProtocol.ChangeScene(this, SceneNames.MainMenu); return true; }
        return pressed > 0 && Play(_names[_first + pressed - 1]);
    }

    /// <summary>Plays a saved level; the level scene comes back to this list.</summary>
    public bool Play(string name)
    {
        var folder = LevelFolder.OfCurrent();
        EditorLevel? level = null;
        string problem = "no data folder";
        if (folder == null || !folder.TryLoad(name, out level, out problem))
        {
            message = string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Get("editor_load_failed"), problem);
            Log.Warning($"The level \"{name}\" cannot be played: {problem}");
            return false;
        }
        _Level.outsideLevel = new OutsideLevel(name, LevelJsonWriter.Write(level!), SceneNames.MyLevels);
        FadeProtocol.ChangeScene(this, SceneNames.Level);
        return true;
    }

    protected override void OnGui()
    {
        float k = K;
        var white = Texture.White;
        Gui.DrawTexture(R(520, 60, 880, 1000), white, Panel, GuiDepth + 1);
        Gui.Label(R(520, 80, 880, 90), _title, (int)(56 * k), TextAnchor.MiddleCenter, Ink, GuiDepth);
        Gui.DrawTexture(BackButton(), white, ButtonColor, GuiDepth);
        Gui.Label(BackButton(), _back, (int)(30 * k), TextAnchor.MiddleCenter, Ink, GuiDepth - 1);
        for (int i = 0; i < Shown; i++)
        {
            Gui.DrawTexture(Entry(i), white, ButtonColor, GuiDepth);
            Gui.Label(Entry(i), _names[_first + i], (int)(30 * k), TextAnchor.MiddleCenter, Ink, GuiDepth - 1);
        }
        _keys.Draw(Controls(), GuiDepth - 2);
        if (message.Length > 0) Gui.Label(R(520, 960, 880, 80), message, (int)(28 * k), TextAnchor.MiddleCenter, Ink, GuiDepth);
    }
}
