using System.Collections;
using MonsterLines.Engine;

namespace MonsterLines.Game.Fading;

/// <summary>
/// How every scene change goes: the current scene's fader starts darkening, and one second of
/// game time later the target scene is loaded by name on a sequence of the caller's own object.
/// With the default fader speed the screen is black just as the load happens.
/// </summary>
public static class FadeProtocol
{
    public const string GameManagerName = "GameManager";
    /// <summary>Seconds of game time between the fade request and the load.</summary>
    public const float LoadDelay = 1f;

    /// <summary>Sets the fader of "GameManager" to darken; skipped when the scene has none.</summary>
    public static void FadeToBlack()
    {
        var fader = ScreenFader.OfGameManager();
        if (fader != null) fader.fadeState = FadeState.In;
    }

    /// <summary>Fades to black and loads <paramref name="sceneName"/> one second later.</summary>
    public static Sequence ChangeScene(Behaviour caller, string sceneName)
    {
        FadeToBlack();
        return caller.StartSequence(WaitThenLoad(sceneName));
    }

    /// <summary>Fades to black in the sequence's first step and loads the active scene again by its name.</summary>
    public static Sequence ReloadScene(Behaviour caller) => caller.StartSequence(FadeThenReload());

    /// <summary>The waiting half of a scene change, for callers that compose their own sequence.</summary>
    public static IEnumerator WaitThenLoad(string sceneName)
    {
        yield return Wait.Seconds(LoadDelay);
        Scenes.Load(sceneName);
    }

    private static IEnumerator FadeThenReload()
    {
        FadeToBlack();
        yield return Wait.Seconds(LoadDelay);
        Scenes.Reload();
    }
}
