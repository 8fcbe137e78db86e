using System.Text;
using MonsterLines.Engine;
using MonsterLines.Game.Editor;

namespace MonsterLines.Desktop.Commands;

/// <summary>
/// `level-code FILE` prints a level file's share code; `level-code --import CODE [--data-dir DIR]`
/// checks a code as the game checks an opened file and adds the level to My levels
/// (`levels/NAME.json`, never over a level already there), printing the file it wrote. A bad
/// code, file or command line exits 2 with the reason.
/// </summary>
public static class LevelCodeCommand
{
    public const string Name = "level-code";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        string? code = null, dataDir = null;
        CommandOption[] options =
        [
            CommandOption.Text("--import", v => code = v),
            CommandOption.Text("--data-dir", v => dataDir = v),
        ];
        // A first word that is not an option is the level file.
        string? file = args.Count > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : null;
        if (!OptionParser.TryApply(file != null ? args.Skip(1).ToList() : args, options, Name, errors)) return 2;
        if ((code == null) == (file == null))
        {
            errors.WriteLine($"{Name} takes one level file, or --import CODE.");
            return 2;
        }
        if (file != null && dataDir != null) { errors.WriteLine("--data-dir goes with --import only."); return 2; }
        return code != null ? Import(code, dataDir, output, errors) : Print(file!, output, errors);
    }

    private static int Print(string file, TextWriter output, TextWriter errors)
    {
        string json;
        try { json = BoundedRead.Text(file, LevelJsonReader.MaxBytes); }
        catch (FileTooLargeException) { errors.WriteLine($"{Name}: {file} is larger than {LevelJsonReader.MaxBytes / 1024} KB"); return 2; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            errors.WriteLine($"{Name}: {file} cannot be read: {ex.Message}");
            return 2;
        }
        output.WriteLine(ShareCode.Encode(json));
        return 0;
    }

    private static int Import(string code, string? dataDir, TextWriter output, TextWriter errors)
    {
        if (!DataFolder.TryResolve(dataDir, out var folderPath, out var why)) { errors.WriteLine($"{Name}: the data folder {folderPath} cannot be used: {why}"); return 2; }
        if (!LevelShare.TryAcceptCode(code, out var incoming, out var problem)) { errors.WriteLine($"{Name}: {problem}"); return 2; }
        var folder = new LevelFolder(folderPath);
        folder.RemoveLeftovers();
        if (!LevelShare.TrySave(folder, incoming!, replace: false, out var savedAs, out problem)) { errors.WriteLine($"{Name}: the level cannot be saved: {problem}"); return 2; }
        output.WriteLine(folder.PathOf(savedAs));
        return 0;
    }
}
