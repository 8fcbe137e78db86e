using MonsterLines.Engine;
using MonsterLines.Game.Fading;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Menus;

/// <summary>One button of the level list; a click on an open level starts <see cref="levelIndex"/> behind the fade.</summary>
public class ItemLevel : Behaviour
{
    /// <summary>Level number this button starts, 1-based.</summary>
    public int levelIndex;

    protected override void OnFirstFrame() => GetComponent<Button>()?.clicked.AddListener(loadLevel);

    public void setIndex(int index) => levelIndex = index;

    public void loadLevel()
    {
        DataManager.levelIndex = levelIndex;
        FadeProtocol.ChangeScene(this, SceneNames.Level);
    }
}
