using System.Globalization;
using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Ads.StandIns;

public enum AdCardKind { interstitial, rewarded, appOpen }

/// <summary>
/// A shown advertisement: a full-screen card in the game's own look, promoting a later stage,
/// labelled as an advertisement, with a countdown and a close button (Escape closes it too).
/// A rewarded card counts as watched only when its countdown ran out before it was closed.
/// While it is up the game is paused (see <see cref="ModalPause"/>).
/// </summary>
public sealed class AdCard : Behaviour
{
    public const string ObjectName = "AdCard";
    /// <summary>GUI depth: in front of everything the game draws.</summary>
    public const int Depth = -1000;

    public AdCardKind kind;
    public double seconds = 3;
    /// <summary>The stage the card promotes, and whether the player can already play it.</summary>
    public int promotedStage = 2;
    public bool promotedOpen;

    private OutsideServices? _services;
    private Action? _watchedToEnd;
    private Action<bool>? _closed;
    /// <summary>Seconds the card has been up with the game in the foreground.</summary>
    private double _shownFor;
    private bool _ended, _closedOnce;
    private ModalClicks _clicks = new();
    private readonly KeyboardFocus _keys = new();
    private string _countText = "", _title = "", _subtitle = "", _label = "";
    private int _shownCount = -1;
    private bool _subtitleForEnd;

    /// <summary>
    /// Seconds left of the countdown (0 once it ran out). Only foreground time counts: a player who
    /// switches away from the card has not watched it.
    /// </summary>
    public double remaining => Math.Max(0, seconds - _shownFor);
    public bool watched => _ended;

    /// <summary>Puts a card up; <paramref name="closed"/> gets whether it was watched to its end.</summary>
    public static AdCard Show(OutsideServices services, AdCardKind kind, double seconds, Action? watchedToEnd, Action<bool> closed)
    {
        var obj = new SceneObject(ObjectName);
        obj.SetActive(false);
        SceneObject.KeepAcrossLoads(obj);
        var card = obj.AddComponent<AdCard>();
        card.kind = kind;
        card.seconds = seconds;
        (card.promotedStage, card.promotedOpen) = Promotion(DataManager.stageIndex, PrefKeys.ReadCountAllStars(), DataManager.countStarsForUnlock);
        card._services = services;
        card._watchedToEnd = watchedToEnd;
        card._closed = closed;
        services.modal.Push();
        obj.SetActive(true);
        Audio.AudioController.Find()?.playEffect(Audio.AudioController.Effects.cardOpen);
        return card;
    }

    /// <summary>
    /// The first stage after <paramref name="current"/> that the star total does not open yet, so
    /// "collect stars to open it" is true; with every later stage open, the next one, as open.
    /// </summary>
    public static (int stage, bool open) Promotion(int current, int stars, IReadOnlyList<int> starsToOpen)
    {
        for (int s = current + 1; s <= starsToOpen.Count; s++) if (stars < starsToOpen[s - 1]) return (s, false);
        return (Math.Clamp(current + 1, 1, starsToOpen.Count), true);
    }

    /// <summary>Canvas units to pixels: the card is laid out for 1920x1080 and shrinks to fit a narrower screen.</summary>
    private static float Scale(int width, int height) => Math.Min(height / 1080f, width / 1920f);

    /// <summary>The advertised picture, in screen pixels from the top left.</summary>
    public static Rect Picture(int width, int height)
    {
        float k = Scale(width, height);
        return new Rect(width / 2f - 760 * k, height / 2f - 400 * k, 1520 * k, 800 * k);
    }

    /// <summary>The close button, in screen pixels from the top left.</summary>
    public static Rect CloseButton(int width, int height)
    {
        float k = Scale(width, height);
        return new Rect(width - 150 * k, 30 * k, 120 * k, 120 * k);
    }

    protected override void OnFrame()
    {
        if (_closedOnce || _services == null) return;
        var rt = _services.runtime;
        if (!rt.paused) _shownFor += rt.clock.unscaledDeltaTime;
        if (!_ended && remaining <= 0)
        {
            _ended = true;
            _watchedToEnd?.Invoke();
        }
        Span<Rect> controls = stackalloc Rect[] { CloseButton(rt.screenWidth, rt.screenHeight) };
        bool pressed = _keys.Update(rt.input, controls) == 0;
        if (_clicks.Update(rt.input, rt.screenHeight, controls) == 0 || pressed || rt.input.GetKeyDown(Key.Escape)) Close();
    }

    public void Close()
    {
        if (_closedOnce) return;
        _closedOnce = true;
        _services?.modal.Pop();
        Audio.AudioController.Find()?.playEffect(Audio.AudioController.Effects.cardClose);
        SceneObject.Destroy(sceneObject);
        _closed?.Invoke(_ended);
    }

    protected override void OnDestroyed()
    {
        // Taken down from outside (the runtime ending): the game must not stay paused.
        if (!_closedOnce) { _closedOnce = true; _services?.modal.Pop(); }
    }

    protected override void OnGui()
    {
        if (_services == null) return;
        int w = _services.runtime.screenWidth, h = _services.runtime.screenHeight;
        float k = Scale(w, h);
        var assets = AssetRegistry.Current;
        var white = Texture.White;
        Gui.DrawTexture(new Rect(0, 0, w, h), white, new Color(0.1f, 0.08f, 0.2f, 1f), Depth);

        var art = Picture(w, h);
        // A plain square frame: the rounded menu panel showed its corners past the square picture.
        Gui.DrawTexture(Grow(art, 8 * k), white, new Color(1f, 0.96f, 0.86f, 1f), Depth - 1);
        var bg = assets.Get<Texture>("bg_stage_" + promotedStage.ToString(CultureInfo.InvariantCulture));
        Gui.DrawTexture(art, bg ?? white, bg != null ? Color.White : new Color(0.5f, 0.78f, 1f, 1f), Depth - 2);
        var monster = assets.Get<Texture>("monster");
        if (monster != null) Gui.DrawTexture(new Rect(w / 2f - 170 * k, h / 2f - 110 * k, 340 * k, 340 * k), monster, Color.White, Depth - 3);

        var dark = new Color(0.29f, 0.23f, 0.17f, 1f);
        // Texts are looked up when they change, not every frame.
        if (_title.Length == 0)
        {
            _title = string.Format(CultureInfo.InvariantCulture, Localization.Get("ad_promo_title"), promotedStage);
            _label = Localization.Get("ad_label");
        }
        if (_subtitle.Length == 0 || _subtitleForEnd != _ended) { _subtitleForEnd = _ended; _subtitle = Localization.Get(subtitleTerm); }
        Gui.Label(new Rect(art.x, art.y + 40 * k, art.width, 120 * k), _title, (int)(84 * k), TextAnchor.MiddleCenter, dark, Depth - 3);
        // The subtitle lies on the stage's picture: a pale band keeps it readable on any of them.
        var band = new Rect(art.x + 60 * k, art.yMax - 190 * k, art.width - 120 * k, 140 * k);
        Gui.DrawTexture(band, white, new Color(1f, 0.96f, 0.86f, 0.85f), Depth - 3);
        Gui.Label(new Rect(art.x + 80 * k, art.yMax - 190 * k, art.width - 160 * k, 140 * k), _subtitle, (int)(46 * k), TextAnchor.MiddleCenter, dark, Depth - 3);

        // Labelled as what it is, top left.
        Gui.DrawTexture(new Rect(30 * k, 40 * k, 360 * k, 70 * k), white, new Color(1f, 0.82f, 0.25f, 1f), Depth - 4);
        Gui.Label(new Rect(30 * k, 40 * k, 360 * k, 70 * k), _label, (int)(40 * k), TextAnchor.MiddleCenter, dark, Depth - 5);

        int left = (int)Math.Ceiling(remaining);
        if (left != _shownCount) { _shownCount = left; _countText = left > 0 ? left.ToString(CultureInfo.InvariantCulture) : ""; }
        if (_countText.Length > 0)
        {
            var count = new Rect(w - 290 * k, 40 * k, 100 * k, 70 * k);   // as tall as the label, clear of the picture
            Gui.DrawTexture(count, white, new Color(1f, 0.82f, 0.25f, 1f), Depth - 4);
            Gui.Label(count, _countText, (int)(48 * k), TextAnchor.MiddleCenter, dark, Depth - 5);
        }
        var close = assets.Get<Texture>("btn_close");
        Gui.DrawTexture(CloseButton(w, h), close ?? white, Color.White, Depth - 4);
        _keys.Draw(stackalloc Rect[] { CloseButton(w, h) }, Depth - 6);
    }

    /// <summary>The term of the line under the picture.</summary>
    public string subtitleTerm => kind switch
    {
        AdCardKind.rewarded => _ended ? "ad_reward_earned" : "ad_reward_watch",
        _ => promotedOpen ? "ad_promo_open_text" : "ad_promo_text",
    };

    private static Rect Grow(Rect r, float by) => new(r.x - by, r.y - by, r.width + 2 * by, r.height + 2 * by);
}
