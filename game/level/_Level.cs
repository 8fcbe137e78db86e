using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using MonsterLines.Engine;
using MonsterLines.Game.Audio;
using MonsterLines.Game.Drawing;
using MonsterLines.Game.Fading;
using MonsterLines.Game.Screens;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Level;

/// <summary>
/// The controller of the level scene, on "GameManager". Builds the level from its template on the
/// first frame, counts the player's lines, starts the level's physics at the first frame after the
/// first line, and leaves the level (restart, level list, next level) behind a fade to black.
/// The win sequence lives in the other half of this class.
/// </summary>
public partial class _Level : Behaviour, ILineCounter
{
    public SceneObject? star1, star2, star3;
    public SceneObject? bkg_win;
    public SceneObject? canvasMain;
    public SceneObject? training_interface, training_canvas;
    public SceneObject? dataLevel;
    public SceneObject? fire_glow;
    public SceneObject? wall_bot;
    public SceneObject? background_rewardVideo;
    public SceneObject? btn_hint;
    public SceneObject? explosion_prefab;
    public SceneObject? absorb_prefab;
    public SceneObject? message_pref;
    public SceneObject? target;
    public SceneObject? finish;
    public SceneObject? hint;
    public CameraShake? shake;
    public Text? countLines;
    /// <summary>The counter's colour once more lines are used than the allowance, before the win panel says so.</summary>
    public Color countLinesWarningColor = new(0.91f, 0.31f, 0.29f, 1f);
    private Color? _countLinesColor;
    public Text? levelName;
    public int currLines;
    public int countWinStars;
    public int maxLines;
    /// <summary>Restarts since the last reset; paces interstitials. Lives as long as the running game.</summary>
    public static int attempts { get => Session().attempts; set => Session().attempts = value; }
    public bool nextStepTraining;
    public bool gameStarted;
    public bool isFire;
    /// <summary>A rewarded video was just earned; the hints are to be shown.</summary>
    public static bool showAds { get => Session().showAds; set => Session().showAds = value; }
    /// <summary>Hints were paid for and not yet used up by a win.</summary>
    public static bool usedHint { get => Session().usedHint; set => Session().usedHint = value; }

    private static LevelSession Session([CallerMemberName] string member = "") => RuntimeState.Require<LevelSession>(nameof(_Level), member);
    /// <summary>Raised after every finished line; listeners run in the order they were added.</summary>
    public readonly GameEvent drawLineEvent = new();
    public ILevelAds? ads;

    /// <summary>Shown instead of the level when its template cannot be used (a panel with a way back).</summary>
    public SceneObject? problemPanel;
    public Text? problemText;

    /// <summary>What stopped the level from being built, or null when it was built.</summary>
    public string? loadProblem { get; private set; }
    /// <summary>Whether this first frame asked for an interstitial (for reports and tests).</summary>
    public bool interstitialDue { get; private set; }

    public const string DataLevelName = "DataLevel";

    /// <summary>The resource path of a level template: DataLevel\stage_S\L\DataLevel.</summary>
    public static string TemplatePath(int stage, int level) =>
        string.Concat("DataLevel\\stage_", stage.ToString(CultureInfo.InvariantCulture), "\\",
            level.ToString(CultureInfo.InvariantCulture), "\\DataLevel");

    /// <summary>The level controller of the scene, through "GameManager".</summary>
    public static _Level? Find() => SceneObject.Find(FadeProtocol.GameManagerName)?.GetComponent<_Level>();

    protected override void OnFirstFrame()
    {
        Log.Info("attempts = " + attempts.ToString(CultureInfo.InvariantCulture));
        Time.targetFrameRate = 60;
        ads = SceneObject.FindFirst<ILevelAds>();

        int stage = DataManager.stageIndex, level = DataManager.levelIndex;
        if (levelName != null && outsideLevel != null) levelName.text = outsideLevel.name;
        else if (levelName != null)
            levelName.text = FirstLetterToUpper(Localization.Get("stage")) + " " + stage.ToString(CultureInfo.InvariantCulture) + "\n"
                + FirstLetterToUpper(Localization.Get("level")) + " " + level.ToString(CultureInfo.InvariantCulture);

        if (!BuildLevel(stage, level, out var problem))
        {
            ShowProblem(stage, level, problem);
            AudioController.Find()?.changeScene();
            return;
        }

        drawLineEvent.AddListener(updateCountLines);
        updateCountLines();
        AudioController.Find()?.changeScene();
        shake = bkg_win?.GetComponent<CameraShake>();
        if (!playingOutside) PaceInterstitial(stage, level);
        StartSequence(hintStateChecker());
        if (!playingOutside && TrainingDue(stage, level)) StartSequence(startTraining());
    }

    /// <summary>Steps 3 to 5 of the first frame: template, placement, children and settings.</summary>
    private bool BuildLevel(int stage, int level, out string problem)
    {
        problem = "";
        var existing = SceneObject.Find(DataLevelName);
        if (existing != null) dataLevel = existing;
        else if (!PlaceTemplate(stage, level, out problem)) return false;

        var t = dataLevel!.transform;
        if (t.childCount < 3)
        {
            problem = $"the template has {t.childCount} children; it needs the monster, the finish and the hint holder";
            return false;
        }
        var settings = dataLevel.GetComponent<LevelSettings>();
        if (settings == null) { problem = "the template's root has no LevelSettings"; return false; }

        target = t.GetChild(0).sceneObject;
        finish = t.GetChild(1).sceneObject;
        hint = t.GetChild(2).sceneObject;
        for (int i = 0; i < hint.transform.childCount; i++) hint.transform.GetChild(i).sceneObject.AddComponent<Hint>();
        maxLines = settings.maxLines;
        isFire = settings.isFire;
        if (isFire)
        {
            fire_glow?.SetActive(true);
            wall_bot?.SetActive(false);
        }
        GroundToScreenBottom.Apply(dataLevel, canvasMain?.GetComponent<Canvas>());
        StageWall.Apply(dataLevel, stage);
        return true;
    }

    private bool PlaceTemplate(int stage, int level, out string problem)
    {
        problem = "";
        var path = TemplatePath(stage, level);
        var library = GameRuntime.Current?.GetService<ContentLibrary>();
        if (library == null) { problem = $"no content is installed to load \"{path}\" from"; return false; }
        SceneObject? template;
        if (playingOutside) { if (!TryOutsideTemplate(library, out template, out problem)) return false; }
        else if (!library.TryLoadTemplate(path, out template, out var error)) { problem = error!.ToString(); return false; }
        if (canvasMain == null) { problem = "the scene has no canvasMain to put the level on"; return false; }

        var parent = canvasMain.transform;
        var copy = SceneObject.Instantiate(template!, Vector3.Zero, Quaternion.Identity, parent);
        dataLevel = copy;
        var ct = copy.transform;
        ct.localRotation = Quaternion.Identity;
        float d = DataManager.degreeScreenResolution;
        // The template's own height, not the copy's: the copy may already have been moved.
        float y = template!.transform.localPosition.Y;
        var placed = new Vector3(0, y - y * d, 0);
        ct.localPosition = placed;
        ct.localScale = Vector3.One;
        // The child that was last before the copy arrived (the win screen) stays drawn above it.
        ct.SetSiblingIndex(parent.childCount - 2);
        var layout = copy.GetComponent<RectLayout>();
        if (layout != null)
        {
            layout.lowerLeftOffset = Vector2.Zero;
            layout.upperRightOffset = Vector2.Zero;
            // The canvas layout places the root from its rectangle, so the vertical shift goes there too.
            layout.anchoredPosition = new Vector2(placed.X, placed.Y);
        }
        if (d < 1f) ct.localScale = new Vector3(d, d, 1f);
        return true;
    }

    private void ShowProblem(int stage, int level, string problem)
    {
        loadProblem = problem;
        Log.Error(playingOutside ? $"The level \"{outsideLevel!.name}\" cannot be played: {problem}"
            : $"Level {level} of stage {stage} (\"{TemplatePath(stage, level)}\") cannot be played: {problem}");
        if (countLines != null) countLines.text = "";
        if (problemText != null)
            problemText.text = $"Level {level.ToString(CultureInfo.InvariantCulture)} of stage {stage.ToString(CultureInfo.InvariantCulture)} could not be opened.";
        problemPanel?.SetActive(true);
        // The card is the whole screen now: nothing behind it draws, and a half-placed template does not play.
        foreach (var drawing in SceneObject.FindAll<DrawingManager>()) drawing.enabled = false;
        if (dataLevel.Alive()) dataLevel!.SetActive(false);
    }

    /// <summary>An interstitial at a start with the counter at 0 or a multiple of 10, never in levels 1 to 5 of stage 1.</summary>
    private void PaceInterstitial(int stage, int level)
    {
        interstitialDue = attempts % 10 == 0 && (level > 5 || stage > 1);
        if (!interstitialDue) return;
        attempts = 0;
        if (ads != null) ads.getInterstitialAds();
        else Log.Info("Interstitial due, but no ad controller is loaded; skipped.");
    }

    /// <summary>"stage" → "Stage", by the current language's rules (Turkish "i" → "İ").</summary>
    public static string? FirstLetterToUpper(string? text) => TextCase.FirstLetterToUpper(text, Localization.currentLanguage);

    public void updateCountLines()
    {
        if (countLines == null) return;
        countLines.text = currLines.ToString(CultureInfo.InvariantCulture) + " / " + maxLines.ToString(CultureInfo.InvariantCulture);
        _countLinesColor ??= countLines.color;
        countLines.color = currLines > maxLines ? countLinesWarningColor : _countLinesColor.Value;
    }

    /// <summary>Called by line drawing for every kept line; drawing is never refused here.</summary>
    public void lineDrawn()
    {
        if (playingOutside) KeepOutsideStroke();
        currLines += 1;
        drawLineEvent.Invoke();
    }

    protected override void OnFrame()
    {
        if (playingOutside) FollowOutsideStroke();
        if (!gameStarted && currLines != 0) startGame();
    }

    /// <summary>Lets the monster fall and wakes a swallowing monster's body.</summary>
    public void startGame()
    {
        var body = target?.GetComponent<RigidBody>();
        if (body != null) body.bodyType = RigidBodyType.Dynamic;
        if (finish != null && finish.name == "monster" && finish.transform.childCount > 2)
        {
            var mouth = finish.transform.GetChild(2).sceneObject.GetComponent<RigidBody>();
            if (mouth != null) mouth.simulated = true;
        }
        gameStarted = true;
    }

    /// <summary>Counts a restart and loads this level again one second behind the fade.</summary>
    public void reloadGame()
    {
        attempts += 1;
        FadeProtocol.ReloadScene(this);
    }

    public void toMenu() => FadeProtocol.ChangeScene(this, outsideLevel?.returnScene ?? SceneNames.SelectLevel);

    /// <summary>The next level of the stage, or the stage list after its last level.</summary>
    public void loadNextlevel()
    {
        if (playingOutside) { toMenu(); return; }
        FadeProtocol.FadeToBlack();
        StartSequence(DataManager.loadNextlevel());
    }
}
