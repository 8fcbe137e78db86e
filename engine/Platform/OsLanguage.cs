using System.Globalization;
using System.Runtime.InteropServices;

namespace MonsterLines.Engine;

/// <summary>
/// The user's interface language as the system names it ("de_DE.UTF-8", "pt-BR"), for the first
/// start's choice. The game runs with invariant globalization, so the culture says nothing on its
/// own: on Windows the user's UI language comes from the system, elsewhere from the POSIX locale
/// variables in the order the C library reads them for messages.
/// </summary>
public static class OsLanguage
{
    /// <summary>LANGUAGE (a GNU list of preferences) comes first, then the standard precedence.</summary>
    public static readonly string[] LocaleVariables = { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" };

    public static string? Detect() =>
        Detect(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows() ? WindowsUiLanguage : null, CultureInfo.CurrentUICulture.Name);

    /// <param name="env">The environment (ignored when <paramref name="windowsUi"/> is given).</param>
    /// <param name="windowsUi">The Windows UI language, or null off Windows.</param>
    /// <param name="cultureName">The runtime's UI culture: empty under invariant globalization.</param>
    public static string? Detect(Func<string, string?> env, Func<string?>? windowsUi, string? cultureName)
    {
        if (windowsUi != null)
        {
            var ui = windowsUi();
            if (Usable(ui)) return ui;
        }
        else
        {
            foreach (var name in LocaleVariables)
            {
                // LANGUAGE may list several, in order of preference; C and POSIX mean "no language".
                var value = env(name)?.Split(':')[0];
                if (Usable(value)) return value;
            }
        }
        return Usable(cultureName) ? cultureName : null;
    }

    private static bool Usable(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return false;
        var c = code.Trim();
        int cut = c.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) c = c[..cut];
        return c.Length > 0 && !c.Equals("C", StringComparison.OrdinalIgnoreCase) && !c.Equals("POSIX", StringComparison.OrdinalIgnoreCase);
    }

    private static unsafe string? WindowsUiLanguage()
    {
        const int LocaleNameMaxLength = 85;
        char* name = stackalloc char[LocaleNameMaxLength];
        int length = LCIDToLocaleName(GetUserDefaultUILanguage(), name, LocaleNameMaxLength, 0);
        return length > 1 ? new string(name, 0, length - 1) : null;
    }

    [DllImport("kernel32.dll")]
    private static extern ushort GetUserDefaultUILanguage();

    [DllImport("kernel32.dll")]
    private static extern unsafe int LCIDToLocaleName(uint locale, char* name, int nameLength, uint flags);
}
