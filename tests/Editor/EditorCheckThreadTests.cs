/*
 * Runs the editor's Check through EditorCheckThread while the test keeps stepping frames, then
 * repeats it in place with EditorCheck.Run. The two answers must agree, and the check must leave
 * the statics of the running game as they were. The service is set before Check is pressed, and
 * the level stays unedited until the second run.
 */
using MonsterLines.Desktop;
using MonsterLines.Engine;
using MonsterLines.Game.Editor;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Editor;

/// <summary>The window's Check on a thread of its own: the editor keeps running, and the answer is the in-place one with the same seed.</summary>
public sealed class EditorCheckThreadTests
{
    [Fact]
    public void The_check_runs_beside_the_editor_and_answers_as_the_check_in_place()
    {
        using var f = new EditorFixture();
        f.rt.SetService<IBackgroundLevelCheck>(new EditorCheckThread());
        f.Press(EditorAction.hintTool);
        var (from, to) = (EditorFixture.Screen(-300, 300), EditorFixture.Screen(-100, 280));
        f.rt.input.Enqueue(InputEvent.Down(from.x, from.y));
        f.Frames(1);
        f.rt.input.Enqueue(InputEvent.Move(to.x, to.y));
        f.Frames(1);
        f.rt.input.Enqueue(InputEvent.Up(to.x, to.y));
        f.Frames(1);
        // A snapshot of static game state, compared again afterwards to show that checking a level
        // beside the editor does not leak into it.
        var stateBefore = (DataManager.stageIndex, DataManager.levelIndex, DataManager.scaleDegree, _Level.attempts, _Level.outsideLevel);

        f.Press(EditorAction.check);
        int frames = 0;
        // Gives up after 36,000 frames; the short sleep leaves the checking thread time to work
        // between them.
        while (f.editor.lastCheck == null && frames < 60 * 600) { f.Frames(1); frames++; Thread.Sleep(1); }

        var check = f.editor.lastCheck;
        Assert.NotNull(check);
        Assert.True(frames > 1, "the editor stood still while the check ran");
        Assert.Same(f.rt, GameRuntime.Current);
        Assert.Equal(stateBefore, (DataManager.stageIndex, DataManager.levelIndex, DataManager.scaleDegree, _Level.attempts, _Level.outsideLevel));

        // The seed comes from the finished check, so the random lines are the same and the two
        // results can be compared exactly.
        var inPlace = EditorCheck.Run(LevelFolder.Sanitize(f.editor.levelName), LevelJsonWriter.Write(f.editor.level), 1920, 1080,
            f.rt.GetService<ContentLibrary>()!.files.root, seed: check.probe.seed);
        Assert.Equal(inPlace.hint, check.hint);
        Assert.Equal(inPlace.probe.Row(), check.probe.Row());
        Assert.Equal(inPlace.probe.winners, check.probe.winners);
    }
}
