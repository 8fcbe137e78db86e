using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Level;

/// <summary>
/// The animator controllers level content refers to by asset name: the monster ("monster_anim",
/// trigger "goToHole") and the swallowing monster's happy part ("eater_anim", bool "gameDone").
/// </summary>
public static class LevelAnimations
{
    public const string Monster = "monster_anim";
    public const string Eater = "eater_anim";
    public const string Message = "message_anim";

    public static void RegisterAll(AssetRegistry assets)
    {
        assets.Register(Monster, MonsterController());
        assets.Register(Eater, EaterController());
        assets.Register(Message, MessageController());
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
        return c;
    }

    private static AnimatorController EaterController()
    {
        var c = new AnimatorController();
        c.AddState("idle", null);
        var done = new AnimationClip("done");
        done.scale.Add(new Key<Vector3>(0f, Vector3.One));
        done.scale.Add(new Key<Vector3>(0.15f, new Vector3(1.12f, 0.9f, 1f)));
        done.scale.Add(new Key<Vector3>(0.3f, new Vector3(0.95f, 1.06f, 1f)));
        done.scale.Add(new Key<Vector3>(0.45f, Vector3.One));
        c.AddState("done", done);
        c.AddTransition("idle", "done").boolParameter = "gameDone";
        return c;
    }
}
