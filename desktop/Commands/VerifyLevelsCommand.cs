using System.Text.Json;
using MonsterLines.Engine;
using MonsterLines.Game.Checking;
using MonsterLines.Game.Editor;
using MonsterLines.Game.Level;

namespace MonsterLines.Desktop.Commands;

/// <summary>
/// `verify-levels [--stage S] [--level L] [--screen WxH] [--variations]`: plays every level that
/// exists with its own hint lines and prints one row per level. With --variations each hint is also
/// replayed with the near misses a player's hand makes and the row ends with how many runs were won.
/// Exit code 1 when any level is not won with its exact hint, 2 for bad arguments.
/// `--probe [--seed S] [--jobs N] [--details]` searches each level with families of naive play
/// instead and exits 1 when a level is too easy (see <see cref="ProbeThresholds"/>); without
/// --seed every run draws new attempts, and the seed is printed so a run can be repeated.
/// </summary>
public static class VerifyLevelsCommand
{
    public const string Name = "verify-levels";
    /// <summary>`--editor-check FILE`: the editor's check of one level file it saved, printed as one JSON line.</summary>
    public const string EditorCheckFlag = "--editor-check";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        int? stage = null, level = null;
        int width = 1920, height = 1080;
        bool variations = false, probe = false, details = false;
        string? editorLevel = null;
        int jobs = Environment.ProcessorCount;
        int? seed = null;
        CommandOption[] options =
        [
            CommandOption.Value("--stage", CommandArguments.Positive, v => stage = v),
            CommandOption.Value("--level", CommandArguments.Positive, v => level = v),
            CommandOption.Value("--screen", CommandArguments.Size, v => (width, height) = v),
            CommandOption.Switch(() => variations = true, "--variations"),
            CommandOption.Switch(() => probe = true, "--probe"),
            CommandOption.Value("--jobs", CommandArguments.Positive, v => jobs = v),
            CommandOption.Switch(() => details = true, "--details"),
            CommandOption.Value("--seed", CommandArguments.Positive, v => seed = v),
            CommandOption.Text(EditorCheckFlag, v => editorLevel = v),
        ];
        if (!OptionParser.TryApply(args, options, Name, errors)) return 2;

        var files = ContentFiles.Locate(null);
        if (files == null) { errors.WriteLine("No content folder found."); return 2; }
        if (editorLevel != null) return EditorCheckFile(editorLevel, width, height, files.root, seed, output, errors);
        var levels = LevelChecker.ExistingLevels(files, stage, level);
        if (levels.Count == 0) { errors.WriteLine("No level matches."); return 1; }
        if (probe) return Probe(levels, width, height, files.root, seed ?? LevelProbe.NewSeed(), jobs, details, output);

        output.WriteLine($"Checking {levels.Count} level(s) at {width}x{height}.");
        output.WriteLine(LevelCheckResult.Header);
        int failed = 0;
        foreach (var (s, l) in levels)
        {
            if (variations)
            {
                var (result, missed) = LevelChecker.CheckWithNearMisses(s, l, width, height, files.root);
                if (!result.passed) failed++;
                int runs = HintVariation.NearMisses.Count + 1;
                output.WriteLine($"{result.Row()}  [{runs - missed.Count}/{runs} runs won{(missed.Count > 0 ? "; missed " + string.Join("; ", missed) : "")}]");
            }
            else
            {
                var result = LevelChecker.Check(s, l, width, height, files.root);
                if (!result.passed) failed++;
                output.WriteLine(result.Row());
            }
        }
        output.WriteLine($"{levels.Count - failed} won, {failed} failed");
        return failed == 0 ? 0 : 1;
    }

    private static int EditorCheckFile(string file, int width, int height, string contentRoot, int? seed, TextWriter output, TextWriter errors)
    {
        string json;
        try { json = BoundedRead.Text(file, LevelJsonReader.MaxBytes); }
        catch (FileTooLargeException ex) { errors.WriteLine($"{EditorCheckFlag}: {ex.Message}"); return 2; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { errors.WriteLine($"{EditorCheckFlag}: {file} cannot be read: {ex.Message}"); return 2; }
        if (!LevelJsonReader.TryRead(json, out var level, out var problem)) { errors.WriteLine($"{EditorCheckFlag}: {file}: {problem}"); return 2; }
        var name = Path.GetFileNameWithoutExtension(file);
        var result = EditorCheck.Run(name, LevelJsonWriter.Write(level!), width, height, contentRoot, seed: seed);
        output.WriteLine(JsonSerializer.Serialize(result, WorkerJson.Default.EditorCheckResult));
        return 0;
    }

    private static int Probe(List<(int stage, int level)> levels, int width, int height, string root, int seed, int jobs, bool details, TextWriter output)
    {
        output.WriteLine($"Probing {levels.Count} level(s) at {width}x{height} with naive play, seed {seed}, {jobs} attempts at a time.");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var summaries = LevelProbe.RunAll(levels, width, height, root, seed, jobs);
        output.WriteLine("Each family's wins/tries ('!' over its share); a family stops once it has won too often.");
        output.WriteLine(LevelProbeSummary.Header);
        foreach (var s in summaries)
        {
            output.WriteLine(s.Row());
            if (details) output.Write(s.WinnerLines());
        }
        int failed = summaries.Count(s => !s.passed);
        var openers = summaries.Where(s => s.exempt).Select(s => $"{s.stage}-{s.level}").ToList();
        output.WriteLine($"Openers (exempt): {(openers.Count == 0 ? "none" : string.Join(", ", openers))}");
        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{summaries.Count - failed} passed, {failed} too easy or broken; seed {seed}, {clock.Elapsed.TotalSeconds:0} s"));
        return failed == 0 ? 0 : 1;
    }
}
