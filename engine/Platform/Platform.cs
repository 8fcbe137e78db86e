namespace MonsterLines.Engine;

/// <summary>Requests the game makes of its host: quitting and opening links. One per runtime.</summary>
public sealed class PlatformRequests
{
    /// <summary>Where links go; null on hosts that open none (headless runs), which log the refusal.</summary>
    public ILinkOpener? linkOpener;
    /// <summary>The window's fullscreen switch; null on hosts without a window.</summary>
    public IWindowMode? windowMode;

    public bool quitRequested { get; private set; }

    /// <summary>Raised once, when the game first asks to quit.</summary>
    public event Action? QuitRequested;

    public void RequestQuit()
    {
        if (quitRequested) return;
        quitRequested = true;
        Log.Info("Quit requested.");
        QuitRequested?.Invoke();
    }

    /// <summary>Hands an http(s) link to the opener; anything else is refused with a log line.</summary>
    public bool OpenLink(string? url)
    {
        if (!LinkCheck.TryAccept(url, out var uri, out var reason))
        {
            Log.Warning($"Link refused: {reason}.");
            return false;
        }
        if (linkOpener == null)
        {
            Log.Info($"Link not opened (this host opens no links): {uri.AbsoluteUri}");
            return false;
        }
        return linkOpener.Open(uri);
    }

    /// <summary>The requests object of a runtime (made on first use).</summary>
    public static PlatformRequests Of(GameRuntime rt) => rt.GetOrAddService<PlatformRequests>();
}

/// <summary>The game's side of <see cref="PlatformRequests"/>, for the current runtime.</summary>
public static class Platform
{
    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit()
    {
        var rt = GameRuntime.Current;
        if (rt == null) { Log.Warning("Quit requested with no runtime running."); return; }
        PlatformRequests.Of(rt).RequestQuit();
    }

    public static bool quitRequested => GameRuntime.Current is { } rt && PlatformRequests.Of(rt).quitRequested;

    /// <summary>Whether this host has a window whose fullscreen state the game can switch.</summary>
    public static bool canSwitchFullscreen => GameRuntime.Current is { } rt && PlatformRequests.Of(rt).windowMode != null;

    /// <summary>The window's fullscreen state; false, and setting it does nothing, without a window.</summary>
    public static bool fullscreen
    {
        get => GameRuntime.Current is { } rt && PlatformRequests.Of(rt).windowMode is { } m && m.fullscreen;
        set
        {
            if (GameRuntime.Current is { } rt && PlatformRequests.Of(rt).windowMode is { } m) m.fullscreen = value;
            else Log.Info("Fullscreen not switched: this host has no window.");
        }
    }

    /// <summary>Opens an http or https link in the user's browser; false when it was refused or could not be opened.</summary>
    public static bool OpenLink(string url)
    {
        var rt = GameRuntime.Current;
        if (rt == null) { Log.Warning("Link not opened: no runtime running."); return false; }
        return PlatformRequests.Of(rt).OpenLink(url);
    }
}
