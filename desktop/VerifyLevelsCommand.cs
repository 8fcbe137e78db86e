using MonsterLines.Engine;
using MonsterLines.Game.Level;

namespace MonsterLines.Desktop;

/// <summary>
/// `verify-levels [--stage S] [--level L] [--screen WxH] [--variations]`: plays every level that
/// exists with its own hint lines and prints one row per level. With --variations each hint is also
/// replayed with the near misses a player's hand makes and the row ends with how many runs were won.
/// Exit code 1 when any level is not won with its exact hint, 2 for bad arguments.
/// </summary>
public static class VerifyLevelsCommand
{
    public const string Name = "verify-levels";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        int? stage = null, level = null;
        int width = 1920, height = 1080;
        bool variations = false;
        try
        {
            for (int i = 0; i < args.Count; i++)
            {
                string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
                switch (args[i])
                {
                    case "--stage": stage = CommandArguments.Positive(args[i], Value()); break;
                    case "--level": level = CommandArguments.Positive(args[i], Value()); break;
                    case "--variations": variations = true; break;
                    case "--screen":
                        var o = LaunchOptions.Parse(new[] { "--screen", Value() });
                        (width, height) = (o.screenWidth!.Value, o.screenHeight!.Value);
                        break;
                    default: throw new ArgumentException($"Unknown option '{args[i]}' (verify-levels takes --stage, --level, --screen, --variations).");
                }
            }
        }
        catch (ArgumentException ex)
        {
            errors.WriteLine(ex.Message);
            return 2;
        }

        var files = ContentFiles.Locate(null);
        if (files == null) { errors.WriteLine("No content folder found."); return 2; }
        var levels = LevelChecker.ExistingLevels(files, stage, level);
        if (levels.Count == 0) { errors.WriteLine("No level matches."); return 1; }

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
}
