using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Level;

/// <summary>
/// The animator controllers level content refers to by asset name: the monster ("monster_anim",
/// triggers "goToHole" and "scorched"), the swallowing monster's body ("eater_anim", bool "gameDone"), fire strips
/// ("fire_anim") and the glow of fire levels ("fire_glow_anim").
/// </summary>
public static class LevelAnimations
{
    public const string Monster = "monster_anim";
    public const string Eater = "eater_anim";
    public const string Message = "message_anim";
    public const string Fire = "fire_anim";
    public const string FireGlow = "fire_glow_anim";

    /// <summary>The monster's trigger when it touches fire, and the picture it then shows.</summary>
    public const string ScorchedTrigger = "scorched", ScorchedFace = "monster_scorched";

    /// <summary>The eater's mouth layer, a child of the animated body, and its two pictures.</summary>
    public const string EaterMouth = "mouth_open", MouthOpen = "eater_mouth_open", MouthClosed = "eater_mouth_closed";

    public static void RegisterAll(AssetRegistry assets)
    {
        assets.Register(Monster, MonsterController());
        assets.Register(Eater, EaterController());
        assets.Register(Message, MessageController());
        assets.Register(Fire, Looping("flicker", FireClip()));
        assets.Register(FireGlow, Looping("glow", FireGlowClip()));
    }

    /// <summary>A pop-up message: pops in, and on "closeMessage" shrinks away and reports "messageClosed".</summary>
    private static AnimatorController MessageController()
    {
        var c = new AnimatorController();
        var open = new AnimationClip("open");
        open.scale.Add(new Key<Vector3>(0f, new Vector3(0.6f, 0.6f, 1f)));
        open.scale.Add(new Key<Vector3>(0.12f, new Vector3(1.05f, 1.05f, 1f)));
        open.scale.Add(new Key<Vector3>(0.2f, Vector3.One));
        c.AddState("open", open);
        var close = new AnimationClip("close") { endEvent = Level.MessageController.ClosedEvent };
        close.scale.Add(new Key<Vector3>(0f, Vector3.One));
        close.scale.Add(new Key<Vector3>(0.25f, new Vector3(0.05f, 0.05f, 1f)));
        c.AddState("close", close);
        c.AddTransition(null, "close").trigger = Level.MessageController.CloseTrigger;
        return c;
    }

    private static AnimatorController Looping(string state, AnimationClip clip)
    {
        clip.loop = true;
        var c = new AnimatorController();
        c.AddState(state, clip);
        return c;
    }

    // Three flame pictures at twelve a second, and a brightness that wavers out of step with them.
    private static AnimationClip FireClip()
    {
        var clip = new AnimationClip("flicker").Frames(12f, "fire_wall", "fire_wall_2", "fire_wall_3", "fire_wall_2", "fire_wall_3", "fire_wall");
        clip.color.Add(new Key<Color>(0f, Color.White));
        clip.color.Add(new Key<Color>(0.17f, new Color(1f, 0.9f, 0.86f)));
        clip.color.Add(new Key<Color>(0.29f, Color.White));
        clip.color.Add(new Key<Color>(0.42f, new Color(1f, 0.94f, 0.9f)));
        clip.color.Add(new Key<Color>(0.5f, Color.White));
        return clip;
    }

    // The glow along the bottom of a fire level breathes slowly; its colour is the scene's glow colour.
    private static AnimationClip FireGlowClip()
    {
        var glow = new Color(0.94f, 0.27f, 0.17f, 0.6f);
        var clip = new AnimationClip("glow");
        clip.color.Add(new Key<Color>(0f, glow));
        clip.color.Add(new Key<Color>(0.7f, glow with { a = 0.42f }));
        clip.color.Add(new Key<Color>(1.1f, glow with { a = 0.55f }));
        clip.color.Add(new Key<Color>(1.6f, glow));
        return clip;
    }

    private static AnimatorController MonsterController()
    {
        var c = new AnimatorController();
        c.AddState("idle", null);
        // Going into the hole the monster blushes with fright for a moment.
        var scared = new AnimationClip("scared");
        scared.color.Add(new Key<Color>(0f, Color.White));
        scared.color.Add(new Key<Color>(0.15f, new Color(1f, 0.75f, 0.75f)));
        scared.color.Add(new Key<Color>(0.4f, Color.White));
        c.AddState("scared", scared);
        c.AddTransition("idle", "scared").trigger = "goToHole";
        // Touching fire the monster is scorched at once: sooty, glowing hot for a moment. Colour only:
        // its size belongs to its collider.
        var scorched = new AnimationClip("scorched").Frames(1f, ScorchedFace);
        scorched.color.Add(new Key<Color>(0f, new Color(1f, 0.55f, 0.3f)));
        scorched.color.Add(new Key<Color>(0.35f, Color.White));
        c.AddState("scorched", scorched);
        c.AddTransition(null, "scorched").trigger = ScorchedTrigger;
        return c;
    }

    private static AnimatorController EaterController()
    {
        var c = new AnimatorController();
        c.AddState("idle", null);
        // A gulp: the mouth snaps shut, chews twice and stays shut while the body squashes.
        var done = new AnimationClip("done") { spritePath = EaterMouth };
        done.Frames(6.5f, MouthClosed, MouthOpen, MouthClosed, MouthOpen, MouthClosed);
        // Squashed with every bite, stretched as the mouth opens again.
        foreach (var (time, x, y) in new[] { (0f, 1f, 1f), (0.08f, 1.12f, 0.9f), (0.15f, 0.96f, 1.05f), (0.31f, 1.1f, 0.92f),
                                             (0.46f, 0.97f, 1.04f), (0.62f, 1.06f, 0.95f), (0.77f, 1f, 1f) })
            done.scale.Add(new Key<Vector3>(time, new Vector3(x, y, 1f)));
        c.AddState("done", done);
        c.AddTransition("idle", "done").boolParameter = "gameDone";
        return c;
    }
}
