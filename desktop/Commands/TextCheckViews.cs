using MonsterLines.Engine;
using MonsterLines.Game.Ads.StandIns;
using MonsterLines.Game.Menus;

namespace MonsterLines.Desktop.Commands;

/// <summary>One screen the text check looks at: a scene, the stage and level before it loads, and what to open in it.</summary>
internal sealed record TextCheckView(string label, string scene, int? stage = null, int? level = null, Action<GameRuntime>? prepare = null);

/// <summary>Every scene, each stage's backdrop, the panels the menus open and the cards shown over the game.</summary>
internal static class TextCheckViews
{
    public static readonly TextCheckView[] All =
    [
        new("menu", "MainMenu"),
        new("menu ads button", "MainMenu", prepare: _ => Menu(m => m.showAdsPersonalizationButton())),
        new("menu settings", "MainMenu", prepare: _ => Menu(m => m.showSettings())),
        new("menu about", "MainMenu", prepare: _ => Menu(m => m.showAbout())),
        new("menu reset", "MainMenu", prepare: _ => Menu(m => m.showBkgResetProgress())),
        new("menu languages", "MainMenu", prepare: _ => Menu(m => m.showChangelanguage())),
        new("menu our apps", "MainMenu", prepare: _ => Menu(m => m.openAskOpenOurApps())),
        new("consent", "MainMenu", prepare: _ => Menu(m => m.openGDPRConsentDialog())),
        new("stages", "SelectStage"),
        new("stages end", "SelectStage", prepare: ScrollToEnd),
        new("stages done", "SelectStage", prepare: rt => Open(rt, "bkg_gameDone")),
        new("levels 1", "SelectLevel", 1),
        new("levels 2", "SelectLevel", 2),
        new("levels 3", "SelectLevel", 3),
        new("levels 4", "SelectLevel", 4),
        new("level 1-1", "Level", 1, 1),
        new("level 1-12", "Level", 1, 12),
        new("level 2-1", "Level", 2, 1),
        new("level 3-5", "Level", 3, 5),
        new("level 4-12", "Level", 4, 12),
        new("ad card", "Level", 1, 2, ShowAdCard),
        new("my levels", "MyLevels"),
        new("editor", "Editor"),
        new("could not open", "MainMenu", prepare: ShowProblem),
    ];

    private static void Menu(Action<_MainMenu> act)
    {
        if (SceneObject.FindFirst<_MainMenu>() is { } menu) act(menu);
    }

    /// <summary>Shows objects of the scene by name, inactive ones included.</summary>
    private static void Open(GameRuntime rt, params string[] names)
    {
        foreach (var root in rt.activeScene.roots)
            Walk(root.transform, t => { if (Array.IndexOf(names, t.sceneObject.name) >= 0) t.sceneObject.SetActive(true); });
    }

    private static void ScrollToEnd(GameRuntime rt)
    {
        foreach (var root in rt.activeScene.roots)
            Walk(root.transform, t => { if (t.sceneObject.GetComponent<ScrollView>() is { } s) s.horizontalNormalizedPosition = 1f; });
    }

    private static void Walk(Transform t, Action<Transform> visit)
    {
        visit(t);
        foreach (var c in t.children) Walk(c, visit);
    }

    /// <summary>The full-screen ad card, long enough to be still up when the frame is looked at.</summary>
    private static void ShowAdCard(GameRuntime rt)
    {
        if (OutsideServices.Of(rt) is { } services) AdCard.Show(services, AdCardKind.interstitial, 60, null, _ => { });
    }

    /// <summary>The card of a scene that could not be built, with a reading error as long as the JSON reader writes them.</summary>
    private static void ShowProblem(GameRuntime rt)
    {
        foreach (var root in rt.activeScene.roots) root.SetActive(false);
        SceneProblemScreen.Build("Level", "content/Scenes/Level.json: '}' is an invalid start of a value. LineNumber: 214 | BytePositionInLine: 10.");
    }
}
