/*
 * Loads scene and template JSON written to a temporary folder and checks the objects built from
 * it, or the error reported for it. Each test writes its files, calls Setup for a runtime with the
 * content library installed, then loads through the runtime, the library or Templates.
 * ContentProbe components show both the values their fields end with and, in seenAtCreate, what
 * was already set when they were created. Layers, registered assets and loaded templates are
 * reached through static members, so Setup has to run before a test loads anything.
 */
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game;
using MonsterLines.Tests.Platform;

namespace MonsterLines.Tests.Content;

/// <summary>
/// Good files are checked field by field. Bad ones must come back as an error value or a log line,
/// not as an exception out of the load call.
/// </summary>
public class ContentLoadingTests
{
    /// <summary>
    /// The reference inside Glow names the template's own root. Once the template is copied it has
    /// to point at the copy, whatever that copy is called. The 1 in hits differs from the 7 that
    /// Star1 sets, so an override can be told from the template's value.
    /// </summary>
    private const string StarTemplate = """
    {
      "name": "Star",
      "components": [ { "type": "ContentProbeTarget", "hits": 1 } ],
      "children": [
        { "name": "Glow", "components": [ { "type": "ContentProbe", "count": 11, "target": { "ref": "Star" } } ] }
      ]
    }
    """;

    /// <summary>
    /// GameManager refers to Monster, which comes later in the file, so references can only be
    /// settled once the whole tree exists. It is reached by id ("monster") and by path
    /// ("Level/Holder/Monster"), and "GameManager" is a plain root name. The comma after "maybe":
    /// null exercises the trailing commas, and the backslash in the prefab path must find the same
    /// template as a forward slash.
    /// </summary>
    private const string TestScene = """
    {
      // Comments and trailing commas are allowed for people editing by hand.
      "objects": [
        {
          "name": "GameManager", "tag": "Finish", "layer": "Level",
          "position": [10, 20], "rotation": 90, "scale": [2, 3],
          "components": [
            {
              "type": "ContentProbe", "count": 3, "speed": 1.5, "on": true, "label": "hi", "mood": "Angry",
              "v2": [1, 2], "v3": [1, 2, 3], "tint": "#FF000080", "tint2": [0, 1, 0], "area": [0, 1, 4, 5],
              "numbers": [1, 2, 3], "words": ["a", "b"], "material": { "bounciness": 0.5 }, "range": { "max": 9 },
              "target": { "ref": "monster" },
              "targetComponent": { "ref": "Level/Holder/Monster" },
              "targetTransform": { "ref": "Level/Holder" },
              "texture": { "asset": "stone" },
              "prefab": { "template": "Templates\\Star" },
              "others": [ { "ref": "monster" }, { "ref": "GameManager" } ],
              "maybe": null,
            }
          ],
          "children": [ { "name": "Inner", "active": false } ]
        },
        {
          "name": "Level",
          "children": [
            { "name": "Holder", "rotation": [0, 180, 0], "children": [
              { "name": "Monster", "id": "monster", "components": [ { "type": "ContentProbeTarget", "hits": 2 } ] }
            ] },
            { "name": "Star1", "template": "Templates/Star", "position": [5, 0, 0],
              "components": [ { "type": "ContentProbeTarget", "hits": 7 } ] }
          ]
        }
      ]
    }
    """;

    /// <summary>
    /// Every caller writes its files first and then owns the returned runtime, which it must
    /// dispose. The texture registered as "stone" is what { "asset": "stone" } in the test scene
    /// resolves to; a name that is not registered, such as "nope", is a load error.
    /// </summary>
    private static (GameRuntime rt, ContentLibrary lib) Setup(TempFolder dir)
    {
        GameLayers.Define();   // the scene file names a layer of the game's
        var rt = new GameRuntime();
        // The library's root is the "content" folder inside the temporary one. Errors name files
        // from that folder down, as in "content/Scenes/Bad.json", so expected paths do not depend
        // on where the temporary folder lies.
        var lib = ContentLibrary.Install(rt, new ContentFiles(dir.File("content")));
        AssetRegistry.Current.Register("stone", new Texture("stone", 2, 2));
        return (rt, lib);
    }

    [Fact]
    public void A_scene_file_builds_nested_objects_with_every_field_set_before_they_wake()
    {
        using var dir = new TempFolder();
        dir.Write("content/Templates/Star.json", StarTemplate);
        dir.Write("content/Scenes/Test.json", TestScene);
        var (rt, _) = Setup(dir);
        // A deconstructed variable cannot itself be declared with using, so a second name takes on
        // the disposal. Locals are disposed in reverse order: the runtime goes first, then the
        // folder holding its files.
        using var _rt = rt;

        rt.LoadSceneNow("Test");
        // Load errors end up in this log, and a failed scene comes up empty. Checking it first
        // shows the real reason instead of a missing root further down.
        Assert.Empty(rt.logLines);
        var scene = rt.activeScene;
        Assert.Equal(new[] { "GameManager", "Level" }, scene.roots.Select(r => r.name));

        var gm = scene.roots[0];
        Assert.Equal("Finish", gm.tag);
        // Compared through the name, so the test does not depend on which number the layer was
        // given.
        Assert.Equal(Layers.NameToLayer("Level"), gm.layer);
        // Parts the file leaves out get neutral values: z is 0 for a two-number position and 1 for
        // a two-number scale. A single rotation number turns about z, so 90 becomes (0, 0, 90).
        Assert.Equal(new Vector3(10, 20, 0), gm.transform.localPosition);
        Assert.Equal(new Vector3(0, 0, 90), gm.transform.localEulerAngles);
        Assert.Equal(new Vector3(2, 3, 1), gm.transform.localScale);
        Assert.False(gm.transform.Find("Inner")!.sceneObject.activeSelf);

        var monster = scene.roots[1].transform.Find("Holder/Monster")!.sceneObject;
        var p = gm.GetComponent<ContentProbe>()!;
        // The string was taken when the component was created, so it proves that references and
        // assets were in place by then. The later asserts on the fields alone could not tell
        // whether they were filled in afterwards.
        Assert.Equal("3|Monster|Monster|Star|stone", p.seenAtCreate);
        Assert.Equal((3, 1.5f, true, "hi", ProbeMood.Angry), (p.count, p.speed, p.on, p.label, p.mood));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3)), (p.v2, p.v3));
        // The last two hex digits are alpha: 80 is 128, hence 128 / 255. The three-number array of
        // tint2 has no alpha and gets 1.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), p.tint);
        Assert.Equal(new Color(0, 1, 0, 1), p.tint2);
        Assert.Equal(new Rect(0, 1, 4, 5), p.area);
        Assert.Equal(new[] { 1, 2, 3 }, p.numbers);
        Assert.Equal(new[] { "a", "b" }, p.words);
        // The file sets only bounciness; 0.4 is the default friction, which must survive a partly
        // filled object.
        Assert.Equal((0.4f, 0.5f), (p.material!.friction, p.material.bounciness));
        // A struct keeps the component's defaults for the members the file leaves out.
        Assert.Equal((1f, 9f), (p.range.min, p.range.max));
        Assert.Same(monster, p.target);
        // The reference names an object, but the field's type is a component, so the loader has to
        // pick the matching component on that object. In the same way, targetTransform receives
        // the transform of Level/Holder.
        Assert.Same(monster.GetComponent<ContentProbeTarget>(), p.targetComponent);
        Assert.Same(monster.transform.parent, p.targetTransform);
        // The list keeps the file's order and mixes an id with a root name. Its second entry is
        // the object that holds the probe itself.
        Assert.Equal(new[] { monster, gm }, p.others);
        Assert.Same(AssetRegistry.Current.Get<Texture>("stone"), p.texture);
        Assert.Null(p.maybe);
        Assert.Equal(2, monster.GetComponent<ContentProbeTarget>()!.hits);
        Assert.True(monster.activeInHierarchy);

        // A template instance: the copy's own component is filled, not doubled, and its inner
        // reference follows the copy.
        var star = scene.roots[1].transform.Find("Star1")!.sceneObject;
        // Assert.Single fails if the scene's component was added beside the template's, and
        // otherwise returns the one left, whose hits went from 1 to 7.
        Assert.Equal(7, Assert.Single(star.GetComponents<ContentProbeTarget>()).hits);
        Assert.Equal(new Vector3(5, 0, 0), star.transform.localPosition);
        var glow = star.transform.Find("Glow")!.sceneObject.GetComponent<ContentProbe>()!;
        Assert.Same(star, glow.target);
        // The name reads Star1, not Star, so the copy had been renamed and its reference moved
        // over before Glow was created. The empty slots are fields the template does not set.
        Assert.Equal("11|Star1|||", glow.seenAtCreate);
    }

    [Fact]
    public void Templates_are_read_once_stay_detached_and_are_copied_into_the_scene()
    {
        using var dir = new TempFolder();
        dir.Write("content/Templates/Star.json", StarTemplate);
        var (rt, lib) = Setup(dir);
        using var _rt = rt;
        // Gives the runtime an active scene without any content file, so that the copy made below
        // has a scene to go into.
        rt.RegisterScene("Empty", _ => { });
        rt.LoadSceneNow("Empty");

        var template = Templates.Load("Templates\\Star")!;
        // Both spellings of the path must lead to one cached object, not to two readings of the
        // file.
        Assert.Same(template, Templates.Load("Templates/Star"));
        Assert.Null(template.scene);
        // A null here means the template's components have not been through creation. Were they
        // woken on loading, a template would act as if it were in play.
        Assert.Null(template.transform.Find("Glow")!.sceneObject.GetComponent<ContentProbe>()!.seenAtCreate);

        var copy = SceneObject.Instantiate(template);
        var glow = copy.transform.Find("Glow")!.sceneObject.GetComponent<ContentProbe>()!;
        Assert.Same(copy, glow.target);
        // A copy made in code keeps the template's name, so the slot reads Star, while the assert
        // above shows that the target is the copy and not the template.
        Assert.Equal("11|Star|||", glow.seenAtCreate);
        Assert.Same(rt.activeScene, copy.scene);
    }

    /// <summary>
    /// Each row holds the object's JSON, the object path, the field and a part of the reason
    /// expected in the error. Paths run from the root, as in A/B, with ? for an object that has no
    /// name. Fields go down into members and elements, as in ContentProbe.numbers[1]; an
    /// out-of-range scale is reported without an index, a position with one. The mood "1" must be
    /// refused although .NET's own enum parsing accepts numeric strings.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenObjects => new()
    {
        { """{ "name": "A", "components": [ { "type": "NoSuchThing" } ] }""", "A", "NoSuchThing", "unknown component type" },
        { """{ "name": "A", "children": [ { "name": "B", "components": [ { "type": "ContentProbe", "speedy": 1 } ] } ] }""", "A/B", "ContentProbe.speedy", "no public field \"speedy\"" },
        { """{ "name": "A", "components": [ { "type": "ContentProbe", "count": "three" } ] }""", "A", "ContentProbe.count", "expected a whole number, got the string \"three\"" },
        { """{ "name": "A", "components": [ { "type": "ContentProbe", "count": 2.5 } ] }""", "A", "ContentProbe.count", "2.5 does not fit" },
        { """{ "name": "A", "components": [ { "type": "ContentProbe", "mood": "Happy" } ] }""", "A", "ContentProbe.mood", "one of Calm, Angry" },
        { """{ "name": "A", "components": [ { "type": "ContentProbe", "mood": "1" } ] }""", "A", "ContentProbe.mood", "one of Calm, Angry" },
        { """{ "name": "A", "components": [ { "type": "ContentProbe", "on": 1 } ] }""", "A", "ContentProbe.on", "true or false" },
        { """{ "name": "A", "components": [ { "type": "ContentProbe", "target": { "ref": "nobody" } } ] }""", "A", "ContentProbe.target", "no object with that id or path" },
        { """{ "name": "A", "components": [ { "type": "ContentProbe", "target": "A" } ] }""", "A", "ContentProbe.target", "{\"ref\"" },
        { """{ "name": "A", "components": [ { "type": "ContentProbe", "targetComponent": { "ref": "A" } } ] }""", "A", "ContentProbe.targetComponent", "has no ContentProbeTarget" },
        { """{ "name": "A", "children": [ { "name": "X" }, { "name": "X" } ], "components": [ { "type": "ContentProbe", "target": { "ref": "A/X" } } ] }""", "A", "ContentProbe.target", "more than one object is named \"X\"" },
        { """{ "name": "A", "components": [ { "type": "ContentProbe", "numbers": [1, "x"] } ] }""", "A", "ContentProbe.numbers[1]", "expected a whole number" },
        { """{ "name": "A", "components": [ { "type": "ContentProbe", "material": { "grip": 1 } } ] }""", "A", "ContentProbe.material.grip", "no public field \"grip\"" },
        { """{ "name": "A", "components": [ { "type": "ContentProbe", "texture": { "asset": "nope" } } ] }""", "A", "ContentProbe.texture", "no Texture asset named \"nope\"" },
        { """{ "name": "A", "components": [ { "type": "ContentProbe", "tint": "#GG0000" } ] }""", "A", "ContentProbe.tint", "not a colour" },
        { """{ "name": "A", "components": [ { "type": "ContentProbe", "v3": [1] } ] }""", "A", "ContentProbe.v3", "array of 2 or 3 numbers" },
        { """{ "name": "A", "components": [ { "type": "ContentProbe", "v2": [1, 2, 3] } ] }""", "A", "ContentProbe.v2", "array of 2 numbers" },
        { """{ "name": "A", "components": [ { "type": "ContentProbe", "prefab": { "template": "Templates/Nope" } } ] }""", "A", "ContentProbe.prefab", "was not found" },
        { """{ "name": "A", "components": [ { "type": "ProbeTwin" } ] }""", "A", "ProbeTwin", "ambiguous" },
        { """{ "name": "A", "layer": "Nope" }""", "A", "layer", "no layer is named \"Nope\"" },
        { """{ "name": "A", "colour": "#fff" }""", "A", "colour", "unknown object key" },
        { """{ "name": "A", "children": [ { "tag": "x" } ] }""", "A/?", "name", "needs a name" },
        { """{ "name": "A", "template": "Templates/Nope" }""", "A", "template", "was not found (looked for content/Templates/Nope.json)" },
        { """{ "name": "A", "template": "../Scenes/Bad" }""", "A", "template", "refused" },
        { """{ "name": "A", "id": "same", "children": [ { "name": "B", "id": "same" } ] }""", "A/B", "id", "used twice" },
        { """{ "name": "finishHole", "components": [ { "type": "BoxCollider", "isTrigger": true, "size": [1e30, 20] } ] }""", "finishHole", "BoxCollider.size[0]", "out of range" },
        { """{ "name": "monster", "components": [ { "type": "CircleCollider", "radius": 1e20 } ] }""", "monster", "CircleCollider.radius", "out of range" },
        { """{ "name": "A", "scale": 1e30 }""", "A", "scale", "out of range" },
        { """{ "name": "A", "scale": [1, 5000] }""", "A", "scale", "out of range" },
        { """{ "name": "A", "position": [0, -2e7] }""", "A", "position[1]", "out of range" },
    };

    [Theory]
    [MemberData(nameof(BrokenObjects))]
    public void A_load_error_names_the_file_the_object_and_the_field(string objectJson, string objectPath, string field, string reasonPart)
    {
        using var dir = new TempFolder();
        // With two dollar signs, single braces are literal JSON and only the doubled ones insert
        // the row's object.
        dir.Write("content/Scenes/Bad.json", $$"""{ "objects": [ {{objectJson}} ] }""");
        var (rt, lib) = Setup(dir);
        using var _rt = rt;

        // A failed load hands back an empty list of roots, not a partly built scene.
        Assert.False(lib.TryLoadScene("Bad", out var roots, out var error));
        Assert.Empty(roots);
        Assert.Equal("content/Scenes/Bad.json", error!.file);
        Assert.Equal(objectPath, error.objectPath);
        Assert.Equal(field, error.field);
        Assert.Contains(reasonPart, error.reason);

        // Through the runtime the scene comes up empty and the same error is logged.
        rt.LoadSceneNow("Bad");
        Assert.Empty(rt.activeScene.roots);
        // Exactly one line may match, so an error logged twice also fails.
        Assert.Single(rt.logLines, l => l.Contains(error.ToString()));
    }

    [Fact]
    public void A_content_file_over_the_size_limit_is_an_error_naming_the_file_and_the_limit()
    {
        using var dir = new TempFolder();
        // Well-formed: only its size is wrong.
        dir.Write("content/Scenes/Huge.json", "{ \"objects\": [], \"pad\": \"" + new string('x', ContentFiles.MaxFileBytes) + "\" }");
        var (rt, lib) = Setup(dir);
        using var _rt = rt;
        Assert.False(lib.TryLoadScene("Huge", out var roots, out var error));
        Assert.Empty(roots);
        Assert.Equal("content/Scenes/Huge.json", error!.file);
        Assert.Contains("larger than the 4 MB allowed", error.reason);
    }

    [Fact]
    public void A_full_type_name_settles_an_ambiguous_short_one()
    {
        using var dir = new TempFolder();
        // Two types are called ProbeTwin, and the short name is reported as ambiguous in
        // BrokenObjects. The namespace leaves only one candidate.
        dir.Write("content/Scenes/Twin.json", """{ "objects": [ { "name": "A", "components": [ { "type": "MonsterLines.Tests.Content.B.ProbeTwin" } ] } ] }""");
        var (rt, lib) = Setup(dir);
        using var _rt = rt;
        Assert.True(lib.TryLoadScene("Twin", out var roots, out _));
        Assert.NotNull(roots[0].GetComponent<MonsterLines.Tests.Content.B.ProbeTwin>());
    }

    [Fact]
    public void Broken_json_missing_files_and_template_loops_are_errors_not_crashes()
    {
        using var dir = new TempFolder();
        // The text stops in the middle of an object, as a file cut off while being written would.
        dir.Write("content/Scenes/Cut.json", """{ "objects": [ { "name": "A", """);
        // Ping contains Pong and Pong contains Ping. Without a check for templates already being
        // loaded, building either one would never end.
        dir.Write("content/Templates/Ping.json", """{ "name": "Ping", "children": [ { "name": "P", "template": "Templates/Pong" } ] }""");
        dir.Write("content/Templates/Pong.json", """{ "name": "Pong", "children": [ { "name": "Q", "template": "Templates/Ping" } ] }""");
        var (rt, lib) = Setup(dir);
        using var _rt = rt;

        Assert.False(lib.TryLoadScene("Cut", out _, out var cut));
        Assert.Equal("content/Scenes/Cut.json", cut!.file);
        Assert.Contains("not valid JSON", cut.reason);

        rt.LoadSceneNow("Nowhere");
        Assert.Contains(rt.logLines, l => l.Contains("\"Nowhere\" does not exist"));

        Assert.Null(Templates.Load("Templates/Missing"));
        Assert.Null(Templates.Load("Templates/Missing"));
        // Two failed loads may leave only one line, so code that asks for a missing template over
        // and over does not flood the log.
        Assert.Single(rt.logLines, l => l.Contains("\"Templates/Missing\" was not found"));

        Assert.False(lib.TryLoadTemplate("Templates/Ping", out _, out var loop));
        Assert.Contains("uses itself", loop!.ToString());
    }
}
