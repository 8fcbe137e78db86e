using System.Globalization;
using MonsterLines.Engine;

namespace MonsterLines.Game.Screens;

/// <summary>
/// The smoothed frame time and frame rate in the top-left corner, for development. F3 shows and
/// hides it; the choice holds for the rest of the run, in every scene that carries one.
/// </summary>
public sealed class FPSDisplay : Component
{
    /// <summary>Smoothed frame time, in seconds.</summary>
    public float deltaTime;

    private (int tenthsOfMs, int fps) _shownFor = (-1, -1);
    private string _text = "";

    public static bool shown
    {
        get => RuntimeState.Of<Switch>(GameRuntime.Current)?.on ?? false;
        set { if (RuntimeState.Of<Switch>(GameRuntime.Current) is { } s) s.on = value; }
    }

    protected override void OnFrame()
    {
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
        if (Input.GetKeyDown(Key.F3)) shown = !shown;
    }

    protected override void OnGui()
    {
        if (!shown || deltaTime <= 0f) return;
        int w = Screen.width, h = Screen.height;
        // The smoothed time changes every frame, but the text only when a shown digit does, so a
        // steady frame rate allocates nothing.
        var figures = ((int)MathF.Round(deltaTime * 10000f, MidpointRounding.AwayFromZero), (int)MathF.Round(1f / deltaTime, MidpointRounding.AwayFromZero));
        if (figures != _shownFor)
        {
            _text = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
            _shownFor = figures;
        }
        Gui.Label(new Rect(0, 0, w, 2 * h / 100), _text, 2 * h / 50, TextAnchor.UpperLeft, new Color(1, 1, 1, 1));
    }

    private sealed class Switch
    {
        public bool on;
    }
}
