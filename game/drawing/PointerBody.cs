using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Drawing;

/// <summary>The body that chases the finger: the layer it lives on and how a press puts it under the finger.</summary>
public static class PointerBody
{
    public const string LayerName = "Pointer";
    // What a stroke slides along: the level's solid walls and the lines already finished.
    private static readonly string[] Meets = { "Default", "Drawing" };

    /// <summary>
    /// Puts the pointer on a layer of its own that meets nothing but <see cref="Meets"/>: fire, the
    /// line being drawn ("OnDraw") and every other trigger never touch it, so none can remove it.
    /// </summary>
    public static void UseOwnLayer(SceneObject pointer)
    {
        int layer = Layers.NameToLayer(LayerName);
        if (layer < 0) return;
        pointer.layer = layer;
        int meets = Layers.GetMask(Meets);
        for (int other = 0; other < Layers.Count; other++)
            Physics.IgnoreLayerCollision(layer, other, (meets & (1 << other)) == 0);
    }

    /// <summary>
    /// Moves the pointer to <paramref name="at"/> and stops it there. Without the stop it keeps the
    /// speed of its chase after a fast mouse move, drifts past the sampling distance and turns a tap
    /// into a line.
    /// </summary>
    public static void PlaceAt(SceneObject pointer, Vector3 at)
    {
        pointer.transform.position = at;
        var body = pointer.GetComponent<RigidBody>();
        if (body == null) return;
        body.velocity = Vector2.Zero;
        body.angularVelocity = 0f;
    }
}
