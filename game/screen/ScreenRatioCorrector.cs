using System.Collections;
using System.Globalization;
using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Screens;

/// <summary>
/// On screens wider than 16:9, finds once per device how far the canvases must shift their
/// scaling from the width towards the height: the parent canvas's match value rises a little each
/// frame until its layout carries a body into a <see cref="ScreenRatioTrigger"/>. The value found
/// is stored, and this and every later scene apply it to all canvases at once.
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
        if (stored != PrefKeys.CanvasScaleAbsent)
        {
            canvasScale = stored;
            Log.Info(stored.ToString(CultureInfo.InvariantCulture));
            correctCanvases();
            return;
        }
        if (canvasScale != 0f) { correctCanvases(); return; }
        if (parentCanvas != null) StartSequence(searchScale_cor());
    }

    public IEnumerator searchScale_cor()
    {
        while (!stopSearch)
        {
            parentCanvas!.match += SearchStep;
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
