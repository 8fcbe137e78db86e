using System.Numerics;

namespace MonsterLines.Game.Editor;

/// <summary>A rope hangs still, follows the pointer with its first link, or sways right and back.</summary>
public enum RopeMotion { still, drag, sway }

/// <summary>One placed prop, in level units (the 1920 × 1080 design screen, origin at its centre, y up).</summary>
public sealed class EditorProp
{
    public PropKind kind;
    public Vector2 position;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation;
    /// <summary>The box of sized kinds (ground, planks, crates, fire).</summary>
    public Vector2 size;
    /// <summary>The object's scale, for kinds that are not sized.</summary>
    public float scale = 1;
    /// <summary>Mill: degrees a second and direction.</summary>
    public float speed = 50;
    public bool clockwise;
    /// <summary>Weight: its mass.</summary>
    public float mass = 5;
    /// <summary>Teleport: where its exit is.</summary>
    public Vector2 exit;
    /// <summary>Rope: how its first link moves.</summary>
    public RopeMotion motion;
    /// <summary>Magnet: reach and pull.</summary>
    public float radius = 420, pull = 2600;

    public PropInfo info => PropCatalogue.Of(kind);

    public static EditorProp Create(PropKind kind, Vector2 at)
    {
        var info = PropCatalogue.Of(kind);
        return new EditorProp { kind = kind, position = at, rotation = info.rotation, size = info.size, exit = at + new Vector2(400, 0) };
    }

    public EditorProp Clone() => (EditorProp)MemberwiseClone();

    /// <summary>The prop's box before rotation, as drawn.</summary>
    public Vector2 extent => info.sized ? size : info.size * scale;
}
