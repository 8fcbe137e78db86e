using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>
/// Physics settings of one runtime: gravity, whether queries find triggers and which layers
/// collide. Kept per runtime so that parallel games (and tests) never share them.
/// </summary>
public sealed class PhysicsSettings
{
    private readonly int[] _collides = new int[Layers.Count];
    private Vector2 _gravity = new(0, -9.81f);

    /// <summary>Grows on every change of the layer switches; worlds refilter their fixtures when it moves.</summary>
    internal int layerVersion { get; private set; }

    public PhysicsSettings() { Array.Fill(_collides, -1); }

    /// <summary>Gravity in metres per second squared (y up).</summary>
    public Vector2 gravity { get => _gravity; set => _gravity = value; }

    /// <summary>
    /// The screen shape layouts are made for, in pixels. The metre is a fixed share of this frame
    /// fitted into the screen, so a layout that is scaled to fit has the same size in metres, and
    /// falls and rolls in the same time, on a portrait, a 4:3 and a 21:9 screen alike.
    /// </summary>
    public Vector2 designFrame = new(1920, 1080);

    /// <summary>Whether point queries and ray casts find trigger colliders.</summary>
    public bool queriesHitTriggers = true;

    /// <summary>The settings of <paramref name="runtime"/>, made on first use.</summary>
    public static PhysicsSettings For(GameRuntime runtime) => runtime.GetOrAddService<PhysicsSettings>();

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        Check(a); Check(b);
        int before = _collides[a];
        if (ignore) { _collides[a] &= ~(1 << b); _collides[b] &= ~(1 << a); }
        else { _collides[a] |= 1 << b; _collides[b] |= 1 << a; }
        if (_collides[a] != before || a != b) layerVersion++;
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        Check(a); Check(b);
        return (_collides[a] & (1 << b)) == 0;
    }

    /// <summary>Bit mask of the layers that <paramref name="layer"/> collides with.</summary>
    public int GetLayerCollisionMask(int layer) { Check(layer); return _collides[layer]; }

    private static void Check(int layer)
    {
        if (layer is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is outside 0..31.");
    }
}
