/*
 * Checks the look and physics material that barriers and tiled lines get at two screen widths.
 * Screen sets up a runtime with the barrier resources, builds a scene with a DataManager and the
 * test's own objects, and runs one frame so that the components have done their work before the
 * test reads the LineRenderer. The width of 1920 is the reference: at 960 line widths halve and
 * texture tiling doubles.
 */
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Drawing;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Drawing;

public sealed class BarrierTests
{
    /// <summary>
    /// Runs counter-clockwise from the bottom left and does not repeat its first point, because the
    /// line is closed by its loop flag.
    /// </summary>
    private static readonly Vector3[] Outline = { new(-100, -20, 0), new(100, -20, 0), new(120, 20, 0), new(-100, 20, 0) };

    /// <summary>A screen of the given width with the barrier resources registered and <paramref name="build"/> run in its scene.</summary>
    private static GameRuntime Screen(int width, Action build)
    {
        // Keeps the screen at 16 to 9, so 1920 gives a height of 1080 and 960 gives 540.
        var rt = new GameRuntime(width, width * 9 / 16);
        rt.MakeCurrent();
        AssetRegistry.Current.Register("barrier_line", new Texture("barrier_line", 4, 1));
        BarrierMaterials.Register(AssetRegistry.Current);
        rt.RegisterScene("S", _ =>
        {
            new SceneObject("DataManager").AddComponent<DataManager>();
            build();
        });
        rt.LoadSceneNow("S");
        rt.RunFrame(1 / 60.0);
        return rt;
    }

    /// <summary>
    /// Gives collider and mesh the same outline, each in its own list. No LineRenderer is added
    /// here, though the tests read one, so it has to come from one of these components.
    /// </summary>
    private static SceneObject Barrier(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<RigidBody>().bodyType = RigidBodyType.Static;
        o.AddComponent<PolygonCollider>().SetPoints(Outline.Select(p => new Vector2(p.X, p.Y)).ToList());
        o.AddComponent<BarrierMesh>().vertices = Outline.ToList();
        o.AddComponent<BorderLine>();
        return o;
    }

    [Theory]
    [InlineData(1920, 10f, 1f)]
    [InlineData(960, 5f, 2f)]
    public void Two_barriers_get_the_barrier_material_and_each_its_own_closed_tiled_outline_scaled_to_the_screen(int width, float outlineWidth, float tilingFactor)
    {
        SceneObject? a = null, b = null;
        using var rt = Screen(width, () => { a = Barrier("a"); b = Barrier("b"); });
        var resource = AssetRegistry.Current.Get<Material>(BarrierMaterials.OutlinePath)!;
        foreach (var barrier in new[] { a!, b! })
        {
            var line = barrier.GetComponent<LineRenderer>()!;
            Assert.Same(AssetRegistry.Current.Get<PhysicsMaterial>(BarrierMaterials.PhysicsPath), barrier.GetComponent<RigidBody>()!.sharedMaterial);
            Assert.Equal(outlineWidth, line.startWidth);
            Assert.Equal(outlineWidth, line.endWidth);
            Assert.Equal(BarrierMaterials.OutlineTiling * tilingFactor, line.sharedMaterial!.mainTextureScale);
            // The tiling is set on a copy of the registered material. The 960 case shows why:
            // doubling it on the resource itself would carry over to other barriers, and the check
            // after the loop would find it changed.
            Assert.NotSame(resource, line.sharedMaterial);
            Assert.Equal(Outline, Enumerable.Range(0, line.positionCount).Select(line.GetPosition));
            Assert.True(line.loop);
            Assert.False(line.useWorldSpace);
            Assert.Equal(LineTextureMode.Tile, line.textureMode);
        }
        Assert.Equal(BarrierMaterials.OutlineTiling, resource.mainTextureScale);
    }

    /// <summary>
    /// At 960 the screen factor is 2: widths are divided by it, 20 to 10 and 8 to 4, and the tiling
    /// is 3 times 2, which is 6.
    /// </summary>
    [Theory]
    [InlineData(1920, 20f, 8f, 3f)]
    [InlineData(960, 10f, 4f, 6f)]
    public void Line_tiling_scales_widths_with_the_screen_and_tiles_three_times_per_screen_factor(int width, float start, float end, float tiling)
    {
        LineRenderer? line = null, neighbour = null;
        var shared = new Material("rope look") { mainTextureScale = Vector2.One };
        using var rt = Screen(width, () =>
        {
            line = new SceneObject("line").AddComponent<LineRenderer>();
            (line.startWidth, line.endWidth, line.sharedMaterial) = (20f, 8f, shared);
            // Comes after the widths and the material are set, since adding a component to an
            // active object runs its creation at once.
            line.AddComponent<CorrectLineTile>();
            neighbour = new SceneObject("neighbour").AddComponent<LineRenderer>();
            neighbour.sharedMaterial = shared;
        });
        Assert.Equal(start, line!.startWidth);
        Assert.Equal(end, line.endWidth);
        Assert.Equal(new Vector2(tiling, tiling), line.sharedMaterial!.mainTextureScale);
        // The neighbour was given the same material object, so its unchanged tiling shows that the
        // corrected line received a material of its own.
        Assert.Equal(Vector2.One, neighbour!.sharedMaterial!.mainTextureScale);
    }

    [Fact]
    public void An_empty_mesh_is_made_from_the_barrier_box_so_the_outline_goes_round_it()
    {
        SceneObject? wall = null;
        using var rt = Screen(1920, () =>
        {
            wall = new SceneObject("wall");
            wall.AddComponent<RigidBody>().bodyType = RigidBodyType.Static;
            var box = wall.AddComponent<BoxCollider>();
            (box.size, box.offset) = (new Vector2(200, 40), new Vector2(10, 0));
            // The vertices are left unset, so the outline can only come from the box collider.
            wall.AddComponent<BarrierMesh>();
            wall.AddComponent<BorderLine>();
        });
        var line = wall!.GetComponent<LineRenderer>()!;
        // The box is 200 wide and shifted by 10, so x runs from 10 - 100 = -90 to 10 + 100 = 110,
        // and y from -20 to 20.
        Vector3[] corners = { new(-90, -20, 0), new(110, -20, 0), new(110, 20, 0), new(-90, 20, 0) };
        Assert.Equal(corners, Enumerable.Range(0, line.positionCount).Select(line.GetPosition));
    }
}
