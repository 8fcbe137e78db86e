using System.Globalization;

namespace MonsterLines.Desktop;

/// <summary>Value checks shared by the command lines: each returns the value or throws an <see cref="ArgumentException"/> naming the option.</summary>
internal static class CommandArguments
{
    /// <summary>A whole number from 1 on.</summary>
    public static int Positive(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v >= 1
            ? v : throw new ArgumentException($"{option} takes a whole number from 1 on, not '{text}'.");

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static double Number(string option, string text, double min, double max) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v >= min && v <= max
            ? v : throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"{option} takes a number from {min} to {max}, not '{text}'."));

    /// <summary>A screen size WIDTHxHEIGHT from 320x240 to 16384x16384.</summary>
    public static (int width, int height) Size(string option, string text)
    {
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 320 and <= 16384 && h is >= 240 and <= 16384)
            return (w, h);
        throw new ArgumentException($"{option} takes WIDTHxHEIGHT (from 320x240), not '{text}'.");
    }
}
