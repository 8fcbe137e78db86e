using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>A state of an animator: a clip played at a speed.</summary>
public sealed class AnimatorState
{
    public string name;
    public AnimationClip? clip;
    public float speed = 1f;
    public AnimatorState(string name, AnimationClip? clip) { this.name = name; this.clip = clip; }
}

/// <summary>
/// A move from one state (or from any state when <see cref="from"/> is null) to another, taken when
/// its condition holds: a bool parameter equal to a value, a trigger that was set, or, with
/// <see cref="afterClipEnd"/>, the current clip having played to its end.
/// </summary>
public sealed class AnimatorTransition
{
    public string? from;
    public string to = "";
    public string? boolParameter;
    public bool boolValue = true;
    public string? trigger;
    public bool afterClipEnd;
}

/// <summary>The states and transitions shared by every animator that uses them; the first state is the entry.</summary>
public sealed class AnimatorController
{
    public readonly List<AnimatorState> states = new();
    public readonly List<AnimatorTransition> transitions = new();

    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        var s = new AnimatorState(name, clip);
        states.Add(s);
        return s;
    }

    public AnimatorTransition AddTransition(string? from, string to)
    {
        var t = new AnimatorTransition { from = from, to = to };
        transitions.Add(t);
        return t;
    }

    internal AnimatorState? Find(string name)
    {
        foreach (var s in states) if (s.name == name) return s;
        return null;
    }
}

/// <summary>
/// Plays an animator controller on its object: bool and trigger parameters pick the state, the
/// state's clip tweens position, scale, alpha and colour and steps through sprite frames (textures
/// found by name in the asset registry), and a clip's end event is raised on <see cref="Event"/>
/// listeners (a pop-up message removes itself that way).
/// </summary>
public sealed class Animator : Component
{
    public AnimatorController? controller;
    /// <summary>Seconds into its entry state the animator starts, so copies of one looping clip need not move in step.</summary>
    public float startTime;

    private readonly Dictionary<string, bool> _bools = new();
    private readonly HashSet<string> _triggers = new();
    private readonly Dictionary<string, GameEvent> _events = new();
    private AnimatorState? _state;
    private float _time;
    private bool _endRaised;
    private SpriteRenderer? _frameTarget;
    private string? _frameShown;

    public string? currentState => _state?.name;
    public float stateTime => _time;

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>The event raised when a clip with this end-event name finishes.</summary>
    public GameEvent Event(string name)
    {
        if (!_events.TryGetValue(name, out var e)) _events[name] = e = new GameEvent();
        return e;
    }

    /// <summary>Jumps to a state at its start.</summary>
    public void Play(string state)
    {
        var s = controller?.Find(state);
        if (s == null) { Log.Warning($"Animator on '{sceneObject.name}' has no state \"{state}\"."); return; }
        Enter(s);
    }

    protected internal override void OnEnable()
    {
        if (_state == null && controller != null && controller.states.Count > 0) EnterEntry();
    }

    protected internal override void OnFrame() => Advance(Time.deltaTime);

    /// <summary>Moves time on by <paramref name="dt"/> seconds: transitions, pose, end event.</summary>
    public void Advance(float dt)
    {
        if (controller == null) return;
        if (_state == null) { if (controller.states.Count == 0) return; EnterEntry(); }
        TakeTransition();
        var clip = _state!.clip;
        _time += dt * _state.speed;
        if (clip == null) return;
        float len = clip.length;
        float t = clip.loop && len > 0 ? _time % len : MathF.Min(_time, len);
        Apply(clip, t);
        if (!clip.loop && !_endRaised && _time >= len)
        {
            _endRaised = true;
            if (clip.endEvent != null && _events.TryGetValue(clip.endEvent, out var e)) e.Invoke();
            if (_state != null) TakeTransition();
        }
    }

    private void TakeTransition()
    {
        foreach (var tr in controller!.transitions)
        {
            if (tr.from != null && tr.from != _state!.name) continue;
            if (tr.from == null && tr.to == _state!.name && tr.trigger == null) continue;
            bool ok = true;
            if (tr.boolParameter != null) ok &= GetBool(tr.boolParameter) == tr.boolValue;
            if (tr.trigger != null) ok &= _triggers.Contains(tr.trigger);
            if (tr.afterClipEnd) ok &= _state!.clip == null || _time >= _state.clip.length;
            if (tr.boolParameter == null && tr.trigger == null && !tr.afterClipEnd) ok = false;
            if (!ok) continue;
            if (tr.trigger != null) _triggers.Remove(tr.trigger);
            var next = controller.Find(tr.to);
            if (next != null) Enter(next);
            return;
        }
    }

    private void EnterEntry()
    {
        Enter(controller!.states[0]);
        _time = startTime;
    }

    private void Enter(AnimatorState s)
    {
        _state = s;
        _time = 0;
        _endRaised = false;
        _frameShown = null;
        _frameTarget = FrameTarget(s.clip);
        if (s.clip != null) Apply(s.clip, 0);
    }

    private static readonly Func<Vector3, Vector3, float, Vector3> LerpV = Vector3.Lerp;
    private static readonly Func<float, float, float, float> LerpF = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Color, Color, float, Color> LerpC = Color.Lerp;

    private void Apply(AnimationClip clip, float t)
    {
        if (clip.position.Count > 0) transform.localPosition = AnimationClip.Sample(clip.position, t, LerpV);
        if (clip.scale.Count > 0) transform.localScale = AnimationClip.Sample(clip.scale, t, LerpV);
        if (clip.color.Count > 0) SetColor(sceneObject, AnimationClip.Sample(clip.color, t, LerpC), false);
        if (clip.alpha.Count > 0) SetAlphaTree(transform, AnimationClip.Sample(clip.alpha, t, LerpF));
        if (clip.sprite.Count > 0 && _frameTarget != null) ShowFrame(AnimationClip.FrameAt(clip.sprite, t));
    }

    private SpriteRenderer? FrameTarget(AnimationClip? clip)
    {
        if (clip == null || clip.sprite.Count == 0) return null;
        var holder = clip.spritePath == null ? transform : transform.Find(clip.spritePath);
        var sprite = holder?.sceneObject.GetComponent<SpriteRenderer>();
        if (sprite == null) Log.Warning($"Animator on '{sceneObject.name}': clip \"{clip.name}\" has frames but no sprite at \"{clip.spritePath ?? "."}\".");
        return sprite;
    }

    /// <summary>Puts the named texture on the frame target, only when the frame changes.</summary>
    private void ShowFrame(string name)
    {
        if (ReferenceEquals(name, _frameShown)) return;
        _frameShown = name;
        var texture = AssetRegistry.Current.Get<Texture>(name);
        if (texture != null) { _frameTarget!.texture = texture; return; }
        // One warning, then the frames stop: the sprite keeps the last picture it had.
        Log.Warning($"Animator on '{sceneObject.name}': no texture \"{name}\" for a sprite frame; its frames stop.");
        _frameTarget = null;
    }

    private static void SetAlphaTree(Transform t, float alpha)
    {
        foreach (var c in t.sceneObject._components)
        {
            if (c is Graphic g) g.color = g.color with { a = alpha };
            else if (c is SpriteRenderer s) s.color = s.color with { a = alpha };
            else if (c is TextRenderer tr) tr.color = tr.color with { a = alpha };
        }
        foreach (var child in t._children) SetAlphaTree(child, alpha);
    }

    private static void SetColor(SceneObject o, Color color, bool keepAlpha)
    {
        foreach (var c in o._components)
        {
            if (c is Graphic g) g.color = keepAlpha ? color with { a = g.color.a } : color;
            else if (c is SpriteRenderer s) s.color = keepAlpha ? color with { a = s.color.a } : color;
            else if (c is TextRenderer tr) tr.color = keepAlpha ? color with { a = tr.color.a } : color;
        }
    }
}
