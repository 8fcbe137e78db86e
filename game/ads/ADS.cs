using System.Collections;
using System.Runtime.CompilerServices;
using MonsterLines.Engine;
using MonsterLines.Game.Ads.StandIns;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Ads;

/// <summary>
/// The one advertising controller of the run, kept across scene loads. It asks once for consent
/// to personalised ads, keeps an interstitial, a rewarded and an app-open ad of the primary
/// network loaded (retrying failures every 30 seconds), shows them when asked, falls back to the
/// secondary network (<see cref="VantorADS"/> on child 0) and hands out rewards through one event.
/// App-open ads are in the other half of this class.
/// </summary>
public partial class ADS : Behaviour, IConsentDialog, ILevelAds
{
    public const string ADS_PERSONALIZATION_CONSENT = "Ads";
    public const float RetrySeconds = 30f;
    public const float StartDelaySeconds = 3f;

    public InterstitialAd? interstitial;
    public RewardedAd? rewardedAd;
    public AppOpenAd? appOpenAd;
    public DateTime appOpenAdLoadTime;
    public GameEvent? rewardEvent;
    public VantorADS? vantorAds;
    public string AppOpenAdId = Defaults.appOpenAdId;
    public string InterstitialId = Defaults.interstitialId;
    public string RewardVideoId = Defaults.rewardVideoId;

    private static readonly AdsConfig Defaults = new();
    private bool _duplicate;

    // ---- class-level state (one set per runtime) ----

    private sealed class Shared { public ADS? instance; public DateTime adInterval; }

    private static Shared State([CallerMemberName] string member = "") => RuntimeState.Require<Shared>(nameof(ADS), member);

    /// <summary>The one live controller: set by the first that starts, never cleared.</summary>
    public static ADS? instance => State().instance;
    /// <summary>Time of the last app-open show or of the last completed initialisation.</summary>
    public static DateTime adInterval { get => State().adInterval; set => State().adInterval = value; }

    private static OutsideServices? Services => OutsideServices.Of(GameRuntime.Current);
    private static DateTime UtcNow => Services?.utcNow ?? DateTime.UtcNow;

    protected override void OnCreate()
    {
        // A controller from an earlier visit of this scene lives on: this copy goes, with its child,
        // before anything can find it.
        if (instance != null)
        {
            _duplicate = true;
            enabled = false;
            SceneObject.Destroy(sceneObject);
            return;
        }
        State().instance = this;
    }

    protected override void OnFirstFrame()
    {
        if (_duplicate) return;
        vantorAds = transform.childCount > 0 ? transform.GetChild(0).sceneObject.GetComponent<VantorADS>() : null;
        rewardEvent = new GameEvent();
        SceneObject.KeepAcrossLoads(sceneObject);

        var services = Services;
        if (services == null) { Log.Warning("No ad network is installed; advertising is off."); return; }
        var config = services.config;
        (AppOpenAdId, InterstitialId, RewardVideoId) = (config.appOpenAdId, config.interstitialId, config.rewardVideoId);
        vantorAds?.ApplyDeployment(config);

        services.consent.DetermineApplicability();
        if (!Prefs.HasKey(PrefKeys.GdprShowed))
            StartSequence(TimedCalls.RepeatWhile(static () => ConsentPackage.Current?.applicability == ConsentPackage.Undetermined, 1f, ConsentStep));
        StartSequence(TimedCalls.DelayedCall(StartDelaySeconds, InitBoth));
    }

    private void ConsentStep()
    {
        if (ConsentPackage.Current?.applicability == ConsentPackage.Applies) StartSequence(ShowGDPRConsentDialogAndWait());
    }

    private void InitBoth()
    {
        init();
        if (rewardEvent != null) vantorAds?.init(rewardEvent);
    }

    // ---- consent ----

    /// <summary>Shows the consent dialog, waits for the answer, then stores it and starts both networks afresh.</summary>
    public IEnumerator ShowGDPRConsentDialogAndWait()
    {
        var services = Services;
        if (services == null) yield break;
        // Reopened, the toggle shows the answer given; only the first time does it start on.
        bool on = services.consent.GetConsentState(ADS_PERSONALIZATION_CONSENT) != ConsentPackage.Refused;
        var dialog = services.consent.NewDialog()
            .AddSectionWithToggle(ADS_PERSONALIZATION_CONSENT, Localization.Get("consent_ads_title"), Localization.Get("consent_ads_description"), on)
            .AddPrivacyPolicies(new[] { services.config.privacyPolicyUrl });
        yield return dialog.ShowAndWait();

        Prefs.SetInt(PrefKeys.GdprShowed, 1);
        foreach (var button in SceneObject.FindAll<IAdsPersonalizationButton>()) { button.showAdsPersonalizationButton(); break; }
        var controller = instance ?? this;
        controller.InitBoth();
    }

    /// <summary>True when personalised ads may be asked for: the rules do not apply (or are not known), or the player said yes.</summary>
    public static bool getConsentStatus()
    {
        var consent = ConsentPackage.Current;
        if (consent == null || consent.applicability != ConsentPackage.Applies) return true;
        return consent.GetConsentState(ADS_PERSONALIZATION_CONSENT) == ConsentPackage.Granted;
    }

    /// <summary>A new primary request, marked non-personalised unless consent allows otherwise.</summary>
    public static AdRequest CreateAdRequest()
    {
        if (getConsentStatus())
        {
            Log.Info("ads");
            return new AdRequest.Builder().Build();
        }
        Log.Info("npa ads");
        return new AdRequest.Builder().AddExtra("npa", "1").Build();
    }

    // ---- primary network ----

    public void init()
    {
        var network = PrimaryAdNetwork.Current;
        if (network == null) return;
        network.Initialize(_ => { if (this.Alive()) Initialised(); });
    }

    private void Initialised()
    {
        interstitial?.Destroy();
        rewardedAd?.Destroy();
        interstitial = new InterstitialAd(InterstitialId);
        rewardedAd = new RewardedAd(RewardVideoId);

        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;

        rewardedAd.OnAdLoaded += HandleRewardBasedVideoLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardBasedVideoOpened;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnAdClosed += HandleRewardBasedVideoClosed;
        rewardedAd.OnUserEarnedReward += HandleRewardBasedVideoRewarded;

        interstitial.LoadAd(CreateAdRequest());
        rewardedAd.LoadAd(CreateAdRequest());
        loadAppOpenAds();
        adInterval = UtcNow;
    }

    /// <summary>Shows an interstitial of either network if one is loaded; otherwise starts a primary load.</summary>
    public void getInterstitialAds()
    {
        if (interstitial != null && interstitial.IsLoaded()) { interstitial.Show(); return; }
        interstitial?.LoadAd(CreateAdRequest());
        if (vantorAds != null && vantorAds.interstitialLoaded) vantorAds.showInterstitial();
    }

    /// <summary>Shows a rewarded video of either network if one is loaded; otherwise starts a primary load.</summary>
    public void getVideoAds()
    {
        if (rewardedAd != null && rewardedAd.IsLoaded()) { rewardedAd.Show(); return; }
        rewardedAd?.LoadAd(CreateAdRequest());
        if (vantorAds != null && vantorAds.rewardedLoaded) vantorAds.showRewarded();
    }

    /// <summary>Whether a rewarded video is ready on either network; reads flags only.</summary>
    public bool getStatusRewardedVideo() =>
        rewardedAd != null && rewardedAd.IsLoaded() || vantorAds != null && vantorAds.rewardedLoaded;

    /// <summary>Makes <paramref name="action"/> the only thing the next earned reward runs.</summary>
    public void setReward(Action action)
    {
        if (rewardEvent == null) return;
        rewardEvent.RemoveAllListeners();
        rewardEvent.AddListener(action);
    }

    private void RetryInterstitial() => StartSequence(TimedCalls.DelayedCall(RetrySeconds, () =>
    {
        if (interstitial != null && !interstitial.IsLoaded()) interstitial.LoadAd(CreateAdRequest());
    }));

    private void RetryRewarded() => StartSequence(TimedCalls.DelayedCall(RetrySeconds, () =>
    {
        if (rewardedAd != null && !rewardedAd.IsLoaded()) rewardedAd.LoadAd(CreateAdRequest());
    }));

    public void HandleInterstitialLoaded() => Log.Info("InterstitialLoaded");

    public void HandleInterstitialFailedToLoad(AdError error)
    {
        Log.Info("InterstitialFailedToLoad with message: " + error.GetMessage());
        RetryInterstitial();
    }

    public void HandleInterstitialOpened() => Log.Info("InterstitialOpened");

    public void HandleInterstitialClosed()
    {
        Log.Info("InterstitialClosed");
        if (interstitial != null && !interstitial.IsLoaded()) interstitial.LoadAd(CreateAdRequest());
    }

    public void HandleRewardBasedVideoLoaded() => Log.Info("RewardBasedVideoLoaded");

    public void HandleRewardBasedVideoFailedToLoad(AdError error)
    {
        Log.Info("RewardBasedVideoFailedToLoad: " + error.GetMessage());
        RetryRewarded();
    }

    public void HandleRewardBasedVideoOpened() => Log.Info("RewardBasedVideoOpened");

    public void HandleRewardedAdFailedToShow(AdError error)
    {
        Log.Info("RewardedAdFailedToShow event received with message: " + error.GetMessage());
        rewardEvent?.RemoveAllListeners();
    }

    public void HandleRewardBasedVideoClosed()
    {
        Log.Info("RewardBasedVideoClosed");
        if (rewardedAd != null && !rewardedAd.IsLoaded()) rewardedAd.LoadAd(CreateAdRequest());
    }

    public void HandleRewardBasedVideoRewarded(Reward reward)
    {
        rewardEvent?.Invoke();
        rewardEvent?.RemoveAllListeners();
        Log.Info("RewardBasedVideoRewarded done");
    }
}
