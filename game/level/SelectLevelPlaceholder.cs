using System.Globalization;
using MonsterLines.Engine;
using MonsterLines.Game.Menus;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Level;

/// <summary>
/// A stand-in for the level list until the real one exists: a title, a button that plays the
/// current level and a back button. Escape goes back too. Back leads to the main menu while the
/// stage list does not exist yet.
/// </summary>
public sealed class SelectLevelPlaceholder : Behaviour
{
    public Text? title;
    public Button? playButton;
    public Text? playLabel;
    public Button? backButton;
    private bool _leaving;
    private static string BackScene => SceneNames.MainMenu;

    protected override void OnFirstFrame()
    {
        Time.targetFrameRate = 60;
        string stage = DataManager.stageIndex.ToString(CultureInfo.InvariantCulture);
        string level = DataManager.levelIndex.ToString(CultureInfo.InvariantCulture);
        if (title != null) title.text = _Level.FirstLetterToUpper(Localization.Get("stage")) + " " + stage;
        if (playLabel != null) playLabel.text = Localization.Get("play") + " " + Localization.Get("level") + " " + level;
        playButton?.clicked.AddListener(() => Leave(SceneNames.Level));
        backButton?.clicked.AddListener(() => Leave(BackScene));
        Audio.AudioController.Find()?.changeScene();
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape)) Leave(BackScene);
    }

    private void Leave(string scene)
    {
        if (_leaving) return;
        _leaving = true;
        FadeProtocol.ChangeScene(this, scene);
    }
}
