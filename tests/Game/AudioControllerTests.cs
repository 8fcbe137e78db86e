/*
 * Runs AudioController in small test scenes and judges it by the calls that a silent backend
 * records as text, such as "play menu 0.32 once", and by the music volume after each frame.
 * Loading the main menu creates the controller, so it comes before any use of it; the other scenes
 * report to the controller through changeScene on their first frame. Go loads a scene and runs
 * frames, and CallsDuring cuts out the calls made by one step.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Audio;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Game;

public sealed class AudioControllerTests : IDisposable
{
    /// <summary>
    /// Sixty frames make one second, so frame counts below translate directly into clip lengths and
    /// fades.
    /// </summary>
    private const double Frame = 1 / 60.0;
    private readonly GameRuntime _rt = new();
    private readonly SilentAudioBackend _audio;
    /// <summary>
    /// Not readonly, because the main menu's factory reads this field when the scene loads. A test
    /// can swap the clips as long as it does so before its first Go to the main menu.
    /// </summary>
    private AudioClip?[] _clips;
    /// <summary>
    /// The lengths matter to the ducking test: the win sound lasts two seconds, or 120 frames.
    /// </summary>
    private readonly AudioClip _lost = Clip("lost", 1), _win = Clip("win", 2);

    public AudioControllerTests()
    {
        // A runtime built without arguments uses the silent backend; the cast gives access to its
        // call list.
        _audio = (SilentAudioBackend)_rt.audio;
        _clips = new AudioClip?[] { Clip("menu", 300), Clip("level_1", 300), Clip("level_2", 300), Clip("level_3", 300), Clip("level_4", 300) };
        // The effects array is indexed by AudioController.Effects, so lost must come before win.
        _rt.RegisterScene(SceneNames.MainMenu, _ => AudioControllerSetup.Create(_clips, new AudioClip?[] { _lost, _win }, Clip("draw", 1)));
        // The list and level scenes tell the controller about themselves on their first frame.
        foreach (var name in new[] { SceneNames.SelectStage, SceneNames.SelectLevel, SceneNames.Level })
            _rt.RegisterScene(name, _ => new SceneObject("GameManager").AddComponent<SceneMusicCaller>());
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Silence at 100 samples a second keeps long clips small: 300 seconds take 30,000 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 100)], 100);

    /// <summary>
    /// Looked up anew on each use, so it returns whichever controller survived the last scene load.
    /// </summary>
    private AudioController Controller => AudioController.Find()!;
    private float Volume => Controller.player_music!.volume;

    /// <summary>
    /// The default of 40 frames covers a full change of track: 16 frames down from 0.32 in steps of
    /// 0.02 and 16 up again.
    /// </summary>
    private void Go(string scene, int frames = 40)
    {
        _rt.LoadSceneNow(scene);
        for (int i = 0; i < frames; i++) _rt.RunFrame(Frame);
    }

    /// <summary>
    /// Remembers the length of the call list, runs the action and returns what was added. ToList
    /// takes a copy, so later calls don't slip into the result.
    /// </summary>
    private List<string> CallsDuring(Action action)
    {
        int from = _audio.calls.Count;
        action();
        return _audio.calls.Skip(from).ToList();
    }

    /// <summary>
    /// Takes the second word of the only "play level_" call, for example level_2. No call or more
    /// than one fails the test, so it also proves that a single track was started.
    /// </summary>
    private string PlayingLevelTrack(List<string> calls) =>
        Assert.Single(calls, c => c.StartsWith("play level_")).Split(' ')[1];

    [Fact]
    public void Menu_scenes_keep_the_menu_track_without_a_fade()
    {
        var start = CallsDuring(() => Go(SceneNames.MainMenu));
        // The first track starts at its full volume, without the fade used for later changes.
        Assert.Equal(new[] { "play menu 0.32 once" }, start);
        Assert.True(Controller.player_music!.isPlaying);

        var later = CallsDuring(() =>
        {
            Go(SceneNames.SelectStage);
            Go(SceneNames.SelectLevel);
            Go(SceneNames.SelectStage);
        });
        // No stop and no play: moving between menu scenes leaves the running track alone.
        Assert.Empty(later);
        Assert.Equal(0.32f, Volume);
        Assert.Equal(SceneNames.SelectStage, Controller.lastScene);
    }

    [Fact]
    public void Entering_a_level_fades_out_switches_to_a_level_track_and_fades_in_to_032()
    {
        Go(SceneNames.MainMenu);
        Go(SceneNames.SelectLevel);
        // Marks the end of the earlier calls. The scene is loaded by hand here because the volume
        // is needed after each single frame, which Go doesn't give.
        int callsBefore = _audio.calls.Count;
        _rt.LoadSceneNow(SceneNames.Level);
        var volumes = new List<float>();
        for (int i = 0; i < 60; i++) { _rt.RunFrame(Frame); volumes.Add(Volume); }
        var calls = _audio.calls.Skip(callsBefore).ToList();

        int bottom = volumes.IndexOf(volumes.Min());
        // The first frame already takes a step, so the sixteenth one, at index 15, reaches 0.32 -
        // 16 × 0.02 = 0.
        Assert.Equal(15, bottom);   // 0.32 down to zero in steps of 0.02
        for (int i = 1; i <= bottom; i++) Assert.Equal(volumes[i - 1] - 0.02f, volumes[i], 1e-6);
        int top = volumes.FindIndex(v => v >= 0.3f);
        for (int i = bottom + 1; i <= top; i++) Assert.Equal(volumes[i - 1] + 0.02f, volumes[i], 1e-6);
        Assert.Equal(0.32f, volumes[^1], 1e-5);
        // From top on, the volume must stay at exactly one value, so the fade neither overshoots
        // nor keeps creeping.
        Assert.All(volumes.Skip(top), v => Assert.Equal(volumes[top], v));

        // The old track stops before the new one starts, and nothing else happens, so two tracks
        // never sound together.
        Assert.Equal("stop menu", calls[0]);
        Assert.StartsWith("play level_", calls[1]);
        Assert.Equal(2, calls.Count);
        Assert.Equal(SceneNames.Level, Controller.lastScene);
    }

    [Fact]
    public void Next_level_or_restart_keeps_the_running_level_track()
    {
        Go(SceneNames.MainMenu);
        Go(SceneNames.SelectLevel);
        Go(SceneNames.Level);
        // Loading the level scene from the level scene is what both a restart and the next level
        // do.
        var calls = CallsDuring(() => { Go(SceneNames.Level); Go(SceneNames.Level); });
        Assert.Empty(calls);
        Assert.Equal(0.32f, Volume, 1e-5);
    }

    [Fact]
    public void Leaving_a_level_fades_back_to_the_menu_track_from_its_start()
    {
        Go(SceneNames.MainMenu);
        Go(SceneNames.SelectLevel);
        Go(SceneNames.Level);
        // The whole call history can be searched, since only one level track has started so far.
        string track = PlayingLevelTrack(_audio.calls);

        var calls = CallsDuring(() => Go(SceneNames.SelectLevel, 60));
        // The menu track starts at volume 0 here and the fade brings it up, unlike the first start
        // at 0.32.
        Assert.Equal(new[] { $"stop {track}", "play menu 0 once" }, calls);
        Assert.Equal(0.32f, Volume, 1e-5);
        Assert.Same(_clips[0], Controller.player_music!.clip);
        Assert.Equal(SceneNames.SelectLevel, Controller.lastScene);
    }

    /// <summary>
    /// The clip count includes the menu clip, so 5 means four level tracks and 3 means two. With
    /// two tracks the stages wrap around: stage 3 gets level_1 again and stage 4 gets level_2.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 1, 2, 3, 4, 2, 2, 1 }, new[] { "level_1", "level_2", "level_3", "level_4", "level_2", "level_2", "level_1" })]
    [InlineData(3, new[] { 1, 2, 3, 4 }, new[] { "level_1", "level_2", "level_1", "level_2" })]
    public void A_level_plays_the_track_of_its_stage_and_stages_take_turns_when_tracks_are_fewer(int clipCount, int[] stages, string[] tracks)
    {
        _clips = _clips.Take(clipCount).ToArray();
        Go(SceneNames.MainMenu);
        var played = new List<string>();
        foreach (int stage in stages)
        {
            // Going back to the list each time makes the next load a fresh entry into a level.
            // From level to level the old track would simply go on.
            Go(SceneNames.SelectLevel, 60);
            DataManager.stageIndex = stage;
            played.Add(PlayingLevelTrack(CallsDuring(() => Go(SceneNames.Level, 60))));
        }
        Assert.Equal(tracks, played);
    }

    [Fact]
    public void A_finished_level_track_starts_again()
    {
        // Two-second tracks end several times within the twelve seconds run below, which leaves
        // room for at least five starts.
        _clips = new AudioClip?[] { Clip("menu", 300), Clip("level_1", 2), Clip("level_2", 2) };
        // Stage 2 is chosen so that a restart which fell back to the first track would be noticed.
        DataManager.stageIndex = 2;
        Go(SceneNames.MainMenu);
        Go(SceneNames.SelectLevel);
        var calls = CallsDuring(() => Go(SceneNames.Level, 60 * 12));
        var plays = calls.Where(c => c.StartsWith("play level_")).Select(c => c.Split(' ')[1]).ToList();
        Assert.True(plays.Count >= 5);
        Assert.All(plays, p => Assert.Equal("level_2", p));
    }

    [Fact]
    public void The_music_ducks_a_few_dB_while_an_effect_plays_and_comes_back_after_it()
    {
        Go(SceneNames.MainMenu);
        // The menu track is the first voice of the runtime.
        const int musicVoice = 1;
        // Read from the backend's voice, where the ducking is applied to what is heard.
        Assert.Equal(0.32f, _audio.VolumeOf(musicVoice), 1e-5);
        Controller.playEffect(AudioController.Effects.win);
        var heard = new List<float>();
        // 150 frames are two and a half seconds: the two of the win sound and half a second for
        // the music to return.
        for (int i = 0; i < 150; i++) { _rt.RunFrame(Frame); heard.Add(_audio.VolumeOf(musicVoice)); }

        float ducked = 0.32f * AudioController.EffectDuck;
        // Turns the factor into decibels. The range from -6 to -3 dB allows factors between about
        // 0.50 and 0.71.
        double dB = 20 * Math.Log10(AudioController.EffectDuck);
        Assert.InRange(dB, -6, -3);
        // Down within a few frames and held while the two-second win sound plays...
        Assert.All(heard.Skip(4).Take(110), v => Assert.Equal(ducked, v, 1e-4));
        // ...then back up, smoothly.
        Assert.Equal(0.32f, heard[^1], 1e-5);
        // No frame may cover more than half the way between the two volumes, so both the drop and
        // the return take at least two frames and don't click.
        for (int i = 1; i < heard.Count; i++) Assert.InRange(Math.Abs(heard[i] - heard[i - 1]), 0, (0.32f - ducked) / 2);
    }

    [Fact]
    public void The_drawing_loop_follows_the_finger_and_stays_silent_with_sounds_off()
    {
        Go(SceneNames.MainMenu);
        // The second call with true changes nothing: a loop that is already running isn't started
        // again.
        var on = CallsDuring(() => { Controller.drawing(true); Controller.drawing(true); _rt.RunFrame(Frame); Controller.drawing(false); });
        Assert.Equal(new[] { "play draw 1 loop", "stop draw" }, on);

        AudioController.soundEnabled = false;
        Assert.Empty(CallsDuring(() => { Controller.drawing(true); _rt.RunFrame(Frame); }));
    }

    [Fact]
    public void Sounds_off_silences_effects_but_not_music()
    {
        // Stored before the main menu loads, because the controller reads its settings on its
        // first frame.
        Prefs.SetInt(PrefKeys.EnableSounds, 0);
        Go(SceneNames.MainMenu);
        var calls = CallsDuring(() =>
        {
            Controller.playEffect(AudioController.Effects.win);
            Controller.playEffect(AudioController.Effects.lost);
            _rt.RunFrame(Frame);
        });
        Assert.Empty(calls);
        Assert.False(AudioController.soundEnabled);
        Assert.True(AudioController.musicEnabled);
        Assert.True(Controller.player_music!.isPlaying);
    }

    [Fact]
    public void Music_off_plays_no_music_but_effects()
    {
        // A stored 2 also leaves the music off, so the setting isn't a plain test for non-zero.
        Prefs.SetInt(PrefKeys.EnableMusic, 2);
        var calls = CallsDuring(() =>
        {
            Go(SceneNames.MainMenu);
            Go(SceneNames.SelectLevel);
            Go(SceneNames.Level);
            Controller.playEffect(AudioController.Effects.lost);
        });
        // No music call appears in any of the three scenes, and the effect still plays at full
        // volume.
        Assert.Equal(new[] { "play lost 1 once" }, calls);
        Assert.False(AudioController.musicEnabled);
    }

    [Fact]
    public void A_win_and_a_loss_in_one_frame_both_play_over_each_other()
    {
        Go(SceneNames.MainMenu);
        Go(SceneNames.Level);
        var calls = CallsDuring(() =>
        {
            Controller.playEffect(AudioController.Effects.lost);
            Controller.playEffect(AudioController.Effects.win);
            // A number outside the enum is ignored: it plays nothing and doesn't throw.
            Controller.playEffect((AudioController.Effects)99);
            _rt.RunFrame(Frame);
        });
        Assert.Equal(new[] { "play lost 1 once", "play win 1 once" }, calls);
        Assert.True(Controller.player_music!.isPlaying);
    }

    [Fact]
    public void A_reloaded_main_menu_keeps_the_first_controller_and_its_music()
    {
        Go(SceneNames.MainMenu);
        var first = Controller;
        Go(SceneNames.SelectStage);
        // The factory builds another controller on this load. It has to give way without touching
        // the music.
        var calls = CallsDuring(() => Go(SceneNames.MainMenu));

        Assert.Empty(calls);
        Assert.Same(first, Controller);
        // Only the first controller is left, so effects and scene changes can't be handled twice.
        Assert.Single(SceneObject.FindAll<AudioController>());
        Assert.True(first.player_music!.isPlaying);
    }

    [Fact]
    public void Settings_are_read_only_on_the_first_frame_of_the_surviving_controller()
    {
        Go(SceneNames.MainMenu);
        // Changed after the first frame, so these values must have no effect. They would only show
        // if the second main menu load read the settings again.
        Prefs.SetInt(PrefKeys.EnableMusic, 0);
        Prefs.SetInt(PrefKeys.EnableSounds, 0);
        Go(SceneNames.SelectStage);
        Go(SceneNames.MainMenu);
        Assert.True(AudioController.musicEnabled);
        Assert.True(AudioController.soundEnabled);
    }

    [Fact]
    public void Music_toggle_stops_at_once_and_restarts_the_menu_track_next_frame()
    {
        Go(SceneNames.MainMenu);
        var off = CallsDuring(() =>
        {
            // The flag has to be set before reloadMusic, which acts on its current value.
            AudioController.musicEnabled = false;
            Controller.reloadMusic();
            // Even a reload of the main menu must not bring the music back while it is off.
            Go(SceneNames.MainMenu, 10);
        });
        Assert.Equal(new[] { "stop menu" }, off);

        var on = CallsDuring(() =>
        {
            AudioController.musicEnabled = true;
            Controller.reloadMusic();
            // A single frame is enough for the restart, at full volume and without a fade.
            _rt.RunFrame(Frame);
        });
        Assert.Equal(new[] { "play menu 0.32 once" }, on);
        Assert.Equal(SceneNames.MainMenu, Controller.lastScene);
    }

    /// <summary>
    /// The count includes the menu clip: 2 leaves one level track, which each visit plays, and 1
    /// leaves none, so the level plays the menu track.
    /// </summary>
    [Theory]
    [InlineData(2, "level_1", "level_1")]
    [InlineData(1, "menu", "menu")]
    public void With_one_level_track_or_none_the_level_plays_what_exists(int count, string firstVisit, string secondVisit)
    {
        _clips = new AudioClip?[] { Clip("menu", 300), Clip("level_1", 300) }.Take(count).ToArray();
        Go(SceneNames.MainMenu);
        Go(SceneNames.SelectLevel);
        var first = CallsDuring(() => Go(SceneNames.Level, 60));
        Go(SceneNames.SelectLevel, 60);
        var second = CallsDuring(() => Go(SceneNames.Level, 60));
        // The space after the name makes the match exact, so level_1 wouldn't match a name such as
        // level_10.
        Assert.Contains(first, c => c.StartsWith($"play {firstVisit} "));
        Assert.Contains(second, c => c.StartsWith($"play {secondVisit} "));
        Assert.True(Controller.player_music!.isPlaying);
    }

    /// <summary>Stands in for the list and level controllers, which call the controller on their first frame.</summary>
    private sealed class SceneMusicCaller : Behaviour
    {
        /// <summary>
        /// The null check lets these scenes load even when no main menu has created a controller
        /// yet.
        /// </summary>
        protected internal override void OnFirstFrame() => AudioController.Find()?.changeScene();
    }
}
