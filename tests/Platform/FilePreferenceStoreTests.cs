using MonsterLines.Engine;

namespace MonsterLines.Tests.Platform;

public class FilePreferenceStoreTests
{
    [Fact]
    public void Values_come_back_with_their_types_and_exact_bits()
    {
        using var rt = new GameRuntime();
        using var dir = new TempFolder();
        float[] floats = { 0.1f, 1f / 3f, float.Epsilon, float.MaxValue, -0f, 16777217f, float.NaN, float.PositiveInfinity };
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
        Assert.Equal(0, again.GetInt("stage_1_level_2_lock", 1));
        Assert.Equal(int.MinValue, again.GetInt("big"));
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(again.GetFloat("f" + i, 123f)));
        Assert.Equal("ru \"quoted\"\n\u044f\u0437\u044b\u043a", again.GetString("language"));
        Assert.True(again.HasKey("empty"));
        // A float that happens to be whole is still a float, not an int.
        Assert.IsType<float>(again.Snapshot().Single(kv => kv.Key == "whole").Value);
        Assert.Equal(-1, again.GetInt("whole", -1));
        Assert.Equal(5f, again.GetFloat("big", 5f));
        Assert.Empty(rt.logLines);
    }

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
        Assert.Equal(7, FilePreferenceStore.Open(dir.path).GetInt("countAllStars"));
        Assert.False(File.Exists(store.tempPath));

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
        Directory.CreateDirectory(store.tempPath);
        store.SetInt("enable_music", 0);
        store.Tick(0);
        store.Tick(1);
        Assert.Equal(before, File.ReadAllBytes(store.path));
        Assert.True(store.hasUnsavedChanges);
        Assert.Single(rt.logLines, l => l.Contains("could not be written"));

        Directory.Delete(store.tempPath);
        store.Tick(1 + FilePreferenceStore.RetryDelay);
        Assert.False(store.hasUnsavedChanges);
        Assert.Equal(0, FilePreferenceStore.Open(dir.path).GetInt("enable_music", 1));
    }

    [Fact]
    public void A_leftover_temp_file_from_a_killed_write_is_ignored_and_replaced()
    {
        using var rt = new GameRuntime();
        using var dir = new TempFolder();
        using (var first = FilePreferenceStore.Open(dir.path)) first.SetInt("countAllStars", 4);
        File.WriteAllText(Path.Combine(dir.path, FilePreferenceStore.FileName + ".tmp"), "{\"ints\": {\"countAllStars\": 9");

        using var store = FilePreferenceStore.Open(dir.path);
        Assert.Equal(4, store.GetInt("countAllStars"));
        store.SetInt("countAllStars", 5);
        store.Save();
        Assert.Equal(5, FilePreferenceStore.Open(dir.path).GetInt("countAllStars"));
        Assert.False(File.Exists(store.tempPath));
        Assert.Empty(Directory.GetFiles(dir.path, "*.corrupt-*"));
        Assert.Empty(rt.logLines);
    }

    public static TheoryData<string> DamagedFiles => new()
    {
        "",
        "{\"version\": 1, \"ints\": {\"countAllStars\": 1",
        "{not json at all",
        "[1, 2, 3]",
        "{\"ints\": {\"countAllStars\": \"many\"}}",
        "{\"ints\": {\"x\": 1}, \"strings\": {\"x\": \"two\"}}",
        "{\"secrets\": {}}",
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
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Single(rt.logLines, l => l.Contains("set aside") && l.Contains(Path.GetFileName(aside)));

        store.SetInt("enable_music", 0);
        store.Save();
        Assert.Equal(0, FilePreferenceStore.Open(dir.path).GetInt("enable_music", 1));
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
            Assert.Equal(new[] { "language", "stage_1_level_2_score" }, FilePreferenceStore.Open(dir.path).Snapshot().Select(kv => kv.Key));

            store.DeleteAll();
            store.SetInt("enable_music", 0);
        }
        var after = FilePreferenceStore.Open(dir.path);
        Assert.Equal(new[] { "enable_music" }, after.Snapshot().Select(kv => kv.Key));
        Assert.False(after.HasKey("stage_1_level_2_score"));
    }
}
