namespace MonsterLines.Game.Ads.StandIns;

/// <summary>How one advertisement format of a stand-in network behaves: how often a load is filled and how long it takes.</summary>
public sealed record AdFormatSettings(double fill, double latency)
{
    public static readonly AdFormatSettings Default = new(1.0, 1.0);
}

/// <summary>What the consent package finds out about this player.</summary>
public enum ConsentRegion { applies, not, fails }

public static class ConsentRegions
{
    /// <summary>"applies", "not" or "fails", exactly.</summary>
    public static bool TryParse(string? text, out ConsentRegion region)
    {
        region = text switch { "applies" => ConsentRegion.applies, "not" => ConsentRegion.not, _ => ConsentRegion.fails };
        return text is "applies" or "not" or "fails";
    }

    public static ConsentRegion? Parse(string? text) => TryParse(text, out var r) ? r : null;
}
