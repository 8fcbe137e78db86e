/*
 * Takes levels out of the game and back in through share codes, files and the level-code command.
 * Good input has to return as the same text, and bad input has to be refused with a reason and
 * leave no saved level. Damaged codes go through both LevelShare and LevelCodeCommand, so the two
 * entrances are held to the same answers. The data directory and the level folder share one
 * temporary path, which is removed after each test.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using MonsterLines.Desktop.Commands;
using MonsterLines.Engine;
using MonsterLines.Game.Editor;

namespace MonsterLines.Tests.Editor;

/// <summary>Levels leaving the machine and coming back: share codes, exported files and the level-code command.</summary>
public sealed class ShareCodeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test case, so each case gets its own folder and no saved
    /// level carries over to the next.
    /// </summary>
    private readonly MonsterLines.Tests.Platform.TempFolder _temp = new();
    private readonly DirectoryInfo _data;
    private readonly LevelFolder Folder;

    public ShareCodeTests()
    {
        _data = new DirectoryInfo(_temp.path);
        Folder = new LevelFolder(_temp.path);
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Sorted by path, so the levels run in the same order on each machine.
    /// </summary>
    private static List<string> ShippedLevels()
    {
        var root = ContentFiles.Locate(null)?.root ?? throw new InvalidOperationException("content/ not found");
        return Directory.GetFiles(Path.Combine(root, "DataLevel"), "DataLevel.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
    }

    [Fact]
    public void Every_shipped_level_comes_back_unchanged_through_a_code_and_through_a_file()
    {
        var levels = ShippedLevels();
        // The count keeps the loop from passing on an empty or partly read list.
        Assert.Equal(64, levels.Count);
        var exported = Directory.CreateDirectory(Path.Combine(_data.FullName, "out"));
        foreach (var path in levels)
        {
            var text = File.ReadAllText(path);
            var code = ShareCode.Encode(text);
            Assert.StartsWith(ShareCode.Prefix, code);
            // These characters are missing because a code uses the URL-safe form of base64, with
            // '-' and '_' for '+' and '/', and no padding.
            Assert.DoesNotContain(code, c => char.IsWhiteSpace(c) || c is '+' or '/' or '=');
            Assert.True(ShareCode.TryDecode(code, out var back, out var problem), $"{path}: {problem}");
            Assert.Equal(text, back);

            // A file goes out through the same write path as the saves, byte for byte.
            var copy = Path.Combine(exported.FullName, "copy.json");
            SafeFile.Write(copy, File.ReadAllBytes(path));
            Assert.Equal(File.ReadAllBytes(path), File.ReadAllBytes(copy));
        }
        // Each round wrote over copy.json, so a single file here also shows that SafeFile leaves
        // no temporary file beside its target.
        Assert.Single(exported.GetFiles());
    }

    [Fact]
    public void A_level_of_the_editor_goes_out_as_a_file_and_a_code_and_comes_back_as_it_was()
    {
        var level = EditorLevel.Starter();
        // Letters outside ASCII test the file name, the JSON and the code's text encoding in one
        // go.
        level.title = "Über 日本 level";
        level.props.Add(EditorProp.Create(PropKind.teleport, new Vector2(100, 100)));
        level.hints.Add(new List<Vector2> { new(-200, 0), new(200, -100) });
        var json = LevelJsonWriter.Write(level);
        Assert.True(Folder.TrySave(level.title, json, out var file, out _));

        Assert.True(LevelShare.TryExport(Folder, file, Path.Combine(_data.FullName, "elsewhere"), out var exported, out var problem), problem);
        Assert.True(LevelShare.TryCode(Folder, file, out var code, out problem), problem);
        // Both ways back in. Each lambda throws the refusal text, so a failure shows why the level
        // was turned down instead of a null reference.
        foreach (var incoming in new[] { Accept(() => LevelShare.TryAcceptFile(exported, out var i, out var p) ? i : throw new Exception(p)),
                                         Accept(() => LevelShare.TryAcceptCode(code, out var i, out var p) ? i : throw new Exception(p)) })
        {
            Assert.Equal(level.title, incoming.name);
            Assert.Equal(json, LevelJsonWriter.Write(incoming.level));
        }
        // A second export of the same level does not replace the first file.
        Assert.True(LevelShare.TryExport(Folder, file, Path.Combine(_data.FullName, "elsewhere"), out var second, out _));
        // The export picks a free name when the first one is taken.
        Assert.NotEqual(exported, second);
    }

    /// <summary>
    /// Runs the lambda and drops the nullable mark. A refusal has already thrown inside it, so null
    /// isn't expected here.
    /// </summary>
    private static LevelShare.Incoming Accept(Func<LevelShare.Incoming?> f) => f()!;

    /// <summary>
    /// Packs arbitrary bytes the way a share code is built: eight check bytes, the deflated data,
    /// then URL-safe base64 behind the prefix. With no check given, it uses the first eight bytes
    /// of the SHA-256 of the unpacked bytes. The check then matches, and a refusal must come from a
    /// later test such as size or UTF-8.
    /// </summary>
    private static string Deflated(byte[] bytes, byte[]? check = null)
    {
        using var ms = new MemoryStream();
        ms.Write(check ?? System.Security.Cryptography.SHA256.HashData(bytes), 0, 8);
        // The inner using has to close the deflate stream before ToArray, because its last block
        // is only written then. leaveOpen keeps the memory stream usable afterwards.
        using (var d = new DeflateStream(ms, CompressionLevel.SmallestSize, leaveOpen: true)) d.Write(bytes);
        return ShareCode.Prefix + Convert.ToBase64String(ms.ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    public static TheoryData<string, string, string> BadCodes()
    {
        var good = ShareCode.Encode(LevelJsonWriter.Write(EditorLevel.Starter()));
        var flipped = good.ToCharArray();
        // 'A' becomes 'B' and anything else becomes 'A', so the character always changes yet stays
        // a valid code letter. The damage can't be found by looking at the alphabet alone.
        flipped[40] = flipped[40] == 'A' ? 'B' : 'A';
        // Each row holds a label for the failure message, the code, and a piece of the expected
        // reason. The zeros are eight times the size limit but pack into a short code, so the
        // limit has to hold while unpacking. Byte C3 opens a two-byte UTF-8 sequence that 28 can't
        // continue. 1e999 is beyond the range of a double, so it parses as infinity or fails, and
        // must be refused either way.
        return new TheoryData<string, string, string>
        {
            { "empty", "", "not a level code" },
            { "some text", "hello there", "not a level code" },
            { "a later version", "ML9-abcdef", "another version" },
            { "a letter no code uses", good[..30] + "*" + good[31..], "damaged" },
            { "cut short", good[..12], "damaged" },
            { "one letter changed", new string(flipped), "damaged" },
            { "not deflated", ShareCode.Prefix + "AAAAAAAAAAAA_____________________w", "damaged" },
            { "a small code that unpacks to megabytes", Deflated(new byte[LevelJsonReader.MaxBytes * 8]), "larger than 256 KB" },
            { "longer than any level", ShareCode.Prefix + new string('A', ShareCode.MaxCodeChars), "longer than" },
            { "text that is not UTF-8", Deflated(new byte[] { 0xC3, 0x28, 0xFF }), "not UTF-8" },
            { "a level with a number that is not finite", ShareCode.Encode(LevelJsonWriter.Write(EditorLevel.Starter()).Replace("-600", "1e999")), "not a finite number" },
            { "a level with an object the editor does not make", ShareCode.Encode(LevelJsonWriter.Write(EditorLevel.Starter()).Replace("\"plank\"", "\"bomb\"")), "not something the editor makes" },
        };
    }

    /// <summary>
    /// Runs each bad code through the library call and through the command. Both must give the same
    /// reason, and the command must also return 2, print nothing to its output and save no level.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadCodes))]
    public void A_damaged_or_oversized_code_is_refused_with_a_reason_by_the_game_and_by_the_command(string what, string code, string reason)
    {
        Assert.False(LevelShare.TryAcceptCode(code, out var incoming, out var problem), what);
        Assert.Null(incoming);
        Assert.Contains(reason, problem);

        var output = new StringWriter();
        var errors = new StringWriter();
        // The empty code is passed as a single space, so the command still receives a value after
        // --import.
        Assert.Equal(2, LevelCodeCommand.Run(new[] { "--import", code.Length == 0 ? " " : code, "--data-dir", _data.FullName }, output, errors));
        Assert.Equal("", output.ToString());
        Assert.Contains(code.Length == 0 ? "not a level code" : reason, errors.ToString());
        Assert.Empty(Folder.Names());
    }

    [Fact]
    public void An_oversized_or_damaged_file_is_refused_with_a_reason()
    {
        var big = Path.Combine(_data.FullName, "big.json");
        // One byte over the limit, the smallest size that must be refused.
        File.WriteAllText(big, new string(' ', LevelJsonReader.MaxBytes + 1));
        var broken = Path.Combine(_data.FullName, "broken.json");
        File.WriteAllText(broken, "{ \"name\": \"DataLevel\"");
        var picture = Path.Combine(_data.FullName, "picture.png");
        // Refused for its extension, with a reason that names the accepted type and not the
        // content.
        File.WriteAllBytes(picture, new byte[] { 0x89, 0x50 });
        foreach (var (path, reason) in new[] { (big, "larger than 256 KB"), (broken, "not valid JSON"), (picture, "only .json") })
        {
            Assert.False(LevelShare.TryAcceptFile(path, out var incoming, out var problem), path);
            Assert.Null(incoming);
            Assert.Contains(reason, problem);
        }
    }

    /// <summary>
    /// Goes through the whole exchange with the command alone: print the code of a file, import
    /// that code twice, then try wrong argument lists.
    /// </summary>
    [Fact]
    public void The_command_prints_a_files_code_and_imports_it_into_my_levels_without_replacing_a_level()
    {
        var level = EditorLevel.Starter();
        level.title = "Shared";
        var file = Path.Combine(_data.FullName, "shared.json");
        File.WriteAllText(file, LevelJsonWriter.Write(level));
        var output = new StringWriter();
        Assert.Equal(0, LevelCodeCommand.Run(new[] { file }, output, new StringWriter()));
        var code = output.ToString().Trim();

        var written = new List<string>();
        // The second round finds the name taken and must save beside the first level.
        for (int i = 0; i < 2; i++)
        {
            output = new StringWriter();
            Assert.Equal(0, LevelCodeCommand.Run(new[] { "--import", code, "--data-dir", _data.FullName }, output, new StringWriter()));
            written.Add(output.ToString().Trim());
        }
        Assert.Equal(new[] { Folder.PathOf("shared"), Folder.PathOf("shared_2") }, written);
        Assert.True(Folder.TryLoad("shared_2", out var second, out _));
        // The number goes into the title as well as the file name, so the two levels can be told
        // apart in the list.
        Assert.Equal("Shared 2", second!.title);
        Assert.Equal(LevelJsonWriter.Write(level), File.ReadAllText(written[0]));

        // One writer collects the errors of three failing calls: no arguments, a file together
        // with --import, and a file that doesn't exist. The text checked at the end belongs to the
        // last of them.
        var errors = new StringWriter();
        Assert.Equal(2, LevelCodeCommand.Run(Array.Empty<string>(), new StringWriter(), errors));
        Assert.Equal(2, LevelCodeCommand.Run(new[] { file, "--import", code }, new StringWriter(), errors));
        Assert.Equal(2, LevelCodeCommand.Run(new[] { Path.Combine(_data.FullName, "missing.json") }, new StringWriter(), errors));
        Assert.Contains("cannot be read", errors.ToString());
    }
}
