using MonsterLines.Engine;
using MonsterLines.Game;

namespace MonsterLines.Tests.Hosting;

/// <summary>Every scene that ships in content/ loads and runs a second without an error.</summary>
[Collection("GameState")]
public class ShippedScenesTests
{
    public static TheoryData<string> SceneNames()
    {
        var data = new TheoryData<string>();
        var files = ContentFiles.Locate(null) ?? throw new InvalidOperationException("content/ not found");
        foreach (var f in Directory.GetFiles(Path.Combine(files.root, "Scenes"), "*.json").OrderBy(f => f, StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void A_shipped_scene_loads_and_runs_cleanly(string scene)
    {
        var dir = Directory.CreateTempSubdirectory("ml-scene-");
        using var rt = new GameRuntime();
        using var services = PlatformServices.Install(rt, new PlatformOptions { dataDir = dir.FullName, logToStderr = false, logToFile = false });
        GameBoot.Configure(rt, new GameBootOptions(null, null, dir.FullName));
        rt.LoadSceneNow(scene);
        HeadlessRunner.Run(rt, 60);
        Assert.Equal(scene, rt.activeScene.name);
        Assert.NotEmpty(rt.activeScene.roots);
        Assert.DoesNotContain(rt.logLines, l => l.Contains("failed") || l.Contains("content/") || l.Contains("does not exist"));
    }
}
