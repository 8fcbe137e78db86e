/*
 * Drives the My levels scene through simulated clicks, keys, pasted codes and dropped files, then
 * checks both the cards on screen and the files on disk. Open saves the wanted levels and loads
 * the scene, Press and Type act on it as a player would, and Files reads the folder back. The
 * steps of a test build on each other: card indexes and file names depend on what the earlier
 * steps left behind.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Editor;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Editor;

/// <summary>My levels: a card per level, and renaming, duplicating, deleting and sharing that never lose a level unasked.</summary>
public sealed class MyLevelsTests
{
    /// <summary>
    /// Saves a starter level per title before the scene loads, so the levels are on disk when the
    /// scene starts. A title becomes a lower-case file name: "Alpha" is stored as alpha.json.
    /// </summary>
    private static _MyLevels Open(EditorFixture f, params string[] titles)
    {
        var folder = new LevelFolder(f.dir.FullName);
        foreach (var t in titles)
        {
            var level = EditorLevel.Starter();
            level.title = t;
            Assert.True(folder.TrySave(t, LevelJsonWriter.Write(level), out _, out _));
        }
        f.rt.LoadSceneNow(SceneNames.MyLevels);
        f.Frames(2);
        return SceneObject.FindFirst<_MyLevels>()!;
    }

    /// <summary>
    /// Finds the button by action and argument and clicks its centre. For card actions the argument
    /// is the card's index from zero, for a dialog it is the index of the answer. First throws when
    /// no button matches, so a missing button fails the test.
    /// </summary>
    private static void Press(EditorFixture f, _MyLevels m, MyLevelsAction action, int arg = 0)
    {
        var b = m.buttons.First(b => b.action == action && b.arg == arg);
        f.Click(b.rect.x + b.rect.width / 2, b.rect.y + b.rect.height / 2);
    }

    /// <summary>
    /// Replaces the field's text and confirms it. Sixty presses clear a starting text of up to 60
    /// characters, and the frame lets the queued characters arrive before Enter.
    /// </summary>
    private static void Type(EditorFixture f, string text)
    {
        // Typing starts from the text there; Backspace takes one character a press.
        for (int i = 0; i < 60; i++) f.Key(Key.Backspace);
        foreach (var c in text) f.rt.input.Enqueue(InputEvent.Typed(c));
        f.Frames(1);
        f.Key(Key.Enter);
    }

    /// <summary>
    /// Ordinal order makes the arrays comparable on any file system: '.' sorts before '_', so
    /// alpha.json precedes alpha_2.json, and Cyrillic names come after Latin ones.
    /// </summary>
    private static string[] Files(EditorFixture f) => Directory.GetFiles(f.levels).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void Delete_asks_and_escape_keeps_the_level()
    {
        using var f = new EditorFixture();
        var m = Open(f, "Alpha", "Beta");
        Press(f, m, MyLevelsAction.delete, 0);
        Assert.NotNull(m.dialog);
        f.Key(Key.Escape);
        Assert.Equal(new[] { "alpha.json", "beta.json" }, Files(f));
        Press(f, m, MyLevelsAction.delete, 0);
        // Answer 0 confirms the deletion.
        Press(f, m, MyLevelsAction.answer, 0);
        Assert.Equal(new[] { "beta.json" }, Files(f));
        Assert.Equal(new[] { "Beta" }, m.cards.Select(c => c.title));
    }

    [Fact]
    public void Duplicate_makes_a_second_level_and_rename_asks_before_it_replaces_one()
    {
        using var f = new EditorFixture();
        var m = Open(f, "Alpha", "Beta");
        Press(f, m, MyLevelsAction.duplicate, 0);
        // The copy takes the next number and lands right behind its source, so it is card 1 in the
        // steps below.
        Assert.Equal(new[] { "Alpha", "Alpha 2", "Beta" }, m.cards.Select(c => c.title));

        // "Alpha 2" renamed to "Beta": asked, and Cancel keeps both.
        Press(f, m, MyLevelsAction.rename, 1);
        Type(f, "Beta");
        Assert.NotNull(m.dialog);
        f.Key(Key.Escape);
        Assert.Equal(new[] { "alpha.json", "alpha_2.json", "beta.json" }, Files(f));

        // Card 1 is still "Alpha 2", because Escape left the first rename undone.
        Press(f, m, MyLevelsAction.rename, 1);
        // A free name needs no question, and its Cyrillic letters stay in the file name, only
        // lower-cased.
        Type(f, "Гамма");
        Assert.Null(m.dialog);
        Assert.Equal(new[] { "alpha.json", "beta.json", "гамма.json" }, Files(f));
        Assert.Contains("Гамма", m.cards.Select(c => c.title));
    }

    [Fact]
    public void A_level_exported_to_a_typed_folder_comes_back_from_it_and_by_code_and_by_a_drop_asking_before_it_replaces()
    {
        using var f = new EditorFixture();
        var m = Open(f, "Alpha");
        // The test doesn't create this folder, so the export has to. The space checks that a typed
        // path is taken whole.
        var target = Path.Combine(f.dir.FullName, "shared levels");
        Press(f, m, MyLevelsAction.exportFolder);
        Type(f, target);
        Assert.Equal(target, m.exportFolder);
        Press(f, m, MyLevelsAction.export, 0);
        var exported = Path.Combine(target, "alpha.json");
        Assert.True(File.Exists(exported), m.message);

        // From the folder: "Alpha" is there already, so it asks; Save as new keeps both.
        Press(f, m, MyLevelsAction.importList);
        Press(f, m, MyLevelsAction.pickImport, 0);
        Assert.NotNull(m.dialog);
        Press(f, m, MyLevelsAction.answer, 1);
        Assert.Equal(new[] { "alpha.json", "alpha_2.json" }, Files(f));

        // A share code through the clipboard, and a dropped file: each asks, Cancel writes nothing.
        Press(f, m, MyLevelsAction.code, 0);
        Assert.StartsWith(ShareCode.Prefix, Clipboard.Of(f.rt).GetText());
        // Pastes the code that the button just put on the clipboard.
        f.Key(Key.V, ctrl: true);
        Assert.NotNull(m.dialog);
        // Answer 2 is Cancel in the import dialog, where answer 1 was Save as new.
        Press(f, m, MyLevelsAction.answer, 2);
        DroppedFiles.Of(f.rt).Add(new[] { exported });
        f.Frames(1);
        Assert.NotNull(m.dialog);
        f.Key(Key.Escape);
        Assert.Equal(new[] { "alpha.json", "alpha_2.json" }, Files(f));

        // A damaged drop says why and adds nothing.
        var bad = Path.Combine(target, "bad.json");
        File.WriteAllText(bad, "{ broken");
        DroppedFiles.Of(f.rt).Add(new[] { bad });
        f.Frames(1);
        Assert.Contains("not valid JSON", m.message);
        // Still the two levels from before: the refused file left nothing behind.
        Assert.Equal(2, Files(f).Length);
    }
}
