namespace MonsterLines.Game.Ads.StandIns;

/// <summary>
/// The load-and-show life the primary network's interstitial and rewarded ads share. A newer load
/// replaces one still under way; a destroyed ad reports nothing more.
/// </summary>
public abstract class FullScreenAd
{
    private readonly PrimaryAdNetwork? _network;
    private int _generation;
    protected bool loaded, showing, destroyed;

    public string adUnitId { get; }

    protected FullScreenAd(string adUnitId)
    {
        this.adUnitId = adUnitId;
        _network = PrimaryAdNetwork.Current;
    }

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    protected abstract AdFormatSettings Format(AdsConfig config);
    protected PrimaryAdNetwork? network => _network;

    public bool IsLoaded() => loaded && !destroyed;

    public void LoadAd(AdRequest request)
    {
        if (_network == null || destroyed || showing) return;
        int generation = ++_generation;
        _network.Load(Format(_network.config), request,
            () => { if (Current(generation)) { loaded = true; OnAdLoaded?.Invoke(); } },
            error => { if (Current(generation)) { loaded = false; OnAdFailedToLoad?.Invoke(error); } });
    }

    private bool Current(int generation) => !destroyed && generation == _generation;

    /// <summary>Forgets the ad: no more reports reach its listeners.</summary>
    public void Destroy()
    {
        destroyed = true;
        loaded = false;
        OnAdLoaded = null; OnAdFailedToLoad = null; OnAdOpening = null; OnAdClosed = null;
        ClearOwnEvents();
    }

    protected virtual void ClearOwnEvents() { }

    /// <summary>Puts the loaded ad up as a card; a loaded ad is shown once.</summary>
    protected void Present(AdCardKind kind, double seconds, Action? watchedToEnd)
    {
        loaded = false;
        showing = true;
        OnAdOpening?.Invoke();
        AdCard.Show(_network!.services, kind, seconds, watchedToEnd, _ =>
        {
            showing = false;
            if (!destroyed) OnAdClosed?.Invoke();
        });
    }
}

public sealed class InterstitialAd(string adUnitId) : FullScreenAd(adUnitId)
{
    protected override AdFormatSettings Format(AdsConfig config) => config.interstitial;

    public void Show()
    {
        if (!IsLoaded() || showing) return;
        network!.interstitialsShown++;
        Present(AdCardKind.interstitial, network.config.interstitialSeconds, null);
    }
}

/// <summary>The reward a watched video earns; the game does not read its amount.</summary>
public sealed record Reward(string Type, double Amount);

public sealed class RewardedAd(string adUnitId) : FullScreenAd(adUnitId)
{
    public event Action<AdError>? OnAdFailedToShow;
    public event Action<Reward>? OnUserEarnedReward;

    protected override AdFormatSettings Format(AdsConfig config) => config.rewarded;

    protected override void ClearOwnEvents() { OnAdFailedToShow = null; OnUserEarnedReward = null; }

    public void Show()
    {
        if (showing) return;
        if (!IsLoaded())
        {
            OnAdFailedToShow?.Invoke(new AdError(AdError.NotReady, "The rewarded ad is not ready."));
            return;
        }
        if (network!.services.ShowFails())
        {
            // A failed show uses the ad up: the controller loads a new one on its next request.
            loaded = false;
            OnAdFailedToShow?.Invoke(new AdError(AdError.InternalError, "The video could not be played."));
            return;
        }
        network!.rewardedShown++;
        // The reward is earned the moment the video has run to its end, before the player closes it.
        Present(AdCardKind.rewarded, network.config.rewardedSeconds, () => { if (!destroyed) OnUserEarnedReward?.Invoke(new Reward("hint", 1)); });
    }
}
