using System.Diagnostics;

namespace MonsterLines.Engine;

/// <summary>Something that shows a web page to the user.</summary>
public interface ILinkOpener
{
    bool Open(Uri link);
}

/// <summary>Which links the game may open: absolute http or https addresses with a host.</summary>
public static class LinkCheck
{
    public const int MaxLength = 2048;

    public static bool TryAccept(string? url, out Uri uri, out string reason)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url)) { reason = "the link is empty"; return false; }
        if (url.Length > MaxLength) { reason = $"the link is longer than {MaxLength} characters"; return false; }
        foreach (var ch in url)
            if (char.IsControl(ch) || char.IsWhiteSpace(ch)) { reason = $"\"{Printable(url)}\" contains a space or a control character"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) { reason = $"\"{url}\" is not an absolute address"; return false; }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) { reason = $"\"{url}\" is not an http or https address"; return false; }
        if (string.IsNullOrEmpty(parsed.Host)) { reason = $"\"{url}\" has no host"; return false; }
        if (!string.IsNullOrEmpty(parsed.UserInfo)) { reason = $"\"{url}\" carries a user name"; return false; }
        uri = parsed;
        reason = "";
        return true;
    }

    private static string Printable(string s) => string.Concat(s.Select(c => char.IsControl(c) ? '?' : c));
}

/// <summary>
/// Opens links with the operating system's own opener: xdg-open on Linux and the BSDs, open on
/// macOS, the shell's default handler on Windows. The address is passed as a single argument,
/// never through a command shell.
/// </summary>
public sealed class OsLinkOpener : ILinkOpener
{
    public bool Open(Uri link)
    {
        var address = link.AbsoluteUri;
        try
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows())
                psi = new ProcessStartInfo(address) { UseShellExecute = true };
            else
            {
                psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                psi.ArgumentList.Add(address);
            }
            using var p = Process.Start(psi);
            Log.Info($"Opened link {address}");
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Link {address} could not be opened: {ex.Message}");
            return false;
        }
    }
}

/// <summary>Keeps the links it is given instead of opening them (headless runs and tests read them).</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public readonly List<string> links = new();

    public bool Open(Uri link)
    {
        links.Add(link.AbsoluteUri);
        Log.Info($"Link recorded: {link.AbsoluteUri}");
        return true;
    }
}
