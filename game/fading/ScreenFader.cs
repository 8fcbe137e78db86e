using MonsterLines.Engine;

namespace MonsterLines.Game.Fading;

public enum FadeState
{
    /// <summary>Darkening: the level rises.</summary>
    In = 0,
    /// <summary>Clearing: the level falls.</summary>
    Out = 1,
    /// <summary>The level is frozen.</summary>
    Stop = 2,
    /// <summary>Held at the upper bound.</summary>
    InEnd = 3,
    /// <summary>Held at the lower bound.</summary>
    OutEnd = 4,
}

/// <summary>
/// A black cover over the whole screen. Each scene's "GameManager" carries one, configured to
/// clear (<see cref="FadeState.Out"/>); a scene change sets it to <see cref="FadeState.In"/>.
/// The level moves once per physics step and the cover is drawn in front of other GUI overlays.
/// </summary>
public class ScreenFader : Behaviour
{
    /// <summary>GUI depth of the cover: in front of overlays drawn at greater depths.</summary>
    public const int GuiDepth = -2;

    public Texture? colorTexture;
    /// <summary>Cover colour; its alpha is overwritten from <see cref="fadeBalance"/> every physics step.</summary>
    public Color fadeColor = Color.Black;
    /// <summary>1 or more is fully black, 0 or less fully clear.</summary>
    public float fadeBalance;
    public FadeState fadeState = FadeState.In;
    /// <summary>Change of the level per second of game time.</summary>
    public float fadeSpeed = 1f;
    /// <summary>Upper bound is 1 + this: a new scene stays black for fromInDelay / fadeSpeed seconds.</summary>
    public float fromInDelay;
    /// <summary>Lower bound is minus this: a darkening fade from the bottom stays clear that long.</summary>
    public float fromOutDelay;

    protected override void OnCreate()
    {
        colorTexture = new Texture("screen_fader", 1, 1, new byte[] { 0, 0, 0, 255 });
        colorTexture.MarkChanged();
        fadeBalance = fromInDelay + 1f;
    }

    protected override void OnFixedStep()
    {
        // The cover drawn until the next step shows the level of this one, before it moves.
        fadeColor.a = fadeBalance;

        float top = fromInDelay + 1f;
        if (fadeBalance > top)
        {
            fadeBalance = top;
            fadeState = FadeState.InEnd;
        }
        float bottom = -fromOutDelay;
        if (fadeBalance < bottom)
        {
            fadeBalance = bottom;
            fadeState = FadeState.OutEnd;
            return;
        }

        float step = Time.fixedDeltaTime * fadeSpeed;
        switch (fadeState)
        {
            case FadeState.In: fadeBalance += step; break;
            case FadeState.Out: fadeBalance -= step; break;
            case FadeState.InEnd: fadeBalance = top; break;
            case FadeState.OutEnd: fadeBalance = bottom; break;
        }
    }

    protected override void OnGui()
    {
        if (colorTexture == null) return;
        Gui.DrawTexture(new Rect(0, 0, Screen.width, Screen.height), colorTexture, fadeColor, GuiDepth);
    }

    /// <summary>The fader of the scene object "GameManager", or null when the scene has none.</summary>
    public static ScreenFader? OfGameManager() => SceneObject.Find(FadeProtocol.GameManagerName)?.GetComponent<ScreenFader>();
}
