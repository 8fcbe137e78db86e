using MonsterLines.Engine;
using MonsterLines.Game.Fading;

namespace MonsterLines.Game.Menus;

/// <summary>One card of the stage list; its tap control opens the level list of <see cref="index"/>.</summary>
public class ItemStage : Behaviour
{
    /// <summary>Stage number of this card, 1-based.</summary>
    public int index;
    /// <summary>The card's tap control; the template puts it on a child that closed and closing cards hide.</summary>
    public Button? tap;

    protected override void OnFirstFrame() => tap?.clicked.AddListener(loadLevelsList);

    public void setIndex(int index) => this.index = index;

    public void loadLevelsList()
    {
        var list = SceneObject.Find(FadeProtocol.GameManagerName)?.GetComponent<_SelectStage>();
        list?.loadLevelsList(index);
    }
}
