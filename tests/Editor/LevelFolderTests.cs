/*
 * Checks how LevelFolder turns names into files and which files in the folder it will list, load,
 * overwrite or clean up. Each test works on real files in a temporary data directory of its own,
 * with the levels folder below it, so a file placed beside that folder can show whether anything
 * got out. Refusals come back as false with a reason. The last test goes through EditorFixture
 * instead, because the clean-up happens when a scene starts.
 */
using MonsterLines.Game.Editor;

namespace MonsterLines.Tests.Editor;

/// <summary>The player's levels folder: names that cannot leave it, and files it will not touch.</summary>
public sealed class LevelFolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share this directory.
    /// </summary>
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("ml-levels-");
    /// <summary>
    /// Makes a new LevelFolder on each use, so what one call sees of an earlier one comes from the
    /// disk and not from a kept object.
    /// </summary>
    private LevelFolder Folder => new(_data.FullName);

    public void Dispose() => _data.Delete(true);

    /// <summary>
    /// Letters of any script stay, in lower case and with their combining marks. A run of other
    /// characters becomes one underscore, and none is left at either end: "../../etc/passwd" gives
    /// "etc_passwd". Names that Windows reserves for devices, such as CON, get "level_" in front,
    /// and a name with nothing left becomes "level".
    /// </summary>
    [Theory]
    [InlineData("My Level!", "my_level")]
    [InlineData("../../etc/passwd", "etc_passwd")]
    [InlineData("..\\..\\Windows\\win.ini", "windows_win_ini")]
    [InlineData("/abs/path", "abs_path")]
    [InlineData("CON", "level_con")]
    [InlineData("nul", "level_nul")]
    [InlineData("", "level")]
    [InlineData("....", "level")]
    [InlineData("уровень", "уровень")]
    [InlineData("ÄÖü", "äöü")]
    [InlineData("日本語", "日本語")]
    [InlineData("हिन्दी", "हिन्दी")]
    [InlineData("My Test!", "my_test")]
    [InlineData("a\0b\nc", "a_b_c")]
    public void Names_are_sanitised(string name, string expected) => Assert.Equal(expected, LevelFolder.Sanitize(name));

    [Fact]
    public void A_long_name_is_cut_and_stays_a_name()
    {
        var s = LevelFolder.Sanitize(new string('a', 500));
        Assert.Equal(LevelFolder.MaxNameLength, s.Length);
    }

    [Fact]
    public void A_level_saved_under_a_path_trick_lands_in_the_folder_and_reads_back()
    {
        var json = LevelJsonWriter.Write(EditorLevel.Starter());
        Assert.True(Folder.TrySave("../../escape", json, out var savedAs, out var problem), problem);
        Assert.Equal("escape", savedAs);
        // The list must match exactly, so this also shows that the save left no temporary file
        // behind.
        Assert.Equal(new[] { Path.Combine(Folder.root, "escape.json") }, Directory.GetFiles(Folder.root));
        Assert.False(File.Exists(Path.Combine(_data.FullName, "..", "escape.json")));
        Assert.Equal(new[] { "escape" }, Folder.Names());
        Assert.True(Folder.TryLoad("escape", out var level, out problem), problem);
        Assert.Equal(3, level!.props.Count);
        // "escape" does not use up a number, so the first numbered name is still free.
        Assert.Equal("level_1", Folder.NextFreeName());
    }

    [Theory]
    [InlineData("../prefs")]
    [InlineData("missing")]
    [InlineData("Upper")]
    public void Loading_anything_but_a_saved_level_is_refused(string name)
    {
        // Puts a real file where "../prefs" points, so that name is refused although something is
        // there to open.
        File.WriteAllText(Path.Combine(_data.FullName, "prefs.json"), "{}");
        Assert.False(Folder.TryLoad(name, out var level, out var problem));
        Assert.Null(level);
        Assert.NotEmpty(problem);
    }

    [Fact]
    public void Links_odd_names_and_oversized_files_in_the_folder_are_not_used()
    {
        Directory.CreateDirectory(Folder.root);
        // Lies in the data directory but outside the levels folder, and holds a valid level, so
        // only the link can be the reason for refusing it.
        var outside = Path.Combine(_data.FullName, "secret.json");
        File.WriteAllText(outside, LevelJsonWriter.Write(EditorLevel.Starter()));
        File.CreateSymbolicLink(Path.Combine(Folder.root, "linked.json"), outside);
        File.WriteAllText(Path.Combine(Folder.root, "Odd Name.json"), "{}");
        // One byte over the limit, the smallest size that has to be refused.
        File.WriteAllText(Path.Combine(Folder.root, "huge.json"), new string(' ', LevelJsonReader.MaxBytes + 1));

        // The link is left out, and so is "Odd Name", which is not in the form a saved name takes.
        // The huge file is listed because its size is checked only on loading.
        Assert.Equal(new[] { "huge" }, Folder.Names());
        Assert.False(Folder.TryLoad("linked", out _, out var problem));
        Assert.Contains("link", problem);
        Assert.False(Folder.TryLoad("huge", out _, out problem));
        Assert.Contains("larger", problem);
        // Saving over the link refuses instead of writing through it.
        Assert.False(Folder.TrySave("linked", "{}", out _, out problem));
        Assert.Contains("link", problem);
        // The link's target must keep its text, which a write through the link would have
        // replaced.
        Assert.NotEqual("{}", File.ReadAllText(outside));
    }

    [Fact]
    public void A_levels_folder_that_is_a_link_is_neither_read_nor_written()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(_data.FullName, "elsewhere"));
        File.WriteAllText(Path.Combine(elsewhere.FullName, "planted.json"), LevelJsonWriter.Write(EditorLevel.Starter()));
        // Here the levels folder itself is the link, so the files in it are ordinary ones and a
        // check on each file alone would not notice.
        Directory.CreateSymbolicLink(Folder.root, elsewhere.FullName);

        Assert.Empty(Folder.Names());
        Assert.False(Folder.TryLoad("planted", out _, out var problem));
        Assert.Contains("link", problem);
        Assert.False(Folder.TrySave("new", "{}", out _, out problem));
        // Looks in the target folder, where new.json would have appeared if the save had followed
        // the link.
        Assert.Equal(new[] { "planted.json" }, elsewhere.GetFiles().Select(f => f.Name));
    }

    [Fact]
    public void Leftovers_of_killed_saves_are_removed_when_the_editor_or_my_levels_starts_and_nothing_else_is()
    {
        // The "N" format gives 32 hex digits without dashes, as in the temporary names below.
        var guid = Guid.NewGuid().ToString("N");
        foreach (var scene in new[] { MonsterLines.Game.State.SceneNames.Editor, MonsterLines.Game.State.SceneNames.MyLevels })
        {
            // A fresh fixture for each scene, so the second scene has its own leftovers to remove.
            using var f = new EditorFixture();
            Directory.CreateDirectory(f.levels);
            var kept = Path.Combine(f.levels, "kept.json");
            File.WriteAllText(kept, LevelJsonWriter.Write(EditorLevel.Starter()));
            var outside = Path.Combine(f.dir.FullName, "outside.txt");
            File.WriteAllText(outside, "not ours");
            string In(string name) => Path.Combine(f.levels, name);
            // Temporary files of this version and of the one before, which named them ".NAME.GUID.tmp".
            var leftovers = new[] { In($"kept.json.{guid}.tmp"), In($"gone.json.{guid}.tmp"), In($".old.{guid}.tmp") };
            foreach (var l in leftovers) File.WriteAllText(l, "{ half a lev");
            // Each name misses the pattern in one way: no GUID, a GUID cut to 8 digits, or a file
            // that is not JSON.
            var strangers = new[] { In("notes.tmp"), In($"kept.json.{guid[..8]}.tmp"), In($"picture.png.{guid}.tmp") };
            foreach (var s in strangers) File.WriteAllText(s, "someone else's");
            // The name fits the pattern in full, so being a link is the only thing that keeps it.
            var link = In($"link.json.{Guid.NewGuid():N}.tmp");
            File.CreateSymbolicLink(link, outside);

            f.rt.LoadSceneNow(scene);
            f.Frames(2);
            Assert.All(leftovers, l => Assert.False(File.Exists(l), l));
            // The link is also accepted by its LinkTarget, so the check is about the link itself
            // and not about what it points to.
            Assert.All(strangers.Append(kept).Append(link), s => Assert.True(File.Exists(s) || new FileInfo(s).LinkTarget != null, s));
            Assert.Equal("not ours", File.ReadAllText(outside));
        }
    }
}
