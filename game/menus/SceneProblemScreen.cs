using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Menus;

/// <summary>
/// What a scene that could not be built shows instead of an empty screen: a message and one
/// button. The button (and Enter or Escape) goes back to the main menu, or quits when the main
/// menu itself is the scene that failed, since there is nothing left to go back to.
/// </summary>
public sealed class SceneProblemScreen : Behaviour
{
    public const string ObjectName = "SceneProblem";
    public const string MessageTerm = "scene_broken";

    /// <summary>True when the button quits (the main menu is broken) instead of going to it.</summary>
    public bool quits;
    public Button? button;
    private bool _acted;

    /// <summary>Puts the screen into every scene of <paramref name="rt"/> that fails to load.</summary>
    public static void Install(GameRuntime rt) => rt.SceneFailed += (scene, problem) => Build(scene.name, problem);

    protected override void OnFirstFrame() => button?.clicked.AddListener(Act);

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape)) Act();
    }

    public void Act()
    {
        if (_acted) return;
        _acted = true;
        if (quits) Platform.Quit();
        else Scenes.Load(SceneNames.MainMenu);
    }

    /// <summary>Builds the screen into the active (empty) scene.</summary>
    public static SceneProblemScreen Build(string sceneName, string problem)
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(Screen.width / 2f, Screen.height / 2f, -10);
        cam.AddComponent<Camera>().backgroundColor = new Color(0.1f, 0.08f, 0.2f);

        var root = new SceneObject(ObjectName);
        root.AddComponent<RectLayout>();
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().match = 1f;
        var assets = AssetRegistry.Current;
        Place(root, "panel", Vector2.Zero, new Vector2(1200, 620)).AddComponent<Image>().texture = assets.Get<Texture>("panel");
        var message = Place(root, "message", new Vector2(0, 120), new Vector2(1060, 200)).AddComponent<Text>();
        message.text = Localization.Get(MessageTerm);
        message.fontSize = 52;
        message.color = new Color(0.29f, 0.23f, 0.17f);
        message.raycastTarget = false;
        // Which file failed, for whoever edits the files; the log has the whole reason.
        var detail = Place(root, "detail", new Vector2(0, -20), new Vector2(1060, 110)).AddComponent<Text>();
        int cut = problem.IndexOf(", ", StringComparison.Ordinal);
        detail.text = $"{sceneName}: {(cut > 0 ? problem[..cut] : problem)}";
        detail.fontSize = 24;
        detail.color = new Color(0.29f, 0.23f, 0.17f, 0.8f);
        detail.raycastTarget = false;

        bool quits = sceneName == SceneNames.MainMenu;
        var buttonObject = Place(root, "button", new Vector2(0, -180), new Vector2(520, 172));
        buttonObject.AddComponent<Image>().texture = assets.Get<Texture>("btn_wide");
        var button = buttonObject.AddComponent<Button>();
        var label = Place(buttonObject, "Label", new Vector2(0, 6), Vector2.Zero).AddComponent<Text>();
        var labelLayout = label.GetComponent<RectLayout>()!;
        labelLayout.anchorMin = Vector2.Zero;
        labelLayout.anchorMax = Vector2.One;
        label.text = Localization.Get(quits ? "quit" : "menu");
        label.fontSize = 64;
        label.font = FontFace.display;
        label.outlineColor = MonsterLines.Game.Art.Palette.UiOutline;
        label.outlineWidth = 0.08f;
        label.raycastTarget = false;

        var screen = root.AddComponent<SceneProblemScreen>();
        screen.quits = quits;
        screen.button = button;
        return screen;
    }

    private static SceneObject Place(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent.transform, false);
        var r = o.AddComponent<RectLayout>();
        r.anchoredPosition = position;
        r.sizeOffset = size;
        return o;
    }
}
