/*
 * Adds up to two JSON objects to a state report: "ads", from the networks, the consent package and
 * the ad controller, and "hints", from the level. Register hooks Fill into the runtime's
 * reporters, and Fill then writes into the state object it is handed. Without outside services it
 * adds nothing, and without a level it adds "ads" alone.
 */
using System.Text.Json.Nodes;
using MonsterLines.Engine;
using MonsterLines.Game.Ads.StandIns;
using MonsterLines.Game.Level;

namespace MonsterLines.Game.Ads;

/// <summary>What a headless report says about advertising, consent and the level's hints.</summary>
public static class AdsReport
{
    public static void Register(GameRuntime rt) => rt.stateReporters.Add(state => Fill(rt, state));

    public static void Fill(GameRuntime rt, JsonObject state)
    {
        var services = OutsideServices.Of(rt);
        if (services == null) return;
        // Goes before ADS.instance and _Level.Find, static lookups that take no runtime, so that
        // rt is the current one when they run.
        rt.MakeCurrent();
        var p = services.primary;
        var ads = ADS.instance;
        var vantor = ads?.vantorAds;
        // Null until "gdpr" metadata with a "consent" entry has been set. VantorADS.init sends the
        // text "True" or "False", so null in the report means nothing was sent, which differs from
        // "False".
        var consent = services.secondary.metaData.TryGetValue("gdpr", out var gdpr)
            ? gdpr.Values().FirstOrDefault(e => e.Key == "consent").Value : null;
        state["ads"] = new JsonObject
        {
            ["controller"] = ads != null,
            ["consentApplicability"] = services.consent.applicability,
            ["primaryRequests"] = p.requestCount,
            ["primaryNonPersonalisedRequests"] = p.nonPersonalisedCount,
            ["lastRequestNpa"] = p.lastRequest != null && p.lastRequest.extras.ContainsKey("npa"),
            ["interstitialsShown"] = p.interstitialsShown,
            ["rewardedShown"] = p.rewardedShown,
            ["appOpenShown"] = p.appOpenShown,
            ["secondaryShown"] = services.secondary.shown,
            ["secondaryConsent"] = consent,
            ["interstitialLoaded"] = ads?.interstitial?.IsLoaded() ?? false,
            ["rewardedLoaded"] = ads?.rewardedAd?.IsLoaded() ?? false,
            ["secondaryInterstitialLoaded"] = vantor?.interstitialLoaded ?? false,
            ["secondaryRewardedLoaded"] = vantor?.rewardedLoaded ?? false,
            ["cardUp"] = services.modal.active,
        };
        var level = _Level.Find();
        if (level == null) return;
        state["hints"] = new JsonObject
        {
            ["usedHint"] = _Level.usedHint,
            ["showAds"] = _Level.showAds,
            ["shown"] = level.hint?.activeSelf ?? false,
            ["buttonClickable"] = level.btn_hint?.GetComponent<Button>()?.interactable ?? false,
            ["dialogOpen"] = level.background_rewardVideo?.activeSelf ?? false,
        };
    }
}
