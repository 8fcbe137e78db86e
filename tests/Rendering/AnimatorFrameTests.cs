/*
 * Checks how an Animator steps sprite frames over time, driving it by hand through Advance rather
 * than through runtime frames. Setup builds a runtime, the textures, an animated object and the
 * sprite to watch, and OneState wraps a single clip in a controller. Callers dispose the runtime
 * that Setup returns.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Level;

namespace MonsterLines.Tests.Rendering;

public class AnimatorFrameTests
{
    private static (GameRuntime rt, Animator anim, SpriteRenderer target) Setup(AnimatorController controller, string? childName, params string[] textures)
    {
        var rt = new GameRuntime();
        // The runtime has to be current before the loop below, since the textures go into
        // AssetRegistry.Current, where frame names are looked up.
        rt.MakeCurrent();
        foreach (var t in textures) AssetRegistry.Current.Register(t, new Texture(t, 2, 2));
        var anim = new SceneObject("body", null).AddComponent<Animator>();
        var holder = anim.sceneObject;
        // With a child name the sprite sits on a child of the animated object, where the clip
        // reaches it by path; with null both share one object.
        if (childName != null)
        {
            holder = new SceneObject(childName, null);
            holder.transform.SetParent(anim.transform, false);
        }
        var sprite = holder.AddComponent<SpriteRenderer>();
        anim.controller = controller;
        return (rt, anim, sprite);
    }

    private static AnimatorController OneState(AnimationClip clip)
    {
        var c = new AnimatorController();
        c.AddState("play", clip);
        return c;
    }

    [Theory]
    [InlineData(0f, "a")]
    [InlineData(0.09f, "a")]
    [InlineData(0.1f, "b")]
    [InlineData(0.25f, "c")]
    [InlineData(0.31f, "a")]   // a looping clip starts again after its last frame's full step
    [InlineData(0.45f, "b")]
    [InlineData(0f, "b", 0.1f)]    // an animator told to start into its clip
    [InlineData(0.25f, "a", 0.1f)]
    public void Sprite_frames_each_hold_one_step_and_loop(float at, string shown, float startTime = 0f)
    {
        // Ten frames a second gives steps of 0.1 s and a loop of 0.3 s. Time 0.45 wraps to 0.15
        // and shows "b"; a start time of 0.1 plus 0.25 makes 0.35, which wraps to 0.05 and shows
        // "a".
        var clip = new AnimationClip("flicker") { loop = true, spritePath = "flame" }.Frames(10f, "a", "b", "c");
        var (rt, anim, target) = Setup(OneState(clip), "flame", "a", "b", "c");
        using var _ = rt;
        anim.startTime = startTime;
        // A zero step applies the opening frame, so the rows with time 0 have a picture to check.
        anim.Advance(0f);
        if (at > 0) anim.Advance(at);
        Assert.Equal(shown, target.texture?.name);
    }

    [Fact]
    public void A_missing_frame_is_reported_once_and_the_sprite_keeps_its_picture()
    {
        var clip = new AnimationClip("flicker") { loop = true }.Frames(10f, "a", "gone", "a");
        var (rt, anim, target) = Setup(OneState(clip), null, "a");
        using var _ = rt;
        // Twelve steps of 0.05 s cover 0.6 s, two full loops, so the missing frame comes up twice
        // yet may be logged only once.
        for (int i = 0; i < 12; i++) anim.Advance(0.05f);
        Assert.Equal("a", target.texture?.name);
        Assert.Single(rt.logLines, l => l.Contains("\"gone\""));
    }

    [Fact]
    public void The_swallowing_monster_bites_twice_and_ends_with_its_mouth_shut()
    {
        // This registry only supplies the controller. It must be filled before Setup is called,
        // while the mouth textures go into the runtime's own registry.
        var assets = new AssetRegistry();
        LevelAnimations.RegisterAll(assets);
        var (rt, anim, mouth) = Setup(assets.Get<AnimatorController>(LevelAnimations.Eater)!, LevelAnimations.EaterMouth,
            LevelAnimations.MouthOpen, LevelAnimations.MouthClosed);
        using var _ = rt;
        mouth.texture = AssetRegistry.Current.Get<Texture>(LevelAnimations.MouthOpen);
        // Before gameDone is set, a step must leave the mouth open.
        anim.Advance(1 / 60f);
        Assert.Equal(LevelAnimations.MouthOpen, mouth.texture?.name);
        anim.SetBool("gameDone", true);
        var seen = new List<string>();
        // 120 steps cover two seconds, enough for the whole sequence. Only changes of picture are
        // recorded, so the expected list fixes the order of frames and not how long each is held.
        for (int i = 0; i < 120; i++)
        {
            anim.Advance(1 / 60f);
            var name = mouth.texture!.name;
            if (seen.Count == 0 || seen[^1] != name) seen.Add(name);
        }
        string shut = LevelAnimations.MouthClosed, open = LevelAnimations.MouthOpen;
        Assert.Equal(new[] { shut, open, shut, open, shut }, seen);
    }
}
