using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Menus;

/// <summary>
/// The real game on a headless runtime: the shipped content, art and term tables, a preference
/// store that starts from what a test prepares, and clicks aimed at the laid-out controls.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public readonly GameRuntime rt;
    public readonly PlatformServices services;
    private readonly DirectoryInfo _dir;

    public MenuFixture(int width = 1920, int height = 1080, Action<IPreferenceStore>? prepare = null, string osLanguage = "en")
    {
        _dir = Directory.CreateTempSubdirectory("ml-menu-");
        rt = new GameRuntime(width, height);
        services = PlatformServices.Install(rt, new PlatformOptions
        {
            dataDir = _dir.FullName, persistPreferences = false, logToFile = false, logToStderr = false,
            osLanguage = osLanguage, linkOpener = links,
        });
        prepare?.Invoke(services.preferences);
        GameBoot.Configure(rt, new GameBootOptions(null, null, _dir.FullName));
    }

    public readonly RecordingLinkOpener links = new();
    public IPreferenceStore store => services.preferences;

    public MenuFixture Load(string scene, int frames = 2)
    {
        rt.LoadSceneNow(scene);
        return Frames(frames);
    }

    public MenuFixture Frames(int n)
    {
        for (int i = 0; i < n; i++) { rt.RunFrame(HeadlessRunner.FrameTime); }
        return this;
    }

    public MenuFixture Seconds(float s) => Frames((int)MathF.Ceiling(s * 60f));

    /// <summary>The object at a name path from a root of the active scene ("Canvas/Play").</summary>
    public SceneObject Obj(string path)
    {
        rt.MakeCurrent();
        var parts = path.Split('/');
        var current = rt.activeScene.roots.FirstOrDefault(r => r.name == parts[0])
            ?? throw new InvalidOperationException($"No root \"{parts[0]}\" in scene \"{rt.activeScene.name}\".");
        foreach (var part in parts.Skip(1))
        {
            var next = Enumerable.Range(0, current.transform.childCount).Select(i => current.transform.GetChild(i).sceneObject)
                .FirstOrDefault(c => c.name == part);
            current = next ?? throw new InvalidOperationException($"\"{current.name}\" has no child \"{part}\" (path {path}).");
        }
        return current;
    }

    public T Get<T>(string path) where T : Component =>
        Obj(path).GetComponent<T>() ?? throw new InvalidOperationException($"\"{path}\" has no {typeof(T).Name}.");

    public string TextOf(string path) => Get<Text>(path).text;

    /// <summary>The centre of an object's laid-out rectangle in input coordinates (top-left origin, y down).</summary>
    public Vector2 CentreOf(SceneObject obj)
    {
        var r = obj.GetComponent<RectLayout>()!.screenRect;
        return new Vector2(r.x + r.width * 0.5f, rt.screenHeight - (r.y + r.height * 0.5f));
    }

    /// <summary>Presses and releases the left button over the object, one frame apart.</summary>
    public MenuFixture Click(SceneObject obj) => ClickAt(CentreOf(obj));

    public MenuFixture Click(string path) => Click(Obj(path));

    public MenuFixture ClickAt(Vector2 p)
    {
        rt.input.Enqueue(InputEvent.Down(p.X, p.Y));
        Frames(1);
        rt.input.Enqueue(InputEvent.Up(p.X, p.Y));
        return Frames(1);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in steps and releases there.</summary>
    public MenuFixture Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        rt.input.Enqueue(InputEvent.Down(from.X, from.Y));
        Frames(1);
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            rt.input.Enqueue(InputEvent.Move(p.X, p.Y));
            Frames(1);
        }
        rt.input.Enqueue(InputEvent.Up(to.X, to.Y));
        return Frames(1);
    }

    public MenuFixture Key(Key key)
    {
        rt.input.Enqueue(InputEvent.KeyDown(key));
        return Frames(1);
    }

    public string scene => rt.activeScene.name;
    public bool quitRequested => services.quitRequested;

    public void Dispose()
    {
        services.Dispose();
        rt.Dispose();
        try { _dir.Delete(true); } catch (IOException) { }
    }
}
