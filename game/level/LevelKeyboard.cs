using MonsterLines.Engine;

namespace MonsterLines.Game.Level;

/// <summary>
/// Keyboard controls of the level screen, next to the level controller: R restarts, Escape closes
/// the reward dialog when it is open and otherwise goes to the level list, Enter goes on to the next level once the win screen shows. After one of them
/// has started a scene change the keys are ignored, so holding R does not count many restarts. While the
/// level's problem card is up only Escape works.
/// </summary>
public sealed class LevelKeyboard : Component
{
    private _Level? _level;
    private bool _leaving;

    protected override void OnFirstFrame() => _level = GetComponent<_Level>();

    protected override void OnFrame()
    {
        if (_leaving || _level == null) return;
        // Behind the card of a level that could not be opened only its way back, Escape, works.
        if (_level.loadProblem != null)
        {
            if (Input.GetKeyDown(Key.Escape)) { _leaving = true; _level.toMenu(); }
            return;
        }
        if (Input.GetKeyDown(Key.R)) { _leaving = true; _level.reloadGame(); }
        else if (Input.GetKeyDown(Key.Escape))
        {
            if (_level.background_rewardVideo is { activeSelf: true } dialog) { dialog.SetActive(false); return; }
            _leaving = true;
            _level.toMenu();
        }
        // Enter on a win-screen button the keyboard focus is on presses that button instead.
        else if (Input.GetKeyDown(Key.Enter) && !FocusNavigator.Took(Key.Enter) && _level.bkg_win != null && _level.bkg_win.activeInHierarchy) { _leaving = true; _level.loadNextlevel(); }
    }
}
