using MonsterLines.Engine;
using MonsterLines.Game.Checking;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Editor;

/// <summary>What "Check" found: the hint's run and the naive probe's figures.</summary>
public sealed record EditorCheckResult(LevelCheckResult hint, LevelProbeSummary probe)
{
    public bool hintWins => hint.passed;
}

/// <summary>
/// Runs the level checker and the probe on the edited level, here and now, each attempt on a fresh
/// runtime of its own, so the calling game's state is left as it was. Any thread may run it.
/// </summary>
public static class EditorCheck
{
    /// <summary>The checker plays the outside level in the place of this one; it only gives the background.</summary>
    private const int SeedStage = 1, SeedLevel = 3;

    public static EditorCheckResult Run(string name, string json, int width, int height, string? contentRoot,
        Func<LevelLayout, List<NaiveAttempt>>? battery = null, int? seed = null)
    {
        var outside = new OutsideLevel(name, json, SceneNames.MainMenu);
        var hint = LevelChecker.Check(SeedStage, SeedLevel, width, height, contentRoot, outside: outside);
        // Half the cores: the window that asked keeps drawing meanwhile.
        var probe = LevelProbe.RunAll([(SeedStage, SeedLevel)], width, height, contentRoot, seed ?? LevelProbe.NewSeed(),
            Math.Max(1, Environment.ProcessorCount / 2), battery, outside)[0];
        return new EditorCheckResult(hint, probe);
    }
}
