using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Menus;

namespace MonsterLines.Game.Ui;

/// <summary>
/// Whether every user-interface text of a scene fits its box in the current language, hidden
/// panels included: a text that would need wrapping past its box, or shrinking below a readable
/// size, is a problem. Boxes are laid out here as the canvas would lay them out once shown, so
/// a panel need not be opened to be checked. A text the code fills in when it shows, whose scene
/// holds an English term as a stand-in, is checked with that term in the current language. The
/// caller measures, so any font source will do.
/// </summary>
public static class TextFitCheck
{
    /// <summary>Width of one line of <paramref name="text"/> (the whole text picks the face) at a pixel size.</summary>
    public delegate float Measure(FontFace face, string text, string line, float pixelSize);

    public sealed record Problem(string path, string text, float boxWidth, float boxHeight, float pixelSize, string why);

    /// <param name="minPixels">The smallest readable size in screen pixels.</param>
    public static List<Problem> Scene(GameRuntime rt, Measure measure, float minPixels)
    {
        var problems = new List<Problem>();
        foreach (var root in rt.activeScene.roots)
            foreach (var canvas in root.GetComponentsInChildren<Canvas>(includeInactive: true))
            {
                if (Canvas.Above(canvas.transform.parent ?? canvas.transform) is { } outer && outer != canvas) continue;
                canvas.Layout();
                var own = canvas.sceneObject.GetComponent<RectLayout>();
                var size = own != null ? new Vector2(own.rect.width, own.rect.height) : new Vector2(Screen.width, Screen.height) / canvas.scaleFactor;
                // A hidden panel sits at its animation's shrunk scale; it is checked as it looks when open.
                var panels = root.GetComponentsInChildren<PanelAnimation>(includeInactive: true).Select(a => a.panel?.transform).OfType<Transform>().ToHashSet();
                Walk(canvas.transform, size, canvas.transform.lossyScale.Y, new Context(panels, StandIns(), measure, minPixels, problems));
            }
        return problems;
    }

    private sealed record Context(HashSet<Transform> panels, Dictionary<string, string> standIns, Measure measure, float minPixels, List<Problem> problems);

    /// <summary>English text → the same term in the current language.</summary>
    private static Dictionary<string, string> StandIns()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        var loc = Localization.service;
        if (loc?.TermsOf(LocalizationService.FallbackLanguage) is not { } english) return map;
        foreach (var (key, text) in english) map.TryAdd(text, loc.Get(key));
        return map;
    }

    private static void Walk(Transform parent, Vector2 parentSize, float parentScale, Context c)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            var layout = child.sceneObject.GetComponent<RectLayout>();
            var size = layout == null ? parentSize : parentSize * (layout.anchorMax - layout.anchorMin) + layout.sizeOffset;
            float scale = parentScale * (c.panels.Contains(child) ? 1f : child.localScale.Y);
            if (layout != null && child.sceneObject.GetComponent<Text>() is { } t) Check(t, child, size * scale, scale, c);
            Walk(child, size, scale, c);
        }
    }

    private static void Check(Text t, Transform at, Vector2 box, float scale, Context c)
    {
        var localized = at.sceneObject.GetComponent<LocalizedText>();
        localized?.Refresh();
        string text = localized == null && c.standIns.TryGetValue(t.text, out var own) ? own : t.text;
        var measure = c.measure;
        if (string.IsNullOrWhiteSpace(text) || box.X <= 0 || box.Y <= 0) return;
        float px = t.fontSize * scale;
        var (wrapped, size) = TextFit.Fit(text, box.X, box.Y, px, (line, s) => measure(t.font, text, line, s));
        string? why = null;
        float widest = 0;
        var lines = wrapped.Split('\n');
        foreach (var line in lines) widest = MathF.Max(widest, measure(t.font, text, line, size));
        if (widest > box.X + 0.5f) why = "wider than its box";
        else if (lines.Length * size * TextFit.LineHeight > box.Y + 0.5f) why = "taller than its box";
        else if (size < c.minPixels) why = $"shrunk to {size:0.#} px";
        if (why != null) c.problems.Add(new Problem(PathOf(at), text, box.X, box.Y, size, why));
    }

    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var p = t; p != null; p = p.parent) names.Add(p.sceneObject.name);
        names.Reverse();
        return string.Join('/', names);
    }
}
