using MonsterLines.Engine;

namespace MonsterLines.Game.Menus;

/// <summary>Binds the button on its object to an operation of the main menu, by the operation's name.</summary>
public sealed class MenuCommand : Component
{
    public _MainMenu? menu;
    /// <summary>Name of a <see cref="_MainMenu"/> operation ("startGame", "showSettings", ...).</summary>
    public string command = "";

    protected override void OnFirstFrame()
    {
        var button = GetComponent<Button>();
        if (button == null) { Log.Error($"Menu command \"{command}\" on '{sceneObject.name}' has no button to listen to."); return; }
        button.clicked.AddListener(Run);
    }

    private void Run()
    {
        if (menu == null) { Log.Error($"Menu command \"{command}\" on '{sceneObject.name}' names no menu."); return; }
        menu.Perform(command);
    }
}
