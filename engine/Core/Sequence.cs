/*
 * Runs iterator routines piece by piece over many frames, each on behalf of an owning Behaviour.
 * SequenceRunner.Start takes a new routine to its first wait at once and queues it; later,
 * AfterFixedStep resumes those waiting for a physics step and AfterFrame those whose frame wait is
 * over. Both passes merge in new sequences, walk the list, then sweep out finished ones. What the
 * routine yields decides how Advance goes on. Stopping only sets a flag, which the passes and
 * Advance read.
 */
using System.Collections;

namespace MonsterLines.Engine;

/// <summary>What a timed sequence can wait for. Yield <c>null</c> to wait one frame.</summary>
public abstract class Wait
{
    public static Wait Seconds(float s) => new WaitSeconds(s, scaled: true);
    public static Wait UnscaledSeconds(float s) => new WaitSeconds(s, scaled: false);
    public static Wait Until(Func<bool> condition) => new WaitCondition(condition, until: true);
    public static Wait While(Func<bool> condition) => new WaitCondition(condition, until: false);
    /// <summary>Resumes right after the next physics step.</summary>
    public static readonly Wait FixedStep = new WaitFixedStep();
    public static readonly Wait Frame = new WaitFrame();

    internal abstract void Begin(GameClock clock);
    /// <summary>True when the wait is over at a frame check.</summary>
    internal abstract bool DoneAtFrame(GameClock clock);
    internal virtual bool ResumesAfterFixedStep => false;
}

internal sealed class WaitFrame : Wait
{
    internal override void Begin(GameClock clock) { }
    internal override bool DoneAtFrame(GameClock clock) => true;
}

internal sealed class WaitFixedStep : Wait
{
    internal override void Begin(GameClock clock) { }
    internal override bool DoneAtFrame(GameClock clock) => false;
    internal override bool ResumesAfterFixedStep => true;
}

/// <summary>
/// Holds its own end time, which Begin overwrites, so two running sequences must not share one
/// instance. The frame and fixed-step waits hold no state and can be shared.
/// </summary>
internal sealed class WaitSeconds : Wait
{
    private readonly float _seconds;
    private readonly bool _scaled;
    private double _end;

    public WaitSeconds(float seconds, bool scaled) { _seconds = seconds; _scaled = scaled; }

    /// <summary>
    /// A 2 s wait begun at clock time 10 ends at 12. With a time scale of 0 the scaled clock stands
    /// still and only unscaled waits run out.
    /// </summary>
    internal override void Begin(GameClock clock) => _end = (_scaled ? clock.time : clock.unscaledTime) + _seconds;
    // The tolerance lets a 1 s wait end on frame 60 at 60 fps despite rounding of 1/60.
    internal override bool DoneAtFrame(GameClock clock) => (_scaled ? clock.time : clock.unscaledTime) + 1e-6 >= _end;
}

internal sealed class WaitCondition : Wait
{
    private readonly Func<bool> _condition;
    private readonly bool _until;
    public WaitCondition(Func<bool> condition, bool until) { _condition = condition; _until = until; }
    internal override void Begin(GameClock clock) { }
    /// <summary>
    /// Done when the result matches _until: true for Until, false for While. The first check comes
    /// a frame after the yield, even if the condition already holds.
    /// </summary>
    internal override bool DoneAtFrame(GameClock clock) => _condition() == _until;
}

/// <summary>A running timed sequence. Nested routines run inside it.</summary>
public sealed class Sequence
{
    internal readonly Behaviour owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal Wait? wait;
    internal Sequence? waitingOn;
    /// <summary>Frame in which the current wait began: frame checks start on the frame after it.</summary>
    internal int waitFrame;
    public bool finished { get; internal set; }

    internal Sequence(Behaviour owner, IEnumerator routine) { this.owner = owner; stack.Push(routine); }

    /// <summary>
    /// A routine that stops itself still runs on to its next yield; the runner drops it in a later
    /// sweep.
    /// </summary>
    public void Stop() => finished = true;
}

/// <summary>Runs the timed sequences of one runtime.</summary>
internal sealed class SequenceRunner
{
    private readonly GameRuntime _rt;
    private readonly List<Sequence> _running = new();
    /// <summary>
    /// Routines resumed during a pass may start others; collecting those here keeps _running
    /// unchanged while it is being walked.
    /// </summary>
    private readonly List<Sequence> _added = new();

    public SequenceRunner(GameRuntime rt) { _rt = rt; }

    /// <summary>
    /// Can include stopped sequences that have not been swept yet.
    /// </summary>
    public int Count => _running.Count + _added.Count;

    public Sequence Start(Behaviour owner, IEnumerator routine)
    {
        var s = new Sequence(owner, routine);
        // An inactive owner gets a finished handle and none of the routine runs; a sequence that
        // yields this handle is not held up for good.
        if (!owner.sceneObject.activeInHierarchy) { s.finished = true; return s; }
        Advance(s);
        if (!s.finished) _added.Add(s);
        return s;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var s in _running) if (s.owner == owner) s.finished = true;
        foreach (var s in _added) if (s.owner == owner) s.finished = true;
    }

    public void StopAllOn(SceneObject obj)
    {
        foreach (var s in _running) if (s.owner.sceneObject == obj) s.finished = true;
        foreach (var s in _added) if (s.owner.sceneObject == obj) s.finished = true;
    }

    /// <summary>Resumes sequences waiting for the physics step that just ran.</summary>
    public void AfterFixedStep()
    {
        Merge();
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.finished || !IsAlive(s)) { s.finished = true; continue; }
            // Each entry is visited once per pass, so a routine that yields FixedStep again waits
            // for the next step.
            if (s.wait != null && s.wait.ResumesAfterFixedStep) { s.wait = null; Advance(s); }
        }
        Sweep();
    }

    /// <summary>Resumes sequences whose frame wait is over.</summary>
    public void AfterFrame()
    {
        Merge();
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.finished || !IsAlive(s)) { s.finished = true; continue; }
            // Without this, a routine that yielded during this frame's fixed steps would resume
            // again in the same frame.
            if (_rt.clock.frameCount <= s.waitFrame) continue;
            if (s.waitingOn != null)
            {
                // If the other sequence finished earlier in this same pass, the waiter resumes
                // now; if it comes later in the list, one pass later.
                if (!s.waitingOn.finished) continue;
                s.waitingOn = null;
                Advance(s);
                continue;
            }
            if (s.wait == null || s.wait.DoneAtFrame(_rt.clock))
            {
                s.wait = null;
                Advance(s);
            }
        }
        Sweep();
    }

    /// <summary>
    /// Deactivating the owner's object ends the sequence rather than pausing it.
    /// </summary>
    private static bool IsAlive(Sequence s) => !s.owner._destroyed && !s.owner.sceneObject.destroyed && s.owner.sceneObject.activeInHierarchy;

    private void Merge()
    {
        if (_added.Count == 0) return;
        _running.AddRange(_added);
        _added.Clear();
    }

    private void Sweep() => _running.RemoveAll(static s => s.finished);

    private void Advance(Sequence s)
    {
        while (!s.finished && s.stack.Count > 0)
        {
            var top = s.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                Log.Error($"Sequence on '{s.owner.sceneObject.name}' ({s.owner.GetType().Name}) failed: {ex}");
                // Ends the whole sequence, outer routines included, and leaves the runner's other
                // sequences running.
                s.finished = true;
                return;
            }
            // The routine may have stopped itself or deactivated its owner during MoveNext, so its
            // yielded value is dropped.
            if (s.finished) return;
            // The outer routine carries on in the same call, so the end of a nested routine costs
            // no frame.
            if (!more) { s.stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    s.wait = null;
                    s.waitFrame = _rt.clock.frameCount;
                    return;
                case Wait w:
                    w.Begin(_rt.clock);
                    s.wait = w;
                    s.waitFrame = _rt.clock.frameCount;
                    return;
                case IEnumerator nested:
                    // The nested routine starts at once and must finish before the one beneath it
                    // moves on.
                    s.stack.Push(nested);
                    continue;
                case Sequence other:
                    s.waitingOn = other;
                    return;
                // Unrecognised values, such as a yielded number, wait one frame just like null.
                default:
                    s.wait = null;
                    s.waitFrame = _rt.clock.frameCount;
                    return;
            }
        }
        if (s.stack.Count == 0) s.finished = true;
    }
}
