/*
 * Holds the help text against the program it describes. One test compares its version with the
 * build properties; the other picks the command lines out of the help by pattern and runs each
 * option found there through the real command.
 */
using System.Text.RegularExpressions;
using MonsterLines.Desktop;
using MonsterLines.Desktop.Commands;
using MonsterLines.Engine;

namespace MonsterLines.Tests.Hosting;

public class HelpTextTests
{
    [Fact]
    public void The_version_is_the_one_the_build_is_configured_with()
    {
        var props = File.ReadAllText(OptionDocsTests.RepoFile("Directory.Build.props"));
        var configured = Regex.Match(props, "<Version>([^<]+)</Version>").Groups[1].Value;
        Assert.NotEmpty(configured);
        Assert.Equal(configured, AppVersion.text);
        Assert.StartsWith($"MonsterLines {configured}\n", HelpText.Full);
    }

    /// <summary>
    /// Every option the help gives a command is one the command takes: it is followed by an unknown
    /// option, and the command must stop at that one, not at the option under test.
    /// </summary>
    [Fact]
    public void Every_command_option_in_the_help_is_accepted_by_its_command()
    {
        var commands = new Dictionary<string, Func<string[], TextWriter, int>>
        {
            [VerifyLevelsCommand.Name] = (a, e) => VerifyLevelsCommand.Run(a, TextWriter.Null, e),
            [LevelCodeCommand.Name] = (a, e) => LevelCodeCommand.Run(a, TextWriter.Null, e),
            [CheckTextsCommand.Name] = (a, e) => CheckTextsCommand.Run(a, TextWriter.Null, e),
            [MonsterLines.Desktop.Commands.Soak.SoakCommand.Name] = (a, e) => MonsterLines.Desktop.Commands.Soak.SoakCommand.Run(a, TextWriter.Null, e),
        };
        // Takes lines indented by exactly two spaces that hold a command name followed by an
        // option, with or without an opening bracket.
        var lines = Regex.Matches(HelpText.Full, @"^  ([a-z-]+) (\[?--.*)$", RegexOptions.Multiline);
        // Both sides must match, so a command added to the help needs an entry in the dictionary
        // above, and the reverse.
        Assert.Equal(commands.Keys.Order(), lines.Select(m => m.Groups[1].Value).Distinct().Order());
        int tried = 0;
        foreach (Match line in lines)
            foreach (Match opt in Regex.Matches(line.Groups[2].Value, @"(--[a-z-]+)( [A-Za-z]+)?"))
            {
                var args = new List<string> { opt.Groups[1].Value };
                // A word after the option is its placeholder: WxH gets a size, other placeholders
                // get 1.
                if (opt.Groups[2].Success) args.Add(opt.Groups[2].Value.Trim() == "WxH" ? "800x600" : "1");
                args.Add("--no-such-option");
                var errors = new StringWriter();
                Assert.Equal(2, commands[line.Groups[1].Value](args.ToArray(), errors));
                Assert.Contains("'--no-such-option'", errors.ToString());
                tried++;
            }
        // The loops would pass without checking anything if the help's layout stopped matching the
        // patterns, hence a minimum count.
        Assert.True(tried >= 8, $"only {tried} options were found in the help");
    }
}
