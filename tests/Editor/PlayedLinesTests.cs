using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Editor;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Editor;

/// <summary>After a won playtest the editor offers the lines just drawn as the level's hint.</summary>
public sealed class PlayedLinesTests
{
    /// <summary>The level of build_and_win.txt: a line high over the ramp drops on it, and the monster rolls down into the hole.</summary>
    private static void OpenRampLevel(EditorFixture f)
    {
        var level = EditorLevel.Starter();
        level.monster.position = new Vector2(-620, 260);
        var ramp = EditorProp.Create(PropKind.ramp, new Vector2(-420, -10));
        ramp.size.X = 720;
        level.props.Add(ramp);
        level.props.Add(EditorProp.Create(PropKind.ground, new Vector2(900, -300)));
        Assert.True(new LevelFolder(f.dir.FullName).TrySave("ramp", LevelJsonWriter.Write(level), out _, out _));
        Assert.True(f.editor.LoadByName("ramp"));
    }

    private static void PlayAndWin(EditorFixture f)
    {
        OpenRampLevel(f);
        f.Press(EditorAction.play);
        f.Frames(90);
        Assert.Equal(SceneNames.Level, f.rt.activeScene.name);
        f.Drag(EditorFixture.Screen(-300, 330), EditorFixture.Screen(-120, 330));
        for (int i = 0; i < 900 && _Level.outsideWonLines == null; i++) f.Frames(1);
        Assert.NotNull(_Level.outsideWonLines);
        f.rt.LoadSceneNow(SceneNames.Editor);
        f.Frames(2);
    }

    [Theory]
    [InlineData(0, true)]    // Use my lines
    [InlineData(1, false)]   // Keep the hint
    public void The_lines_of_a_won_playtest_become_the_hint_only_when_the_player_says_so(int answer, bool used)
    {
        using var f = new EditorFixture();
        PlayAndWin(f);
        var before = LevelJsonWriter.Write(f.editor.level);
        Assert.NotNull(f.editor.dialog);
        f.Press(EditorAction.answer, answer);
        if (!used) { Assert.Equal(before, LevelJsonWriter.Write(f.editor.level)); return; }

        var line = Assert.Single(f.editor.level.hints);
        // In level units, where the stroke was drawn.
        Assert.InRange(line[0].X, -330, -270);
        Assert.InRange(line[0].Y, 300, 360);
        Assert.InRange(line[^1].X, -150, -90);
        Assert.True(f.editor.hasUnsavedChanges);
        f.Key(Key.Z, ctrl: true);
        Assert.Empty(f.editor.level.hints);
    }
}
