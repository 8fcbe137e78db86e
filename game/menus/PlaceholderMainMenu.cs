using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Menus;

/// <summary>
/// The first scene's controls until the full main menu exists: Play goes to the level list of
/// stage 1 behind the fade, the back key quits.
/// </summary>
public class PlaceholderMainMenu : Behaviour
{
    public Button? btn_play;
    public Button? btn_quit;

    protected override void OnFirstFrame()
    {
        Time.targetFrameRate = 60;
        btn_play?.clicked.AddListener(Play);
        btn_quit?.clicked.AddListener(Platform.Quit);
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape)) Platform.Quit();
        else if (Input.GetKeyDown(Key.Enter)) Play();
    }

    private void Play()
    {
        if (btn_play != null) btn_play.interactable = false;
        DataManager.stageIndex = 1;
        FadeProtocol.ChangeScene(this, SceneNames.SelectLevel);
    }
}
