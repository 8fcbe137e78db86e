using MonsterLines.Engine;

namespace MonsterLines.Game.Fading;

/// <summary>Builds a scene's "GameManager" with its fader from code (tests, and scenes made in code).</summary>
public static class ScreenFaderSetup
{
    /// <summary>
    /// Makes an active "GameManager" at the root of the active scene with a fader configured before
    /// its creation step, so the level starts at the configured top. Add other components after.
    /// </summary>
    public static ScreenFader CreateGameManager(FadeState startState = FadeState.Out, float fadeSpeed = 1f,
        float fromInDelay = 0f, float fromOutDelay = 0f)
    {
        var obj = new SceneObject(FadeProtocol.GameManagerName);
        obj.SetActive(false);
        var fader = obj.AddComponent<ScreenFader>();
        fader.fadeState = startState;
        fader.fadeSpeed = fadeSpeed;
        fader.fromInDelay = fromInDelay;
        fader.fromOutDelay = fromOutDelay;
        obj.SetActive(true);
        return fader;
    }
}
