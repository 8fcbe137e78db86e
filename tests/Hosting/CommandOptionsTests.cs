using MonsterLines.Desktop.Commands;
using MonsterLines.Desktop.Commands.Soak;

namespace MonsterLines.Tests.Hosting;

/// <summary>
/// The sub-commands read their options like the launcher does: a bad command line exits with 2
/// before any work and says why on stderr, and the options between the game's own processes are
/// not offered to a person.
/// </summary>
public class CommandOptionsTests
{
    [Theory]
    [InlineData("verify-levels --fly", "Unknown option '--fly' (verify-levels takes --stage, --level, --screen, --variations, --probe, --jobs, --details, --seed, --editor-check).")]
    [InlineData("verify-levels --stage", "--stage needs a value.")]
    [InlineData("verify-levels --stage --level 2", "--stage needs a value.")]
    [InlineData("verify-levels --stage 0", "--stage takes a whole number from 1 on, not '0'.")]
    [InlineData("verify-levels --level 1 --jobs x", "--jobs takes a whole number from 1 on, not 'x'.")]
    [InlineData("verify-levels --screen 10x10", "--screen takes WIDTHxHEIGHT (from 320x240), not '10x10'.")]
    [InlineData("verify-levels --editor-check", "--editor-check needs a value.")]
    [InlineData("soak --fly", "Unknown option '--fly' (soak takes --frames-per-run, --seed).")]
    [InlineData("soak --seed", "--seed needs a value.")]
    [InlineData("soak --frames-per-run 3 --seed -1", "--seed takes a whole number from 1 on, not '-1'.")]
    public void A_bad_option_exits_2_with_its_reason(string commandLine, string reason)
    {
        var args = commandLine.Split(' ');
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = args[0] == SoakCommand.Name
            ? SoakCommand.Run(args[1..], output, errors)
            : VerifyLevelsCommand.Run(args[1..], output, errors);
        Assert.Equal(2, code);
        Assert.Equal(reason + Environment.NewLine, errors.ToString());
        Assert.Equal("", output.ToString());
    }
}
