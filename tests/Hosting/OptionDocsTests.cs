/*
 * Keeps the launcher's usage text, its parser and the README table in step: the options are read
 * from the usage text, then each is parsed and looked up in the README.
 */
using System.Text.RegularExpressions;
using MonsterLines.Desktop;

namespace MonsterLines.Tests.Hosting;

public class OptionDocsTests
{
    internal static string RepoFile(string name)
    {
        // Climbs from the test binaries to the folder that holds the solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MonsterLines.slnx"))) return Path.Combine(dir.FullName, name);
        throw new FileNotFoundException("no MonsterLines.slnx above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_option_of_the_help_text_is_accepted_and_in_the_readme_table()
    {
        var options = Regex.Matches(LaunchOptions.Usage, @"^\s+(--[a-z-]+)( [A-Z]+)?", RegexOptions.Multiline)
            .Select(m => (name: m.Groups[1].Value, value: m.Groups[2].Success)).ToList();
        Assert.Contains(options, o => o.name == "--help");
        var readme = File.ReadAllText(RepoFile("README.md"));
        foreach (var (name, takesValue) in options)
        {
            string sample = name switch { "--screen" => "800x600", "--consent" => "applies", _ => "1" };
            var args = takesValue ? new List<string> { name, sample } : new List<string> { name };
            if (name == "--screenshot") args.AddRange(new[] { "--frames", "1" });
            // The result is not looked at; an exception from Parse is what fails the test here.
            LaunchOptions.Parse(args);
            // The closing class of space or backtick keeps a `--screenshot` row from passing for
            // `--screen`.
            Assert.Matches(new Regex(@"^\| [^|]*`" + Regex.Escape(name) + "[ `]", RegexOptions.Multiline), readme);
        }
    }
}
