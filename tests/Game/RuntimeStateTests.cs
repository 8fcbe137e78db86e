/*
 * Checks that static members of the game read and write the state of the runtime current on the
 * calling thread. One test runs two games at once and holds them at a barrier, so that their
 * writes and reads overlap. Another changes values in one runtime, disposes it and expects a
 * second to start from the defaults. The theory touches one piece of state after another on a
 * thread without a runtime and expects an exception naming it.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Ads;
using MonsterLines.Game.Audio;
using MonsterLines.Game.Drawing;
using MonsterLines.Game.Editor;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Game;

/// <summary>The game's class-wide state belongs to one runtime: games on other threads never see it, and no runtime means no state.</summary>
public sealed class RuntimeStateTests
{
    [Fact]
    public async Task Two_games_on_two_threads_keep_their_own_state()
    {
        using var gate = new Barrier(2);
        (int, int, int, int, bool, string?) Play(int n)
        {
            // The runtime is created on the thread that plays the game, since the static members
            // look for the one current on their own thread.
            using var rt = new GameRuntime();
            DataManager.stageIndex = n;
            DataManager.countLevelsByStage[0] = 10 + n;
            _Level.attempts = 100 + n;
            DrawingManager.cloneNumber = 200 + n;
            FreezeMoving.freeze = n == 1;
            EditorSession.savedFile = $"level {n}";
            gate.SignalAndWait();   // both have written before either reads
            var seen = (DataManager.stageIndex, DataManager.countLevelsByStage[0], _Level.attempts, DrawingManager.cloneNumber,
                FreezeMoving.freeze, EditorSession.savedFile);
            // The second wait keeps both runtimes alive until both games have read, so neither is
            // disposed while the other is still looking.
            gate.SignalAndWait();
            return seen;
        }
        // Each game blocks at the barrier, so both ask for a thread of their own and do not hold
        // up the pool.
        var one = Task.Factory.StartNew(() => Play(1), TaskCreationOptions.LongRunning);
        var two = Task.Factory.StartNew(() => Play(2), TaskCreationOptions.LongRunning);
        // Play(1) wrote 1, 10 + 1, 100 + 1 and 200 + 1, and set freeze because n is 1. Any number
        // from the other game here would mean shared state.
        Assert.Equal((1, 11, 101, 201, true, "level 1"), await one);
        Assert.Equal((2, 12, 102, 202, false, "level 2"), await two);
    }

    [Fact]
    public void A_new_game_starts_from_the_values_of_a_fresh_start()
    {
        using (new GameRuntime())
        {
            // These two writes change array elements in place, so defaults held in one shared
            // array would carry the 1 and the 999 into the next runtime.
            DataManager.countLevelsByStage[3] = 1;
            DataManager.countStarsForUnlock[1] = 999;
            DataManager.levelIndex = 9;
            _Level.usedHint = true;
            AudioController.musicEnabled = true;
        }
        using var fresh = new GameRuntime();
        Assert.Equal(new[] { 16, 16, 16, 16 }, DataManager.countLevelsByStage);
        Assert.Equal(new[] { 0, 30, 82, 125 }, DataManager.countStarsForUnlock);
        Assert.Equal((4, 1, 1, false), (DataManager.countStages, DataManager.stageIndex, DataManager.levelIndex, DataManager.gameDone));
        Assert.Equal((0, false, false, null), (_Level.attempts, _Level.showAds, _Level.usedHint, _Level.outsideLevel));
        Assert.False(AudioController.musicEnabled);
        Assert.Null(ADS.instance);
    }

    /// <summary>
    /// Pairs the name expected in the exception with an action that reaches that state. The name
    /// need not be the member called: reading Physics.gravity is reported as Physics.settings.
    /// </summary>
    public static TheoryData<string, Action> StateReaches => new()
    {
        { "DataManager.stageIndex", () => _ = DataManager.stageIndex },
        { "DataManager.computeScreenFactors", () => DataManager.computeScreenFactors(800, 600) },
        { "_Level.attempts", () => _Level.attempts = 1 },
        { "_Level.outsideLevel", () => _ = _Level.outsideLevel },
        { "EditorSession.level", () => _ = EditorSession.level },
        { "FreezeMoving.freeze", () => _ = FreezeMoving.freeze },
        { "DrawingManager.cloneNumber", () => DrawingManager.cloneNumber++ },
        { "AudioController.musicEnabled", () => _ = AudioController.musicEnabled },
        { "ADS.instance", () => _ = ADS.instance },
        { "Prefs.SetInt", () => Prefs.SetInt("k", 1) },
        { "Physics.OverlapPoint", () => MonsterLines.Engine.Physics.OverlapPoint(default) },
        { "Physics.settings", () => _ = MonsterLines.Engine.Physics.gravity },
        { "Time.timeScale", () => Time.timeScale = 2 },
    };

    [Theory]
    [MemberData(nameof(StateReaches))]
    public async Task With_no_runtime_on_the_thread_state_is_refused_naming_what_was_asked(string asked, Action reach)
    {
        // A thread of its own: this one may still have a runtime of an earlier test.
        var thrown = await Task.Factory.StartNew(() => Record.Exception(reach), TaskCreationOptions.LongRunning);
        // Record.Exception catches on the other thread and returns the exception as the task's
        // result, so awaiting does not throw. The type has to match exactly; a subclass fails.
        var ex = Assert.IsType<InvalidOperationException>(thrown);
        Assert.Equal($"No game runtime is current on this thread (asked for {asked}).", ex.Message);
    }
}
