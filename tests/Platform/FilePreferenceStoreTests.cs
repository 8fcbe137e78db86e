/*
 * Runs FilePreferenceStore against real folders: a test opens a store in a new TempFolder, changes
 * values, and usually opens the same folder again to see what reached the disk. A change is
 * written by Tick once WriteDelay has passed, by Save, or when the store is disposed, so a test
 * must go through one of these before it looks at the file. Tests that read rt.logLines create the
 * GameRuntime first, since the lines are collected there. The later tests start from leftovers,
 * links, newer content or damaged files and check what is kept, moved aside or removed.
 */
using MonsterLines.Engine;

namespace MonsterLines.Tests.Platform;

public class FilePreferenceStoreTests
{
    [Fact]
    public void Values_come_back_with_their_types_and_exact_bits()
    {
        using var rt = new GameRuntime();
        using var dir = new TempFolder();
        // Values that a careless text form would change: 0.1f and 1f / 3f need enough digits, -0f
        // differs from 0f only in its sign bit, and NaN and infinity have no JSON number.
        // 16777217f is already rounded to 16777216f, as a float has 24 significant bits.
        float[] floats = { 0.1f, 1f / 3f, float.Epsilon, float.MaxValue, -0f, 16777217f, float.NaN, float.PositiveInfinity };
        // There is no Tick or Save here, so leaving this block is what writes the file that the
        // second Open reads.
        using (var store = FilePreferenceStore.Open(dir.path))
        {
            store.SetInt("stage_1_level_2_lock", 0);
            store.SetInt("big", int.MinValue);
            store.SetFloat("whole", 2f);
            for (int i = 0; i < floats.Length; i++) store.SetFloat("f" + i, floats[i]);
            store.SetString("language", "ru \"quoted\"\n\u044f\u0437\u044b\u043a");
            store.SetString("empty", "");
        }

        using var again = FilePreferenceStore.Open(dir.path);
        // The default of 1 differs from the stored 0, so a lost key cannot pass as a stored zero.
        Assert.Equal(0, again.GetInt("stage_1_level_2_lock", 1));
        Assert.Equal(int.MinValue, again.GetInt("big"));
        // Bits are compared because -0f equals 0f by value; the default 123f would show up if a
        // key were missing.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(again.GetFloat("f" + i, 123f)));
        Assert.Equal("ru \"quoted\"\n\u044f\u0437\u044b\u043a", again.GetString("language"));
        // HasKey tells a stored empty string from an absent key.
        Assert.True(again.HasKey("empty"));
        // A float that happens to be whole is still a float, not an int.
        Assert.IsType<float>(again.Snapshot().Single(kv => kv.Key == "whole").Value);
        // A read of the other type gives the caller's default and converts nothing: the float 2f
        // is not returned as 2, nor the int under "big" as a float.
        Assert.Equal(-1, again.GetInt("whole", -1));
        Assert.Equal(5f, again.GetFloat("big", 5f));
        Assert.Empty(rt.logLines);
    }

    /// <summary>
    /// Tick gets its time from the caller, so nothing here waits. The delay counts from the first
    /// Tick after a change: 10.0 starts it, half of WriteDelay later is too early, and the full
    /// WriteDelay writes.
    /// </summary>
    [Fact]
    public void Changes_reach_the_disk_after_the_write_delay_or_at_save()
    {
        using var dir = new TempFolder();
        using var store = FilePreferenceStore.Open(dir.path);
        store.SetInt("countAllStars", 7);
        store.Tick(10.0);
        store.Tick(10.0 + FilePreferenceStore.WriteDelay / 2);
        Assert.False(File.Exists(store.path));
        Assert.True(store.hasUnsavedChanges);

        store.Tick(10.0 + FilePreferenceStore.WriteDelay);
        Assert.False(store.hasUnsavedChanges);
        // The first store is still open, so the new one can know the value only from the file.
        Assert.Equal(7, FilePreferenceStore.Open(dir.path).GetInt("countAllStars"));
        Assert.Empty(Directory.GetFiles(dir.path, "*.tmp"));

        // No Tick follows this change, so Save alone has to write it at once.
        store.SetInt("countAllStars", 9);
        store.Save();
        Assert.Equal(9, FilePreferenceStore.Open(dir.path).GetInt("countAllStars"));
    }

    [Fact]
    public void A_write_goes_through_the_temp_file_so_a_failed_one_leaves_the_old_file_whole()
    {
        using var rt = new GameRuntime();
        using var dir = new TempFolder();
        using (var first = FilePreferenceStore.Open(dir.path)) first.SetInt("enable_music", 1);
        var before = File.ReadAllBytes(Path.Combine(dir.path, FilePreferenceStore.FileName));

        using var store = FilePreferenceStore.Open(dir.path);
        // A folder where the temp file must go makes the write fail before the rename.
        var tempPath = Path.Combine(dir.path, "taken.tmp");
        // A fixed name lets the test block the exact path the next write will use.
        store.nextTempName = () => tempPath;
        Directory.CreateDirectory(tempPath);
        store.SetInt("enable_music", 0);
        // The first Tick starts the delay and the second is past it, so the write is tried and
        // fails at time 1. The old bytes stay, and the change stays pending in memory.
        store.Tick(0);
        store.Tick(1);
        Assert.Equal(before, File.ReadAllBytes(store.path));
        Assert.True(store.hasUnsavedChanges);
        Assert.Single(rt.logLines, l => l.Contains("could not be written"));

        // With the folder gone a write can succeed again, and the retry is due RetryDelay after
        // the failure at time 1.
        Directory.Delete(tempPath);
        store.Tick(1 + FilePreferenceStore.RetryDelay);
        Assert.False(store.hasUnsavedChanges);
        Assert.Equal(0, FilePreferenceStore.Open(dir.path).GetInt("enable_music", 1));
    }

    [Fact]
    public void A_killed_write_leaves_a_temp_file_that_the_next_start_removes_and_never_reads()
    {
        using var rt = new GameRuntime();
        using var dir = new TempFolder();
        using (var first = FilePreferenceStore.Open(dir.path)) first.SetInt("countAllStars", 4);
        // The name has the store's own temp form, a GUID as 32 hex digits. The text is cut off and
        // holds 9, so reading it would give either damage or the wrong count instead of 4.
        var leftover = dir.Write($"{FilePreferenceStore.FileName}.{Guid.NewGuid():N}.tmp", "{\"ints\": {\"countAllStars\": 9");

        using var store = FilePreferenceStore.Open(dir.path);
        Assert.Equal(4, store.GetInt("countAllStars"));
        Assert.False(File.Exists(leftover));
        store.SetInt("countAllStars", 5);
        store.Save();
        Assert.Equal(5, FilePreferenceStore.Open(dir.path).GetInt("countAllStars"));
        Assert.Empty(Directory.GetFiles(dir.path, "*.tmp"));
        // The leftover must go quietly: it is neither set aside as a damaged file nor logged.
        Assert.Empty(Directory.GetFiles(dir.path, "*.corrupt-*"));
        Assert.Empty(rt.logLines);
    }

    /// <summary>
    /// The second name has 32 hex digits like a real leftover, so the cleanup in Open could match
    /// it by name; it has to stay because it is a link.
    /// </summary>
    [Theory]
    [InlineData("prefs.json.tmp")]
    [InlineData("prefs.json.0123456789abcdef0123456789abcdef.tmp")]
    public void A_link_planted_at_a_temp_name_is_neither_written_through_nor_removed(string linkName)
    {
        using var dir = new TempFolder();
        var outside = dir.Write("outside/secret.txt", "keep me");
        var link = Path.Combine(dir.path, "data", linkName);
        Directory.CreateDirectory(Path.GetDirectoryName(link)!);
        // On Windows, creating a symbolic link can need a privilege or developer mode, without
        // which this line throws.
        File.CreateSymbolicLink(link, outside);

        using (var store = FilePreferenceStore.Open(Path.GetDirectoryName(link)!))
        {
            store.SetInt("countAllStars", 5);
            store.Save();
        }
        Assert.Equal("keep me", File.ReadAllText(outside));
        // Checks that the link itself still exists and was not replaced by a plain file of the
        // same name.
        Assert.Equal(outside, new FileInfo(link).LinkTarget);
        Assert.Equal(5, FilePreferenceStore.Open(Path.GetDirectoryName(link)!).GetInt("countAllStars"));
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_and_sections_of_a_newer_version_is_read_and_the_sections_are_written_back_untouched()
    {
        using var rt = new GameRuntime();
        using var dir = new TempFolder();
        // The escape is resolved by C#, so the file holds the letter itself. GetRawText is
        // compared below, so added spaces or an escaped letter on writing back would fail the
        // test.
        const string newer = "{\"deep\":[1,{\"a\":null}],\"x\":\"\u044f\"}";
        var file = Path.Combine(dir.path, FilePreferenceStore.FileName);
        File.WriteAllBytes(file, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(
            "{\"version\": 2, \"ints\": {\"countAllStars\": 12}, \"cloud\": " + newer + ", \"flags\": 7}")]);

        using (var store = FilePreferenceStore.Open(dir.path))
        {
            Assert.Equal(12, store.GetInt("countAllStars"));
            // Gives the store a change to write; the rewritten file must then carry over the
            // "cloud" and "flags" sections.
            store.SetInt("countAllStars", 13);
        }
        Assert.Empty(Directory.GetFiles(dir.path, "*.corrupt-*"));
        Assert.Empty(rt.logLines);
        using var written = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(file));
        Assert.Equal(newer, written.RootElement.GetProperty("cloud").GetRawText());
        Assert.Equal(7, written.RootElement.GetProperty("flags").GetInt32());
        Assert.Equal(13, FilePreferenceStore.Open(dir.path).GetInt("countAllStars"));
    }

    /// <summary>
    /// Several entries are valid JSON that break a rule of the store: the root and each section
    /// must be objects, an int must be a number, a key may not sit in two sections ("x" as 1 and as
    /// "two"), and a section may not appear twice, even an unknown one.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "",
        "{\"version\": 1, \"ints\": {\"countAllStars\": 1",
        "{not json at all",
        "[1, 2, 3]",
        "{\"ints\": {\"countAllStars\": \"many\"}}",
        "{\"ints\": {\"x\": 1}, \"strings\": {\"x\": \"two\"}}",
        "{\"ints\": [1]}",
        "{\"cloud\": {}, \"cloud\": {}}",
        "\u0000\u0001\u0002garbage",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_with_a_warning_and_the_game_starts_from_defaults(string text)
    {
        using var rt = new GameRuntime();
        using var dir = new TempFolder();
        var file = dir.Write(FilePreferenceStore.FileName, text);

        using var store = FilePreferenceStore.Open(dir.path);
        Assert.Empty(store.Snapshot());
        Assert.Equal(1, store.GetInt("enable_music", 1));
        Assert.False(File.Exists(file));
        var aside = Assert.Single(Directory.GetFiles(dir.path, FilePreferenceStore.FileName + ".corrupt-*"));
        // The text is kept as it was, so the player's data can still be examined or rescued by
        // hand.
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Single(rt.logLines, l => l.Contains("set aside") && l.Contains(Path.GetFileName(aside)));

        // The store stays usable after the move: Save creates a new file under the normal name,
        // and the next Open reads it.
        store.SetInt("enable_music", 0);
        store.Save();
        Assert.Equal(0, FilePreferenceStore.Open(dir.path).GetInt("enable_music", 1));
    }

    [Fact]
    public void A_well_formed_file_over_the_size_limit_is_set_aside_like_a_damaged_one()
    {
        using var rt = new GameRuntime();
        using var dir = new TempFolder();
        // The padding alone is MaxFileBytes long, so the whole is over the limit by the length of
        // the JSON around it. It is all ASCII, so big.Length is also the byte count compared
        // below.
        var big = "{\"ints\": {\"countAllStars\": 7}, \"strings\": {\"pad\": \"" + new string('a', FilePreferenceStore.MaxFileBytes) + "\"}}";
        var file = dir.Write(FilePreferenceStore.FileName, big);

        using var store = FilePreferenceStore.Open(dir.path);
        Assert.Empty(store.Snapshot());
        Assert.False(File.Exists(file));
        Assert.Equal(big.Length, new FileInfo(Assert.Single(Directory.GetFiles(dir.path, FilePreferenceStore.FileName + ".corrupt-*"))).Length);
        Assert.Single(rt.logLines, l => l.Contains("set aside") && l.Contains("4 MB"));
    }

    [Fact]
    public void Delete_all_and_delete_key_reach_the_disk()
    {
        using var dir = new TempFolder();
        using (var store = FilePreferenceStore.Open(dir.path))
        {
            store.SetInt("stage_1_level_2_score", 3);
            store.SetFloat("canvasScale", 0.5f);
            store.SetString("language", "ru");
        }
        using (var store = FilePreferenceStore.Open(dir.path))
        {
            store.DeleteKey("canvasScale");
            Assert.False(store.HasKey("canvasScale"));
            store.Save();
            // Order is checked too: "language" comes first although it was set last.
            Assert.Equal(new[] { "language", "stage_1_level_2_score" }, FilePreferenceStore.Open(dir.path).Snapshot().Select(kv => kv.Key));

            // Both changes wait for the same write at the end of the block, so the new key must
            // survive the deletion before it.
            store.DeleteAll();
            store.SetInt("enable_music", 0);
        }
        var after = FilePreferenceStore.Open(dir.path);
        Assert.Equal(new[] { "enable_music" }, after.Snapshot().Select(kv => kv.Key));
        Assert.False(after.HasKey("stage_1_level_2_score"));
    }
}
