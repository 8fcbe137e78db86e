/*
 * Plays made-up frames to StillChoice without a window, from pictures listed in drawing order. On
 * each frame the current entries, holes and window size go to Observe; when it returns true the
 * test calls Baked, in place of really drawing the texture, and notes the frame number. Afterwards
 * active and IsBaked tell whether the texture is in use and which pictures it holds. The choice
 * carries state from frame to frame, so one instance has to see a test's frames in order.
 */
using System.Numerics;
using MonsterLines.Desktop;
using MonsterLines.Engine;
using Box = MonsterLines.Desktop.OpaqueCover.Box;
using Entry = MonsterLines.Desktop.StillChoice.Entry;

namespace MonsterLines.Tests.Rendering;

/// <summary>
/// Which pictures go into the window's still texture: only those unchanged for a while, never one an
/// earlier moving picture overlaps, and the texture is dropped the frame anything baked in it changes.
/// </summary>
public class StillChoiceTests
{
    private const int W = 1920, H = 1080;
    private static readonly Box Window = new(0, 0, W, H);
    private static readonly Box[] NoHoles = Array.Empty<Box>();

    /// <summary>
    /// The three lists run in parallel, one index per picture in drawing order, so an insertion has
    /// to go into all three at the same place.
    /// </summary>
    private sealed class Scene
    {
        public readonly List<Component> components = new();
        public readonly List<Box> boxes = new();
        public readonly List<float> alphas = new();

        public Scene(params Box[] pictures)
        {
            foreach (var b in pictures)
            {
                components.Add(new SceneObject("picture").AddComponent<SpriteRenderer>());
                boxes.Add(b);
                alphas.Add(1);
            }
        }

        /// <summary>
        /// The entries are built anew for each frame but around the same component objects, so two
        /// frames differ only by what a test changed in the lists.
        /// </summary>
        public List<Entry> Entries() => components.Select((c, i) => new Entry(c, Quad(boxes[i], alphas[i]), 0)).ToList();
    }

    /// <summary>
    /// The corners go round the box from (x0, y0) and the alpha sits in the tint: a move alters the
    /// corners, a fade only the tint.
    /// </summary>
    private static FrameRenderer.Placed Quad(Box b, float alpha) => new()
    {
        tint = new Color(1, 1, 1, alpha),
        a = new Vector2(b.x0, b.y0), b = new Vector2(b.x1, b.y0), c = new Vector2(b.x1, b.y1), d = new Vector2(b.x0, b.y1),
        ub = Vector2.UnitX, uc = Vector2.One, ud = Vector2.UnitY,
    };

    /// <summary>Runs frames; <paramref name="change"/> alters the scene before each. Returns the frames that baked.</summary>
    private static List<int> Run(StillChoice choice, Scene scene, int frames, Action<int>? change = null, IReadOnlyList<Box>? holes = null, int width = W)
    {
        var bakes = new List<int>();
        for (int f = 0; f < frames; f++)
        {
            change?.Invoke(f);
            if (choice.Observe(scene.Entries(), holes ?? NoHoles, width, H)) { choice.Baked(); bakes.Add(f); }
        }
        return bakes;
    }

    private static bool[] Baked(StillChoice choice, int count) => Enumerable.Range(0, count).Select(choice.IsBaked).ToArray();

    [Fact]
    public void Still_pictures_are_baked_once_after_settling_and_a_lone_cover_never()
    {
        var choice = new StillChoice();
        var scene = new Scene(Window, new Box(100, 800, 400, 1080), new Box(500, 800, 900, 1080));
        var bakes = Run(choice, scene, 200);
        // Frame 0 is the first sight of the pictures, so the bake falls on the frame whose index
        // equals SettleFrames, and none of the later frames up to 199 asks for another.
        Assert.Equal(new[] { StillChoice.SettleFrames }, bakes);
        Assert.Equal(new[] { true, true, true }, Baked(choice, 3));

        var alone = new StillChoice();
        Assert.Empty(Run(alone, new Scene(Window), 200));
        Assert.False(alone.active);
    }

    // A picture that flickers every frame, then a still one at a given place: baked only when clear of the flicker.
    [Theory]
    [InlineData(300, 300, false)]   // on top of the flickering one
    [InlineData(399, 300, false)]   // within a pixel of its edge
    [InlineData(402, 300, true)]    // beside it
    [InlineData(1200, 700, true)]   // far away
    public void A_still_picture_after_a_flickering_one_is_baked_only_clear_of_it(float x, float y, bool baked)
    {
        var choice = new StillChoice();
        // The fourth picture is clear of the flicker in each case, so a texture is in use even
        // where the third is refused. The cover lies under the flicker but is drawn before it, so
        // it is baked too.
        var scene = new Scene(Window, new Box(200, 200, 400, 400), new Box(x, y, x + 100, y + 100), new Box(1500, 900, 1600, 1000));
        Run(choice, scene, 120, f => scene.alphas[1] = f % 2 == 0 ? 0.5f : 0.6f);
        Assert.True(choice.active);
        Assert.Equal(new[] { true, false, baked, true }, Baked(choice, 4));
    }

    // Anything that would make the texture show a stale picture drops it on the very frame it happens.
    public static IEnumerable<object[]> Changes() => new[]
    {
        new object[] { "a baked picture moves" },
        new object[] { "a baked picture fades" },
        new object[] { "a picture is added before a baked one" },
        new object[] { "an opaque box the cover was cut around moves" },
        new object[] { "the window is resized" },
        new object[] { "a moving picture comes over a baked one drawn after it" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_under_the_texture_drops_it_at_once_and_it_is_baked_again_once_settled(string change)
    {
        var choice = new StillChoice();
        var scene = new Scene(Window, new Box(0, 0, 50, 50), new Box(100, 800, 400, 1080), new Box(500, 800, 900, 1080));
        // The hole has the same box as picture 3. Moving it later changes what is cut out of the
        // cover while the pictures themselves stay put.
        var holes = new List<Box> { new(500, 800, 900, 1080) };
        int width = W;
        const int At = 100;
        void Change(int f)
        {
            // the small picture near the corner moves every frame, from frame 0
            scene.boxes[1] = f < At || change != "a moving picture comes over a baked one drawn after it"
                ? new Box(f % 3, 0, 50 + f % 3, 50)
                : new Box(150 + f % 3, 850, 200 + f % 3, 900);
            if (f != At) return;
            switch (change)
            {
                case "a baked picture moves": scene.boxes[2] = new Box(101, 800, 401, 1080); break;
                case "a baked picture fades": scene.alphas[3] = 0.9f; break;
                case "a picture is added before a baked one":
                    // Inserting at index 2 leaves the moving picture at index 1, on which the
                    // assignment above and the final IsBaked check rely.
                    scene.components.Insert(2, new SceneObject("new").AddComponent<SpriteRenderer>());
                    scene.boxes.Insert(2, new Box(1000, 100, 1100, 200));
                    scene.alphas.Insert(2, 1);
                    break;
                case "an opaque box the cover was cut around moves": holes[0] = new Box(510, 800, 910, 1080); break;
                case "the window is resized": width = 1280; break;
            }
        }
        var bakes = new List<int>();
        var activeAt = new List<bool>();
        // Run would not do here: it takes the width once, by value, and does not record active for
        // each frame.
        for (int f = 0; f < 300; f++)
        {
            Change(f);
            if (choice.Observe(scene.Entries(), holes, width, H)) { choice.Baked(); bakes.Add(f); }
            activeAt.Add(choice.active);
        }
        Assert.True(activeAt[At - 1], "baked before the change");
        // Change runs before Observe in the same pass, so this entry is already the answer to the
        // altered scene.
        Assert.False(activeAt[At], "still used on the frame of the change");
        // One bake before frame 100 and one after: the moving picture must not cause more.
        Assert.Equal(2, bakes.Count);
        Assert.True(bakes[1] >= At + StillChoice.SettleFrames, $"baked again at frame {bakes[1]}, before the scene settled");
        Assert.False(choice.IsBaked(1));
    }
}
