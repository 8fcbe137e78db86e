using MonsterLines.Engine;
using MonsterLines.Game;

namespace MonsterLines.Bench;

/// <summary>The game on a fresh headless runtime at one level, with a data folder of its own that goes with it.</summary>
public sealed class BenchLevel : IDisposable
{
    public readonly GameRuntime rt;
    private readonly PlatformServices _services;
    private readonly DirectoryInfo _data;

    public BenchLevel(int width, int height, int stage, int level, int warmUpFrames = 30)
    {
        _data = Directory.CreateTempSubdirectory("monsterlines-bench-");
        rt = new GameRuntime(width, height);
        _services = PlatformServices.Install(rt, new PlatformOptions
        {
            dataDir = _data.FullName, persistPreferences = false, logToFile = false, logToStderr = false,
        });
        GameBoot.Configure(rt, new GameBootOptions(stage, level, _data.FullName));
        rt.LoadSceneNow("Level");
        if (warmUpFrames > 0) HeadlessRunner.Run(rt, warmUpFrames);
    }

    public void Dispose()
    {
        _services.Dispose();
        rt.Dispose();
        try { _data.Delete(true); } catch (IOException) { }
    }
}
