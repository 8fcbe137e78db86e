using MonsterLines.Engine;
using MonsterLines.Game.Ads.StandIns;

namespace MonsterLines.Game.Ads;

/// <summary>
/// The secondary network's controller, on child 0 of the ad controller's object. It never decides
/// to show anything itself: <see cref="ADS"/> starts it and calls it when the primary network has
/// nothing ready. It keeps one interstitial and one rewarded placement loaded, retries every
/// failure after 30 seconds, and raises the shared reward event after a completed rewarded video.
/// </summary>
public class VantorADS : Behaviour, IInitializationListener, ILoadListener, IShowListener
{
    public bool testMode;
    public string gameId = "4817302";
    public string interstitialId = "Interstitial_Android";
    public string rewardedVideoId = "Rewarded_Android";
    public bool interstitialLoaded;
    public bool rewardedLoaded;
    public GameEvent? rewardEvent;

    private static SecondaryAdNetwork? Network => OutsideServices.Of(GameRuntime.Current)?.secondary;

    /// <summary>Takes the deployment's game id and test flag.</summary>
    public void ApplyDeployment(AdsConfig config) => (gameId, testMode) = (config.gameId, config.testMode);

    /// <summary>Hands the current consent answer to the network and starts it; both placements count as not ready until they load.</summary>
    public void init(GameEvent ev)
    {
        rewardEvent = ev;
        interstitialLoaded = false;
        rewardedLoaded = false;
        var metaData = new MetaData("gdpr");
        metaData.Set("consent", ADS.getConsentStatus() ? "True" : "False");
        foreach (var entry in metaData.Values()) Log.Info(entry.Key + " = " + entry.Value);
        var network = Network;
        if (network == null) return;
        network.SetMetaData(metaData);
        network.Initialize(gameId, testMode, this);
    }

    public void showInterstitial()
    {
        if (interstitialLoaded) Network?.Show(interstitialId, this);
        else Network?.Load(interstitialId, this);
    }

    public void showRewarded()
    {
        if (rewardedLoaded) Network?.Show(rewardedVideoId, this);
        else Network?.Load(rewardedVideoId, this);
    }

    public void updatePlacementIdStatus(string placementId, bool status)
    {
        if (placementId == interstitialId) interstitialLoaded = status;
        if (placementId == rewardedVideoId) rewardedLoaded = status;
    }

    private void LoadLater(string placementId) =>
        StartSequence(TimedCalls.DelayedCall(ADS.RetrySeconds, () => Network?.Load(placementId, this)));

    public void OnInitializationComplete()
    {
        if (!this.Alive()) return;
        Log.Info("Vantor Ads initialization complete.");
        Network?.Load(interstitialId, this);
        Network?.Load(rewardedVideoId, this);
    }

    public void OnInitializationFailed(InitializationError error, string message)
    {
        if (!this.Alive()) return;
        Log.Info($"Vantor Ads Initialization Failed: {error} - {message}");
        StartSequence(TimedCalls.DelayedCall(ADS.RetrySeconds, () => { if (rewardEvent != null) init(rewardEvent); }));
    }

    public void OnAdLoaded(string placementId)
    {
        if (!this.Alive()) return;
        Log.Info("Vantor ADS " + placementId + " loaded!");
        updatePlacementIdStatus(placementId, true);
    }

    public void OnAdFailedToLoad(string placementId, LoadError error, string message)
    {
        if (!this.Alive()) return;
        Log.Info("Vantor ADS " + placementId + " FAILED to load! Error: " + error + " - " + message);
        updatePlacementIdStatus(placementId, false);
        LoadLater(placementId);
    }

    public void OnShowFailure(string placementId, ShowError error, string message)
    {
        if (!this.Alive()) return;
        Log.Info("Vantor ADS " + placementId + " FAILED to show! Error: " + error + " - " + message);
        updatePlacementIdStatus(placementId, false);
        LoadLater(placementId);
        if (placementId == rewardedVideoId) rewardEvent?.RemoveAllListeners();
    }

    public void OnShowStart(string placementId)
    {
        if (!this.Alive()) return;
        Log.Info("Vantor ADS " + placementId + " started!");
        updatePlacementIdStatus(placementId, false);
        Network?.Load(placementId, this);
    }

    public void OnShowClick(string placementId) { }

    public void OnShowComplete(string placementId, ShowCompletionState state)
    {
        if (!this.Alive()) return;
        Log.Info("Vantor ADS " + placementId + " show complete! State: " + state);
        if (rewardedVideoId == placementId && state == ShowCompletionState.Completed)
        {
            rewardEvent?.Invoke();
            rewardEvent?.RemoveAllListeners();
        }
    }
}
