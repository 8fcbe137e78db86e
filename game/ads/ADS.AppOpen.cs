/*
 * Runs the app-open ad as a cycle: a load fills appOpenAd, a return to the app may show it, and
 * its dismissal or failure to present destroys it and loads the next. A failed load tries again
 * after RetrySeconds. The cycle starts when the primary network finishes initialising, which also
 * sets adInterval, so the spacing counts from that moment as well as from the last show.
 */
using System.Globalization;
using MonsterLines.Engine;
using MonsterLines.Game.Ads.StandIns;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Ads;

/// <summary>App-open ads: one held loaded, shown when the app comes back once level 5 of stage 1 is open, at most every 120 seconds.</summary>
public partial class ADS
{
    public static readonly TimeSpan AppOpenMaxAge = TimeSpan.FromMinutes(60);
    public static readonly TimeSpan AppOpenSpacing = TimeSpan.FromSeconds(120);

    public void loadAppOpenAds()
    {
        AppOpenAd.Load(AppOpenAdId, ScreenOrientation.Portrait, CreateAdRequest(), (ad, error) =>
        {
            // The answer can arrive after this controller was destroyed; it must then neither
            // store the ad nor start a retry.
            if (!this.Alive()) return;
            if (error != null || ad == null)
            {
                Log.Info("Error load AppOpenAd: " + (error?.GetMessage() ?? ""));
                appOpenAdDestroy();
                StartSequence(TimedCalls.DelayedCall(RetrySeconds, loadAppOpenAds));
                return;
            }
            // Assigned before the handlers are attached, because setAppOpenAdCallBacks works on
            // this field and returns when it is null.
            appOpenAd = ad;
            setAppOpenAdCallBacks();
            appOpenAdLoadTime = UtcNow;
            Log.Info("AppOpenAdLoaded");
        });
    }

    public void setAppOpenAdCallBacks()
    {
        if (appOpenAd == null) return;
        appOpenAd.OnAdDidDismissFullScreenContent += HandleAdDidDismissFullScreenContent;
        appOpenAd.OnAdFailedToPresentFullScreenContent += HandleAdFailedToPresentFullScreenContent;
        appOpenAd.OnAdDidPresentFullScreenContent += HandleAdDidPresentFullScreenContent;
        appOpenAd.OnAdDidRecordImpression += HandleAdDidRecordImpression;
        appOpenAd.OnPaidEvent += HandlePaidEvent;
    }

    public void appOpenAdDestroy()
    {
        appOpenAd?.Destroy();
        // With null here, getAppOpenAds does nothing until another load succeeds.
        appOpenAd = null;
    }

    protected override void OnPause(bool paused)
    {
        if (_duplicate || paused) return;
        if (Prefs.GetInt(PrefKeys.LevelLock(1, 5), PrefKeys.LevelLockAbsent) == PrefKeys.LevelOpen) getAppOpenAds();
    }

    /// <summary>Shows the held app-open ad, renews one that is too old, or does nothing.</summary>
    public void getAppOpenAds()
    {
        if (appOpenAd == null) return;
        var now = UtcNow;
        // An ad loaded at 10:00 is already too old at 11:00 exactly; this return then shows
        // nothing and only starts a new load.
        if (now - appOpenAdLoadTime >= AppOpenMaxAge)
        {
            appOpenAdDestroy();
            loadAppOpenAds();
            return;
        }
        // Never over another card: the player has not come back to the game but to an advertisement.
        if (Services?.modal.active == true) return;
        // Strictly more: a return exactly 120 seconds after adInterval shows nothing and keeps the
        // ad for later.
        if (now - adInterval > AppOpenSpacing)
        {
            // Stamped before the show, so an ad that fails to present uses up the interval too.
            adInterval = now;
            appOpenAd.Show();
        }
    }

    public void HandleAdDidDismissFullScreenContent()
    {
        Log.Info("Closed app open ad");
        appOpenAdDestroy();
        loadAppOpenAds();
    }

    public void HandleAdFailedToPresentFullScreenContent(AdError error)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Failed to present the ad (reason: {0})", error.GetMessage()));
        appOpenAdDestroy();
        // Loads again at once; only a failed load waits RetrySeconds.
        loadAppOpenAds();
    }

    public void HandleAdDidPresentFullScreenContent() => Log.Info("Displayed app open ad");

    public void HandleAdDidRecordImpression() => Log.Info("Recorded ad impression");

    public void HandlePaidEvent(AdValue value) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Received paid event. (currency: {0}, value: {1}", value.CurrencyCode, value.Value));
}
