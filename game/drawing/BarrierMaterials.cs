using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Drawing;

/// <summary>
/// The two barrier resources: "Materials\barrier", the physics material of barrier bodies, and
/// "Materials\barrier_line", the render material of their outlines (the "barrier_line" texture).
/// </summary>
public static class BarrierMaterials
{
    public const string PhysicsPath = "Materials\\barrier";
    public const string OutlinePath = "Materials\\barrier_line";

    /// <summary>Stone grips and barely bounces.</summary>
    public const float Friction = 0.5f, Bounciness = 0.05f;

    /// <summary>The outline texture is four times as long as it is high: one repeat every four widths.</summary>
    public static readonly Vector2 OutlineTiling = new(0.25f, 1f);

    /// <summary>Registers both under their resource paths; the outline texture must be registered first.</summary>
    public static void Register(AssetRegistry assets)
    {
        assets.Register(PhysicsPath, new PhysicsMaterial(Friction, Bounciness, "barrier"));
        assets.Register(OutlinePath, new Material("barrier_line", assets.Get<Texture>("barrier_line")) { mainTextureScale = OutlineTiling });
    }

    /// <summary>The resource at <paramref name="path"/> when it is a <typeparamref name="T"/>; otherwise null.</summary>
    public static T? Load<T>(string path) where T : class =>
        GameRuntime.Current?.GetService<AssetRegistry>()?.Get<T>(path);
}
