namespace MonsterLines.Desktop;

/// <summary>
/// One option of a command line: its names, and what it does — on its own (a switch) or with the
/// value that follows it. Hidden options are passed between the game's own processes and are left
/// out of the list an unknown option prints.
/// </summary>
internal sealed class CommandOption
{
    public readonly string[] names;
    public readonly Action? set;
    public readonly Action<string>? take;
    public bool hidden { get; private init; }

    private CommandOption(string[] names, Action? set, Action<string>? take) => (this.names, this.set, this.take) = (names, set, take);

    public bool takesValue => take != null;

    /// <summary>The same option, left out of the list of options in messages.</summary>
    public CommandOption Hidden() => new(names, set, take) { hidden = true };

    /// <summary>An option without a value.</summary>
    public static CommandOption Switch(Action set, params string[] names) => new(names, set, null);

    /// <summary>An option whose value is used as it is written.</summary>
    public static CommandOption Text(string name, Action<string> take) => new([name], null, take);

    /// <summary>An option whose value is read by <paramref name="parse"/> (which is given the option's name for its message).</summary>
    public static CommandOption Value<T>(string name, Func<string, string, T> parse, Action<T> take) =>
        new([name], null, text => take(parse(name, text)));
}

/// <summary>Reads a command line against a table of <see cref="CommandOption"/>s, the same way for every command.</summary>
internal static class OptionParser
{
    /// <summary>
    /// Applies every argument in order. Throws an <see cref="ArgumentException"/> for an unknown
    /// option and for a value that is missing (nothing follows, or the next word is an option);
    /// the option's own parser throws for a bad value. With <paramref name="command"/> an unknown
    /// option's message lists the options that command takes.
    /// </summary>
    public static void Apply(IReadOnlyList<string> args, IReadOnlyList<CommandOption> options, string? command = null)
    {
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            var option = Find(options, a) ?? throw new ArgumentException(Unknown(a, options, command));
            if (!option.takesValue) { option.set!(); continue; }
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                throw new ArgumentException($"{a} needs a value.");
            option.take!(args[++i]);
        }
    }

    /// <summary><see cref="Apply"/> for a sub-command: false after writing the reason to <paramref name="errors"/> (the caller exits with 2).</summary>
    public static bool TryApply(IReadOnlyList<string> args, IReadOnlyList<CommandOption> options, string command, TextWriter errors)
    {
        try { Apply(args, options, command); return true; }
        catch (ArgumentException ex)
        {
            errors.WriteLine(ex.Message);
            return false;
        }
    }

    private static CommandOption? Find(IReadOnlyList<CommandOption> options, string name)
    {
        foreach (var o in options)
            if (Array.IndexOf(o.names, name) >= 0) return o;
        return null;
    }

    private static string Unknown(string name, IReadOnlyList<CommandOption> options, string? command) =>
        command == null
            ? $"Unknown option '{name}'."
            : $"Unknown option '{name}' ({command} takes {string.Join(", ", options.Where(o => !o.hidden).Select(o => o.names[0]))}).";
}
