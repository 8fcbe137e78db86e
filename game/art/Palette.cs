using MonsterLines.Engine;

namespace MonsterLines.Game.Art;

/// <summary>The colours of one stage: its sky, hills and card, so the stage list and the level share a mood.</summary>
public readonly record struct StageTheme(
    string Name, Color SkyTop, Color SkyBottom, Color HillFar, Color HillMid, Color HillNear,
    Color Card, Color CardDark, Color Accent);

/// <summary>
/// Every colour the game's art and its scenes share: drawn lines, UI, characters and the four stage themes.
/// All are opaque unless noted.
/// </summary>
public static class Palette
{
    public static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : throw new ArgumentException($"Bad colour '{hex}'.");

    public static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);

    // Drawn lines: a deep violet that fades lighter towards the end of the stroke, inside an outline of Outline.
    public static readonly Color LineStart = Hex("#54479A");
    public static readonly Color LineEnd = Hex("#8C81DA");
    /// <summary>Pre-drawn hint lines, half see-through so they read as a suggestion.</summary>
    public static readonly Color HintLine = Hex("#FFFFFFA6");
    /// <summary>A line that broke a rule (e.g. started on a forbidden spot) flashes in this colour.</summary>
    public static readonly Color LineRefused = Hex("#E8504A");

    // User interface.
    public static readonly Color UiText = Hex("#4A3B2C");
    public static readonly Color UiTextLight = Hex("#FFFFFF");
    public static readonly Color UiTextMuted = Hex("#9A8B7A");
    public static readonly Color UiOutline = Hex("#3A2E4F");
    public static readonly Color PanelFill = Hex("#FFF7E8");
    public static readonly Color PanelBorder = Hex("#E9B872");
    public static readonly Color PanelShade = Hex("#F3E2C4");
    public static readonly Color ScreenDim = Hex("#1A1433A0");
    public static readonly Color ButtonGreen = Hex("#5CC75A");
    public static readonly Color ButtonBlue = Hex("#4FA3F0");
    public static readonly Color ButtonOrange = Hex("#FF9A3C");
    public static readonly Color ButtonYellow = Hex("#FFC83A");
    public static readonly Color ButtonPink = Hex("#F06FA4");
    public static readonly Color ButtonPurple = Hex("#9B7BEA");
    public static readonly Color ButtonTeal = Hex("#34C2B4");
    public static readonly Color ButtonGrey = Hex("#A7A9BE");
    public static readonly Color StarGold = Hex("#FFD23F");
    public static readonly Color StarDeep = Hex("#F29A1F");
    public static readonly Color StarEmpty = Hex("#C9C4D8");

    // Characters and props.
    public static readonly Color MonsterBody = Hex("#5B9BF0");
    public static readonly Color MonsterDark = Hex("#2F5DA8");
    public static readonly Color MonsterBelly = Hex("#A9D3FF");
    public static readonly Color EaterBody = Hex("#7BD15A");
    public static readonly Color EaterDark = Hex("#3F8A2E");
    public static readonly Color EaterBelly = Hex("#C6F0A6");
    public static readonly Color MouthInside = Hex("#6B1F3A");
    public static readonly Color Tongue = Hex("#FF7A9A");
    public static readonly Color EyeWhite = Hex("#FFFFFF");
    public static readonly Color Pupil = Hex("#241B3A");
    public static readonly Color Cheek = Hex("#FF8FB1");
    public static readonly Color Outline = Hex("#2B2547");
    public static readonly Color FireOuter = Hex("#F0452B");
    public static readonly Color FireMid = Hex("#FF8E1F");
    public static readonly Color FireCore = Hex("#FFE15A");
    public static readonly Color Ember = Hex("#8E2A22");
    public static readonly Color Wood = Hex("#C98A4B");
    public static readonly Color WoodLight = Hex("#E2AE6E");
    public static readonly Color WoodDark = Hex("#8A5428");
    public static readonly Color Stone = Hex("#9AA3B8");
    public static readonly Color StoneDark = Hex("#5F6780");
    public static readonly Color Metal = Hex("#D9DEE8");
    public static readonly Color MetalDark = Hex("#7D8599");
    public static readonly Color MagnetRed = Hex("#E8463C");
    public static readonly Color FinishGreen = Hex("#4CD07D");
    public static readonly Color HoleDark = Hex("#1E1530");
    public static readonly Color Earth = Hex("#8C5A3C");
    public static readonly Color Grass = Hex("#6CC24A");
    public static readonly Color TeleportIn = Hex("#9B5CF6");
    public static readonly Color TeleportOut = Hex("#FF8A3D");
    public static readonly Color Skin = Hex("#FFD7B8");
    public static readonly Color SkinDark = Hex("#9C5F45");

    public const int StageCount = 4;

    /// <summary>The theme of stage 1..4 (meadow, canyon, snow, night).</summary>
    public static StageTheme Stage(int stage) => stage switch
    {
        1 => new("meadow", Hex("#7FCBFF"), Hex("#DDF4FF"), Hex("#A6DE8A"), Hex("#7FCB62"), Hex("#5BB247"), Hex("#63C95B"), Hex("#3C9A3E"), Hex("#FFE066")),
        2 => new("canyon", Hex("#FFB36B"), Hex("#FFE6B8"), Hex("#F2A866"), Hex("#E0874A"), Hex("#C96A3A"), Hex("#FF9B45"), Hex("#C8622A"), Hex("#FFF0A0")),
        3 => new("snow", Hex("#8FC8F0"), Hex("#EAF6FF"), Hex("#D4E6F5"), Hex("#B8D4EE"), Hex("#F4FAFF"), Hex("#5FB4E8"), Hex("#3477B8"), Hex("#FFFFFF")),
        4 => new("night", Hex("#2A2468"), Hex("#7A4FA8"), Hex("#4B3A8C"), Hex("#3A2C74"), Hex("#2A1F58"), Hex("#9269E0"), Hex("#5B3AA6"), Hex("#FFE58A")),
        _ => throw new ArgumentOutOfRangeException(nameof(stage), $"Stages are 1..{StageCount}."),
    };

    public static Color Darker(Color c, float k = 0.7f) => new(c.r * k, c.g * k, c.b * k, c.a);
    public static Color Lighter(Color c, float k = 0.35f) => Color.Lerp(c, new Color(1, 1, 1, c.a), k);
}
