using MonsterLines.Engine;
using MonsterLines.Game.Audio;

namespace MonsterLines.Game.Services;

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

    internal ModalPause(GameRuntime rt) => _rt = rt;

    public bool active => _depth > 0;

    public void Push()
    {
        if (_depth++ > 0) return;
        _timeScale = _rt.clock.timeScale;
        _rt.clock.timeScale = 0f;
        _rt.input.heldByModal = true;
        _ducked = AudioController.Find()?.player_music;
        if (_ducked != null) _ducked.duck = MusicDuck;
    }

    public void Pop()
    {
        if (_depth == 0 || --_depth > 0) return;
        _rt.clock.timeScale = _timeScale;
        _rt.input.heldByModal = false;
        if (_ducked.Alive()) _ducked!.duck = 1f;
        _ducked = null;
    }
}
