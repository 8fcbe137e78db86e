namespace MonsterLines.Game.Ads.StandIns;

/// <summary>One advertisement request to the primary network, with its string extras.</summary>
public sealed class AdRequest
{
    private readonly Dictionary<string, string> _extras;

    private AdRequest(Dictionary<string, string> extras) => _extras = extras;

    public IReadOnlyDictionary<string, string> extras => _extras;

    public sealed class Builder
    {
        private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

        public Builder AddExtra(string key, string value)
        {
            _extras[key] = value;
            return this;
        }

        public AdRequest Build() => new(new Dictionary<string, string>(_extras, StringComparer.Ordinal));
    }
}

/// <summary>Why the primary network could not load or show an advertisement.</summary>
public sealed record AdError(int code, string message)
{
    public const int InternalError = 0, NotReady = 1, NoFill = 3;

    public string GetMessage() => message;
}

/// <summary>What an app-open advertisement earned (currency code and value in millionths).</summary>
public sealed record AdValue(string CurrencyCode, long Value);

public enum ScreenOrientation { Portrait, Landscape }
