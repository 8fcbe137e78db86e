/*
 * Feeds invented check results to the editor's verdict texts, so no level has to be played. Result
 * builds such an outcome from the hint's fate and the wins of the naive lines. The theory passes
 * it straight to _Editor.Verdict and CheckText, while the last test hands it to a running editor
 * through FixedCheck and follows the verdict into the My Levels scene and back.
 */
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Checking;
using MonsterLines.Game.Editor;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Editor;

/// <summary>What Check tells the maker: the hint first, then which kind of naive play won, shown on the level.</summary>
public sealed class EditorCheckVerdictTests
{
    /// <summary>
    /// One stroke of two points, used both as the first naive win and as the ghost expected on the
    /// level.
    /// </summary>
    private static readonly NaiveAttempt Plank = new("plank to finish", NaiveFamily.plank, new[] { new[] { new Vector2(-600, 40), new Vector2(300, -200) } });

    /// <summary>
    /// The plank family is tried once and counts as won only if the first win is a plank; won and
    /// tried describe the random family alone. A null first stands for no naive win.
    /// </summary>
    private static EditorCheckResult Result(LevelOutcome hint, int won, int tried, NaiveAttempt? first)
    {
        var families = new List<FamilyTally> { new(NaiveFamily.plank, first?.family == NaiveFamily.plank ? 1 : 0, 1, 1), new(NaiveFamily.random, won, tried, tried) };
        return new EditorCheckResult(new LevelCheckResult(1, 3, hint, hint == LevelOutcome.won ? 3 : 0, null, ""),
            new LevelProbeSummary(1, 3, 1, families, new(), null) { firstWin = first });
    }

    /// <summary>
    /// A hint that does not win decides the verdict before any naive win is looked at. With a
    /// winning hint, a single plank win turns a puzzle into an easy level, even with 0 of 113
    /// random lines winning.
    /// </summary>
    public static TheoryData<LevelOutcome, int, int, bool, string> Cases => new()
    {
        // hint, random lines won of tried, a plank won, the verdict's term
        { LevelOutcome.timeout, 0, 113, false, "editor_verdict_unsolved" },
        { LevelOutcome.timeout, 113, 113, true, "editor_verdict_unsolved" },   // however easy the naive lines find it
        { LevelOutcome.fire, 0, 0, false, "editor_verdict_unsolved" },
        { LevelOutcome.won, 0, 113, false, "editor_verdict_puzzle" },
        { LevelOutcome.won, 0, 113, true, "editor_verdict_easy" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_level_its_hint_does_not_win_is_never_called_a_puzzle(LevelOutcome hint, int won, int tried, bool plankWon, string verdict)
    {
        using var rt = new GameRuntime();
        using var services = PlatformServices.Install(rt, new PlatformOptions { persistPreferences = false, logToFile = false, logToStderr = false,
            dataDir = Directory.CreateTempSubdirectory("ml-verdict-").FullName });
        var r = Result(hint, won, tried, plankWon ? Plank : null);
        var text = _Editor.Verdict(r);
        // Only the text before the first placeholder can be compared, as the verdict has its
        // values filled in.
        Assert.StartsWith(Localization.Get(verdict).Split('{')[0], text);
        if (verdict == "editor_verdict_easy") Assert.Contains(Localization.Get("editor_family_plank"), text);
        if (hint != LevelOutcome.won) Assert.DoesNotContain(Localization.Get("editor_verdict_puzzle"), _Editor.CheckText(r));
    }

    /// <summary>Answers every check with the result it was given.</summary>
    private sealed class FixedCheck(EditorCheckResult result) : IBackgroundLevelCheck
    {
        /// <summary>
        /// Accepts any level and has the answer ready at the first Poll, so the test needs no
        /// second thread and only a few frames.
        /// </summary>
        public bool Start(string name, string json, int width, int height) => true;
        public EditorCheckOutcome? Poll() => new(result, null);
    }

    [Fact]
    public void The_winning_naive_line_is_shown_on_the_level_and_the_verdict_goes_to_my_levels_until_the_next_edit()
    {
        using var f = new EditorFixture();
        // The hint times out although naive lines win, so the ghost and the unsolved verdict must
        // appear together.
        f.rt.SetService<IBackgroundLevelCheck>(new FixedCheck(Result(LevelOutcome.timeout, 40, 113, Plank)));
        f.Press(EditorAction.hintTool);
        f.Drag(EditorFixture.Screen(-300, 300), EditorFixture.Screen(-100, 280));
        f.Press(EditorAction.check);
        f.Frames(2);
        Assert.Equal(Plank.strokes, f.editor.ghost);
        Assert.Contains(Localization.Get("editor_verdict_unsolved"), f.editor.message);
        // Saving is what carries the verdict over to the next scene, where the card shows it
        // beside the losing hint.
        f.Press(EditorAction.save);

        f.rt.LoadSceneNow(SceneNames.MyLevels);
        f.Frames(2);
        var card = Assert.Single(SceneObject.FindFirst<_MyLevels>()!.cards);
        Assert.Equal(Localization.Get("my_levels_hint_loses") + " · " + Localization.Get("editor_verdict_unsolved"), card.Status());
        Assert.NotEmpty(card.picture);

        f.rt.LoadSceneNow(SceneNames.Editor);
        f.Frames(2);
        // Clearing the hints is an edit: the stored verdict no longer fits the level and has to go
        // along with the ghost.
        f.Press(EditorAction.clearHints);
        Assert.Null(f.editor.ghost);
        Assert.Equal("", f.editor.level.checkedHint);
    }
}
