using MonsterLines.Engine;

namespace MonsterLines.Game.Screens;

/// <summary>
/// A trigger area placed where the canvas layout brings a body once the canvas fits the screen;
/// each entry ends the scene's canvas search.
/// </summary>
public sealed class ScreenRatioTrigger : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("trigger enter!");
        SceneObject.FindAll<ScreenRatioCorrector>().FirstOrDefault()?.breakSearch();
    }
}
