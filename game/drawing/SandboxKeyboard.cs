using MonsterLines.Engine;
using MonsterLines.Game.Fading;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Drawing;

/// <summary>
/// Keyboard controls of the sandbox: R starts it afresh, Escape goes back to the main menu, both
/// through the fade. Once one has started a scene change the keys are ignored.
/// </summary>
public sealed class SandboxKeyboard : Behaviour
{
    private bool _leaving;

    protected override void OnFrame()
    {
        if (_leaving) return;
        if (Input.GetKeyDown(Key.R)) { _leaving = true; FadeProtocol.ReloadScene(this); }
        else if (Input.GetKeyDown(Key.Escape)) { _leaving = true; FadeProtocol.ChangeScene(this, SceneNames.MainMenu); }
    }
}
