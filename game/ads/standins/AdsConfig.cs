/*
 * Holds the advertising settings as a record of built-in values and overlays them with what a JSON
 * file supplies. Load finds and parses the file, then FieldReader.Read checks each field and
 * builds a changed copy through a with expression. An unusable file yields the built-in record
 * whole, while an unusable field costs only that field, so callers of Load get a config in both
 * cases. WithFill and WithLatency derive further copies and leave the record they start from
 * unchanged.
 */
using System.Globalization;
using System.Text.Json;
using MonsterLines.Engine;

namespace MonsterLines.Game.Ads.StandIns;

/// <summary>
/// The deployment settings of advertising and consent, read from content/Settings/Ads.json:
/// ad unit identifiers, the secondary network's game id, the privacy policy link, how the stand-in
/// networks fill and how long they take, whether consent rules apply, and how long cards run.
/// </summary>
public sealed record AdsConfig
{
    /// <summary>
    /// Written with a backslash and without an extension; Load turns it into forward slashes and
    /// adds .json only for its warning text.
    /// </summary>
    public const string ResourcePath = "Settings\\Ads";

    /// <summary>
    /// Built-in values do not pass through FieldReader's checks, so a changed default has to meet
    /// the same rule by hand: 16 digits after the last dash before the slash, 10 digits after it.
    /// </summary>
    public string appOpenAdId { get; init; } = "pub-prefix-3948170265410937/1730264958";
    public string interstitialId { get; init; } = "pub-prefix-3948170265410937/6275810493";
    public string rewardVideoId { get; init; } = "pub-prefix-3948170265410937/8402617735";
    public string gameId { get; init; } = "4817302";
    public bool testMode { get; init; }
    public string privacyPolicyUrl { get; init; } = "https://example.org/monster-lines/privacy";
    /// <summary>
    /// The five formats start out sharing one Default instance. That is harmless because
    /// AdFormatSettings is changed only by copying, as WithFill does.
    /// </summary>
    public AdFormatSettings interstitial { get; init; } = AdFormatSettings.Default;
    public AdFormatSettings rewarded { get; init; } = AdFormatSettings.Default;
    public AdFormatSettings appOpen { get; init; } = AdFormatSettings.Default;
    public AdFormatSettings secondaryInterstitial { get; init; } = AdFormatSettings.Default;
    public AdFormatSettings secondaryRewarded { get; init; } = AdFormatSettings.Default;
    /// <summary>Share of shows of a loaded ad that fail (rewarded and app-open ads, secondary placements).</summary>
    public double showFailRate { get; init; }
    /// <summary>Seconds each network takes to initialise.</summary>
    public double initLatency { get; init; } = 0.5;
    public ConsentRegion consent { get; init; } = ConsentRegion.not;
    /// <summary>Seconds the consent package takes to find out whether the rules apply.</summary>
    public double consentLatency { get; init; } = 1.0;
    /// <summary>Seed of the fill draws, so runs repeat.</summary>
    public int seed { get; init; } = 1;
    /// <summary>
    /// A file may set each of the three card lengths from 0.5 to 120 seconds, both ends included.
    /// </summary>
    public double interstitialSeconds { get; init; } = 3;
    public double rewardedSeconds { get; init; } = 5;
    public double appOpenSeconds { get; init; } = 3;
    /// <summary>False stands for a secondary network that cannot be reached: its initialisation fails.</summary>
    public bool secondaryReachable { get; init; } = true;

    /// <summary>Every format filled with <paramref name="fill"/> (0..1).</summary>
    public AdsConfig WithFill(double fill) => this with
    {
        interstitial = interstitial with { fill = fill }, rewarded = rewarded with { fill = fill }, appOpen = appOpen with { fill = fill },
        secondaryInterstitial = secondaryInterstitial with { fill = fill }, secondaryRewarded = secondaryRewarded with { fill = fill },
    };

    /// <summary>Every load and initialisation taking <paramref name="seconds"/>.</summary>
    public AdsConfig WithLatency(double seconds) => this with
    {
        interstitial = interstitial with { latency = seconds }, rewarded = rewarded with { latency = seconds }, appOpen = appOpen with { latency = seconds },
        secondaryInterstitial = secondaryInterstitial with { latency = seconds }, secondaryRewarded = secondaryRewarded with { latency = seconds },
        initLatency = seconds,
    };

    /// <summary>
    /// Reads the settings file; a missing file gives the built-in values, a bad field keeps its
    /// built-in value. Both are logged with the file and the field.
    /// </summary>
    public static AdsConfig Load(ContentFiles? files)
    {
        var config = new AdsConfig();
        // The tests run left to right: path is set only once files is known to exist and has
        // resolved the resource. A null files takes the same way out as a missing file.
        if (files == null || !files.TryResolve(ResourcePath, out var path, out _) || !File.Exists(path))
        {
            Log.Warning($"content/{ResourcePath.Replace('\\', '/')}.json is missing; advertising uses its built-in settings.");
            return config;
        }
        string shown = files.Relative(path);
        try
        {
            // Comments and trailing commas are accepted so the file can be edited by hand. The
            // document is disposed when the try block is left, so Read must take plain values out
            // of it and keep no JsonElement in the result.
            using var doc = JsonDocument.Parse(BoundedRead.Bytes(path, ContentFiles.MaxFileBytes), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            // An array or a bare number parses without error, but the property lookups in
            // FieldReader throw InvalidOperationException on it, which the catch below does not
            // cover. Throwing JsonException here leads to the built-in settings instead.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not one JSON object");
            return new FieldReader(shown, doc.RootElement).Read(config);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{shown} cannot be read ({ex.Message}); advertising uses its built-in settings.");
            return config;
        }
    }

    /// <summary>Reads the fields one by one, so one bad value names itself and spoils nothing else.</summary>
    private readonly struct FieldReader(string file, JsonElement root)
    {
        public AdsConfig Read(AdsConfig d)
        {
            // Names are compared case-sensitively, so "GameId" is logged as unknown and gameId
            // keeps its built-in value.
            foreach (var p in root.EnumerateObject())
                if (!Known.Contains(p.Name)) Log.Warning($"{file}, field \"{p.Name}\": not a setting; ignored.");
            // The bounds on seed are those of int, so the cast cannot overflow; it drops a
            // fraction, turning 7.9 into 7. The fallback for consent travels as the enum member's
            // name, which works because the ConsentRegion names are exactly the words TryParse
            // accepts.
            return d with
            {
                appOpenAdId = AdUnit("appOpenAdId", d.appOpenAdId),
                interstitialId = AdUnit("interstitialId", d.interstitialId),
                rewardVideoId = AdUnit("rewardVideoId", d.rewardVideoId),
                gameId = Text("gameId", d.gameId, s => s.Length == 7 && s.All(char.IsAsciiDigit), "a 7-digit number"),
                testMode = Flag("testMode", d.testMode),
                privacyPolicyUrl = Text("privacyPolicyUrl", d.privacyPolicyUrl, s => LinkCheck.TryAccept(s, out _, out _), "an http or https address"),
                interstitial = Format("interstitial", d.interstitial),
                rewarded = Format("rewarded", d.rewarded),
                appOpen = Format("appOpen", d.appOpen),
                secondaryInterstitial = Format("secondaryInterstitial", d.secondaryInterstitial),
                secondaryRewarded = Format("secondaryRewarded", d.secondaryRewarded),
                showFailRate = Number(root, "showFailRate", d.showFailRate, 0, 1),
                initLatency = Number(root, "initLatency", d.initLatency, 0, 3600),
                consent = ConsentRegions.Parse(Text("consent", d.consent.ToString(), s => ConsentRegions.TryParse(s, out _), "applies, not or fails")) ?? d.consent,
                consentLatency = Number(root, "consentLatency", d.consentLatency, 0, 3600),
                seed = (int)Number(root, "seed", d.seed, int.MinValue, int.MaxValue),
                interstitialSeconds = Number(root, "interstitialSeconds", d.interstitialSeconds, 0.5, 120),
                rewardedSeconds = Number(root, "rewardedSeconds", d.rewardedSeconds, 0.5, 120),
                appOpenSeconds = Number(root, "appOpenSeconds", d.appOpenSeconds, 0.5, 120),
                secondaryReachable = Flag("secondaryReachable", d.secondaryReachable),
            };
        }

        /// <summary>
        /// Has to list every name that Read looks up. A setting missing here would still be
        /// applied, yet the log would call it ignored.
        /// </summary>
        private static readonly HashSet<string> Known = new()
        {
            "appOpenAdId", "interstitialId", "rewardVideoId", "gameId", "testMode", "privacyPolicyUrl", "interstitial", "rewarded",
            "appOpen", "secondaryInterstitial", "secondaryRewarded", "showFailRate", "initLatency", "consent", "consentLatency", "seed",
            "interstitialSeconds", "rewardedSeconds", "appOpenSeconds", "secondaryReachable",
        };

        /// <summary>
        /// The prefix may itself contain dashes, since the check starts from the last dash before
        /// the slash.
        /// </summary>
        private string AdUnit(string field, string fallback) =>
            Text(field, fallback, AdUnitId.IsWellFormed, "a publisher prefix, a 16-digit number, a slash and a 10-digit number");

        /// <summary>
        /// An absent field falls back silently; a present one that is no string, or fails valid, is
        /// logged first. A gameId written as 4817302 without quotes is therefore rejected, and JSON
        /// null is too.
        /// </summary>
        private string Text(string field, string fallback, Func<string, bool> valid, string expected)
        {
            if (!root.TryGetProperty(field, out var v)) return fallback;
            if (v.ValueKind == JsonValueKind.String && v.GetString() is { } s && valid(s)) return s;
            Log.Error($"{file}, field \"{field}\": expected {expected}, got {v.GetRawText()}; the built-in value is used.");
            return fallback;
        }

        /// <summary>
        /// Accepts only the JSON literals; "true" in quotes or 1 is logged and the fallback kept.
        /// </summary>
        private bool Flag(string field, bool fallback)
        {
            if (!root.TryGetProperty(field, out var v)) return fallback;
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            Log.Error($"{file}, field \"{field}\": expected true or false, got {v.GetRawText()}; the built-in value is used.");
            return fallback;
        }

        /// <summary>
        /// Both bounds are inclusive, and a number too large for a double fails the test as well.
        /// The prefix serves the message alone: a fill of 1.2 under "rewarded" is reported as
        /// "rewarded.fill".
        /// </summary>
        private double Number(JsonElement owner, string field, double fallback, double min, double max, string? prefix = null)
        {
            if (!owner.TryGetProperty(field, out var v)) return fallback;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var x) && x >= min && x <= max) return x;
            // The invariant culture keeps a bound such as 0.5 printed with a point on every
            // system, as JSON writes it.
            Log.Error(string.Create(CultureInfo.InvariantCulture,
                $"{file}, field \"{prefix}{field}\": expected a number from {min} to {max}, got {v.GetRawText()}; the built-in value is used."));
            return fallback;
        }

        /// <summary>
        /// The two parts fall back separately: { "fill": 0.4 } over the default gives fill 0.4 and
        /// latency 1.0. Anything but an object keeps the whole fallback.
        /// </summary>
        private AdFormatSettings Format(string field, AdFormatSettings fallback)
        {
            if (!root.TryGetProperty(field, out var v)) return fallback;
            if (v.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{file}, field \"{field}\": expected {{ \"fill\": 0..1, \"latency\": seconds }}, got {v.GetRawText()}; the built-in value is used.");
                return fallback;
            }
            return new AdFormatSettings(Number(v, "fill", fallback.fill, 0, 1, field + "."), Number(v, "latency", fallback.latency, 0, 3600, field + "."));
        }
    }
}
