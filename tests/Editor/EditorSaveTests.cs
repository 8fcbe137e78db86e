/*
 * Drives the editor through EditorFixture with queued keys, clicks and button presses, then
 * compares its state with the JSON files in the levels folder. Most tests follow one path: change
 * or rename the level, save or leave, then answer the dialog if one is up. Levels are compared as
 * the text LevelJsonWriter gives for them, so any difference that reaches the file counts. The
 * starter level has three props, so a count of four means the placed crate is still there and
 * three means it is gone.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Editor;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Editor;

/// <summary>Saving and leaving in the editor: no level is replaced or dropped without the player saying so.</summary>
public sealed class EditorSaveTests
{
    /// <summary>
    /// Queues the whole name as typed characters and runs one frame to take them in before Enter
    /// ends the naming. Without that frame Enter could come before the text.
    /// </summary>
    private static void Name(EditorFixture f, string name)
    {
        f.Press(EditorAction.rename);
        foreach (var c in name) f.rt.input.Enqueue(InputEvent.Typed(c));
        f.Frames(1);
        f.Key(Key.Enter);
    }

    /// <summary>
    /// Arms the crate and clicks the world origin. This is the usual way here to give the level an
    /// unsaved change.
    /// </summary>
    private static void PlaceCrate(EditorFixture f)
    {
        f.Press(EditorAction.arm, (int)PropKind.crate);
        var (x, y) = EditorFixture.Screen(0, 0);
        f.Click(x, y);
    }

    /// <summary>
    /// Throws when the file does not exist, so a save that wrote nothing fails the test here.
    /// </summary>
    private static string Read(EditorFixture f, string file) => File.ReadAllText(Path.Combine(f.levels, file + ".json"));

    /// <summary>"ÄÖü" used to be cut to the same file as any other name without Latin letters.</summary>
    [Theory]
    [InlineData(0, "äöü", "someone_else")]   // Replace: the editor's level takes the file
    [InlineData(1, "äöü_2", "mine")]          // Save as new: the other level stays, this one is saved beside it
    [InlineData(2, null, "mine")]             // Cancel (also Escape): nothing is written
    public void A_save_that_would_replace_another_level_asks_first(int answer, string? savedTo, string untouched)
    {
        using var f = new EditorFixture();
        var other = EditorLevel.Starter();
        // Differs from the name typed below only in the case of the last letter, so both titles
        // come down to the file name "äöü" and collide.
        other.title = "ÄÖÜ";
        // Makes the other level's file differ from the editor's, so the test can tell which of the
        // two is on disk.
        other.maxLines = 7;
        var folder = new LevelFolder(f.dir.FullName);
        Assert.True(folder.TrySave(other.title, LevelJsonWriter.Write(other), out var otherFile, out _));
        Assert.Equal("äöü", otherFile);
        var before = Read(f, "äöü");

        PlaceCrate(f);
        Name(f, "ÄÖü");
        f.Press(EditorAction.save);
        Assert.NotNull(f.editor.dialog);
        Assert.Equal(before, Read(f, "äöü"));   // nothing written while it asks
        // Keys and clicks go to the question alone.
        f.Key(Key.Delete);
        // The crate just placed is selected, so a Delete that got past the dialog would bring the
        // count down to 3.
        Assert.Equal(4, f.editor.level.props.Count);
        // Cancel is given by Escape, the key that otherwise leaves the editor, so the scene check
        // below matters most for this case.
        if (answer == 2) f.Key(Key.Escape); else f.Press(EditorAction.answer, answer);

        Assert.Null(f.editor.dialog);
        Assert.Equal(SceneNames.Editor, f.rt.activeScene.name);
        var mine = LevelJsonWriter.Write(f.editor.level);
        if (savedTo != null) Assert.Equal(mine, Read(f, savedTo));
        Assert.Equal(untouched == "mine" ? before : mine, Read(f, "äöü"));
        // Replace leaves one file, since it overwrites; save as new leaves two; cancel leaves only
        // the other level's file.
        Assert.Equal(savedTo == null ? 1 : answer == 1 ? 2 : 1, Directory.GetFiles(f.levels).Length);
        Assert.Equal(savedTo == null, f.editor.hasUnsavedChanges);
    }

    [Fact]
    public void Saving_again_to_the_levels_own_file_does_not_ask()
    {
        using var f = new EditorFixture();
        // The first save creates level_1.json and ties the level to it. The second finds a file
        // that exists but is the level's own, so there is nothing to ask.
        f.Press(EditorAction.save);
        PlaceCrate(f);
        f.Press(EditorAction.save);
        Assert.Null(f.editor.dialog);
        Assert.Equal(LevelJsonWriter.Write(f.editor.level), Read(f, "level_1"));
    }

    public static TheoryData<EditorAction> Leaving => new() { EditorAction.newLevel, EditorAction.menu, EditorAction.load };

    [Theory]
    [MemberData(nameof(Leaving))]
    public void New_open_and_leaving_ask_when_there_are_unsaved_changes(EditorAction leave)
    {
        using var f = new EditorFixture();
        // Gives the load case a file to pick. It is the only one in the folder, so it is entry 0
        // of the list.
        Assert.True(new LevelFolder(f.dir.FullName).TrySave("saved", LevelJsonWriter.Write(EditorLevel.Starter()), out _, out _));
        PlaceCrate(f);
        // Opening a level takes two presses, the list and then an entry; the other two actions
        // need one.
        void Leave()
        {
            f.Press(leave);
            if (leave == EditorAction.load) f.Press(EditorAction.pickLevel, 0);
        }

        Leave();
        Assert.NotNull(f.editor.dialog);
        f.Press(EditorAction.answer, 1);   // keep editing
        Assert.Equal((4, SceneNames.Editor), (f.editor.level.props.Count, f.rt.activeScene.name));

        Leave();
        f.Press(EditorAction.answer, 0);   // leave the changes
        // Going to the menu changes the scene, which takes a number of frames to finish.
        f.Frames(90);
        // A new level and the file saved above are both starter levels, so either way the crate is
        // gone and three props remain.
        if (leave == EditorAction.menu) Assert.Equal(SceneNames.MainMenu, f.rt.activeScene.name);
        else Assert.Equal((3, false), (f.editor.level.props.Count, f.editor.hasUnsavedChanges));
    }

    [Fact]
    public void Nothing_unsaved_leaves_without_a_question()
    {
        using var f = new EditorFixture();
        f.Press(EditorAction.newLevel);
        Assert.Null(f.editor.dialog);
        f.Key(Key.Escape);
        f.Frames(90);
        Assert.Equal(SceneNames.MainMenu, f.rt.activeScene.name);
    }

    [Fact]
    public void Undo_brings_back_the_name_so_the_next_save_writes_the_old_file()
    {
        using var f = new EditorFixture();
        f.Press(EditorAction.save);
        // Renaming is an undo step of its own, so a single Ctrl+Z takes it back.
        Name(f, "Renamed");
        Assert.Equal("Renamed", f.editor.levelName);
        f.Key(Key.Z, ctrl: true);
        Assert.Equal("level_1", f.editor.levelName);
        f.Press(EditorAction.save);
        Assert.Null(f.editor.dialog);
        // If undo restored the title but not the file it belongs to, a second file would be listed
        // here or the save would have asked.
        Assert.Equal(new[] { "level_1.json" }, Directory.GetFiles(f.levels).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("Мой уровень")]
    [InlineData("日本語のレベル")]
    [InlineData("हिन्दी स्तर")]
    [InlineData("My Test!")]
    public void A_name_in_any_script_is_saved_under_a_file_that_reads_as_it_and_reopens_as_typed(string name)
    {
        using var f = new EditorFixture();
        Name(f, name);
        f.Press(EditorAction.save);
        var file = LevelFolder.Sanitize(name);
        Assert.True(File.Exists(Path.Combine(f.levels, file + ".json")));
        // Compares the part before the first underscore, ignoring case: "My Test!" becomes
        // "my_test", and "my" is found in the typed name.
        Assert.Contains(file.Split('_')[0], name, StringComparison.OrdinalIgnoreCase);

        // Puts another name in the editor first, so the name checked after loading can only come
        // from the file.
        f.Press(EditorAction.newLevel);
        Assert.NotEqual(name, f.editor.levelName);
        Assert.True(f.editor.LoadByName(file));
        Assert.Equal((name, file), (f.editor.levelName, f.editor.fileName));
    }

    [Fact]
    public void The_help_takes_every_key_while_it_is_up()
    {
        using var f = new EditorFixture();
        f.Press(EditorAction.arm, (int)PropKind.plank);
        var (x, y) = EditorFixture.Screen(0, 100);
        // The placed plank stays selected, which gives the keys below something to act on.
        f.Click(x, y);
        var before = LevelJsonWriter.Write(f.editor.level);
        f.Key(Key.H);
        Assert.True(f.editor.helpShown);
        foreach (var k in new[] { Key.E, Key.Q, Key.Delete, Key.G, Key.Equal }) f.Key(k);
        f.Key(Key.Z, ctrl: true);
        Assert.Equal(before, LevelJsonWriter.Write(f.editor.level));
        Assert.True(f.editor.snap);
        f.Key(Key.H);
        Assert.False(f.editor.helpShown);
        f.Key(Key.E);
        // E does change the level once the help is closed, which shows that the keys above were
        // held back and not merely without effect.
        Assert.NotEqual(before, LevelJsonWriter.Write(f.editor.level));
    }
}
