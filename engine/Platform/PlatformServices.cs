namespace MonsterLines.Engine;

/// <summary>How a host wants its platform services set up.</summary>
public sealed record PlatformOptions
{
    /// <summary>The content folder; null finds it next to the executable or above the current directory.</summary>
    public string? contentRoot { get; init; }
    /// <summary>The data folder (the --data-dir option); null uses the OS data folder.</summary>
    public string? dataDir { get; init; }
    /// <summary>Keep preferences in prefs.json in the data folder; false keeps them in memory only.</summary>
    public bool persistPreferences { get; init; } = true;
    public bool logToFile { get; init; } = true;
    public bool logToStderr { get; init; } = true;
    /// <summary>The interface language to assume; null asks the OS.</summary>
    public string? osLanguage { get; init; }
    /// <summary>Where links go; null refuses them with a log line (headless runs).</summary>
    public ILinkOpener? linkOpener { get; init; }
}

/// <summary>
/// Everything platform-side a host sets up once: the data folder, the log sinks, the preference
/// store, the content (scenes and templates) and the localization service, all installed on one
/// runtime. The host calls <see cref="Tick"/> every frame and disposes it at exit (which writes
/// unsaved preferences and closes the log).
/// </summary>
public sealed class PlatformServices : IDisposable
{
    private readonly GameRuntime _rt;
    private bool _disposed;

    public string dataFolder { get; }
    public LogSinks? logs { get; }
    public IPreferenceStore preferences { get; }
    /// <summary>Null when the content folder was not found (already logged).</summary>
    public ContentFiles? contentFiles { get; }
    public ContentLibrary? content { get; }
    public LocalizationService localization { get; }
    public PlatformRequests requests { get; }

    private PlatformServices(GameRuntime rt, PlatformOptions o)
    {
        _rt = rt;
        dataFolder = DataFolder.Resolve(o.dataDir);
        if (o.logToFile || o.logToStderr) logs = LogSinks.Install(o.logToFile ? dataFolder : null, o.logToStderr, rt);

        preferences = o.persistPreferences ? FilePreferenceStore.Open(dataFolder) : new MemoryPreferenceStore();
        rt.SetService(preferences);

        contentFiles = ContentFiles.Locate(o.contentRoot);
        if (contentFiles != null) content = ContentLibrary.Install(rt, contentFiles);

        var osLanguage = o.osLanguage ?? LocalizationService.DetectOsLanguage();
        localization = contentFiles != null
            ? LocalizationService.Load(contentFiles, preferences, osLanguage)
            : new LocalizationService(Array.Empty<LanguageTexts>(), preferences, osLanguage);
        rt.SetService(localization);

        requests = PlatformRequests.Of(rt);
        requests.linkOpener = o.linkOpener;
        // The game finds its data folder (for the player's own files) through the runtime.
        rt.SetService(this);
    }

    public static PlatformServices Install(GameRuntime rt, PlatformOptions? options = null) => new(rt, options ?? new PlatformOptions());

    /// <summary>Once a frame: lets pending preference changes reach the disk.</summary>
    public void Tick()
    {
        if (preferences is FilePreferenceStore file) file.Tick(_rt.clock.unscaledTime);
    }

    public bool quitRequested => requests.quitRequested;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (preferences is FilePreferenceStore file) file.Dispose();
        logs?.Dispose();
    }
}
