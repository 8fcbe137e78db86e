using System.Collections;
using System.Globalization;
using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Screens;

/// <summary>
/// On screens wider than 16:9, finds once per device how far the canvases must shift their
/// scaling from the width towards the height: the parent canvas's match value rises a little each
/// frame until its layout carries a body into a <see cref="ScreenRatioTrigger"/>, or until it
/// scales by the height alone (1), as far as a match value goes. The value found is stored, and
/// this and every later scene apply it to all canvases at once.
/// </summary>
public sealed class ScreenRatioCorrector : Behaviour
{
    /// <summary>The canvas whose match value is searched.</summary>
    public CanvasScaler? parentCanvas;
    /// <summary>Ends the search sequence.</summary>
    public bool stopSearch;

    /// <summary>Match value raised per frame of the search (0 scales by width, 1 by height).</summary>
    public const float SearchStep = 0.005f;
    /// <summary>16:9 as the ratio in thousandths; screens up to this one need nothing.</summary>
    public const int DesignRatioThousandths = 1778;
    /// <summary>Canvases tagged so keep their own match value.</summary>
    public const string DontCorrectTag = "CanvasDontCorrect";

    /// <summary>Match value found or loaded in this run; 0 means none yet. Lives as long as the running game.</summary>
    public static float canvasScale
    {
        get => RuntimeState.Of<Found>(GameRuntime.Current)?.value ?? 0f;
        set { if (RuntimeState.Of<Found>(GameRuntime.Current) is { } f) f.value = value; }
    }

    protected override void OnFirstFrame()
    {
        double ratio = Math.Round((double)((float)Screen.width / Screen.height), 3, MidpointRounding.ToEven);
        if (Math.Round(ratio * 1000) <= DesignRatioThousandths) return;

        float stored = PrefKeys.ReadCanvasScale();
        if (stored != PrefKeys.CanvasScaleAbsent && !float.IsNaN(stored))
        {
            // An older search ran on past 1 (1.085 at 2400x1080); that blend means the height alone.
            canvasScale = Math.Clamp(stored, 0f, 1f);
            Log.Info(canvasScale.ToString(CultureInfo.InvariantCulture));
            correctCanvases();
            return;
        }
        if (canvasScale != 0f) { correctCanvases(); return; }
        if (parentCanvas != null) StartSequence(searchScale_cor());
    }

    public IEnumerator searchScale_cor()
    {
        // The match blends scaling by width (0) into scaling by height (1); nothing lies beyond.
        parentCanvas!.match = Math.Clamp(parentCanvas.match, 0f, 1f);
        while (!stopSearch)
        {
            parentCanvas.match = Math.Min(1f, parentCanvas.match + SearchStep);
            if (parentCanvas.match >= 1f) { breakSearch(); yield break; }
            yield return null;
        }
    }

    public void breakSearch()
    {
        stopSearch = true;
        if (parentCanvas == null) return;
        canvasScale = parentCanvas.match;
        Prefs.SetFloat(PrefKeys.CanvasScale, canvasScale);
        Log.Info(canvasScale.ToString(CultureInfo.InvariantCulture));
        correctCanvases();
    }

    /// <summary>Gives every canvas of the loaded scenes, but those tagged <see cref="DontCorrectTag"/>, the match value found.</summary>
    public static void correctCanvases()
    {
        foreach (var scaler in SceneObject.FindAll<CanvasScaler>())
            if (!scaler.sceneObject.CompareTag(DontCorrectTag)) scaler.match = canvasScale;
    }

    /// <summary>The value found in this run, kept per runtime so two games never share it.</summary>
    private sealed class Found
    {
        public float value;
    }
}
