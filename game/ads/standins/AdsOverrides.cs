namespace MonsterLines.Game.Ads.StandIns;

/// <summary>
/// Command-line changes to the advertising settings, for tests and demos. <paramref name="clockStart"/>
/// fixes the wall clock's start so headless runs repeat.
/// </summary>
public sealed record AdsOverrides(double? fill = null, double? latency = null, ConsentRegion? consent = null, DateTime? clockStart = null, double? showFail = null, double? secondaryFill = null, bool secondaryOffline = false)
{
    /// <summary>The moment headless runs start their wall clock at.</summary>
    public static readonly DateTime HeadlessStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public AdsConfig ApplyTo(AdsConfig config)
    {
        if (fill is double f) config = config.WithFill(f);
        if (secondaryFill is double sf2)
            config = config with { secondaryInterstitial = config.secondaryInterstitial with { fill = sf2 }, secondaryRewarded = config.secondaryRewarded with { fill = sf2 } };
        if (latency is double l) config = config.WithLatency(l);
        if (consent is ConsentRegion c) config = config with { consent = c };
        if (showFail is double sf) config = config with { showFailRate = sf };
        if (secondaryOffline) config = config with { secondaryReachable = false };
        return config;
    }
}
