using System.Globalization;

namespace MonsterLines.Desktop;

/// <summary>Value checks shared by the subcommands' argument parsers.</summary>
internal static class CommandArguments
{
    /// <summary>A whole number from 1 on, or an <see cref="ArgumentException"/> naming the option.</summary>
    public static int Positive(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v >= 1
            ? v : throw new ArgumentException($"{option} takes a whole number from 1 on, not '{text}'.");
}
