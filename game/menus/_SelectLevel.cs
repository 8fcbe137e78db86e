using System.Globalization;
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Audio;
using MonsterLines.Game.Fading;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Menus;

/// <summary>
/// The level list of the current stage: a 4 × 4 grid of buttons in a vertical scroll view with
/// the number, a plank over locked levels and the stored stars; the highest open level sparkles.
/// Built once on the first frame and scrolled to the row of the level chosen last.
/// </summary>
public class _SelectLevel : Behaviour
{
    public const int Columns = 4;
    /// <summary>Grid in content units: first centre, column step and row step.</summary>
    public const float StartX = 340f, StartY = -120f, StepX = 290f, StepY = 270f;

    public SceneObject? itemLevel_prefab;
    public RectLayout? scroll_content;
    public ScrollView? scroll_view;
    /// <summary>Plank pictures laid over locked levels: five slots, filled by configuration.</summary>
    public Texture?[] woods = new Texture?[5];
    public Button? btnBack;

    protected override void OnFirstFrame()
    {
        Time.targetFrameRate = 60;
        btnBack?.clicked.AddListener(btn_back);
        initialize();
        setScrollPosition();
        AudioController.Find()?.changeScene();
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape)) toSelectStage();
    }

    public void btn_back() => toSelectStage();

    public void toSelectStage() => FadeProtocol.ChangeScene(this, SceneNames.SelectStage);

    public void initialize()
    {
        if (itemLevel_prefab == null || scroll_content == null)
        {
            Log.Error($"The level list of scene \"{Scenes.activeName}\" has no {(itemLevel_prefab == null ? "itemLevel_prefab" : "scroll_content")}; it shows no items.");
            return;
        }
        var random = GameRuntime.Current?.GetService<Random>() ?? new Random(1);
        int stage = DataManager.stageIndex;
        int count = DataManager.countLevelsByStage[stage - 1];
        float x = StartX, y = StartY;
        SceneObject? lastOpen = null, chosen = null;
        for (int i = 1; i <= count; i++)
        {
            var item = SceneObject.Instantiate(itemLevel_prefab, Vector3.Zero, Quaternion.Identity, scroll_content.transform);
            item.name = "level_" + i.ToString(CultureInfo.InvariantCulture);
            MenuItems.PlaceInContent(item, x, y);
            MenuItems.SetText(MenuItems.Child(item, 2), i.ToString(CultureInfo.InvariantCulture));
            var plank = MenuItems.Child(item, 3)?.GetComponent<Image>();
            int pick = random.Next(0, woods.Length);
            if (plank != null && woods.Length > 0) plank.texture = woods[pick];
            item.GetComponent<ItemLevel>()?.setIndex(i);

            int score = PrefKeys.ReadScore(stage, i);
            if (score is >= 1 and <= 3)
                for (int s = 0; s < score; s++) MenuItems.Child(item, 7 + s)?.SetActive(true);

            if (PrefKeys.IsLevelOpen(stage, i))
            {
                MenuItems.Child(item, 3)?.SetActive(false);
                MenuItems.Child(item, 2)?.SetActive(true);
                lastOpen = item;
                if (i == DataManager.levelIndex) chosen = item;
            }
            else if (item.GetComponent<Button>() is { } button)
            {
                button.enabled = false;
            }

            if (i % Columns == 0) { x = StartX; y -= StepY; }
            else x += StepX;
        }
        Highlight(lastOpen);
        // The keys start on the level played last, else on the newest open one.
        if ((chosen ?? lastOpen)?.GetComponent<Button>() is { } first && GameRuntime.Current is { } rt) FocusNavigator.Of(rt).Focus(first);
    }

    private static void Highlight(SceneObject? button)
    {
        var holder = MenuItems.Child(button, 0);
        if (holder == null) return;
        holder.SetActive(true);
        holder.GetComponent<ParticleSystem>()?.Play();
        MenuItems.Child(holder, 0)?.GetComponent<ParticleSystem>()?.Play();
    }

    /// <summary>Scrolls to the row of the level chosen last (1 = top, 0 = bottom).</summary>
    public void setScrollPosition()
    {
        if (scroll_view == null) return;
        int count = DataManager.countLevelsByStage[DataManager.stageIndex - 1];
        int level = DataManager.levelIndex;
        scroll_view.verticalNormalizedPosition = ScrollPositionFor(level, count);
    }

    public static float ScrollPositionFor(int levelIndex, int count) =>
        1f - (levelIndex - 1) / (float)count - 0.002f * levelIndex;
}
