using System.Collections;
using System.Globalization;
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Audio;
using MonsterLines.Game.Fading;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Menus;

/// <summary>
/// The stage list: one card per stage and a closing card in a horizontal scroll view. A stage is
/// open while the whole game's star total reaches its need; open cards count their open levels
/// and stars, closed cards show the stars still needed. Built once on the first frame.
/// </summary>
public class _SelectStage : Behaviour
{
    /// <summary>Distance between card centres in content units; the first centre is half of it.</summary>
    public const float CardSpacing = 640f;
    /// <summary>Random range of the lock decoration's local x (whole units, both ends included).</summary>
    public const int LockMinX = -107, LockMaxX = 119;

    public SceneObject? itemStage_prefab;
    public RectLayout? scroll_content;
    public SceneObject? bkg_gameDone;
    public SceneObject? arrow_1;
    public SceneObject? arrow_2;
    private Canvas? _canvas;
    public Button? btnBack;
    public Button? btnCloseGameDone;
    /// <summary>Card pictures (child 0): one per stage while it is open, one for closed stages, one for the closing card.</summary>
    public Texture?[] cardFaces = Array.Empty<Texture?>();
    public Texture? lockedFace;
    public Texture? closingFace;

    private Random _random = null!;

    protected override void OnFirstFrame()
    {
        Time.targetFrameRate = 60;
        _random = GameRuntime.Current?.GetService<Random>() ?? new Random(1);
        btnBack?.clicked.AddListener(btn_back);
        btnCloseGameDone?.clicked.AddListener(closeBkgGameDone);
        initialize();
        AudioController.Find()?.changeScene();
        if (DataManager.gameDone)
        {
            bkg_gameDone?.SetActive(true);
            DataManager.gameDone = false;
        }
        StartSequence(arrowControl());
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape)) toMainMenu();
    }

    public void btn_back() => toMainMenu();

    public void toMainMenu() => FadeProtocol.ChangeScene(this, SceneNames.MainMenu);

    public void loadLevelsList(int stageIndex)
    {
        DataManager.stageIndex = stageIndex;
        FadeProtocol.ChangeScene(this, SceneNames.SelectLevel);
    }

    public void closeBkgGameDone() => bkg_gameDone?.SetActive(false);

    /// <summary>"stage" → "Stage"; shorter than two characters is upper-cased whole.</summary>
    public static string? FirstLetterToUpper(string? str) => Level._Level.FirstLetterToUpper(str);

    public void initialize()
    {
        if (itemStage_prefab == null || scroll_content == null)
        {
            Log.Error($"The stage list of scene \"{Scenes.activeName}\" has no {(itemStage_prefab == null ? "itemStage_prefab" : "scroll_content")}; it shows no items.");
            return;
        }
        int stages = DataManager.countStages;
        scroll_content.sizeOffset = new Vector2(DataManager.degreeScreenResolution * (stages * CardSpacing - 1280f), 0f);
        string title = FirstLetterToUpper(Localization.Get("stage")) ?? "";
        int stars = PrefKeys.ReadCountAllStars();
        float x = CardSpacing * 0.5f;
        for (int i = 1; i <= stages + 1; i++, x += CardSpacing)
        {
            var card = SceneObject.Instantiate(itemStage_prefab, Vector3.Zero, Quaternion.Identity, scroll_content.transform);
            card.name = "stage_" + i.ToString(CultureInfo.InvariantCulture);
            MenuItems.PlaceInContent(card, x, 0f);
            MenuItems.SetText(MenuItems.Child(card, 2, 0), title + " " + i.ToString(CultureInfo.InvariantCulture));
            card.GetComponent<ItemStage>()?.setIndex(i);
            // The keys start on the card of the stage played last.
            if (i == DataManager.stageIndex && card.GetComponent<ItemStage>()?.tap is { } tap && GameRuntime.Current is { } rt) FocusNavigator.Of(rt).Focus(tap);
            PlaceLock(MenuItems.Child(card, 7, 0));

            SetFace(card, i == stages + 1 ? closingFace : stars < DataManager.countStarsForUnlock[i - 1] ? lockedFace
                : i - 1 < cardFaces.Length ? cardFaces[i - 1] : null);
            if (i == stages + 1)
            {
                foreach (int c in new[] { 3, 4, 5, 7, 8 }) MenuItems.Child(card, c)?.SetActive(false);
                MenuItems.Child(card, 9)?.SetActive(true);
                continue;
            }
            int need = DataManager.countStarsForUnlock[i - 1];
            if (stars < need)
            {
                foreach (int c in new[] { 3, 4, 5, 6 }) MenuItems.Child(card, c)?.SetActive(false);
                MenuItems.SetText(MenuItems.Child(card, 8, 0), Fraction(stars, need));
                continue;
            }
            MenuItems.Child(card, 7)?.SetActive(false);
            MenuItems.Child(card, 8)?.SetActive(false);
            int levels = DataManager.countLevelsByStage[i - 1];
            int open = 1, sum = 0;
            for (int l = 1; l <= levels; l++)
            {
                if (Prefs.GetInt(PrefKeys.LevelLock(i, l), PrefKeys.LevelLockAbsent) == PrefKeys.LevelOpen) open++;
                sum += PrefKeys.ReadScore(i, l);
            }
            MenuItems.SetText(MenuItems.Child(card, 4, 1), Fraction(open, levels));
            MenuItems.SetText(MenuItems.Child(card, 5, 1), Fraction(sum, 3 * levels));
        }
    }

    private static void SetFace(SceneObject card, Texture? face)
    {
        var image = MenuItems.Child(card, 0)?.GetComponent<Image>();
        if (image != null && face != null) image.texture = face;
    }

    private void PlaceLock(SceneObject? decoration)
    {
        if (decoration == null) return;
        var t = decoration.transform;
        var p = t.localPosition;
        t.localPosition = new Vector3(_random.Next(LockMinX, LockMaxX + 1), p.Y, p.Z);
        t.localEulerAngles = new Vector3(0f, 0f, _random.Next(0, 360));
    }

    private static string Fraction(int a, int b) =>
        a.ToString(CultureInfo.InvariantCulture) + "/" + b.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Shows an arrow only where a card runs past that edge of the screen, every frame while the scene
    /// lasts: a row whose cards are all in view has none.
    /// </summary>
    public IEnumerator arrowControl()
    {
        var left = arrow_1?.GetComponent<Image>();
        var right = arrow_2?.GetComponent<Image>();
        yield return Wait.Frame;
        while (true)
        {
            var (first, last) = CardExtent();
            if (left != null) left.enabled = first < -1f;
            if (right != null) right.enabled = last > Screen.width + 1f;
            yield return Wait.Frame;
        }
    }

    /// <summary>The left edge of the first card and the right edge of the last, in screen pixels.</summary>
    private (float first, float last) CardExtent()
    {
        float first = float.MaxValue, last = float.MinValue;
        if (scroll_content == null) return (0f, 0f);
        // Laid out now, not only when drawn: the arrows follow this frame's scrolling (and runs without a window).
        for (var t = scroll_content.transform; _canvas == null && t != null; t = t.parent) _canvas = t.sceneObject.GetComponent<Canvas>();
        _canvas?.Layout();
        foreach (var child in scroll_content.transform.children)
        {
            if (!child.sceneObject.activeSelf || child.sceneObject.GetComponent<RectLayout>() is not { } card) continue;
            first = MathF.Min(first, card.screenRect.x);
            last = MathF.Max(last, card.screenRect.xMax);
        }
        return first > last ? (0f, 0f) : (first, last);
    }
}
