/*
 * Carries one primary-network app-open ad from request to closing. Load queues the request on the
 * current runtime's network and passes a new ad to the callback at the end of a frame. Show puts
 * it up through AdCard, and Destroy cuts off its listeners. Attach listeners before Show, because
 * the presented, impression and paid events are raised inside that call.
 */
namespace MonsterLines.Game.Ads.StandIns;

/// <summary>The primary network's app-open advertisement: loaded through <see cref="Load"/>, shown once, then destroyed.</summary>
public sealed class AppOpenAd
{
    private readonly PrimaryAdNetwork _network;
    private bool _destroyed, _shown;

    private AppOpenAd(PrimaryAdNetwork network) => _network = network;

    public event Action? OnAdDidDismissFullScreenContent;
    public event Action<AdError>? OnAdFailedToPresentFullScreenContent;
    public event Action? OnAdDidPresentFullScreenContent;
    public event Action? OnAdDidRecordImpression;
    public event Action<AdValue>? OnPaidEvent;

    public bool destroyed => _destroyed;

    /// <summary>Loads an app-open ad; <paramref name="done"/> gets the ad or the error, later, on the main thread.</summary>
    public static void Load(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> done)
    {
        var network = PrimaryAdNetwork.Current;
        if (network == null) return;
        network.Load(network.config.appOpen, request, () => done(new AppOpenAd(network), null), error => done(null, error));
    }

    public void Show()
    {
        // The flags are tested first, so a spent ad takes no draw from the shared seeded random. A
        // failed draw leaves _shown false, and the same ad may be shown again.
        if (_destroyed || _shown || _network.services.ShowFails())
        {
            var why = _destroyed ? "The ad was destroyed." : _shown ? "The ad was already shown." : "The ad could not be presented.";
            OnAdFailedToPresentFullScreenContent?.Invoke(new AdError(_destroyed || _shown ? AdError.NotReady : AdError.InternalError, why));
            return;
        }
        _shown = true;
        _network.appOpenShown++;
        AdCard.Show(_network.services, AdCardKind.appOpen, _network.config.appOpenSeconds, null, _ => OnAdDidDismissFullScreenContent?.Invoke());
        OnAdDidPresentFullScreenContent?.Invoke();
        OnAdDidRecordImpression?.Invoke();
        OnPaidEvent?.Invoke(new AdValue("USD", 1500));
    }

    public void Destroy()
    {
        _destroyed = true;
        // The card's closing callback reads this event when it runs, so an ad destroyed while on
        // screen closes without a report.
        OnAdDidDismissFullScreenContent = null;
        OnAdFailedToPresentFullScreenContent = null;
        OnAdDidPresentFullScreenContent = null;
        OnAdDidRecordImpression = null;
        OnPaidEvent = null;
    }
}
