/*
 * Builds the text Program prints for `--help`: a version line, the run options from
 * LaunchOptions.Usage, then the commands that Program.Main dispatches on by their first argument.
 * Command names come from the command classes' own constants, so a renamed command stays right
 * here, while the options and descriptions beside them are plain text and must be edited along
 * with the command they describe.
 */
using MonsterLines.Desktop.Commands;
using MonsterLines.Desktop.Commands.Soak;
using MonsterLines.Engine;

namespace MonsterLines.Desktop;

/// <summary>What `--help` prints: the options of a run, then the commands the executable also runs.</summary>
internal static class HelpText
{
    /// <summary>
    /// Shared with Program.Main, which accepts it only as the sole argument. It has no entry in
    /// LaunchOptions' table, so combined with another run option it is reported as unknown.
    /// </summary>
    public const string VersionOption = "--version";

    /// <summary>
    /// TrimEnd drops trailing whitespace from the usage, so exactly one line break separates it
    /// from the version option that opens the rest and the two lists read as one.
    /// </summary>
    public static string Full => $"MonsterLines {AppVersion.text}\n{LaunchOptions.Usage.TrimEnd()}\n{Rest}";

    private const string Rest = $"""
          {VersionOption}           print the game's version and exit

        Commands (MonsterLines COMMAND [options]):
          {VerifyLevelsCommand.Name} [--stage S] [--level L] [--screen WxH] [--variations]
                play every level (or the ones named) with its own hint lines, one row per level;
                --variations also replays each hint with near misses. Exit 1 if a level is not won.
          {VerifyLevelsCommand.Name} --probe [--stage S] [--level L] [--jobs N] [--seed S] [--details]
                search each level with many draws of naive play (planks, ramps, gaps, shapes, pushes,
                stoppers, random lines, fewer lines, the magnet moved) on N threads, print each
                family's share of wins and name the levels that are too easy; the seed is new every
                run unless given (--details: every winning attempt). Exit 1 if one is too easy.
          {VerifyLevelsCommand.Name} {VerifyLevelsCommand.EditorCheckFlag} FILE [--screen WxH]
                check one level file saved by the editor: its hint and the naive lines, as one JSON line
          {LevelCodeCommand.Name} FILE
                print the share code of a level file saved by the editor
          {LevelCodeCommand.Name} --import CODE [--data-dir DIR]
                check a share code and add its level to My levels (levels/NAME.json), printing the file
                written. Exit 2 with the reason for a bad code.
          {CheckTextsCommand.Name} [--screen WxH] [--language CODE] [--scene NAME] [--all]
                in a window, every scene and panel at five screen shapes in every language: each
                text's contrast with what is behind it and its fit in its box. Exit 1 if one fails.
          {SoakCommand.Name} [--frames-per-run N] [--seed S]
                play every scene and level at six screen shapes with random input and count
                exceptions, non-finite values and slow frames. Exit 1 unless all are 0.
        """;
}
