/*
 * Drives a DrawingScene with scripted mouse input and checks the pointer body together with the
 * lines that come of it. One group lets the pointer cross a FireWallForAll trigger, one destroys
 * it in the middle of a stroke, and the last presses the button while it still lags behind a mouse
 * jump. Results are read from the scene's tally, lines and log, and from the statics
 * DrawingManager.cloneNumber and FreezeMoving.freeze, which belong to no single scene.
 * JumpAndPress must run before the held frames or moves, as it leaves the button down for the test
 * to release.
 */
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Drawing;
using MonsterLines.Game.Level;

namespace MonsterLines.Tests.Drawing;

/// <summary>The pointer body: nothing in a level takes it away, and a tap is a tap however the mouse arrived.</summary>
public sealed class PointerTests
{
    private static readonly Vector2 FireCentre = new(960, 300);
    /// <summary>
    /// NameToLayer gives a layer index, so it is shifted into a single bit before it can be OR-ed
    /// into the manager's layerMask.
    /// </summary>
    private static readonly int FireMask = 1 << Layers.NameToLayer(FireWallForAll.LayerName);

    private static void FireWall(Scene _)
    {
        var fire = DrawingScene.Box("fire", FireCentre, new Vector2(400, 80), "Fire");
        fire.GetComponent<BoxCollider>()!.isTrigger = true;
        fire.AddComponent<FireWallForAll>();
    }

    [Fact]
    public void Hovering_over_a_fire_wall_leaves_the_pointer_and_the_next_stroke_is_kept()
    {
        using var s = new DrawingScene(dm => { dm.layerMask = DrawingScene.DefaultMask | FireMask; dm.tagCantDraw = "Fire"; }, FireWall);
        var pointer = s.pointer;
        // Going on, away and on again brings the pointer to the trigger twice, so surviving only
        // the first contact would not be enough.
        s.Rest(FireCentre);
        s.Rest(FireCentre + new Vector2(300, 0));
        s.Rest(FireCentre);
        Assert.True(pointer.Alive());

        // A press over the fire is still refused; a stroke beside it is drawn and counted.
        s.Stroke(FireCentre, FireCentre + new Vector2(0, 300));
        Assert.Equal(0, s.tally);
        // Runs 300 above the fire and within 120 of its centre to either side, so the finished
        // line drops onto it in the frames that follow.
        s.Stroke(FireCentre + new Vector2(-120, 300), FireCentre + new Vector2(120, 320));
        Assert.Equal(1, s.tally);

        // The fire still takes what falls into it.
        s.Frames(240);
        Assert.Null(s.Line(0));
        // The name Drawing0 also shows that the refused press took no line number.
        Assert.Contains(s.rt.logLines, l => l.Contains("FireWall destroyed: Drawing0"));
        Assert.True(pointer.Alive());
    }

    [Fact]
    public void A_pointer_destroyed_mid_stroke_drops_the_stroke_and_says_so_once()
    {
        using var s = new DrawingScene(dm => dm.freezeWhileDrawing = true);
        var start = new Vector2(300, 700);
        s.Rest(start);
        s.Down(start);
        for (int k = 1; k <= 10; k++) { s.Move(start + new Vector2(20 * k, 0)); s.Frames(1); }
        SceneObject.Destroy(s.pointer);
        s.Frames(2);
        s.Up(start + new Vector2(200, 0));
        s.Frames(1);
        // A whole second stroke without a pointer: it too must draw nothing, and it gives the log
        // message a second chance to appear.
        s.Stroke(new Vector2(300, 500), new Vector2(700, 520));

        Assert.Equal(0, s.tally);
        Assert.Empty(s.lines);
        Assert.Equal(0, DrawingManager.cloneNumber);
        Assert.False(s.manager.isDrawing);
        // freezeWhileDrawing is on here, so a dropped stroke has to release the freeze as well as
        // the line.
        Assert.False(FreezeMoving.freeze);
        Assert.Single(s.rt.logLines, l => l.Contains("pointer body MousePointer is gone"));
        Assert.DoesNotContain(s.rt.logLines, l => l.Contains("failed"));
    }

    private static readonly Vector2 JumpFrom = new(200, 300);
    private static readonly Vector2 JumpTo = JumpFrom + new Vector2(800, 0);

    /// <summary>The pointer rests, the mouse jumps 800 px and the button goes down two frames later, the pointer still on its way.</summary>
    private static void JumpAndPress(DrawingScene s)
    {
        s.Rest(JumpFrom);
        s.Move(JumpTo);
        s.Frames(2);
        s.Down(JumpTo);
    }

    /// <summary>
    /// The longer the button is held, the more of the 800 units the pointer covers with it down;
    /// none of that catching up may count as drawing.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(15)]
    public void A_tap_right_after_a_long_jump_of_the_mouse_counts_no_line(int heldFrames)
    {
        using var s = new DrawingScene();
        JumpAndPress(s);
        s.Frames(heldFrames);
        s.Up(JumpTo);
        s.Frames(2);
        Assert.Equal(0, s.tally);
        Assert.Empty(s.lines);
        Assert.Equal(0, DrawingManager.cloneNumber);
    }

    [Fact]
    public void A_stroke_starts_where_the_button_went_down_even_while_the_pointer_was_still_chasing()
    {
        using var s = new DrawingScene();
        var press = JumpTo;
        JumpAndPress(s);
        s.Frames(1);
        for (int k = 1; k <= 20; k++) { s.Move(press + new Vector2(0, 10 * k)); s.Frames(1); }
        // Extra frames let the pointer reach the last mouse position before the release.
        s.Frames(10);
        s.Up(press + new Vector2(0, 200));
        s.Frames(1);
        var drawn = DrawingScene.DrawnPoints(s.Line(0)!);
        Assert.True(Vector2.Distance(press, drawn[0]) < 0.5f, $"first point {drawn[0]}");
        Assert.True(Vector2.Distance(press, drawn[1]) < 12f, $"second point {drawn[1]}");
        // The mouse moves straight up from x = 1000 while the pointer comes in from x = 200, so
        // any point taken during the chase would fall outside this band.
        Assert.All(drawn, p => Assert.InRange(p.X, press.X - 2, press.X + 2));
    }
}
