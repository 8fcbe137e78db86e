using System.Collections;
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Level;

/// <summary>
/// A star image that pops in the first time it becomes active: invisible for <see cref="delay"/>
/// seconds, then opaque, with the star sound, and shrinking from <see cref="zoom"/> towards 1 a quarter per physics step
/// (scaled by the screen width). It keeps the last scale of 1 or more.
/// </summary>
public abstract class StarPopIn : Behaviour
{
    public float zoom = 3f;
    public float delay;
    /// <summary>The image's own colour, remembered on the first frame.</summary>
    public Color color;

    protected override void OnFirstFrame()
    {
        transform.localScale = Vector3.One;
        SpriteTint.TryGet(sceneObject, out color);
        SpriteTint.Set(sceneObject, color with { a = 0f });
        StartSequence(popIn());
        AfterStart();
    }

    protected virtual void AfterStart() { }
    protected virtual void Popped() { }

    private IEnumerator popIn()
    {
        yield return Wait.Seconds(delay);
        SpriteTint.Set(sceneObject, color with { a = 1f });
        Audio.AudioController.Find()?.playEffect(Audio.AudioController.Effects.star);
        while (zoom >= 1f)
        {
            transform.localScale = new Vector3(zoom, zoom, zoom);
            // A scene without screen factors yet pops in at the design speed rather than never ending.
            zoom -= 0.25f * (DataManager.scaleDegree > 0f ? DataManager.scaleDegree : 1f);
            yield return Wait.FixedStep;
        }
        Popped();
    }
}

/// <summary>A win-screen star.</summary>
public sealed class Star : StarPopIn { }

/// <summary>A rating star: when it has popped in it shakes the rating panel "bkg_rating" and shows its flourish (child 0).</summary>
public sealed class StarRating : StarPopIn
{
    public const string RatingPanelName = "bkg_rating";
    public Screens.CameraShake? shake;

    protected override void AfterStart() => shake = SceneObject.Find(RatingPanelName)?.GetComponent<Screens.CameraShake>();

    protected override void Popped()
    {
        if (shake != null) shake.shakeDuration = _Level.StarShake;
        if (transform.childCount > 0) transform.GetChild(0).sceneObject.SetActive(true);
    }
}
