/*
 * Opens a level number that has no file and checks that the problem card blocks drawing, the
 * restart key and the level's buttons, while Escape still leads back to level selection. Input
 * goes through the runtime's queue and takes effect as frames run, so each press or move is
 * followed by frames. The scene instance is kept from the start and compared after each action,
 * because a restart would replace it.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Drawing;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;
using MonsterLines.Tests.Hosting;

namespace MonsterLines.Tests.Level;

/// <summary>The card shown for a level that cannot be opened takes all input; nothing behind it plays.</summary>
public sealed class LevelProblemCardTests
{
    /// <summary>
    /// Spreads the stroke over 20 moves, one a frame, while Y rises by 1 each time: from 300 to 900
    /// that is 30 units a step. The ten frames after release give a finished line time to appear.
    /// </summary>
    private static void Stroke(GameRuntime rt, float x0, float x1, float y)
    {
        rt.input.Enqueue(InputEvent.Down(x0, y));
        rt.RunFrame(1 / 60.0);
        for (int i = 1; i <= 20; i++) { rt.input.Enqueue(InputEvent.Move(x0 + (x1 - x0) * i / 20f, y + i)); rt.RunFrame(1 / 60.0); }
        rt.input.Enqueue(InputEvent.Up(x1, y + 20));
        for (int i = 0; i < 10; i++) rt.RunFrame(1 / 60.0);
    }

    /// <summary>
    /// The walk starts at t's parent, so an object does not count as being under itself.
    /// </summary>
    private static bool Under(Transform t, Transform parent)
    {
        for (var p = t.parent; p != null; p = p.parent) if (p == parent) return true;
        return false;
    }

    [Fact]
    public void Behind_the_card_no_line_is_drawn_and_no_key_but_escape_acts()
    {
        using var game = new ShippedGame(stage: 1, level: 1);
        // Stage 1 has sixteen levels: the seventeenth has no file.
        DataManager.levelIndex = 17;
        game.Play(SceneNames.Level, 30);
        var rt = game.rt;
        var level = _Level.Find()!;
        Assert.NotNull(level.loadProblem);
        var scene = rt.activeScene;

        Stroke(rt, 300, 900, 300);
        Stroke(rt, 1200, 1700, 800);
        Assert.Null(SceneObject.Find(DrawingManager.LineNamePrefix + "0"));
        Assert.Equal(0, level.currLines);

        rt.input.Enqueue(InputEvent.KeyDown(Key.R));
        HeadlessRunner.Run(rt, 90);
        Assert.Same(scene, rt.activeScene);

        // The level's own buttons (restart, hint) are under the card's dimmed backdrop.
        var panel = SceneObject.Find("problem_panel")!.transform;
        var behind = SceneObject.FindAll<LevelAction>().Where(a => a.sceneObject.activeInHierarchy && !Under(a.transform, panel)).ToList();
        // Without this check an empty list would let the loop pass without testing a single
        // button.
        Assert.NotEmpty(behind);
        foreach (var action in behind)
        {
            var c = action.GetComponent<RectLayout>()!.screenRect.center;
            // The rectangle and the input count Y from opposite edges, so it is flipped: on a
            // screen 1080 high, a centre at 200 is clicked at 880.
            rt.input.Enqueue(InputEvent.Down(c.X, rt.screenHeight - c.Y));
            rt.RunFrame(1 / 60.0);
            rt.input.Enqueue(InputEvent.Up(c.X, rt.screenHeight - c.Y));
            HeadlessRunner.Run(rt, 90);
            Assert.Same(scene, rt.activeScene);
        }

        rt.input.Enqueue(InputEvent.KeyDown(Key.Escape));
        HeadlessRunner.Run(rt, 90);
        Assert.Equal(SceneNames.SelectLevel, rt.activeScene.name);
    }
}
