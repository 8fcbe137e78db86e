namespace MonsterLines.Game.Ads.StandIns;

/// <summary>The primary network's ad unit identifier: a publisher prefix, a 16-digit publisher number, a slash and a 10-digit unit number.</summary>
public static class AdUnitId
{
    public static bool IsWellFormed(string? id)
    {
        if (string.IsNullOrEmpty(id)) return false;
        int slash = id.IndexOf('/');
        int dash = slash < 0 ? -1 : id.LastIndexOf('-', slash);
        if (slash < 0 || dash <= 0) return false;
        var publisher = id.AsSpan(dash + 1, slash - dash - 1);
        var unit = id.AsSpan(slash + 1);
        return publisher.Length == 16 && unit.Length == 10 && AllDigits(publisher) && AllDigits(unit);
    }

    private static bool AllDigits(ReadOnlySpan<char> s)
    {
        foreach (var c in s) if (!char.IsAsciiDigit(c)) return false;
        return true;
    }
}
