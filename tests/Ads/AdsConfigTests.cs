/*
 * Checks how the ad settings are read from content/Settings/Ads.json and how command-line
 * overrides change them. Load puts a text into a temporary content folder, reads it through
 * AdsConfig.Load and returns the settings with the runtime's log, so a rejected input can be
 * matched with its single message. Comparing with new AdsConfig() covers all settings at once: a
 * bad field must not disturb its neighbours.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Ads.StandIns;
using MonsterLines.Tests.Platform;

namespace MonsterLines.Tests.Ads;

public sealed class AdsConfigTests
{
    /// <summary>
    /// A null text writes nothing, which gives the missing-file case. The runtime is created before
    /// the settings are read because the messages are collected in its log.
    /// </summary>
    private static (AdsConfig config, List<string> log) Load(string? json)
    {
        using var dir = new TempFolder();
        if (json != null) dir.Write("content/Settings/Ads.json", json);
        using var rt = new GameRuntime();
        var config = AdsConfig.Load(new ContentFiles(dir.File("content")));
        return (config, rt.logLines);
    }

    [Fact]
    public void The_shipped_settings_load_cleanly_with_well_formed_identifiers()
    {
        using var rt = new GameRuntime();
        var config = AdsConfig.Load(ContentFiles.Locate(null));
        // An empty log means that no field of the shipped file was refused and replaced by its
        // built-in value.
        Assert.Empty(rt.logLines);
        Assert.All(new[] { config.appOpenAdId, config.interstitialId, config.rewardVideoId }, id => Assert.True(AdUnitId.IsWellFormed(id), id));
        Assert.Matches("^[0-9]{7}$", config.gameId);
    }

    /// <summary>
    /// A row breaks one field only, so one message is expected. The game id in the second row has
    /// its seven digits but is a JSON number, not a string, and is refused for that.
    /// </summary>
    [Theory]
    [InlineData("""{ "interstitialId": "pub-1234/56" }""", "field \"interstitialId\": expected a publisher prefix")]
    [InlineData("""{ "gameId": 4817302 }""", "field \"gameId\": expected a 7-digit number")]
    [InlineData("""{ "rewarded": { "fill": 2 } }""", "field \"rewarded.fill\": expected a number from 0 to 1")]
    [InlineData("""{ "consent": "sometimes" }""", "field \"consent\": expected applies, not or fails")]
    [InlineData("""{ "privacyPolicyUrl": "file:///etc/passwd" }""", "field \"privacyPolicyUrl\": expected an http or https address")]
    [InlineData("""{ "fillRate": 1 }""", "field \"fillRate\": not a setting")]
    public void A_bad_field_is_named_with_its_file_and_keeps_the_built_in_value(string json, string message)
    {
        var (config, log) = Load(json);
        var line = Assert.Single(log);
        Assert.Contains("content/Settings/Ads.json, " + message, line);
        Assert.Equal(new AdsConfig(), config);
    }

    [Theory]
    [InlineData(null, "content/Settings/Ads.json is missing")]
    [InlineData("{ \"gameId\": ", "content/Settings/Ads.json cannot be read")]
    public void A_missing_or_broken_file_gives_the_built_in_settings_with_a_message(string? json, string message)
    {
        var (config, log) = Load(json);
        Assert.StartsWith(message, Assert.Single(log));
        Assert.Equal(new AdsConfig(), config);
    }

    [Fact]
    public void Command_line_changes_reach_every_format()
    {
        var config = new AdsOverrides(fill: 0, latency: 2, consent: ConsentRegion.applies).ApplyTo(new AdsConfig());
        Assert.All(new[] { config.interstitial, config.rewarded, config.appOpen, config.secondaryInterstitial, config.secondaryRewarded },
            f => Assert.Equal(new AdFormatSettings(0, 2), f));
        Assert.Equal(ConsentRegion.applies, config.consent);
        // The latency override also sets the networks' start-up delay, beside the delay of the
        // loads.
        Assert.Equal(2, config.initLatency);
    }
}
