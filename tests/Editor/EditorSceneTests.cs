/*
 * Sends input to the editor, playtest and level list scenes and checks the props, messages, files
 * and active scene that result. Positions are given in level coordinates and turned into screen
 * points by EditorFixture.Screen, except where a test is about the screen itself. Scene changes
 * need time, so tests run 60 to 90 frames before looking at the next scene. Several tests take the
 * level's JSON before an action and compare it afterwards to show that nothing was altered.
 */
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Editor;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Editor;

/// <summary>The editor scene driven by input: placing, dragging, turning, scaling, undo and redo, playtests and files.</summary>
public sealed class EditorSceneTests
{
    private static void Drag(EditorFixture f, (float x, float y) from, (float x, float y) to) => f.Drag(from, to);

    [Fact]
    public void A_prop_placed_by_input_is_turned_scaled_dragged_and_every_step_undoes_and_redoes()
    {
        using var f = new EditorFixture();
        var e = f.editor;
        f.Press(EditorAction.arm, (int)PropKind.crate);
        // Both numbers are slightly off the grid, so the click lands on (100, 100) only if
        // snapping works.
        var (x, y) = EditorFixture.Screen(103, 96);
        f.Click(x, y);
        var crate = e.level.props[^1];
        Assert.Equal((PropKind.crate, new Vector2(100, 100)), (crate.kind, crate.position));   // snapped to the grid

        f.Key(Key.Q);
        f.Key(Key.Equal);
        // The drag has to start on the crate's snapped centre, not at the point first clicked, to
        // be sure of grabbing it.
        Drag(f, EditorFixture.Screen(100, 100), EditorFixture.Screen(200, 60));
        // Read again from the level, so the check holds whether an edit changes the prop or puts
        // another in its place.
        crate = e.level.props[^1];
        // One Q turns the crate by 15 degrees and one Equal enlarges it by a tenth, from 160 to
        // 176.
        Assert.Equal((15f, 176f, new Vector2(200, 60)), (crate.rotation, crate.size.X, crate.position));
        // A plain Z is not undo.
        f.Key(Key.Z);
        Assert.Equal(new Vector2(200, 60), e.level.props[^1].position);

        f.Key(Key.Z, ctrl: true);
        Assert.Equal(new Vector2(100, 100), e.level.props[^1].position);   // the whole drag is one step
        // Undo runs backwards through the steps: the drag is already undone, so these two take
        // back the scaling and then the turn.
        f.Key(Key.Z, ctrl: true);
        f.Key(Key.Z, ctrl: true);
        Assert.Equal((0f, 160f), (e.level.props[^1].rotation, e.level.props[^1].size.X));
        // The fourth undo removes the placement itself, leaving the three starter props.
        f.Key(Key.Z, ctrl: true);
        Assert.Equal(3, e.level.props.Count);
        // Two redos bring back the placement and then the turn, but not the scaling or the drag,
        // so the rotation is 15 again.
        f.Key(Key.Y, ctrl: true);
        f.Key(Key.Y, ctrl: true);
        Assert.Equal((PropKind.crate, 15f), (e.level.props[^1].kind, e.level.props[^1].rotation));

        // Grid off: the next placement lands where it is clicked.
        f.Key(Key.G);
        // The grid is off by now, so -303 and 211 must come through unrounded.
        f.Press(EditorAction.arm, (int)PropKind.mill);
        f.Click(EditorFixture.Screen(-303, 211).x, EditorFixture.Screen(-303, 211).y);
        Assert.Equal(new Vector2(-303, 211), e.level.props[^1].position);
        // A newly placed prop is selected, so Delete applies to the mill without another click.
        f.Key(Key.Delete);
        Assert.DoesNotContain(e.level.props, p => p.kind == PropKind.mill);
    }

    [Fact]
    public void The_monster_and_the_finish_cannot_be_deleted_and_a_new_finish_takes_the_old_ones_place()
    {
        using var f = new EditorFixture();
        var e = f.editor;
        var (mx, my) = EditorFixture.Screen(e.level.monster.position.X, e.level.monster.position.Y);
        f.Click(mx, my);
        // The selection is an index into the level's props, and the monster has index 0.
        Assert.Equal(0, e.selected);
        f.Key(Key.Delete);
        Assert.Equal(PropKind.monster, e.level.props[0].kind);
        Assert.Equal(Localization.Get("editor_fixed_prop"), e.message);

        f.Press(EditorAction.arm, (int)PropKind.finishZone);
        f.Click(EditorFixture.Screen(400, -300).x, EditorFixture.Screen(400, -300).y);
        // The starter level already has a finish. The count stays at 3 because the new one
        // replaces it instead of being added.
        Assert.Equal((PropKind.finishZone, 3), (e.level.finish.kind, e.level.props.Count));
    }

    [Fact]
    public void Play_runs_the_level_in_the_level_scene_and_escape_comes_back_with_the_level_intact()
    {
        using var f = new EditorFixture();
        f.Press(EditorAction.arm, (int)PropKind.weight);
        f.Click(EditorFixture.Screen(0, 200).x, EditorFixture.Screen(0, 200).y);
        f.Press(EditorAction.hintTool);
        // With the hint tool active a drag draws a hint line and leaves the props alone.
        Drag(f, EditorFixture.Screen(-300, 300), EditorFixture.Screen(-100, 280));
        // Taken after the weight and the hint are in, so the comparison after the playtest covers
        // both.
        var before = LevelJsonWriter.Write(f.editor.level);
        Assert.Single(f.editor.level.hints);

        f.Press(EditorAction.play);
        f.Frames(90);
        Assert.Equal(SceneNames.Level, f.rt.activeScene.name);
        var level = _Level.Find()!;
        Assert.Null(level.loadProblem);
        Assert.Equal(1, level.maxLines);
        // Shows that the prop placed in the editor became an object in the running level.
        Assert.Contains(level.dataLevel!.transform.children, c => c.sceneObject.name == "weight");

        f.Key(Key.Escape);
        f.Frames(90);
        Assert.Equal(SceneNames.Editor, f.rt.activeScene.name);
        Assert.Equal(before, LevelJsonWriter.Write(f.editor.level));
        // The level handed over is kept in a static member, so it would outlive this playtest if
        // it were not cleared on the way back.
        Assert.Null(_Level.outsideLevel);
    }

    [Fact]
    public void Opening_a_hostile_file_says_why_and_keeps_the_level_being_edited()
    {
        using var f = new EditorFixture();
        Directory.CreateDirectory(f.levels);
        // 1e999 is a well-formed JSON number but too large for a double, so the file parses and
        // must be refused for its value.
        File.WriteAllText(Path.Combine(f.levels, "bad.json"), LevelJsonWriter.Write(EditorLevel.Starter()).Replace("-600", "1e999"));
        var before = LevelJsonWriter.Write(f.editor.level);

        f.Press(EditorAction.load);
        // bad.json is the only file in the folder, so it is entry 0.
        f.Press(EditorAction.pickLevel, 0);
        // The localised text has a placeholder, so only the part before its brace is compared.
        Assert.StartsWith(Localization.Get("editor_load_failed").Split('{')[0], f.editor.message);
        Assert.Contains("not a finite number", f.editor.message);
        Assert.Equal(before, LevelJsonWriter.Write(f.editor.level));
    }

    [Fact]
    public void My_levels_lists_saved_levels_plays_one_and_refuses_a_broken_one_with_a_message()
    {
        using var f = new EditorFixture();
        f.Press(EditorAction.save);
        File.WriteAllText(Path.Combine(f.levels, "broken.json"), "{ not json");
        f.rt.LoadSceneNow(SceneNames.MyLevels);
        f.Frames(2);
        var list = SceneObject.FindFirst<_MyLevels>()!;
        // The broken file is listed too, in name order: its content is judged only when it is
        // played.
        Assert.Equal(new[] { "broken", "level_1" }, list.names);

        Assert.False(list.Play("broken"));
        Assert.Contains("not valid JSON", list.message);
        Assert.Equal(SceneNames.MyLevels, f.rt.activeScene.name);

        Assert.True(list.Play("level_1"));
        f.Frames(90);
        Assert.Equal(SceneNames.Level, f.rt.activeScene.name);
        Assert.Null(_Level.Find()!.loadProblem);
        Assert.Equal("level_1", _Level.Find()!.levelName!.text);
        f.Key(Key.Escape);
        f.Frames(90);
        // Escape goes back to where the level was started from, here the list and not the editor.
        Assert.Equal(SceneNames.MyLevels, f.rt.activeScene.name);
    }

    /// <summary>A check runner that answers after a few polls.</summary>
    private sealed class SlowCheck : IBackgroundLevelCheck
    {
        /// <summary>
        /// Holds the JSON of each check started, so a test can see how many there were and what
        /// they were given.
        /// </summary>
        public readonly List<string> started = new();
        public int polls;
        public bool Start(string name, string json, int width, int height) { started.Add(json); return true; }
        /// <summary>
        /// Null means still running. Polls one to three give null; the fourth ends the check with
        /// no report and a reason.
        /// </summary>
        public EditorCheckOutcome? Poll() => ++polls < 4 ? null : new EditorCheckOutcome(null, "the worker stopped");
    }

    [Fact]
    public void A_check_in_the_background_leaves_the_editor_running_and_shows_how_it_ended()
    {
        using var f = new EditorFixture();
        // Pressed before there is a hint and before the runner is installed, so the refusal comes
        // from the level alone.
        f.Press(EditorAction.check);
        Assert.Equal(Localization.Get("editor_need_hint"), f.editor.message);   // nothing to check without a hint

        var runner = new SlowCheck();
        f.rt.SetService<IBackgroundLevelCheck>(runner);
        f.Press(EditorAction.hintTool);
        Drag(f, EditorFixture.Screen(-300, 300), EditorFixture.Screen(-100, 280));
        f.Press(EditorAction.check);
        Assert.Equal(Localization.Get("editor_checking"), f.editor.message);
        f.Press(EditorAction.check);   // a second press while it runs starts nothing
        // Enough frames for the runner to reach its fourth poll and report.
        f.Frames(5);
        // One entry means the second press did not start another check, and it matches the level
        // as it is being edited.
        Assert.Equal(new[] { LevelJsonWriter.Write(f.editor.level) }, runner.started);
        Assert.Contains("the worker stopped", f.editor.message);
        // The outcome carried no report, so there is no result to keep, only the message.
        Assert.Null(f.editor.lastCheck);
    }

    [Theory]
    [InlineData(false)]   // deleted while held
    [InlineData(true)]    // undone away while held
    public void A_prop_that_goes_in_the_middle_of_its_drag_ends_the_drag(bool undo)
    {
        using var f = new EditorFixture();
        f.Press(EditorAction.arm, (int)PropKind.crate);
        var (x, y) = EditorFixture.Screen(0, 0);
        f.Click(x, y);
        // Presses without releasing, so the crate is held when it disappears below.
        f.rt.input.Enqueue(InputEvent.Down(x, y));
        f.Frames(1);
        if (undo) f.Key(Key.Z, ctrl: true); else f.Key(Key.Delete);
        // Each move gets a frame of its own, so the editor handles the pointer five times with the
        // held prop gone.
        for (int i = 1; i <= 5; i++) { f.rt.input.Enqueue(InputEvent.Move(x + 20 * i, y)); f.Frames(1); }
        f.rt.input.Enqueue(InputEvent.Up(x + 100, y));
        f.Frames(1);
        Assert.Equal(3, f.editor.level.props.Count);
        // The log is searched as well, in case an exception in a frame was logged instead of
        // reaching the test.
        Assert.DoesNotContain(f.rt.logLines, l => l.Contains("Exception"));
    }

    [Fact]
    public void The_wheel_scrolls_the_cards_of_my_levels_and_a_click_on_a_picture_plays_that_level()
    {
        using var f = new EditorFixture();
        var folder = new LevelFolder(f.dir.FullName);
        var json = LevelJsonWriter.Write(EditorLevel.Starter());
        // Two-digit numbers from 10 to 29 keep name order and number order the same.
        for (int i = 10; i < 30; i++) Assert.True(folder.TrySave($"mine_{i}", json, out _, out _));
        f.rt.LoadSceneNow(SceneNames.MyLevels);
        f.Frames(2);
        // Three rows down: the first card shown is the tenth level.
        for (int i = 0; i < 3; i++) { f.rt.input.Enqueue(InputEvent.Scroll(-1)); f.Frames(1); }
        // With three cards to a row, three rows hide nine levels, mine_10 to mine_18, so the first
        // card under this point is mine_19.
        f.Click(350, 280);
        Assert.Equal("mine_19", _Level.outsideLevel?.name);
    }

    [Fact]
    public void A_typed_name_is_kept_as_typed_saved_under_a_safe_file_name_and_escape_keeps_the_old_one()
    {
        using var f = new EditorFixture();
        var e = f.editor;
        // Leaves the naming open, so the caller decides whether Enter keeps the text or Escape
        // drops it.
        string Type(string text)
        {
            f.Press(EditorAction.rename);
            foreach (var c in text) f.rt.input.Enqueue(InputEvent.Typed(c));
            f.Frames(1);
            return e.levelName;
        }
        // The extra x is there for Backspace to take away.
        Type("../Evil Namex");
        f.Key(Key.Backspace);
        // Shortcut letters typed into the name do nothing else.
        Assert.Equal(3, e.level.props.Count);
        f.Key(Key.Enter);
        // The title keeps what was typed, while the file name loses the leading dots and slash, is
        // put in lower case and gets an underscore for the space.
        Assert.Equal(("../Evil Name", "evil_name", false), (e.levelName, e.fileName, e.naming));
        Type("other");
        f.Key(Key.Escape);
        Assert.Equal("../Evil Name", e.levelName);
        Assert.Equal(SceneNames.Editor, f.rt.activeScene.name);   // that Escape did not leave the editor
        f.Press(EditorAction.save);
        Assert.True(File.Exists(Path.Combine(f.levels, "evil_name.json")));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2400, 1080)]   // wider: the level is shrunk to the height
    [InlineData(1280, 1024)]   // narrower: the canvas fits the width
    public void A_prop_plays_in_the_level_scene_where_it_was_placed_on_the_screen(int width, int height)
    {
        using var f = new EditorFixture(width, height);
        f.Key(Key.G);   // no grid: the prop lands exactly under the pointer
        f.Press(EditorAction.arm, (int)PropKind.weight);
        // A point off the centre both ways, so a wrong scale or offset shows up. At 1920 by 1080
        // it is (1056, 432).
        var at = new Vector2(width * 0.55f, height * 0.4f);
        f.Click(at.X, at.Y);
        f.Press(EditorAction.play);
        f.Frames(60);
        // The weight was placed last, so it is the last child of the level.
        var placed = _Level.Find()!.dataLevel!.transform.children.Last().sceneObject;
        var s = Camera.main!.WorldToScreenPoint(placed.transform.position);
        Assert.Equal(at.X, s.X, 1f);
        // Clicks count y from the top and WorldToScreenPoint from the bottom, so one is flipped: a
        // click at 432 of 1080 comes back as 648. One pixel of difference is allowed.
        Assert.Equal(at.Y, height - s.Y, 1f);
    }
}
