/*
 * Sends levels through LevelJsonWriter and LevelJsonReader and checks both what survives and what
 * is refused. One test takes a level with many kinds of prop through a write, a read and a second
 * write, then hands the same text to the game's content reader. The others give the reader damaged
 * or oversized text and expect false, with a reason that names the problem. Most damaged files are
 * a valid starter level with a single change, so the refusal can be put down to that change.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using MonsterLines.Engine;
using MonsterLines.Game.Editor;

namespace MonsterLines.Tests.Editor;

/// <summary>Level files as the editor writes them, and the files a player's folder may hold instead.</summary>
public sealed class LevelFileTests
{
    /// <summary>A level with one of every kind, each with settings away from their defaults.</summary>
    private static EditorLevel EveryKind()
    {
        var level = EditorLevel.Starter();
        // Slot 1 holds the finish. The eater takes its place instead of being added, because a
        // level may have only one finish.
        level.props[1] = EditorProp.Create(PropKind.eater, new Vector2(500, -300));
        level.maxLines = 2;
        level.isFire = true;
        // Raised by 100 before each use, so the first prop stands at -700 and no two share a
        // position.
        float x = -800;
        foreach (var info in PropCatalogue.All)
        {
            // Fixed kinds are left out here, since the slots filled above already provide the
            // monster and the finish.
            if (info.isFixed) continue;
            var p = EditorProp.Create(info.kind, new Vector2(x += 100, 100));
            p.rotation = 30;
            // Sized kinds get their own width and height and keep a scale of 1; the others are
            // scaled and keep their created size.
            p.scale = info.sized ? 1 : 1.5f;
            p.size = info.sized ? new Vector2(300, 50) : p.size;
            // The settings from here on go to each prop whatever its kind. The round trip compares
            // files, so a value that a kind does not write cannot make it fail.
            p.speed = 120;
            p.clockwise = true;
            p.mass = 9;
            p.exit = new Vector2(-300, 400);
            p.radius = 300;
            p.pull = 1800;
            p.motion = RopeMotion.sway;
            level.props.Add(p);
        }
        level.hints.Add(new List<Vector2> { new(-100, 200), new(100, 150), new(300, 100) });
        return level;
    }

    [Fact]
    public void Every_kind_survives_a_write_and_a_read_and_the_file_loads_as_a_content_template()
    {
        var level = EveryKind();
        var json = LevelJsonWriter.Write(level);
        Assert.True(LevelJsonReader.TryRead(json, out var back, out var problem), problem);
        // Equal text after a second write covers each value the writer puts in the file without
        // comparing the props one by one.
        Assert.Equal(json, LevelJsonWriter.Write(back!));
        Assert.Equal(level.props.Select(p => p.kind), back!.props.Select(p => p.kind));
        // A value that the writer left out would be missing from both texts and go unnoticed, so
        // some settings are checked directly on the props read back.
        var mill = back.props.First(p => p.kind == PropKind.mill);
        Assert.Equal((120f, true, 30f, 1.5f), (mill.speed, mill.clockwise, mill.rotation, mill.scale));
        Assert.Equal(new Vector2(-300, 400), back.props.First(p => p.kind == PropKind.teleport).exit);
        Assert.Equal(RopeMotion.sway, back.props.First(p => p.kind == PropKind.rope).motion);

        // The same format as shipped levels: the content reader takes it with every template it names.
        using var rt = new GameRuntime(1920, 1080);
        // The content reader is reached through the platform services, so a whole runtime is set
        // up, with preferences and logs off and a temporary data folder.
        using var services = PlatformServices.Install(rt, new PlatformOptions { persistPreferences = false, logToFile = false, logToStderr = false,
            dataDir = Directory.CreateTempSubdirectory("ml-editor-file-").FullName });
        MonsterLines.Game.GameBoot.Configure(rt, new MonsterLines.Game.GameBootOptions(null, null, null));
        Assert.True(services.content!.TryReadTemplateText(json, "every kind", out var root, out var error), error?.ToString());
        Assert.Equal("DataLevel", root!.name);
        // Monster, finish and hint holder make three children. Two of these are already counted
        // among the props, hence the minus 2; each further prop adds at least one child.
        Assert.True(root.transform.childCount >= 3 + level.props.Count - 2);
    }

    /// <summary>A fresh level's file with one change made to its JSON tree.</summary>
    private static string Mutated(Action<JsonObject> change)
    {
        // Builds a new tree on each call, so a change made for one row cannot show up in another.
        var node = JsonNode.Parse(LevelJsonWriter.Write(EditorLevel.Starter()))!.AsObject();
        change(node);
        return node.ToJsonString();
    }

    /// <summary>
    /// Gives the live node, so assigning to it changes the tree. In a starter file 0 is the
    /// monster, 1 the finish, 2 the hint holder and 3 the first ordinary prop.
    /// </summary>
    private static JsonObject Child(JsonObject root, int i) => root["children"]![i]!.AsObject();

    /// <summary>
    /// Each row is a label for the failure message, the file's text and a phrase the reason must
    /// contain. The phrase matters: it shows that the file was refused for the intended fault and
    /// not for some other one met earlier.
    /// </summary>
    public static TheoryData<string, string, string> HostileFiles()
    {
        // NaN is not JSON at all, while 1e999 is and fails only as a number. The 5000 small
        // objects stay under the size limit and meet the limit on their number; 5000 full copies
        // are too large first. Copies go through DeepClone because a JSON node can have only one
        // parent. The extra monster and finish are also inserted at index 3, straight after the
        // hint holder, where the first ordinary prop is expected.
        var data = new TheoryData<string, string, string>
        {
            { "not JSON", "{ \"name\": \"DataLevel\", ", "not valid JSON" },
            { "NaN", LevelJsonWriter.Write(EditorLevel.Starter()).Replace("-600", "NaN"), "not valid JSON" },
            { "a number beyond double", LevelJsonWriter.Write(EditorLevel.Starter()).Replace("-600", "1e999"), "not a finite number" },
            { "a huge coordinate", Mutated(r => Child(r, 0)["position"] = new JsonArray(1e12, 0)), "outside" },
            { "a number as text", Mutated(r => Child(r, 0)["position"] = new JsonArray("0", 0)), "not a finite number" },
            { "a negative size", Mutated(r => Child(r, 3)["components"]![0]!["size"] = new JsonArray(-50, 40)), "size" },
            { "a fractional allowance", Mutated(r => r["components"]![1]!["maxLines"] = 1.5), "whole number" },
            { "a template outside the mechanisms", Mutated(r => Child(r, 3)["template"] = "Templates\\Mechanisms\\..\\..\\Scenes\\MainMenu"), "not something the editor makes" },
            { "an unknown object", Mutated(r => Child(r, 3)["name"] = "bomb"), "not something the editor makes" },
            { "no monster first", Mutated(r => (r["children"]!.AsArray()).RemoveAt(0)), "monster" },
            { "a second monster", Mutated(r => r["children"]!.AsArray().Add(Child(r, 0).DeepClone())), "only one monster" },
            { "a second monster right after the hint holder", Mutated(r => r["children"]!.AsArray().Insert(3, Child(r, 0).DeepClone())), "object 3: only one monster and one finish" },
            { "a second finish right after the hint holder", Mutated(r => r["children"]!.AsArray().Insert(3, Child(r, 1).DeepClone())), "object 3: only one monster and one finish" },
            { "thousands of objects", Mutated(r => { var c = r["children"]!.AsArray(); for (int i = 0; i < 5000; i++) c.Add(new JsonObject { ["name"] = "plank" }); }), "at most" },
            { "thousands of full objects", Mutated(r => { var c = r["children"]!.AsArray(); for (int i = 0; i < 5000; i++) c.Add(Child(r, 3).DeepClone()); }), "larger than" },
            { "a hint line of ten thousand points", Mutated(r => Child(r, 2)["children"] = new JsonArray(new JsonObject
                { ["components"] = new JsonArray(new JsonObject { ["type"] = "LinePoints", ["points"] = new JsonArray(Enumerable.Range(0, 10000).Select(i => (JsonNode)new JsonArray(i % 900, 0)).ToArray()) }) })), "more than" },
            { "deep nesting", new StringBuilder().Insert(0, "[", 5000).ToString(), "not valid JSON" },
            { "a root that is a list", "[]", "not a level object" },
            { "a teleport without its exit", Mutated(r => r["children"]!.AsArray().Add(new JsonObject
                { ["template"] = "Templates\\Mechanisms\\Teleport", ["position"] = new JsonArray(0, 0),
                  ["components"] = new JsonArray(new JsonObject { ["type"] = "Teleport", ["endPos"] = new JsonObject { ["ref"] = "nowhere" } }) })), "exit" },
        };
        return data;
    }

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_malformed_or_hostile_file_is_refused_with_a_reason(string what, string json, string reason)
    {
        Assert.False(LevelJsonReader.TryRead(json, out var level, out var problem), what);
        // A refused file gives no level at all, not a partly read one.
        Assert.Null(level);
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void A_file_over_the_size_limit_is_refused_before_it_is_parsed()
    {
        // The text is well-formed and the padding alone reaches the limit, so the name and braces
        // push it over. The size reason shows that the length was checked before the content.
        var json = "{\"name\": \"DataLevel\", \"pad\": \"" + new string('x', LevelJsonReader.MaxBytes) + "\"}";
        Assert.False(LevelJsonReader.TryRead(json, out _, out var problem));
        Assert.Contains("larger than", problem);
    }
}
