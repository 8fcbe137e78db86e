/*
 * Checks small visual components one at a time: a spinner, a texture scroller, a billboard, a
 * material assigner and a line that draws itself. Each test builds its objects in a PropScene
 * callback, steps whole frames, and compares the result with a value worked out from the frame
 * count. Objects are captured in locals by the callback, which has already run when the PropScene
 * constructor returns.
 */
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Mechanisms;

namespace MonsterLines.Tests.Mechanisms;

public sealed class VisualPropTests
{
    /// <summary>A runtime with one scene built by <paramref name="build"/>, advanced by whole frames of 1/60 s.</summary>
    private sealed class PropScene : IDisposable
    {
        public readonly GameRuntime rt = new();
        public PropScene(Action build)
        {
            rt.RegisterScene("Props", _ => build());
            // Loading runs the build callback at once, so a test may use the captured objects
            // straight after constructing the scene.
            rt.LoadSceneNow("Props");
        }
        public void Frames(int n) { for (int i = 0; i < n; i++) rt.RunFrame(1 / 60.0); }
        public void Dispose() => rt.Dispose();
    }

    [Theory]
    [InlineData(90f, 90f)]
    [InlineData(-45f, 315f)]
    public void A_spinner_turns_at_its_rate_about_its_own_axis(float rate, float afterOneSecond)
    {
        SceneObject? spinner = null;
        using var s = new PropScene(() => spinner = new SceneObject("spinner"));
        spinner!.transform.SetParent(new SceneObject("tilted") { }.transform, false);
        spinner.AddComponent<tazo_rotate>().rotate_z = rate;
        // Sixty frames of 1/60 s make one second, so the angle reached equals the rate in degrees
        // per second.
        s.Frames(60);
        Assert.Equal(afterOneSecond, spinner.transform.localEulerAngles.Z, 1);
    }

    [Fact]
    public void The_scroller_moves_its_own_material_half_a_texture_up_per_second_by_default()
    {
        var shared = new Material("belt");
        SpriteRenderer? belt = null, other = null;
        using var s = new PropScene(() =>
        {
            belt = new SceneObject("belt").AddComponent<SpriteRenderer>();
            other = new SceneObject("other").AddComponent<SpriteRenderer>();
            // Both renderers start from one material, so a scroller that wrote to the shared one
            // would also move the other belt.
            belt.sharedMaterial = other.sharedMaterial = shared;
            belt.AddComponent<tazo_UVScroller>();
        });
        s.Frames(120);
        Assert.Equal(0f, belt!.material.mainTextureOffset.X, 3);
        // 120 frames are 2 s, and 2 × 0.5 gives an offset of 1. It is not wrapped back to 0.
        Assert.Equal(1f, belt.material.mainTextureOffset.Y, 2);
        Assert.Equal(Vector2.Zero, shared.mainTextureOffset);
        Assert.Same(shared, other!.sharedMaterial);
    }

    [Fact]
    public void A_billboard_turns_like_the_camera()
    {
        SceneObject? sign = null, cam = null;
        using var s = new PropScene(() =>
        {
            cam = new SceneObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            // Camera and sign start at different angles, 30 and 80, so the final 30 can only come
            // from the billboard.
            cam.transform.eulerAngles = new Vector3(0, 0, 30);
            sign = new SceneObject("sign");
            sign.transform.eulerAngles = new Vector3(0, 0, 80);
            sign.AddComponent<BillBoard>();
        });
        s.Frames(1);
        Assert.Equal(30f, sign!.transform.eulerAngles.Z, 2);
    }

    [Fact]
    public void The_material_assigner_gives_images_and_texts_of_active_objects_the_material_and_logs_each()
    {
        var look = new Material("ui look");
        SceneObject? both = null, hidden = null;
        using var s = new PropScene(() =>
        {
            both = new SceneObject("both");
            both.AddComponent<Image>();
            both.AddComponent<Text>();
            hidden = new SceneObject("hidden");
            hidden.AddComponent<Image>();
            hidden.SetActive(false);
            var holder = new SceneObject("assigner");
            // The holder is off while the component is added and UI_mat is set, so the component
            // first becomes active with its material in place.
            holder.SetActive(false);
            holder.AddComponent<SetMaterial>().UI_mat = look;
            holder.SetActive(true);
        });
        s.Frames(1);
        Assert.Same(look, both!.GetComponent<Image>()!.material);
        Assert.Same(look, both.GetComponent<Text>()!.material);
        // The inactive object keeps a null material, and the log check below confirms that it was
        // not visited either.
        Assert.Null(hidden!.GetComponent<Image>()!.material);
        Assert.Contains(s.rt.logLines, l => l.EndsWith("set to image: both", StringComparison.Ordinal));
        Assert.Contains(s.rt.logLines, l => l.EndsWith("set to text: both", StringComparison.Ordinal));
        Assert.DoesNotContain(s.rt.logLines, l => l.Contains("hidden"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void A_self_drawing_line_shows_one_more_designed_point_each_frame(int points)
    {
        // Point i is (10i, i², 0), for example (30, 9, 0) for i = 3. All points differ, so a wrong
        // order or a skipped point shows up.
        var design = Enumerable.Range(0, points).Select(i => new Vector3(i * 10, i * i, 0)).ToArray();
        LineRenderer? line = null;
        using var s = new PropScene(() =>
        {
            line = new SceneObject("shape").AddComponent<LineRenderer>();
            // The points must be in the line before drawShape is added, since the line is the only
            // place it can get the design from.
            line.SetPositions(design);
            line.AddComponent<drawShape>();
        });
        // Two frames beyond the last point check that the count stops growing: four points give 1,
        // 2, 3, 4, 4, 4, and an empty design stays at 0.
        for (int frame = 1; frame <= points + 2; frame++)
        {
            s.Frames(1);
            int shown = Math.Min(frame, points);
            Assert.Equal(shown, line!.positionCount);
            for (int i = 0; i < shown; i++) Assert.Equal(design[i], line.GetPosition(i));
        }
    }
}
