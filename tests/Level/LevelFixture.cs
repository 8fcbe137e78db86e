using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Fading;
using MonsterLines.Game.Level;
using MonsterLines.Game.Menus;
using MonsterLines.Game.Screens;
using MonsterLines.Game.State;
using MonsterLines.Tests.Platform;

namespace MonsterLines.Tests.Level;

/// <summary>Counts interstitial and video requests in place of the ad controller; a video "plays" by <see cref="GrantReward"/>.</summary>
public sealed class FakeInterstitials : Component, ILevelAds
{
    public int requests, videoRequests;
    public bool videoReady;
    private Action? _reward;
    public void getInterstitialAds() => requests++;
    public bool getStatusRewardedVideo() => videoReady;
    public void setReward(Action action) => _reward = action;
    public void getVideoAds() => videoRequests++;

    /// <summary>The video was watched to its end: the registered reward runs once.</summary>
    public void GrantReward()
    {
        var r = _reward;
        _reward = null;
        r?.Invoke();
    }
}

/// <summary>
/// A level scene built in code around the real controller: a canvas, the counter and title texts, a
/// win screen with sixteen children, a fader and an optional fake ad controller. Level templates are
/// written into a temporary content folder, so loading goes through the real resource path.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public readonly GameRuntime rt;
    private readonly TempFolder _dir = new();
    public bool withAds = true;
    /// <summary>Builds extra objects into the scene before the controller wakes (an existing "DataLevel").</summary>
    public Action<Scene, SceneObject>? extra;
    public int sceneLoads;

    public const string SimpleTemplate = """
    {
      "name": "DataLevel", "position": [0, 100],
      "components": [ { "type": "RectLayout", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeOffset": [0, 0] },
                      { "type": "LevelSettings", "maxLines": 2 } ],
      "children": [
        { "name": "target", "position": [-300, 0], "components": [
          { "type": "CircleCollider", "radius": 20 }, { "type": "RigidBody", "bodyType": "Kinematic" }, { "type": "Target" } ] },
        { "name": "finishHole", "tag": "Finish", "position": [300, -300], "components": [ { "type": "BoxCollider", "isTrigger": true, "size": [60, 20] } ] },
        { "name": "hint", "active": false }
      ]
    }
    """;

    public LevelFixture(int width = 1920, int height = 1080, int stage = 1, int level = 1, string? template = SimpleTemplate)
    {
        rt = new GameRuntime(width, height);
        DataManager.stageIndex = stage;
        DataManager.levelIndex = level;
        ContentLibrary.Install(rt, new ContentFiles(_dir.File("content")));
        if (template != null) WriteLevel(stage, level, template);
        rt.RegisterScene(SceneNames.Level, Build);
        rt.RegisterScene(SceneNames.SelectLevel, _ => new SceneObject("ListMarker"));
        rt.RegisterScene(SceneNames.SelectStage, _ => new SceneObject("StageMarker"));
        rt.SceneLoaded += _ => sceneLoads++;
    }

    public void WriteLevel(int stage, int level, string json) => _dir.Write($"content/DataLevel/stage_{stage}/{level}/DataLevel.json", json);

    /// <summary>Loads the level and runs its first frame.</summary>
    public _Level Start()
    {
        rt.LoadSceneNow(SceneNames.Level);
        Frames(1);
        return level;
    }

    public _Level level => SceneObject.Find("GameManager")!.GetComponent<_Level>()!;

    public void Frames(int n) { for (int i = 0; i < n; i++) rt.RunFrame(1 / 60.0); }

    private void Build(Scene scene)
    {
        new SceneObject("DataManager").AddComponent<DataManager>();
        if (withAds) new SceneObject("ADS").AddComponent<FakeInterstitials>();
        var canvas = new SceneObject("canvasMain");
        canvas.AddComponent<RectLayout>().Stretch();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var counter = Child("countLines", canvas).AddComponent<Text>();
        var title = Child("levelName", canvas).AddComponent<Text>();
        var problem = Child("problem_panel", canvas);
        problem.SetActive(false);
        var problemText = Child("problemText", problem).AddComponent<Text>();

        var hintButton = Child("btn_hint", canvas);
        hintButton.AddComponent<Button>().interactable = false;
        Child("badge", hintButton).SetActive(false);
        var rewardDialog = Child("background_rewardVideo", canvas);
        rewardDialog.SetActive(false);

        var win = Child("bkg_win", canvas);
        win.SetActive(false);
        win.AddComponent<CameraShake>();
        var stars = new SceneObject[3];
        for (int i = 0; i < 16; i++)
        {
            var c = Child(i == 15 ? "over_allowance" : $"win_{i}", win);
            if (i is >= 7 and <= 9)
            {
                c.AddComponent<RectLayout>();
                c.AddComponent<Image>();
                c.AddComponent<Star>();
                stars[i - 7] = c;
            }
            if (i is >= 7 and <= 9 || i == 15) c.SetActive(false);
        }

        var fader = ScreenFaderSetup.CreateGameManager();
        var gm = fader.sceneObject;
        gm.SetActive(false);
        extra?.Invoke(scene, canvas);
        var l = gm.AddComponent<_Level>();
        l.canvasMain = canvas;
        l.bkg_win = win;
        (l.star1, l.star2, l.star3) = (stars[0], stars[1], stars[2]);
        l.countLines = counter;
        l.levelName = title;
        l.problemPanel = problem;
        l.problemText = problemText;
        l.btn_hint = hintButton;
        l.background_rewardVideo = rewardDialog;
        l.message_pref = messageTemplate;
        gm.SetActive(true);
    }

    /// <summary>The pop-up message template: a close animation with its end event, and the text on child 2.</summary>
    public SceneObject? messageTemplate;

    public static SceneObject Child(string name, SceneObject parent)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent.transform, false);
        return o;
    }

    public FakeInterstitials? ads => SceneObject.FindFirst<FakeInterstitials>();

    public SceneObject monster => level.target!;

    /// <summary>A detached trigger collider with a tag and an optional parent name, to hand to the monster.</summary>
    public static Collider Area(string tag, string name = "area", string? parentName = null)
    {
        var o = new SceneObject(name) { tag = tag };
        if (parentName != null) o.transform.SetParent(new SceneObject(parentName).transform, false);
        var c = o.AddComponent<BoxCollider>();
        c.isTrigger = true;
        return c;
    }

    public static void Touch(SceneObject monster, Collider area) => ((Component)monster.GetComponent<Target>()!).OnTriggerEnter(area);

    public void Dispose()
    {
        rt.Dispose();
        _dir.Dispose();
    }
}
