using MonsterLines.Engine;
using MonsterLines.Game.Editor;

namespace MonsterLines.Desktop;

/// <summary>
/// The editor's "Check" on a background thread of the game, so the window keeps drawing while the
/// probe plays. The check's runtimes are its own and the game keeps its state per runtime, so the
/// window's game is neither read nor changed.
/// </summary>
internal sealed class EditorCheckThread : IBackgroundLevelCheck
{
    private Task<EditorCheckResult>? _check;

    public bool Start(string name, string json, int width, int height)
    {
        if (_check != null) return false;
        // Read here, on the game's thread: the check's thread has no game of its own to ask.
        var contentRoot = GameRuntime.Current?.GetService<ContentLibrary>()?.files.root;
        // The level is checked under the name of its file, as the editor saves it.
        var fileName = LevelFolder.Sanitize(name);
        _check = Task.Factory.StartNew(() => EditorCheck.Run(fileName, json, width, height, contentRoot),
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return true;
    }

    public EditorCheckOutcome? Poll()
    {
        if (_check == null) return new EditorCheckOutcome(null, "no check is running");
        if (!_check.IsCompleted) return null;
        var done = _check;
        _check = null;
        return done.IsCompletedSuccessfully
            ? new EditorCheckOutcome(done.Result, null)
            : new EditorCheckOutcome(null, $"the check failed: {done.Exception?.GetBaseException().Message}");
    }
}
