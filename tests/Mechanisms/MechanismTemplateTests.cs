/*
 * Loads prop templates from the content folder and runs them for a few simulated seconds.
 * TemplateNames() lists the JSON files, so a template added to the folder is tested without a
 * change here. Runtime() prepares a scene that holds only a camera, and each test instantiates a
 * prop into it and steps frames at 1/60 s. One test looks for trouble in the log, the other
 * measures the settled rope.
 */
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game;

namespace MonsterLines.Tests.Mechanisms;

/// <summary>The shipped prop templates, loaded with the game's art into an empty scene.</summary>
public sealed class MechanismTemplateTests
{
    public static TheoryData<string> TemplateNames()
    {
        var data = new TheoryData<string>();
        // A missing content folder throws here, so it cannot pass for an empty list of templates.
        var files = ContentFiles.Locate(null) ?? throw new InvalidOperationException("content/ not found");
        // Ordinal sorting keeps the order of the cases the same whatever the file system or
        // culture.
        foreach (var f in Directory.GetFiles(Path.Combine(files.root, "Templates", "Mechanisms"), "*.json").OrderBy(f => f, StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    private static GameRuntime Runtime()
    {
        var rt = new GameRuntime();
        // The library and the game's configuration go in before the scene loads, and templates are
        // loaded only after this method returns.
        ContentLibrary.Install(rt, ContentFiles.Locate(null)!);
        GameBoot.Configure(rt, new GameBootOptions(null, null, null));
        rt.RegisterScene("Props", _ =>
        {
            var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
            cam.transform.position = new Vector3(960, 540, -10);
            cam.AddComponent<Camera>();
        });
        rt.LoadSceneNow("Props");
        return rt;
    }

    [Theory]
    [MemberData(nameof(TemplateNames))]
    public void A_prop_template_loads_and_runs_without_errors(string name)
    {
        using var rt = Runtime();
        var library = rt.GetService<ContentLibrary>()!;
        Assert.True(library.TryLoadTemplate("Templates\\Mechanisms\\" + name, out var template, out var error), error?.ToString());
        SceneObject.Instantiate(template!, new Vector3(960, 700, 0), Quaternion.Identity);
        for (int i = 0; i < 120; i++) rt.RunFrame(1 / 60.0);
        // Problems while running are looked for as text in the log, so rewording one of these
        // messages would let it slip past this check.
        Assert.DoesNotContain(rt.logLines, l => l.Contains("failed") || l.Contains("content/") || l.Contains("no BarrierMesh"));
    }

    [Fact]
    public void The_rope_template_hangs_from_its_first_link_without_coming_apart()
    {
        using var rt = Runtime();
        var rope = SceneObject.Instantiate(Templates.Load("Templates\\Mechanisms\\Rope")!, new Vector3(960, 900, 0), Quaternion.Identity);
        var first = rope.transform.GetChild(0);
        // Child 7 is the eighth, so the distance checked below spans seven steps from child 0.
        var last = rope.transform.GetChild(7);
        var top = first.position;
        for (int i = 0; i < 180; i++) rt.RunFrame(1 / 60.0);
        Assert.InRange(Vector3.Distance(top, first.position), 0f, 0.01f);
        Assert.InRange(Vector3.Distance(first.position, last.position), 290f, 320f);
        // With the distance capped at 320, a drop of more than 290 leaves room for only about 135
        // units of sideways offset.
        Assert.True(last.position.Y < top.Y - 290f, "it hangs straight down");
    }
}
