using MonsterLines.Engine;
using MonsterLines.Game;

namespace MonsterLines.Tests.Hosting;

/// <summary>
/// The game as it ships (content, services, boot) on a fresh runtime with a throw-away data folder,
/// headless. Disposing it removes the folder.
/// </summary>
internal sealed class ShippedGame : IDisposable
{
    public readonly GameRuntime rt;
    public readonly string dataDir;
    private readonly IDisposable _services;

    public ShippedGame(int width = 1920, int height = 1080, int? stage = null, int? level = null)
    {
        dataDir = Directory.CreateTempSubdirectory("ml-shipped-").FullName;
        rt = new GameRuntime(width, height);
        _services = PlatformServices.Install(rt, new PlatformOptions { dataDir = dataDir, logToStderr = false, logToFile = false });
        GameBoot.Configure(rt, new GameBootOptions(stage, level, dataDir));
    }

    /// <summary>Loads <paramref name="scene"/> and runs <paramref name="frames"/> frames of it.</summary>
    public ShippedGame Play(string scene, int frames)
    {
        rt.LoadSceneNow(scene);
        HeadlessRunner.Run(rt, frames);
        return this;
    }

    public void Dispose()
    {
        _services.Dispose();
        rt.Dispose();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
