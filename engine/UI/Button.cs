using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>
/// A pressable control: <see cref="clicked"/> fires when the pointer is released over the same
/// button it went down on. A button that is not interactable ignores the pointer and shows its
/// disabled tint. The tint goes to <see cref="targetGraphic"/> (the image on the object by default).
/// </summary>
public class Button : Component, IPointerTarget
{
    public readonly GameEvent clicked = new();
    public bool interactable = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.92f, 0.92f, 0.92f, 1f);
    public Color pressedColor = new(0.75f, 0.75f, 0.75f, 1f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.5f);
    /// <summary>Size of the target graphic while the pointer is over it, as a share of its own (1 = unchanged).</summary>
    public float hoverScale = 1f;
    /// <summary>Size of the target graphic while pressed, as a share of its own (1 = unchanged).</summary>
    public float pressedScale = 1f;

    private bool _down, _over;
    private Vector3 _restScale;
    private bool _restScaleKnown;

    public bool isPressed => _down;
    public bool acceptsPointer => interactable;

    protected internal override void OnFirstFrame()
    {
        targetGraphic ??= sceneObject.GetComponent<Graphic>();
        if (targetGraphic != null) { _restScale = targetGraphic.transform.localScale; _restScaleKnown = true; }
        ApplyTint();
    }

    public void PointerDown(Vector2 screen) { _down = true; ApplyTint(); }
    public void PointerDrag(Vector2 screen, Vector2 delta) { }
    public void PointerCancel() { _down = false; ApplyTint(); }
    public void Hover(bool over) { _over = over; ApplyTint(); }
    public void Wheel(float delta) { }

    public void PointerUp(Vector2 screen, bool over)
    {
        bool wasDown = _down;
        _down = false;
        ApplyTint();
        if (!wasDown || !over || !interactable || !isActiveAndEnabled) return;
        Click();
        GameRuntime.Current?.GetService<ButtonClicks>()?.any.Invoke();
    }

    /// <summary>Presses the button from the keyboard: what a click does, if the pointer could click it now.</summary>
    public void Submit()
    {
        if (interactable && isActiveAndEnabled) Click();
    }

    /// <summary>What a click does; a toggle flips here.</summary>
    protected virtual void Click() => clicked.Invoke();

    /// <summary>Shows the tint for the current state; call after changing <see cref="interactable"/>.</summary>
    public void ApplyTint()
    {
        if (targetGraphic == null) return;
        var tint = !interactable ? disabledColor : _down ? pressedColor : _over ? highlightedColor : normalColor;
        var c = targetGraphic.color;
        // Alpha belongs to whoever fades the graphic; the tint only sets the colour.
        targetGraphic.color = new Color(tint.r, tint.g, tint.b, c.a);
        if (!_restScaleKnown || (hoverScale == 1f && pressedScale == 1f)) return;
        float k = !interactable ? 1f : _down ? pressedScale : _over ? hoverScale : 1f;
        targetGraphic.transform.localScale = new Vector3(_restScale.X * k, _restScale.Y * k, _restScale.Z);
    }
}

/// <summary>Every click of every button of a runtime, for what answers them all alike (a tap sound); a runtime service.</summary>
public sealed class ButtonClicks
{
    public readonly GameEvent any = new();

    /// <summary>The runtime's, made on first need.</summary>
    public static ButtonClicks Of(GameRuntime rt)
    {
        var clicks = rt.GetService<ButtonClicks>();
        if (clicks == null) rt.SetService(clicks = new ButtonClicks());
        return clicks;
    }
}

/// <summary>An on/off switch: a click flips <see cref="isOn"/>, which raises <see cref="valueChanged"/>.</summary>
public sealed class Toggle : Button
{
    public readonly GameEvent valueChanged = new();
    /// <summary>Shown while on, hidden while off (a check mark).</summary>
    public SceneObject? checkmark;
    [Copied] private bool _isOn = true;

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            valueChanged.Invoke();
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        checkmark?.SetActive(value);
    }

    protected internal override void OnFirstFrame()
    {
        base.OnFirstFrame();
        checkmark?.SetActive(_isOn);
    }

    protected override void Click()
    {
        clicked.Invoke();
        isOn = !isOn;
    }
}
