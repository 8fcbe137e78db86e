using System.Globalization;
using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Menus;

/// <summary>Shows "Stage N" for the stage being browsed in the text on its object.</summary>
public sealed class StageTitle : Component
{
    protected override void OnEnable()
    {
        var text = GetComponent<Text>();
        if (text != null)
            text.text = _SelectStage.FirstLetterToUpper(Localization.Get("stage")) + " " + DataManager.stageIndex.ToString(CultureInfo.InvariantCulture);
    }
}
