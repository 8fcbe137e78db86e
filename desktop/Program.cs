/*
 * Entry point that picks a command by the first argument, handing it the remaining ones, or else
 * parses run options and starts the game through Launcher. The chosen path's return value becomes
 * the process exit code.
 */
using MonsterLines.Desktop.Commands;
using MonsterLines.Desktop.Commands.Soak;
using MonsterLines.Engine;
using MonsterLines.Game;

namespace MonsterLines.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        if (args.Length > 0 && args[0] == VerifyLevelsCommand.Name)
            return VerifyLevelsCommand.Run(args[1..], Console.Out, Console.Error);
        // Matches only a lone --version; with anything beside it the line goes on to
        // LaunchOptions.Parse.
        if (args is [HelpText.VersionOption]) { Console.WriteLine(AppVersion.text); return 0; }
        if (args.Length > 0 && args[0] == LevelCodeCommand.Name)
            return LevelCodeCommand.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == CheckTextsCommand.Name)
            return CheckTextsCommand.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == SoakCommand.Name)
            return SoakCommand.Run(args[1..], Console.Out, Console.Error);
        LaunchOptions options;
        try { options = LaunchOptions.Parse(args); }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine(ex.Message);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        // Checked after parsing, so an invalid option next to --help still ends with exit code 2.
        if (options.help) { Console.WriteLine(HelpText.Full); return 0; }
        return Launcher.Run(options);
    }
}
