/*
 * Drives the _Level controller through LevelFixture, which builds the scene in code and serves
 * level templates from a temporary folder. A test sets up the fixture first, because the scene is
 * built and the template read only when Start loads the level and runs one frame. It then calls
 * controller methods such as lineDrawn or reloadGame, steps frames and checks the outcome. Stage,
 * level and attempts are static state that outlives a scene load, which is what lets the tests
 * follow them across restarts.
 */
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Fading;
using MonsterLines.Game.Level;
using MonsterLines.Game.Menus;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Level;

public sealed class LevelControllerTests
{
    /// <summary>
    /// Zero counts as a multiple of ten, so stage 1 level 6 with no attempts is due, while level 5
    /// with the same count is held back by the first-five rule. Being due resets the count: 10 and
    /// 20 both end at 0, but 7 stays 7.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0, false, 0)]
    [InlineData(1, 5, 0, false, 0)]
    [InlineData(1, 6, 0, true, 0)]
    [InlineData(2, 1, 7, false, 7)]
    [InlineData(2, 1, 10, true, 0)]
    [InlineData(2, 1, 20, true, 0)]
    public void Interstitials_are_due_at_multiples_of_ten_outside_the_first_five_levels(int stage, int level, int attempts, bool due, int after)
    {
        using var f = new LevelFixture(stage: stage, level: level);
        _Level.attempts = attempts;
        var l = f.Start();
        Assert.Contains($"attempts = {attempts}", f.rt.logLines);
        Assert.Equal(due, l.interstitialDue);
        Assert.Equal(due ? 1 : 0, f.ads!.requests);
        Assert.Equal(after, _Level.attempts);
    }

    [Fact]
    public void A_due_interstitial_without_an_ad_controller_is_skipped_with_a_log_line()
    {
        // The initializer runs before Start, and withAds is read only while the scene is being
        // built, so no ad object is created.
        using var f = new LevelFixture(stage: 2) { withAds = false };
        var l = f.Start();
        Assert.True(l.interstitialDue);
        Assert.Contains(f.rt.logLines, s => s.Contains("no ad controller"));
        Assert.Null(l.loadProblem);
    }

    [Fact]
    public void Restarts_show_an_interstitial_again_after_the_tenth()
    {
        using var f = new LevelFixture(stage: 2, level: 4);
        var dueAtStart = new List<bool> { f.Start().interstitialDue };
        for (int restart = 1; restart <= 10; restart++)
        {
            f.level.reloadGame();
            // The fade takes 60 frames to load the new scene; the extra frame lets the new
            // controller start and set interstitialDue.
            f.Frames(61);
            dueAtStart.Add(f.level.interstitialDue);
        }
        // The first start is due at a count of 0. Each restart adds one, so restarts one to nine
        // see 1 to 9, and the tenth sees 10, is due and resets the count.
        Assert.Equal(new[] { true, false, false, false, false, false, false, false, false, false, true }, dueAtStart);
        Assert.Equal(0, _Level.attempts);
        // One load from Start plus ten restarts.
        Assert.Equal(11, f.sceneLoads);
    }

    [Fact]
    public void The_counter_shows_lines_against_the_allowance_and_turns_the_warning_colour_past_it()
    {
        using var f = new LevelFixture();
        var l = f.Start();
        var own = l.countLines!.color;
        Assert.NotEqual(own, l.countLinesWarningColor);
        var seen = new List<(string, Color)> { (l.countLines.text, l.countLines.color) };
        l.lineDrawn();
        l.lineDrawn();
        seen.Add((l.countLines.text, l.countLines.color));
        l.lineDrawn();
        seen.Add((l.countLines.text, l.countLines.color));
        for (int i = 0; i < 2; i++) l.lineDrawn();
        seen.Add((l.countLines.text, l.countLines.color));
        // The simple template allows two lines. Reaching the allowance keeps the text's own
        // colour; only exceeding it, from the third line on, switches to the warning colour.
        Assert.Equal(new[] { ("0 / 2", own), ("2 / 2", own), ("3 / 2", l.countLinesWarningColor), ("5 / 2", l.countLinesWarningColor) }, seen);
    }

    [Fact]
    public void The_monster_waits_until_the_frame_after_the_first_line()
    {
        using var f = new LevelFixture();
        var l = f.Start();
        var body = f.monster.GetComponent<RigidBody>()!;
        var start = f.monster.transform.position;
        f.Frames(30);
        // Half a second without a line must not move the monster, since its body is still
        // kinematic and gravity does not act on it.
        Assert.Equal(start, f.monster.transform.position);

        l.lineDrawn();
        // lineDrawn alone does not release the body; the next frame sets gameStarted and makes it
        // dynamic. The checks on either side of that single frame pin down this order.
        Assert.Equal(RigidBodyType.Kinematic, body.bodyType);
        Assert.False(l.gameStarted);
        f.Frames(1);
        Assert.True(l.gameStarted);
        Assert.Equal(RigidBodyType.Dynamic, body.bodyType);
        f.Frames(20);
        Assert.True(f.monster.transform.position.Y < start.Y - 5);
    }

    [Fact]
    public void A_second_monster_finish_starts_its_mouth_body_with_the_monster()
    {
        // The finish here is a parent object whose third child carries a rigid body with
        // simulation off. That child, index 2, has to be switched on together with the monster's
        // own body.
        using var f = new LevelFixture(template: """
        { "name": "DataLevel", "components": [ { "type": "LevelSettings" } ], "children": [
          { "name": "target", "components": [ { "type": "CircleCollider" }, { "type": "RigidBody", "bodyType": "Kinematic" }, { "type": "Target" } ] },
          { "name": "monster", "children": [ { "name": "mouth" }, { "name": "body" },
            { "name": "jaw", "components": [ { "type": "CircleCollider" }, { "type": "RigidBody", "simulated": false } ] } ] },
          { "name": "hint", "active": false } ] }
        """);
        var l = f.Start();
        var jaw = l.finish!.transform.GetChild(2).sceneObject.GetComponent<RigidBody>()!;
        f.Frames(3);
        Assert.False(jaw.simulated);
        l.lineDrawn();
        f.Frames(1);
        Assert.True(jaw.simulated);
        Assert.Equal(RigidBodyType.Dynamic, f.monster.GetComponent<RigidBody>()!.bodyType);
    }

    [Fact]
    public void A_level_already_in_the_scene_keeps_its_placement_and_no_file_is_read()
    {
        // With a null template no level file is written, so any attempt to read one would set
        // loadProblem. The 2160 wide screen would also shrink a loaded template, so an unchanged
        // position and scale show that the existing object was left alone.
        using var f = new LevelFixture(width: 2160, template: null);
        // The callback runs while GameManager is inactive and before _Level is added, so the
        // controller finds DataLevel in place when it wakes.
        f.extra = (_, canvas) =>
        {
            var own = LevelFixture.Child("DataLevel", canvas);
            own.transform.localPosition = new Vector3(40, 70, 0);
            own.transform.localScale = new Vector3(0.7f, 0.7f, 1);
            own.AddComponent<LevelSettings>().maxLines = 4;
            var m = LevelFixture.Child("target", own);
            m.AddComponent<Target>();
            LevelFixture.Child("finish", own);
            LevelFixture.Child("hint", own);
        };
        var l = f.Start();
        Assert.Null(l.loadProblem);
        Assert.Equal(new Vector3(40, 70, 0), l.dataLevel!.transform.localPosition);
        Assert.Equal(new Vector3(0.7f, 0.7f, 1), l.dataLevel.transform.localScale);
        Assert.Equal("0 / 4", l.countLines!.text);
    }

    [Theory]
    [InlineData(2160, 1080, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(1440, 1080, false)]
    public void The_template_is_shifted_and_shrunk_only_on_screens_wider_than_16_9(int w, int h, bool shrunk)
    {
        using var f = new LevelFixture(width: w, height: h);
        var l = f.Start();
        float d = DataManager.degreeScreenResolution;
        var t = l.dataLevel!.transform;
        // The factor falls below 1 only when the screen is wider than 16:9: 2160 by 1080 is 2:1
        // and shrinks, while 1920 by 1080 is exactly 16:9 and does not.
        Assert.Equal(shrunk, d < 1f);
        Assert.Equal(shrunk ? new Vector3(d, d, 1) : Vector3.One, t.localScale);
        // The template sits at y = 100 in its file.
        Assert.Equal(100 - 100 * d, t.localPosition.Y, 3);
        Assert.Equal(0f, t.localPosition.X);
        var canvas = l.canvasMain!.transform;
        // The level must sit directly before bkg_win, which stays the last child of the canvas.
        Assert.Equal(canvas.childCount - 2, t.GetSiblingIndex());
        Assert.Equal("bkg_win", canvas.GetChild(canvas.childCount - 1).sceneObject.name);
    }

    /// <summary>
    /// Columns are the exit, the starting stage and level, the scene loaded, the level index
    /// afterwards and gameDone. Next after level 16 goes to stage selection and leaves the index at
    /// 16; only in stage 4 does it also set gameDone.
    /// </summary>
    public static TheoryData<string, int, int, string, int, bool> Exits => new()
    {
        { "reload", 1, 3, SceneNames.Level, 3, false },
        { "menu", 1, 3, SceneNames.SelectLevel, 3, false },
        { "next", 1, 3, SceneNames.Level, 4, false },
        { "next", 2, 16, SceneNames.SelectStage, 16, false },
        { "next", 4, 16, SceneNames.SelectStage, 16, true },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void Every_way_out_fades_and_loads_its_target_one_second_later(string exit, int stage, int level, string scene, int levelAfter, bool gameDone)
    {
        using var f = new LevelFixture(stage: stage, level: level);
        var l = f.Start();
        var before = f.rt.activeScene;
        switch (exit)
        {
            case "reload": l.reloadGame(); break;
            case "menu": l.toMenu(); break;
            default: l.loadNextlevel(); break;
        }
        Assert.Equal(FadeState.In, ScreenFader.OfGameManager()!.fadeState);
        // Stops one frame short of the second, so the two checks around the next frame fix the
        // load at exactly frame 60.
        f.Frames(59);
        Assert.Same(before, f.rt.activeScene);
        f.Frames(1);
        // Instances are compared because a reload produces a new scene with the same name.
        Assert.NotSame(before, f.rt.activeScene);
        Assert.Equal(scene, f.rt.activeScene.name);
        Assert.Equal(levelAfter, DataManager.levelIndex);
        Assert.Equal(gameDone, DataManager.gameDone);
        // Only a restart counts as an attempt; leaving for the menu or the next level does not.
        Assert.Equal(exit == "reload" ? 1 : 0, _Level.attempts);
    }

    /// <summary>
    /// Null and empty text come back unchanged, and letters after the first keep their case, so
    /// "lEVEL" becomes "LEVEL" and not "Level".
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    [InlineData("x", "X")]
    [InlineData("level", "Level")]
    [InlineData("lEVEL", "LEVEL")]
    [InlineData("уровень", "Уровень")]
    public void FirstLetterToUpper_raises_only_the_first_letter(string? text, string? expected) =>
        Assert.Equal(expected, _Level.FirstLetterToUpper(text));

    [Fact]
    public void The_title_names_stage_and_level_on_two_lines()
    {
        using var f = new LevelFixture(stage: 2, level: 10);
        var terms = new Dictionary<string, string> { ["stage"] = "stage", ["level"] = "level" };
        // The service has to be registered before Start, which writes the title. The terms are
        // lower case, so the capitals in the result come from the controller.
        f.rt.SetService(new LocalizationService(new[] { new LanguageTexts("en", "English", terms) }, new MemoryPreferenceStore(), "en"));
        Assert.Equal("Stage 2\nLevel 10", f.Start().levelName!.text);
    }

    /// <summary>
    /// Each row pairs a template with a fragment of the expected log text. Null means no file is
    /// written; the others are cut-off JSON, a root with two children instead of three, and a root
    /// without LevelSettings.
    /// </summary>
    public static TheoryData<string?, string> BrokenLevels => new()
    {
        { null, "was not found" },
        { "{ \"name\": ", "not valid JSON" },
        { """{ "name": "DataLevel", "components": [ { "type": "LevelSettings" } ], "children": [ { "name": "a" }, { "name": "b" } ] }""", "2 children" },
        { """{ "name": "DataLevel", "children": [ { "name": "a" }, { "name": "b" }, { "name": "c" } ] }""", "no LevelSettings" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_level_that_cannot_be_used_shows_a_message_and_logs_the_file_and_the_fault(string? json, string fault)
    {
        using var f = new LevelFixture(level: 7, template: json);
        var l = f.Start();
        Assert.True(SceneObject.Find("problem_panel")!.activeSelf);
        Assert.Contains("could not be opened", l.problemText!.text);
        // Assert.Single also fails on a second matching line, so the fault must be reported
        // exactly once.
        var line = Assert.Single(f.rt.logLines, s => s.Contains("cannot be played"));
        Assert.Contains(@"DataLevel\stage_1\7\DataLevel", line);
        Assert.Contains(fault, line);
        // The screen keeps running and the way back still works.
        l.lineDrawn();
        f.Frames(5);
        Assert.DoesNotContain(f.rt.logLines, s => s.Contains(" failed: "));
        l.toMenu();
        f.Frames(60);
        Assert.Equal(SceneNames.SelectLevel, f.rt.activeScene.name);
    }
}
