using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Menus;

/// <summary>
/// Shows and hides one panel as a bool parameter of an animator says (the menu canvas's animator
/// and its four parameters). Showing pops the panel up from <see cref="hiddenScale"/> with a small
/// overshoot while it fades in; hiding shrinks and fades it and then deactivates it. A backdrop,
/// if given, fades with the panel to dim and block what lies behind. Sits on an object that stays
/// active (the canvas), so it keeps running while its panel is hidden.
/// </summary>
public sealed class PanelAnimation : Component
{
    public Animator? animator;
    public string parameter = "";
    public SceneObject? panel;
    public SceneObject? backdrop;
    /// <summary>Seconds for a full show or hide.</summary>
    public float duration = 0.28f;
    /// <summary>Scale of the panel when fully hidden (non-dimensional).</summary>
    public float hiddenScale = 0.6f;

    private readonly List<(Graphic graphic, float alpha)> _graphics = new();
    private readonly List<(Graphic graphic, float alpha)> _backdropGraphics = new();
    private float _shown;
    private bool _target;

    /// <summary>0 hidden .. 1 shown.</summary>
    public float shown => _shown;
    /// <summary>True once the panel is fully open or fully closed.</summary>
    public bool settled => _shown == (_target ? 1f : 0f);

    protected override void OnFirstFrame()
    {
        Collect(panel, _graphics);
        Collect(backdrop, _backdropGraphics);
        _target = animator != null && parameter.Length > 0 && animator.GetBool(parameter);
        _shown = _target ? 1f : 0f;
        Apply();
    }

    protected override void OnFrame()
    {
        if (animator == null || panel == null) return;
        _target = animator.GetBool(parameter);
        float goal = _target ? 1f : 0f;
        if (_shown == goal) return;
        float step = duration > 0 ? Time.deltaTime / duration : 1f;
        _shown = _target ? MathF.Min(1f, _shown + step) : MathF.Max(0f, _shown - step);
        Apply();
    }

    private void Apply()
    {
        if (panel == null) return;
        bool visible = _shown > 0f;
        if (panel.activeSelf != visible) panel.SetActive(visible);
        if (backdrop != null && backdrop.activeSelf != visible) backdrop.SetActive(visible);
        float eased = _target ? Easing.OutBack(_shown) : Easing.InQuad(_shown);
        float s = hiddenScale + (1f - hiddenScale) * eased;
        panel.transform.localScale = new Vector3(s, s, 1f);
        float fade = Easing.OutCubic(_shown);
        foreach (var (g, a) in _graphics) g.color = g.color with { a = a * fade };
        foreach (var (g, a) in _backdropGraphics) g.color = g.color with { a = a * fade };
    }

    private static void Collect(SceneObject? root, List<(Graphic, float)> into)
    {
        if (root == null) return;
        foreach (var g in root.GetComponentsInChildren<Graphic>(includeInactive: true)) into.Add((g, g.color.a));
    }
}
