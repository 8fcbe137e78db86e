/*
 * Loads the shipped content in two ways. The first test runs each scene file as it is and searches
 * the log for signs of trouble. The second breaks one file in a copy of the content, then checks
 * that SceneProblemScreen appears and that its button works by mouse or by Enter.
 */
using MonsterLines.Engine;
using MonsterLines.Game;

namespace MonsterLines.Tests.Hosting;

/// <summary>Every scene that ships in content/ loads and runs a second without an error.</summary>
public class ShippedScenesTests
{
    public static TheoryData<string> SceneNames()
    {
        var data = new TheoryData<string>();
        var files = ContentFiles.Locate(null) ?? throw new InvalidOperationException("content/ not found");
        // The scene list comes from the folder, so a new scene file is tested without a change
        // here; ordinal sorting keeps the order the same on every system.
        foreach (var f in Directory.GetFiles(Path.Combine(files.root, "Scenes"), "*.json").OrderBy(f => f, StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void A_shipped_scene_loads_and_runs_cleanly(string scene)
    {
        using var game = new ShippedGame().Play(scene, 60);
        var rt = game.rt;
        Assert.Equal(scene, rt.activeScene.name);
        Assert.NotEmpty(rt.activeScene.roots);
        Assert.DoesNotContain(rt.logLines, l => l.Contains("failed") || l.Contains("content/") || l.Contains("does not exist"));
    }

    /// <summary>
    /// Where the main menu itself is broken there is nothing to go back to, so the button quits. In
    /// the other cases it leads to the main menu. The Line.json case shows that a broken template
    /// stops the level as well.
    /// </summary>
    [Theory]
    [InlineData("Scenes/Level.json", "Level", true, false)]
    [InlineData("Templates/Drawing/Line.json", "Level", false, false)]
    [InlineData("Scenes/MainMenu.json", "MainMenu", true, true)]
    [InlineData("Scenes/MainMenu.json", "MainMenu", false, true)]
    public void A_broken_scene_file_shows_a_message_with_a_way_back_or_out(string brokenFile, string scene, bool click, bool quits)
    {
        var dir = Directory.CreateTempSubdirectory("ml-broken-");
        var content = Path.Combine(dir.FullName, "content");
        CopyFolder(ContentFiles.Locate(null)!.root, content);
        // The JSON is cut off in the middle of an object, so it cannot be parsed.
        File.WriteAllText(Path.Combine(content, brokenFile), "{ \"objects\": [ { \"name\": \"x\", ");
        using var rt = new GameRuntime(1280, 720);
        using var services = PlatformServices.Install(rt, new PlatformOptions { contentRoot = content, dataDir = dir.FullName, logToStderr = false, logToFile = false, osLanguage = "en" });
        GameBoot.Configure(rt, new GameBootOptions(null, null, dir.FullName));
        rt.LoadSceneNow(scene);
        HeadlessRunner.Run(rt, 2);

        var screen = SceneObject.FindFirst<MonsterLines.Game.Menus.SceneProblemScreen>();
        Assert.NotNull(screen);
        Assert.Equal(quits, screen.quits);
        var texts = SceneObject.FindAll<Text>().Select(t => t.text).ToList();
        Assert.Contains(Localization.Get(MonsterLines.Game.Menus.SceneProblemScreen.MessageTerm), texts);
        Assert.Contains(Localization.Get(quits ? "quit" : "menu"), texts);
        Assert.Contains(rt.logLines, l => l.Contains(Path.GetFileName(brokenFile)));

        if (click)
        {
            var r = screen.button!.GetComponent<RectLayout>()!.screenRect;
            // Layout rectangles count y from the bottom and input events from the top. On this 720
            // pixel screen a centre at y 120 is sent as 600.
            float x = r.x + r.width / 2, y = rt.screenHeight - (r.y + r.height / 2);
            rt.input.Enqueue(InputEvent.Down(x, y));
            // A frame runs between press and release, so the button sees them apart.
            HeadlessRunner.Run(rt, 1);
            rt.input.Enqueue(InputEvent.Up(x, y));
        }
        else rt.input.Enqueue(InputEvent.KeyDown(Key.Enter));
        HeadlessRunner.Run(rt, 3);
        Assert.Equal(quits, rt.quitRequested);
        if (!quits)
        {
            Assert.Equal("MainMenu", rt.activeScene.name);
            Assert.Null(SceneObject.FindFirst<MonsterLines.Game.Menus.SceneProblemScreen>());
        }
    }

    private static void CopyFolder(string from, string to)
    {
        // The folders are made before the files because File.Copy does not create a missing
        // directory.
        foreach (var d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(d.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(f, f.Replace(from, to));
    }
}
