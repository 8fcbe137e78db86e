/*
 * Checks when waiting sequences resume, by recording the frame number or counting ticks at each
 * resume. Setup gives a runtime and a Host behaviour that owns the sequences; the tests then step
 * frames of 1/60 s by hand. A sequence runs up to its first yield as soon as it is started, before
 * any frame, so its first wait is counted from there.
 */
using System.Collections;
using MonsterLines.Engine;

namespace MonsterLines.Tests.Core;

public class SequenceTests
{
    private sealed class Host : Behaviour { }

    /// <summary>
    /// The tuple cannot be put in a using declaration directly, so callers take it apart and then
    /// bind rt to a discard-like variable that disposes it.
    /// </summary>
    private static (GameRuntime rt, Host host) Setup()
    {
        var rt = new GameRuntime();
        rt.RegisterScene("T", _ => { });
        rt.LoadSceneNow("T");
        return (rt, new SceneObject("host").AddComponent<Host>());
    }

    /// <summary>
    /// Takes functions and not finished waits, so that each wait is made when the sequence reaches
    /// it and its time counts from that moment. After each wait the current frame number is added
    /// to the list.
    /// </summary>
    private static IEnumerator Mark(List<int> at, params Func<object?>[] waits)
    {
        foreach (var w in waits)
        {
            yield return w();
            at.Add(Time.frameCount);
        }
    }

    [Fact]
    public void A_one_second_wait_ends_on_frame_sixty_at_sixty_fps()
    {
        var (rt, host) = Setup();
        using var _ = rt;
        var at = new List<int>();
        host.StartSequence(Mark(at, () => Wait.Seconds(1f)));
        for (int i = 0; i < 70; i++) rt.RunFrame(1 / 60.0);
        // Sixty frames of 1/60 s make the full second. Ten more are run so that a late or repeated
        // resume would show up.
        Assert.Equal(new[] { 60 }, at);
    }

    [Fact]
    public void Waits_for_frames_steps_conditions_and_unscaled_time()
    {
        var (rt, host) = Setup();
        using var _ = rt;
        var at = new List<int>();
        bool open = false;
        host.StartSequence(Mark(at,
            () => null,                          // next frame
            () => Wait.FixedStep,                // after the next physics step
            () => Wait.Until(() => open),
            () => Wait.UnscaledSeconds(0.5f)));
        Time.timeScale = 0f;                     // game time stops; unscaled time does not
        rt.RunFrame(1 / 60.0);                   // 1: next-frame wait ends
        rt.RunFrame(1 / 60.0);                   // 2: no physics step while time is stopped
        Time.timeScale = 1f;
        rt.RunFrame(1 / 60.0);                   // 3: not yet 0.02 s of game time
        rt.RunFrame(1 / 60.0);                   // 4: first physics step
        open = true;
        rt.RunFrame(1 / 60.0);                   // 5: condition holds
        Time.timeScale = 0f;
        for (int i = 0; i < 40; i++) rt.RunFrame(1 / 60.0);
        // The last wait begins in frame 5, and 0.5 s of unscaled time is 30 frames, which gives 35
        // even though game time stands still.
        Assert.Equal(new[] { 1, 4, 5, 35 }, at);
    }

    [Fact]
    public void Sequences_end_with_their_object_and_can_be_stopped()
    {
        var (rt, host) = Setup();
        using var _ = rt;
        int a = 0, b = 0;
        host.StartSequence(Count(() => a++));
        var other = new SceneObject("other").AddComponent<Host>();
        other.StartSequence(Count(() => b++));
        rt.RunFrame(1 / 60.0);
        SceneObject.Destroy(other.sceneObject);
        rt.RunFrame(1 / 60.0);
        rt.RunFrame(1 / 60.0);
        host.StopAllSequences();
        rt.RunFrame(1 / 60.0);
        Assert.Equal(4, a);   // started at once, then frames 1, 2 and 3
        Assert.Equal(3, b);   // started at once, frame 1, frame 2 (destroyed at its end)
    }

    private static IEnumerator Count(Action tick)
    {
        while (true) { tick(); yield return null; }
    }

    [Fact]
    public void Nested_routines_run_inside_their_sequence()
    {
        var (rt, host) = Setup();
        using var _ = rt;
        var order = new List<string>();
        IEnumerator Inner() { order.Add("inner"); yield return Wait.Seconds(0.1f); order.Add("inner done"); }
        // Yielding another routine holds the outer one back until the inner has finished,
        // including its own wait of 0.1 s. The ten frames below last about 0.17 s, enough for both
        // to end.
        IEnumerator Outer() { order.Add("outer"); yield return Inner(); order.Add("outer done"); }
        host.StartSequence(Outer());
        for (int i = 0; i < 10; i++) rt.RunFrame(1 / 60.0);
        Assert.Equal(new[] { "outer", "inner", "inner done", "outer done" }, order);
    }
}
