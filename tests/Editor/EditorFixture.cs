using MonsterLines.Engine;
using MonsterLines.Game;
using MonsterLines.Game.Editor;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Editor;

/// <summary>The shipped game (1920 × 1080 unless told) with the editor scene loaded, in a data folder of its own.</summary>
internal sealed class EditorFixture : IDisposable
{
    public readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("ml-editor-");
    public readonly GameRuntime rt;
    private readonly IDisposable _services;
    private int _frame;

    public EditorFixture(int width = 1920, int height = 1080)
    {
        rt = new GameRuntime(width, height);
        _services = PlatformServices.Install(rt, new PlatformOptions { dataDir = dir.FullName, logToStderr = false, logToFile = false });
        GameBoot.Configure(rt, new GameBootOptions(null, null, dir.FullName));
        Prefs.SetInt(PrefKeys.TutorialDone, 1);
        rt.LoadSceneNow(SceneNames.Editor);
        Frames(2);
    }

    public _Editor editor => _Editor.Find() ?? throw new InvalidOperationException("the editor scene has no editor");

    public string levels => Path.Combine(dir.FullName, LevelFolder.FolderName);

    public void Frames(int n)
    {
        HeadlessRunner.Run(rt, n);
        _frame += n;
    }

    /// <summary>A click at screen pixels (origin top left): press one frame, release the next.</summary>
    public void Click(float x, float y)
    {
        rt.input.Enqueue(InputEvent.Down(x, y));
        Frames(1);
        rt.input.Enqueue(InputEvent.Up(x, y));
        Frames(1);
    }

    /// <summary>The centre of the editor's control for an action (and its kind or row).</summary>
    public (float x, float y) ButtonOf(EditorAction action, int arg = 0)
    {
        var b = editor.buttons.First(b => b.action == action && b.arg == arg);
        return (b.rect.x + b.rect.width / 2, b.rect.y + b.rect.height / 2);
    }

    public void Press(EditorAction action, int arg = 0)
    {
        var (x, y) = ButtonOf(action, arg);
        Click(x, y);
    }

    /// <summary>A press, ten moves and a release, one frame each (screen pixels, origin top left).</summary>
    public void Drag((float x, float y) from, (float x, float y) to)
    {
        rt.input.Enqueue(InputEvent.Down(from.x, from.y));
        Frames(1);
        for (int i = 1; i <= 10; i++)
        {
            rt.input.Enqueue(InputEvent.Move(from.x + (to.x - from.x) * i / 10, from.y + (to.y - from.y) * i / 10));
            Frames(1);
        }
        rt.input.Enqueue(InputEvent.Up(to.x, to.y));
        Frames(1);
    }

    public void Key(Key key, bool ctrl = false)
    {
        rt.input.Enqueue(InputEvent.KeyDown(key, ctrl));
        Frames(1);
    }

    /// <summary>Level units to screen pixels (origin top left) on this 16:9 screen.</summary>
    public static (float x, float y) Screen(float x, float y) => (960 + x, 540 - y);

    public void Dispose()
    {
        _services.Dispose();
        rt.Dispose();
        try { dir.Delete(true); } catch (IOException) { }
    }
}
