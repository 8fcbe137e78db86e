/*
 * Checks how pointer, touch, key, text and focus events become the input state of a frame, and how
 * scripts of such events are read, written and played. Some tests queue events on a runtime by
 * hand and read Input after RunFrame; others parse a script and let HeadlessRunner play it,
 * looking at the runtime after each frame. An event has no effect until the next frame runs, so
 * every check follows a frame.
 */
using MonsterLines.Engine;

namespace MonsterLines.Tests.Core;

/// <summary>
/// Scripts hold one event a line: the frame, the kind and its values. Bad lines must raise
/// InputScriptException with the line number in front.
/// </summary>
public class InputTests
{
    [Fact]
    public void A_press_and_release_inside_one_frame_are_both_seen()
    {
        using var rt = new GameRuntime(1920, 1080);
        rt.RegisterScene("T", _ => { });
        rt.LoadSceneNow("T");
        rt.input.Enqueue(InputEvent.Down(100, 80));
        rt.input.Enqueue(InputEvent.Up(110, 80));
        rt.RunFrame(1 / 60.0);
        Assert.True(Input.GetPointerDown());
        Assert.True(Input.GetPointerUp());
        Assert.False(Input.GetPointer());
        // Events count y from the top and Input counts it from the bottom: 1080 - 80 = 1000.
        Assert.Equal(new System.Numerics.Vector2(110, 1000), Input.pointerPosition);   // y flipped to point up
        // A touch shows one phase a frame, so a tap that fits in one frame is stretched: Began
        // now, Ended in the next, gone in the third. The pointer calls report the press and the
        // release at once.
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
        rt.RunFrame(1 / 60.0);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        rt.RunFrame(1 / 60.0);
        Assert.Equal(0, Input.touchCount);
    }

    /// <summary>
    /// Points are held within 800 units of the 800 by 600 screen on both axes: x 200000 becomes
    /// 1600, and y -1e9 becomes -800, which flips to 600 + 800 = 1400. A coordinate that is not
    /// finite keeps its last value while the other one is still taken.
    /// </summary>
    [Theory]
    [InlineData(200000f, 500f, 1600f, 100f)]
    [InlineData(-1e9f, -1e9f, -800f, 1400f)]
    [InlineData(700f, float.NaN, 700f, 100f)]
    [InlineData(float.PositiveInfinity, 300f, 10f, 300f)]
    public void Pointer_points_stay_within_one_screen_size_around_the_screen(float x, float y, float seenX, float seenY)
    {
        using var rt = new GameRuntime(800, 600);
        rt.RegisterScene("T", _ => { });
        rt.LoadSceneNow("T");
        // Sets the last known point to (10, 500). The NaN row falls back on its y, seen as 600 -
        // 500 = 100, and the infinity row on its x of 10.
        rt.input.Enqueue(InputEvent.Move(10, 500));
        rt.RunFrame(1 / 60.0);
        rt.input.Enqueue(InputEvent.Down(x, y));
        rt.RunFrame(1 / 60.0);
        Assert.Equal(new System.Numerics.Vector2(seenX, seenY), Input.pointerPosition);
        // A bad coordinate must not swallow the press itself.
        Assert.True(Input.GetPointerDown());
    }

    [Fact]
    public void Touch_phases_follow_a_drag()
    {
        using var rt = new GameRuntime();
        var phases = new List<TouchPhase>();
        // Queues the events, runs one frame and notes the phase that frame shows. A call without
        // events stands for a finger held still, which gives Stationary.
        void Frame(params InputEvent[] events) { foreach (var e in events) rt.input.Enqueue(e); rt.RunFrame(1 / 60.0); phases.Add(Input.GetTouch(0).phase); }
        Frame(InputEvent.Down(1, 1));
        Frame(InputEvent.Move(5, 1));
        Frame();
        Frame(InputEvent.Up(5, 1));
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended }, phases);
        Assert.True(Input.GetPointerUp());
    }

    [Theory]
    [InlineData("x down 1 2", "line 1: the frame must be a whole number")]
    [InlineData("0 down 1 2", "line 1: the frame must be a whole number")]
    [InlineData("# c\n\n3 jump 1 2", "line 3: unknown event 'jump'")]
    [InlineData("1 down 1", "line 1: 'down' takes X and Y")]
    [InlineData("1 move 1 NaN", "line 1: 'NaN' is not a number")]
    [InlineData("1 key banana", "line 1: unknown key 'banana'")]
    [InlineData("2", "line 1: an event kind is missing")]
    [InlineData("4 focus away", "line 1: 'focus' takes lost or gained")]
    [InlineData("1 text aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", "line 1: 'text' takes at most 64 characters")]
    public void Bad_script_lines_name_their_line_and_reason(string text, string message)
    {
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));
        Assert.StartsWith(message, ex.Message);
    }

    [Theory]
    [InlineData("1 key ")]
    [InlineData("1 text ")]
    [InlineData("1 wheel 1")]
    public void A_runaway_line_is_quoted_cut_short_in_its_message(string start)
    {
        // The closing x keeps the wheel amount from being read as a number, however many digits
        // come before it.
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse(start + new string('9', 100_000) + "x"));
        Assert.StartsWith("line 1: ", ex.Message);
        // The upper bound shows that the 100,000 characters are not repeated in the message; the
        // lower one, that it still says something beyond the line number.
        Assert.InRange(ex.Message.Length, 20, 250);
    }

    [Fact]
    public void Scripts_round_trip_through_the_recorder_format()
    {
        var script = InputScript.Parse("# stroke\n1 down 10 20\n2 move 15.5 20\n3 up 15.5 20\n4 key escape\n5 wheel -1\n");
        // The comment line is not an event.
        Assert.Equal(5, script.eventCount);
        var text = string.Join("\n", new[] {
            InputScript.Format(1, InputEvent.Down(10, 20)), InputScript.Format(2, InputEvent.Move(15.5f, 20)),
            InputScript.Format(3, InputEvent.Up(15.5f, 20)), InputScript.Format(4, InputEvent.KeyDown(Key.Escape)),
            InputScript.Format(5, InputEvent.Scroll(-1)) });
        Assert.Equal(5, InputScript.Parse(text).eventCount);
        Assert.Equal("4 key escape", InputScript.Format(4, InputEvent.KeyDown(Key.Escape)));
    }

    /// <summary>Sees what the components are told when the app goes to the background and back.</summary>
    private sealed class PauseWatcher : Component
    {
        /// <summary>
        /// Gets one entry a call, so a repeated notice would show up as an extra value.
        /// </summary>
        public readonly List<bool> seen = new();
        protected internal override void OnPause(bool paused) => seen.Add(paused);
    }

    [Fact]
    public void Scripted_focus_changes_pause_and_resume_the_app_and_round_trip()
    {
        var script = InputScript.Parse("2 focus lost\n4 focus gained\n");
        Assert.Equal("2 focus lost", InputScript.Format(2, InputEvent.FocusChange(false)));
        Assert.Equal("4 focus gained", InputScript.Format(4, InputEvent.FocusChange(true)));
        using var rt = new GameRuntime();
        var watcher = new SceneObject("w").AddComponent<PauseWatcher>();
        var paused = new List<bool>();
        HeadlessRunner.Run(rt, 5, script, r => paused.Add(r.paused));
        // The check runs after each of the five frames. Focus lost in frame 2 counts in that same
        // frame and lasts through frame 3, until frame 4 brings it back.
        Assert.Equal(new[] { false, true, true, false, false }, paused);
        Assert.Equal(new[] { true, false }, watcher.seen);
    }

    [Fact]
    public void A_scripted_key_with_control_is_seen_as_that_combination_only_and_round_trips()
    {
        var script = InputScript.Parse("1 key ctrl+z\n2 key z\n");
        Assert.Equal("1 key ctrl+z", InputScript.Format(1, InputEvent.KeyDown(Key.Z, ctrl: true)));
        using var rt = new GameRuntime();
        var seen = new List<(bool plain, bool ctrl)>();
        // GetKeyDown ignores modifiers and is true in both frames; only GetCtrlKeyDown tells
        // Ctrl+Z from a plain Z. The check reads the runtime it is handed, because this test has
        // several alive by its end.
        HeadlessRunner.Run(rt, 2, script, r => seen.Add((r.input.GetKeyDown(Key.Z), r.input.GetCtrlKeyDown(Key.Z))));
        Assert.Equal(new[] { (true, true), (true, false) }, seen);
        Assert.Throws<InputScriptException>(() => InputScript.Parse("1 key ctrl+nothing"));

        // Shift+Tab goes back through the controls: Shift is its own modifier, not Control.
        var back = new List<(bool tab, bool shift, bool ctrl)>();
        using var shifted = new GameRuntime();
        HeadlessRunner.Run(shifted, 2, InputScript.Parse("1 key shift+tab\n2 key tab\n"), r => back.Add((r.input.GetKeyDown(Key.Tab), r.input.GetShiftKeyDown(Key.Tab), r.input.GetCtrlKeyDown(Key.Tab))));
        Assert.Equal(new[] { (true, true, false), (true, false, false) }, back);
        Assert.Equal("3 key shift+tab", InputScript.Format(3, InputEvent.KeyDown(Key.Tab, shift: true)));

        var typed = new List<string>();
        using var fresh = new GameRuntime();
        HeadlessRunner.Run(fresh, 2, InputScript.Parse("1 text ab\n"), r => typed.Add(r.input.typedText));
        // Typed text belongs to its own frame and is empty again in the next.
        Assert.Equal(new[] { "ab", "" }, typed);
        Assert.Equal("4 text a", InputScript.Format(4, InputEvent.Typed('a')));
    }

    [Fact]
    public void Events_reach_their_frames_in_frame_order_and_a_frame_keeps_the_order_of_its_lines()
    {
        var script = InputScript.Parse("3 key r\n1 down 1 1\n3 key escape\n2 move 2 2\n1 up 1 1\n");
        // The highest frame number, not that of the last line, which is 1.
        Assert.Equal(3, script.lastFrame);
        using var rt = new GameRuntime();
        var seen = new List<string>();
        // The recorder sees events as they reach their frames, so the list shows the playing
        // order. Lines sorted by frame must keep their file order within a frame: r before escape
        // in frame 3.
        rt.input.recorder = (frame, e) => seen.Add(InputScript.Format(frame, e));
        HeadlessRunner.Run(rt, 4, script);
        Assert.Equal(new[] { "1 down 1 1", "1 up 1 1", "2 move 2 2", "3 key r", "3 key escape" }, seen);
    }

    [Fact]
    public void An_input_file_that_reports_no_size_is_read_only_up_to_its_limit()
    {
        // Returning here makes the test pass without checking anything on other systems.
        if (!File.Exists("/dev/zero")) return; // the endless device exists on Linux and macOS only
        // The device never ends and gives no useful length beforehand, so only counting the bytes
        // while reading can stop the load.
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Load("/dev/zero"));
        Assert.Equal("/dev/zero: the input file is larger than the 8 MB allowed", ex.Message);
    }
}
