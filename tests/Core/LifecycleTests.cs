/*
 * Steps a GameRuntime frame by frame and checks when behaviours get their hooks, how objects are
 * destroyed and how scenes are switched. A test loads a scene, adds small probe behaviours that
 * log or count their hooks, calls RunFrame with a chosen frame time and compares the record with
 * what it expects. The runtime comes first, because SceneObject, Time, Input and Scenes are used
 * without naming one. Frame times matter: a fixed step is 1/50 second of game time, so the length
 * passed to RunFrame decides how many steps fall in a frame.
 */
using MonsterLines.Engine;

namespace MonsterLines.Tests.Core;

/// <summary>A behaviour that writes every hook it receives into a shared journal.</summary>
internal sealed class Journal : Behaviour
{
    /// <summary>
    /// Stays null until the test sets it, and hooks that arrive before then leave no entry. An
    /// object that is active when the component is added therefore shows no "create" or "enable".
    /// </summary>
    public List<string>? log;
    public string label = "";
    /// <summary>
    /// Entries read label.hook@frame, as in "a.first@1". The frame count is read when the hook
    /// runs, so a hook called between two frames carries the number of the frame just finished.
    /// </summary>
    private void Add(string what) => log?.Add($"{label}.{what}@{Time.frameCount}");
    protected internal override void OnCreate() => Add("create");
    protected internal override void OnEnable() => Add("enable");
    protected internal override void OnDisable() => Add("disable");
    protected internal override void OnFirstFrame() => Add("first");
    protected internal override void OnFixedStep() => Add("fixed");
    protected internal override void OnFrame() => Add("frame");
    protected internal override void OnGui() => Add("gui");
    protected internal override void OnDestroyed() => Add("destroyed");
}

public class LifecycleTests
{
    /// <summary>
    /// Loads a scene with nothing in it without running a frame, so the caller's first RunFrame is
    /// frame 1. The caller disposes the runtime.
    /// </summary>
    private static GameRuntime EmptyScene()
    {
        var rt = new GameRuntime();
        rt.RegisterScene("T", _ => { });
        rt.LoadSceneNow("T");
        return rt;
    }

    [Fact]
    public void Hooks_run_in_the_documented_order_for_objects_made_in_different_frames()
    {
        using var rt = EmptyScene();
        var log = new List<string>();
        var a = new SceneObject("a").AddComponent<Journal>();
        a.log = log; a.label = "a";
        // Fields are set after AddComponent here, so creation and enabling are not in the journal for a.
        rt.RunFrame(1 / 50.0);          // frame 1: one fixed step exactly
        var b = new SceneObject("b");
        // Switched off before the component is added, which holds creation back until activation
        // and leaves time to set the log. That is why b, unlike a, has "create" and "enable"
        // entries, both stamped with frame 1.
        b.SetActive(false);
        var added = b.AddComponent<Journal>();
        added.log = log; added.label = "b";
        b.SetActive(true);              // creation and enabling happen on activation, at once
        rt.RunFrame(1 / 50.0);          // frame 2
        SceneObject.Destroy(b);
        rt.RunFrame(1 / 50.0);          // frame 3: b still runs this frame, goes at its end

        // A phase goes through the objects in order of creation before the next phase begins. In
        // frame 2 "b.first" thus comes ahead of "a.fixed", although a is the older object.
        Assert.Equal(new[]
        {
            "a.first@1", "a.fixed@1", "a.frame@1", "a.gui@1",
            "b.create@1", "b.enable@1",
            "b.first@2", "a.fixed@2", "b.fixed@2", "a.frame@2", "b.frame@2", "a.gui@2", "b.gui@2",
            "a.fixed@3", "b.fixed@3", "a.frame@3", "b.frame@3", "a.gui@3", "b.gui@3",
            "b.disable@3", "b.destroyed@3",
        }, log);
        Assert.True(b.destroyed);
        Assert.Null(SceneObject.Find("b"));
        Assert.NotNull(SceneObject.Find("a"));
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_before_it()
    {
        using var rt = EmptyScene();
        var log = new List<string>();
        SceneObject? above = null;
        // Builds the chain p, c, g, where each object becomes the child of the one made before it.
        foreach (var name in new[] { "p", "c", "g" })
        {
            var o = new SceneObject(name);
            if (above != null) o.transform.SetParent(above.transform);
            var j = o.AddComponent<Journal>();
            j.log = log; j.label = name;
            above = o;
        }
        rt.RunFrame(1 / 60.0);
        SceneObject.Destroy(SceneObject.Find("p"));
        rt.RunFrame(1 / 60.0);
        Assert.Equal(new[] { "g.destroyed@2", "c.destroyed@2", "p.destroyed@2" }, log.Where(l => l.Contains("destroyed")));
    }

    [Fact]
    public void A_component_disabled_in_its_first_frame_call_never_gets_a_per_frame_or_fixed_call()
    {
        using var rt = EmptyScene();
        var quitter = new SceneObject("q").AddComponent<QuitsAtOnce>();
        // Each frame is long enough for one fixed step, so three frames offer three fixed and
        // three per-frame calls. The count of both together must still be 0.
        for (int i = 0; i < 3; i++) rt.RunFrame(1 / 50.0);
        Assert.Equal(1, quitter.firsts);
        Assert.Equal(0, quitter.calls);
    }

    private sealed class QuitsAtOnce : Behaviour
    {
        public int firsts, calls;
        /// <summary>
        /// The first-frame call comes before the fixed steps of the same frame, so switching off
        /// here is early enough to miss even the first of them.
        /// </summary>
        protected internal override void OnFirstFrame() { firsts++; enabled = false; }
        protected internal override void OnFrame() => calls++;
        protected internal override void OnFixedStep() => calls++;
    }

    [Fact]
    public void An_object_made_during_a_fixed_step_starts_before_the_next_fixed_step_of_the_same_frame()
    {
        using var rt = EmptyScene();
        var log = new List<string>();
        new SceneObject("spawner").AddComponent<SpawnsInFixedStep>().log = log;
        rt.RunFrame(2 / 50.0);          // two fixed steps in frame 1
        // The object n is made during the first of the two steps, so it takes part only in the
        // second: one "n.fixed", with "n.first" ahead of it.
        Assert.Equal(new[] { "n.first@1", "n.fixed@1", "n.frame@1" }, log.Where(l => !l.Contains("gui")));
    }

    private sealed class SpawnsInFixedStep : Behaviour
    {
        public List<string>? log;
        /// <summary>
        /// Keeps the second fixed step of the frame from making another n, which would add entries
        /// to the log.
        /// </summary>
        private bool _done;
        protected internal override void OnFixedStep()
        {
            if (_done) return;
            _done = true;
            var j = new SceneObject("n").AddComponent<Journal>();
            j.log = log; j.label = "n";
        }
    }

    /// <summary>
    /// Each case covers 2 seconds, such as 60 frames at 30 fps, and 2 seconds at 50 steps a second
    /// make 100 steps.
    /// </summary>
    [Theory]
    [InlineData(30, 60, 100)]
    [InlineData(60, 120, 100)]
    [InlineData(144, 288, 100)]
    public void Fixed_steps_follow_game_time_at_any_frame_rate(int fps, int frames, int expectedSteps)
    {
        using var rt = EmptyScene();
        var perFrame = new List<int>();
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        for (int i = 0; i < frames; i++)
        {
            int before = counter.steps;
            rt.RunFrame(1.0 / fps);
            perFrame.Add(counter.steps - before);
        }
        Assert.Equal(expectedSteps, counter.steps);
        // 30 fps needs more than one step in some frames; 144 fps none in some.
        if (fps == 30) Assert.Contains(2, perFrame);
        if (fps == 144) Assert.Contains(0, perFrame);
        // At 30 fps a frame holds 50 / 30, about 1.67 steps, so it gets one or two. The faster
        // rates hold less than one step per frame and get none or one.
        Assert.All(perFrame, n => Assert.InRange(n, 0, 2));
    }

    private sealed class StepCounter : Behaviour
    {
        public int steps;
        protected internal override void OnFixedStep() => steps++;
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_sequences()
    {
        using var rt = EmptyScene();
        var log = new List<string>();
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.transform.SetParent(parent.transform);
        var j = child.AddComponent<Journal>();
        j.log = log; j.label = "c";
        int ticks = 0;
        j.StartSequence(Forever(() => ticks++));
        rt.RunFrame(1 / 60.0);
        // Takes effect at once, between frames, so the disable entry still carries frame 1. The
        // child's own switch stays on, and only its state in the hierarchy changes.
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        int frozen = ticks;
        rt.RunFrame(1 / 60.0);
        parent.SetActive(true);
        rt.RunFrame(1 / 60.0);
        Assert.Equal(frozen, ticks);                      // the sequence ended with the deactivation
        Assert.Contains("c.disable@1", log);
        Assert.Contains("c.enable@2", log.Skip(log.IndexOf("c.disable@1")));
        Assert.Single(log, l => l.StartsWith("c.first"));  // first-frame call only once
    }

    /// <summary>
    /// The loop has no end, but an iterator runs only to its next yield when it is resumed, so one
    /// resumption is one tick.
    /// </summary>
    private static System.Collections.IEnumerator Forever(Action tick)
    {
        while (true) { tick(); yield return null; }
    }

    [Fact]
    public void A_later_duplicate_can_remove_itself_at_creation_and_kept_objects_survive_loads()
    {
        using var rt = new GameRuntime();
        rt.RegisterScene("A", s => { new SceneObject("Keeper", s).AddComponent<Singleton>(); new SceneObject("Local", s); });
        rt.RegisterScene("B", s => { new SceneObject("Keeper", s).AddComponent<Singleton>(); });
        rt.LoadSceneNow("A");
        rt.RunFrame(1 / 60.0);
        rt.LoadScene("B");
        Assert.Equal("A", rt.activeScene.name);           // the switch waits for the end of the frame
        rt.RunFrame(1 / 60.0);
        Assert.Equal("B", Scenes.activeName);
        // The second Keeper finds the kept one when it is created and asks for its own
        // destruction. This further frame lets that request be carried out before the keepers are
        // counted.
        rt.RunFrame(1 / 60.0);
        Assert.Null(SceneObject.Find("Local"));
        var keepers = SceneObject.FindAll<Singleton>();
        Assert.Single(keepers);
        Assert.Same(rt.persistentScene, keepers[0].sceneObject.scene);
    }

    private sealed class Singleton : Behaviour
    {
        protected internal override void OnCreate()
        {
            // The first instance finds no other and moves itself to the persistent scene. A later
            // one finds it, destroys its own object and returns before it could be kept as well.
            var others = SceneObject.FindAll<Singleton>().Where(s => s != this).ToList();
            if (others.Count > 0) { SceneObject.Destroy(sceneObject); return; }
            SceneObject.KeepAcrossLoads(sceneObject);
        }
    }

    [Fact]
    public void Errors_in_a_behaviour_are_logged_and_the_frame_goes_on()
    {
        using var rt = EmptyScene();
        new SceneObject("bad").AddComponent<Throws>();
        var ok = new SceneObject("ok").AddComponent<StepCounter>();
        // The exception has to be caught inside RunFrame: if it got out, the test would fail here,
        // before the checks.
        rt.RunFrame(1 / 50.0);
        Assert.Equal(1, ok.steps);
        Assert.Contains(rt.logLines, l => l.Contains("Throws on 'bad' failed"));
    }

    private sealed class Throws : Behaviour
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Pause_and_resume_reach_live_components_once_per_change()
    {
        using var rt = EmptyScene();
        var live = new SceneObject("live").AddComponent<PauseWatcher>();
        var off = new SceneObject("off").AddComponent<PauseWatcher>();
        off.sceneObject.SetActive(false);
        // The press is taken in during the next frame and has no matching release, so the pointer
        // is still held when the pause comes.
        rt.input.Enqueue(InputEvent.Down(5, 5));
        rt.RunFrame(1 / 60.0);
        rt.SetPaused(true);
        rt.SetPaused(true);
        rt.SetPaused(false);
        Assert.Equal(new[] { true, false }, live.seen);
        Assert.Empty(off.seen);
        rt.RunFrame(1 / 60.0);
        Assert.True(Input.GetPointerUp());   // a press held when focus went is let go
        Assert.False(Input.GetPointer());
    }

    private sealed class PauseWatcher : Behaviour
    {
        public readonly List<bool> seen = new();
        protected internal override void OnPause(bool paused) => seen.Add(paused);
    }

    [Fact]
    public void A_destruction_chain_that_outlasts_a_frame_gives_up_with_one_log_line_and_goes_on_next_frame()
    {
        using var rt = EmptyScene();
        var died = new List<int>();
        var first = new SceneObject("head").AddComponent<Regrows>();
        first.died = died;
        SceneObject.Destroy(first.sceneObject);
        rt.RunFrame(1 / 60.0);
        Assert.Equal(16, died.Count);
        Assert.Single(rt.logLines, l => l.Contains("gave up after 16 rounds with 1 still queued"));
        rt.RunFrame(1 / 60.0);
        rt.RunFrame(1 / 60.0);
        // The 41 generations take three frames: 0 to 15, 16 to 31, then 32 to 40. Only the first
        // two frames run out of rounds, which gives the two log lines.
        Assert.Equal(Enumerable.Range(0, Regrows.Last + 1), died);
        Assert.Equal(2, rt.logLines.Count(l => l.Contains("gave up")));
    }

    /// <summary>Each one destroyed makes and destroys the next, up to <see cref="Last"/>.</summary>
    private sealed class Regrows : Behaviour
    {
        /// <summary>
        /// Tied to the limit of 16 rounds per frame. Another value may change how many frames the
        /// test must run and how many "gave up" lines it expects.
        /// </summary>
        public const int Last = 40;
        public int generation;
        /// <summary>
        /// Must be set before the object is destroyed, since OnDestroyed uses it without a null
        /// check.
        /// </summary>
        public List<int> died = null!;

        protected internal override void OnDestroyed()
        {
            died.Add(generation);
            if (generation == Last) return;
            var next = new SceneObject("head").AddComponent<Regrows>();
            next.generation = generation + 1;
            next.died = died;
            SceneObject.Destroy(next.sceneObject);
        }
    }
}
