/*
 * Exercises the engine's listener events, template copying, end-of-frame destruction and transform
 * maths through small hand-made objects. The event tests need no runtime; the others create a
 * GameRuntime, which is disposed when the test ends. Where a scene matters, an empty one named "T"
 * is registered first and then loaded. Part is the probe for copying: its fields hold different
 * kinds of reference, and its counter shows whether OnCreate ran.
 */
using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Tests.Core;

public class EventTests
{
    [Fact]
    public void Listeners_run_in_order_and_may_remove_themselves_during_a_raise()
    {
        var e = new GameEvent();
        var calls = new List<string>();
        // Declared before its value is given because the lambda refers to its own variable, and C#
        // rejects the use of a local that is not yet assigned.
        Action? self = null;
        self = () => { calls.Add("once"); e.RemoveListener(self!); };
        e.AddListener(() => calls.Add("first"));
        e.AddListener(self);
        e.AddListener(() => calls.Add("last"));
        e.Invoke();
        e.Invoke();
        // The first raise makes three calls and the second two, because "once" has left. "last" in
        // the first raise shows that a removal in mid-raise does not skip the listener after it.
        Assert.Equal(new[] { "first", "once", "last", "first", "last" }, calls);
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(5, calls.Count);
    }

    [Fact]
    public void A_listener_removed_by_an_earlier_one_is_not_called()
    {
        var e = new GameEvent();
        var calls = new List<string>();
        // Kept in a variable so that AddListener and RemoveListener get the same delegate; writing
        // the lambda twice would give two unequal ones.
        Action second = () => calls.Add("second");
        e.AddListener(() => { calls.Add("first"); e.RemoveListener(second); });
        e.AddListener(second);
        e.Invoke();
        Assert.Equal(new[] { "first" }, calls);
    }
}

public class TemplateCopyTests
{
    internal sealed class Part : Behaviour
    {
        public Part? partner;
        public SceneObject? target;
        public List<Vector2> points = new();
        public float speed;
        public Texture? look;
        public int created;
        /// <summary>
        /// Stays 0 on a detached template and becomes 1 on a copy placed in a scene.
        /// </summary>
        protected internal override void OnCreate() => created++;
    }

    [Fact]
    public void A_copy_points_into_itself_and_shares_what_lies_outside()
    {
        using var rt = new GameRuntime();
        rt.RegisterScene("T", _ => { });
        rt.LoadSceneNow("T");
        var outside = new SceneObject("outside");
        var look = new Texture("look", 2, 2);

        // A detached template: no lifecycle calls until copied.
        var root = new SceneObject("root", null) { tag = "Finish" };
        var child = new SceneObject("child", null);
        root.transform.AddChildDetached(child.transform);
        child.transform.localPosition = new Vector3(5, 6, 0);
        var a = new Part { speed = 3 };
        root.AddComponent(a);
        var b = new Part();
        child.AddComponent(b);
        a.partner = b; a.target = child; a.look = look;
        // Closes a cycle between the two parts, so the copy must map references rather than follow
        // them endlessly. b.target leads out of the template and has to stay as it is.
        b.partner = a; b.target = outside;
        a.points.Add(new Vector2(1, 2));

        var copy = SceneObject.Instantiate(root, new Vector3(100, 0, 0), Quaternion.Identity);
        var ca = copy.GetComponent<Part>()!;
        var cb = copy.transform.GetChild(0).sceneObject.GetComponent<Part>()!;

        Assert.Equal(0, a.created);
        Assert.Equal(1, ca.created);
        Assert.Equal("Finish", copy.tag);
        Assert.Same(cb, ca.partner);
        Assert.Same(ca, cb.partner);
        Assert.Same(cb.sceneObject, ca.target);
        Assert.Same(outside, cb.target);
        Assert.Same(look, ca.look);
        // The list must be a new one with equal contents, or adding a point to the copy would
        // change the template as well.
        Assert.NotSame(a.points, ca.points);
        Assert.Equal(a.points, ca.points);
        Assert.Equal(3, ca.speed);
        // The given position goes to the copied root, and the child keeps its local offset: 100 +
        // 5 = 105 and 0 + 6 = 6.
        Assert.Equal(new Vector3(105, 6, 0), cb.transform.position);
        Assert.Same(rt.activeScene, copy.scene);
    }

    [Fact]
    public void Destroyed_objects_go_at_the_end_of_the_frame_with_their_children()
    {
        using var rt = new GameRuntime();
        rt.RegisterScene("T", _ => { });
        rt.LoadSceneNow("T");
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.transform.SetParent(parent.transform);
        // Step and EndFrame are called separately here, instead of RunFrame, so that the test can
        // look at the objects between the two.
        rt.Step(1 / 60.0);
        SceneObject.Destroy(parent);
        Assert.NotNull(SceneObject.Find("child"));   // still there until the frame ends
        Assert.False(parent.destroyed);
        rt.EndFrame();
        Assert.True(parent.destroyed && child.destroyed);
        Assert.Empty(rt.activeScene.roots);
        Assert.False(parent.Alive());
    }
}

public class TransformTests
{
    [Theory]
    [InlineData(0, 180, 0)]
    [InlineData(0, 0, 90)]
    [InlineData(0, 180, 30)]
    [InlineData(10, 20, 30)]
    public void Euler_angles_survive_a_trip_through_the_world_rotation(float x, float y, float z)
    {
        using var rt = new GameRuntime();
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.transform.SetParent(parent.transform);
        child.transform.eulerAngles = new Vector3(x, y, z);
        var e = child.transform.localEulerAngles;
        var back = Transform.EulerToQuaternion(e);
        var want = Transform.EulerToQuaternion(new Vector3(x, y, z));
        // The angles may come back as another triple for the same turn, as (180, 0, 180) is for
        // (0, 180, 0), so rotations are compared. A quaternion and its negative are the same
        // rotation, hence the absolute value of the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(back, want)) > 0.99999f, $"{e} is not ({x}, {y}, {z})");
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_and_sibling_index_reorders()
    {
        using var rt = new GameRuntime();
        var a = new SceneObject("a");
        a.transform.position = new Vector3(10, 0, 0);
        a.transform.localScale = new Vector3(2, 2, 1);
        a.transform.localEulerAngles = new Vector3(0, 0, 90);
        var b = new SceneObject("b");
        b.transform.position = new Vector3(10, 5, 0);
        b.transform.SetParent(a.transform);
        Assert.Equal(10, b.transform.position.X, 3);
        Assert.Equal(5, b.transform.position.Y, 3);
        Assert.Equal(2.5f, b.transform.localPosition.X, 3);   // 5 up is 2.5 along a's rotated, doubled x axis
        var c = new SceneObject("c");
        c.transform.SetParent(a.transform);
        // c was attached after b, so index 0 moves it ahead and b slides to index 1.
        c.transform.SetSiblingIndex(0);
        Assert.Equal(new[] { "c", "b" }, a.transform.children.Select(t => t.sceneObject.name));
    }
}
