using MonsterLines.Engine;

namespace MonsterLines.Game.Ads.StandIns;

/// <summary>
/// The primary ad network, as a stand-in of our own: it initialises after a while, fills loads at
/// the configured rate after the configured latency, and shows what it loaded as a full-screen
/// card of the game's own. Results come back on the main thread, later.
/// </summary>
public sealed class PrimaryAdNetwork
{
    private readonly OutsideServices _services;

    internal PrimaryAdNetwork(OutsideServices services) => _services = services;

    public bool initialised { get; private set; }
    /// <summary>Requests built and sent, and how many of them asked for non-personalised ads.</summary>
    public int requestCount { get; private set; }
    public int nonPersonalisedCount { get; private set; }
    public AdRequest? lastRequest { get; private set; }
    /// <summary>Advertisements shown, by format: interstitial, rewarded, app-open.</summary>
    public int interstitialsShown { get; internal set; }
    public int rewardedShown { get; internal set; }
    public int appOpenShown { get; internal set; }

    internal AdsConfig config => _services.config;
    internal OutsideServices services => _services;

    /// <summary>The network of the current runtime; ad objects made without one never load.</summary>
    public static PrimaryAdNetwork? Current => OutsideServices.Of(GameRuntime.Current)?.primary;

    public void Initialize(Action<InitializationStatus> done) =>
        _services.Later(config.initLatency, () => { initialised = true; done(new InitializationStatus()); });

    /// <summary>Answers a load after the format's latency: filled, or an error with a code and a message.</summary>
    internal void Load(AdFormatSettings format, AdRequest request, Action loaded, Action<AdError> failed)
    {
        requestCount++;
        lastRequest = request;
        if (request.extras.TryGetValue("npa", out var npa) && npa == "1") nonPersonalisedCount++;
        _services.Later(format.latency, () =>
        {
            if (!initialised) failed(new AdError(AdError.InternalError, "The network is not initialised yet."));
            else if (_services.Fills(format.fill)) loaded();
            else failed(new AdError(AdError.NoFill, "No advertisement is available for this request."));
        });
    }
}

/// <summary>What initialisation reports; the game does not read it.</summary>
public sealed class InitializationStatus;
