using MonsterLines.Engine;
using MonsterLines.Game.Audio;

namespace MonsterLines.Game.Ads.StandIns;

/// <summary>
/// What a full-screen card or dialog does to the game while it is up: game time stands still, the
/// game's input is held back for the card, and the music plays low. Cards can overlap; the game
/// comes back when the last one closes.
/// </summary>
public sealed class ModalPause
{
    /// <summary>Music volume factor while a card is up.</summary>
    public const float MusicDuck = 0.25f;

    private readonly GameRuntime _rt;
    private int _depth;
    private float _timeScale = 1f;
    private AudioSource? _ducked;
    private bool _releaseInput;

    internal ModalPause(GameRuntime rt) => _rt = rt;

    public bool active => _depth > 0;

    public void Push()
    {
        if (_depth++ > 0) return;
        _timeScale = _rt.clock.timeScale;
        _rt.clock.timeScale = 0f;
        _rt.input.heldByModal = true;
        _releaseInput = false;
        _ducked = AudioController.Find()?.player_music;
        if (_ducked != null) _ducked.duck = MusicDuck;
    }

    /// <summary>At the end of a frame: hands the input back once the last card has gone.</summary>
    internal void EndOfFrame()
    {
        if (!_releaseInput || _depth > 0) return;
        _releaseInput = false;
        _rt.input.heldByModal = false;
    }

    public void Pop()
    {
        if (_depth == 0 || --_depth > 0) return;
        _rt.clock.timeScale = _timeScale;
        // The game gets its input back from the next frame on: the Escape or click that closed
        // the card must not also reach the level behind it.
        _releaseInput = true;
        if (_ducked.Alive()) _ducked!.duck = 1f;
        _ducked = null;
    }
}
