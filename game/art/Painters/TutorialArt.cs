using MonsterLines.Game.Art.Raster;
using static MonsterLines.Game.Art.Painters.Kit;

namespace MonsterLines.Game.Art.Painters;

/// <summary>
/// The tutorial's dimmer: a night-blue vignette, lighter in the middle where the bubbles talk. Its
/// alpha is in the picture itself, so the overlay can fade its factor far past 1.
/// </summary>
static class TutorialArt
{
    public static IEnumerable<ArtAsset> Assets()
    {
        yield return new("overlay_dim", 64, 36, "tutorial dimmer, a vignette stretched over the screen (alpha in the picture)", Dimmer);
    }

    static void Dimmer(ArtCanvas c)
    {
        var night = Palette.Hex("#1A1433");
        c.Fill(new RoundRect(-8, -8, 72, 44, 0), new RadialGradient(32, 18, 40, Alpha(night, 0.42f), Alpha(night, 0.8f)));
    }
}
