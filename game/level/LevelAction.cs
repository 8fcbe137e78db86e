/*
 * On its first frame the component subscribes to the button on its own object, and each click then
 * runs the one level controller method that the action field selects.
 */
using MonsterLines.Engine;

namespace MonsterLines.Game.Level;

public enum LevelCommand { reloadGame, toMenu, loadNextlevel, nextStepInTraining, clickRewardVideoBkg, showVideoRewardAds, clickHintWhileLoading }

/// <summary>Binds the button on its object to one of the level controller's ways out or hint controls.</summary>
public sealed class LevelAction : Component
{
    /// <summary>
    /// Read at click time, so a later change still takes effect; left unset it means reloadGame,
    /// the enum's zero value.
    /// </summary>
    public LevelCommand action;

    protected override void OnFirstFrame()
    {
        var button = GetComponent<Button>();
        if (button == null) { Log.Warning($"LevelAction on '{sceneObject.name}' has no button to listen to."); return; }
        button.clicked.AddListener(Run);
    }

    private void Run()
    {
        // Looked up on each click rather than kept from the first frame; when no level controller
        // is found, the click does nothing.
        var level = _Level.Find();
        if (level == null) return;
        switch (action)
        {
            case LevelCommand.reloadGame: level.reloadGame(); break;
            case LevelCommand.toMenu: level.toMenu(); break;
            case LevelCommand.loadNextlevel: level.loadNextlevel(); break;
            case LevelCommand.nextStepInTraining: level.nextStepInTraining(); break;
            case LevelCommand.clickRewardVideoBkg: level.clickRewardVideoBkg(); break;
            case LevelCommand.showVideoRewardAds: level.showVideoRewardAds(); break;
            case LevelCommand.clickHintWhileLoading: level.clickHintWhileLoading(); break;
        }
    }
}
