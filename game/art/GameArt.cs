using MonsterLines.Engine;
using MonsterLines.Game.Art.Painters;
using MonsterLines.Game.Art.Raster;

namespace MonsterLines.Game.Art;

/// <summary>
/// All of the game's pictures, painted in code. Call <see cref="RegisterAll"/> before the first scene loads; each
/// texture is painted the first time anything asks for it, once per process, and shared by every runtime (its
/// pixels are never written to).
/// </summary>
public static class GameArt
{
    /// <summary>Monster body radius as a share of the monster texture's width; its circle collider should match.</summary>
    public const float MonsterBodyRadius = CharacterArt.MonsterBodyRadius;

    /// <summary>Corner radius of "panel" in design pixels, for nine-slice drawing.</summary>
    public const int PanelCorner = UiArt.PanelCorner;

    /// <summary>Where the finger tip of "hand_pointer" is, as a share of its width and height from the top-left.</summary>
    public static readonly (float x, float y) HandTip = UiArt.HandTip;

    private static readonly Lazy<IReadOnlyList<ArtAsset>> _catalog = new(() =>
        CharacterArt.Assets()
            .Concat(PropArt.Assets())
            .Concat(IconArt.Assets())
            .Concat(UiArt.Assets())
            .Concat(BackgroundArt.Assets())
            .Concat(EffectArt.Assets())
            .Concat(LoseArt.Assets())
            .Concat(WallArt.Assets())
            .Concat(TutorialArt.Assets())
            .Concat(MenuArt.Assets())
            .Concat(MechanismArt.Assets())
            .ToArray());

    /// <summary>Every picture the game can ask for, in a stable order.</summary>
    public static IReadOnlyList<ArtAsset> Catalog => _catalog.Value;

    /// <summary>Paints one asset at the given scale.</summary>
    public static Texture Paint(ArtAsset asset, int scale = 1)
    {
        var canvas = new ArtCanvas(asset.Width, asset.Height, scale);
        asset.Paint(canvas);
        return canvas.ToTexture(asset.Name);
    }

    /// <summary>
    /// Paints every asset (in parallel; each picture is independent, so the bytes never depend on the order)
    /// and returns them in catalogue order.
    /// </summary>
    public static Texture[] BuildAll(int scale = 1)
    {
        if (scale < 1) throw new ArgumentOutOfRangeException(nameof(scale));
        var list = Catalog;
        var result = new Texture[list.Count];
        Parallel.For(0, list.Count, i => result[i] = Paint(list[i], scale));
        return result;
    }

    private static readonly Lazy<IReadOnlyDictionary<string, Lazy<Texture>>> _painted = new(() =>
        Catalog.ToDictionary(a => a.Name, a => new Lazy<Texture>(() => PaintRepaintable(a), LazyThreadSafetyMode.ExecutionAndPublication), StringComparer.Ordinal));

    // Painting is deterministic, so a window that has uploaded the picture may drop its pixels and get the same bytes again.
    private static Texture PaintRepaintable(ArtAsset asset)
    {
        var first = Paint(asset);
        return new Texture(first.name, first.width, first.height, first.pixels, () => Paint(asset).pixels);
    }

    /// <summary>The process's one painting of a catalogue picture, painted now if nothing asked for it before.</summary>
    public static Texture Painted(string name) => _painted.Value[name].Value;

    /// <summary>Registers every picture under its name, to be painted on first use.</summary>
    public static void RegisterAll(AssetRegistry registry)
    {
        foreach (var a in Catalog)
        {
            string name = a.Name;
            registry.Register(name, typeof(Texture), () => Painted(name));
        }
    }
}
