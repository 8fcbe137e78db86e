/*
 * Simulates a second ad network that reports through listener interfaces. Initialize and Load
 * answer later through the OutsideServices queue, while Show refuses or starts within the call and
 * reports completion when the card closes. A placement goes through Load into the loaded set, and
 * Show takes it out again, so each show needs a fresh load. One card of this network can be up at
 * a time.
 */
namespace MonsterLines.Game.Ads.StandIns;

public enum InitializationError { InvalidArgument, Internal }
public enum LoadError { NoFill, NotInitialized }
public enum ShowError { NotReady, AlreadyShowing, Internal }
/// <summary>How a shown placement ended: skipped (0), completed (1) or undetermined (2).</summary>
public enum ShowCompletionState { Skipped = 0, Completed = 1, Undetermined = 2 }

public interface IInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(InitializationError error, string message);
}

public interface ILoadListener
{
    void OnAdLoaded(string placementId);
    void OnAdFailedToLoad(string placementId, LoadError error, string message);
}

/// <summary>
/// A show reports either OnShowFailure alone, or OnShowStart and then OnShowComplete once the card
/// closes.
/// </summary>
public interface IShowListener
{
    void OnShowFailure(string placementId, ShowError error, string message);
    void OnShowStart(string placementId);
    void OnShowClick(string placementId);
    void OnShowComplete(string placementId, ShowCompletionState state);
}

/// <summary>Named entries handed to the secondary network before it starts ("gdpr": "consent" = "True").</summary>
public sealed class MetaData(string category)
{
    private readonly List<KeyValuePair<string, string>> _entries = new();

    public string category { get; } = category;

    public void Set(string key, string value)
    {
        // Keeps each key once. Setting a, b and then a again leaves b, a, with the newer value
        // last.
        _entries.RemoveAll(e => e.Key == key);
        _entries.Add(new(key, value));
    }

    public IReadOnlyList<KeyValuePair<string, string>> Values() => _entries;
}

/// <summary>
/// The secondary ad network, as a stand-in of our own: named placements, loaded at the configured
/// fill and latency, shown as full-screen cards. Placements whose name starts with "Rewarded" are
/// rewarded videos; the others are interstitials.
/// </summary>
public sealed class SecondaryAdNetwork
{
    private readonly OutsideServices _services;
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    private bool _showing;

    internal SecondaryAdNetwork(OutsideServices services) => _services = services;

    public bool initialised { get; private set; }
    /// <summary>The metadata handed over last, by category.</summary>
    public IReadOnlyDictionary<string, MetaData> metaData => _metaData;
    private readonly Dictionary<string, MetaData> _metaData = new(StringComparer.Ordinal);
    public int shown { get; private set; }

    /// <summary>
    /// The match is case-sensitive: "Rewarded_1" is a rewarded video, "rewarded_1" an interstitial.
    /// </summary>
    public static bool IsRewarded(string placementId) => placementId.StartsWith("Rewarded", StringComparison.Ordinal);

    /// <summary>
    /// A second object for a category replaces the first whole; their entries are not merged.
    /// </summary>
    public void SetMetaData(MetaData data) => _metaData[data.category] = data;

    public void Initialize(string gameId, bool testMode, IInitializationListener listener)
    {
        // Loaded placements are dropped at once, before the outcome is known, so they must be
        // loaded again.
        _loaded.Clear();
        _services.Later(_services.config.initLatency, () =>
        {
            if (!_services.config.secondaryReachable)
            {
                listener.OnInitializationFailed(InitializationError.Internal, "The network cannot be reached.");
                return;
            }
            // An id is exactly seven ASCII digits: "1234567" passes, "123456" and "12345a7" do
            // not. An unreachable network is reported first, whatever the id.
            if (gameId.Length != 7 || !gameId.All(char.IsAsciiDigit))
            {
                listener.OnInitializationFailed(InitializationError.InvalidArgument, $"\"{gameId}\" is not a game id.");
                return;
            }
            initialised = true;
            listener.OnInitializationComplete();
        });
    }

    public void Load(string placementId, ILoadListener listener)
    {
        var format = IsRewarded(placementId) ? _services.config.secondaryRewarded : _services.config.secondaryInterstitial;
        _services.Later(format.latency, () =>
        {
            // Checked when the answer falls due, not when asked. If initialising takes 1 second, a
            // load requested just after it with latency 1 finds the network ready, but one with
            // latency 0.5 fails.
            if (!initialised) listener.OnAdFailedToLoad(placementId, LoadError.NotInitialized, "The network is not initialised.");
            else if (_services.Fills(format.fill)) { _loaded.Add(placementId); listener.OnAdLoaded(placementId); }
            else listener.OnAdFailedToLoad(placementId, LoadError.NoFill, "No advertisement is available for this placement.");
        });
    }

    public void Show(string placementId, IShowListener listener)
    {
        if (_showing) { listener.OnShowFailure(placementId, ShowError.AlreadyShowing, "Another advertisement is on screen."); return; }
        // Remove both tests and uses up the load, so a show that then fails to play needs a new
        // one. The AlreadyShowing refusal above comes earlier and leaves the placement loaded.
        if (!_loaded.Remove(placementId)) { listener.OnShowFailure(placementId, ShowError.NotReady, "The placement is not loaded."); return; }
        if (_services.ShowFails()) { listener.OnShowFailure(placementId, ShowError.Internal, "The placement could not be played."); return; }
        // Set before the listener hears of the start, so a Show made from inside OnShowStart is
        // refused.
        _showing = true;
        shown++;
        bool rewarded = IsRewarded(placementId);
        var config = _services.config;
        listener.OnShowStart(placementId);
        AdCard.Show(_services, rewarded ? AdCardKind.rewarded : AdCardKind.interstitial,
            rewarded ? config.rewardedSeconds : config.interstitialSeconds, null, watched =>
            {
                // Cleared before the report, so the listener can show another loaded placement
                // from within OnShowComplete.
                _showing = false;
                listener.OnShowComplete(placementId, watched ? ShowCompletionState.Completed : ShowCompletionState.Skipped);
            });
    }
}
