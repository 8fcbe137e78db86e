using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Level;

/// <summary>
/// Ground that reaches the bottom edge of the 1920 × 1080 design goes on down to the bottom of the
/// real screen. On screens narrower than 16:9 the canvas fits the width and shows more below that
/// edge than a level draws, and a strip of sky would show under its ground. Only static, upright,
/// solid boxes count as ground; the top edge of each stays where the level put it.
/// </summary>
public static class GroundToScreenBottom
{
    /// <summary>The design screen's bottom edge in level units (the level's origin is the screen's centre).</summary>
    public const float DesignBottom = -540f;
    // Level units past the screen's edge, so rounding never leaves a row of sky.
    private const float Overlap = 20f;

    public static void Apply(SceneObject level, Canvas? canvas)
    {
        // Canvas positions are screen pixels once laid out; world y 0 is the screen's bottom edge.
        canvas?.Layout();
        var root = level.transform;
        float screenBottom = root.InverseTransformPoint(new Vector3(Screen.width * 0.5f, 0f, 0f)).Y - Overlap;
        for (int i = 0; i < root.childCount; i++) Extend(root.GetChild(i), screenBottom);
    }

    private static void Extend(Transform ground, float screenBottom)
    {
        var o = ground.sceneObject;
        var box = o.GetComponent<BoxCollider>();
        if (box == null || box.isTrigger || o.GetComponent<RigidBody>() != null) return;
        if (ground.localRotation != Quaternion.Identity || ground.localScale.Y <= 0f) return;

        float scale = ground.localScale.Y;
        float bottom = ground.localPosition.Y + (box.offset.Y - box.size.Y * 0.5f) * scale;
        if (bottom > DesignBottom + 0.5f || bottom <= screenBottom) return;

        float grow = (bottom - screenBottom) / scale;
        var sprite = o.GetComponent<SpriteRenderer>();
        // The sprite grows with the box only where it is the box's picture, not a smaller decoration.
        if (sprite != null && MathF.Abs(sprite.size.Y - box.size.Y) < 0.5f) sprite.size = sprite.size with { Y = sprite.size.Y + grow };
        box.size = box.size with { Y = box.size.Y + grow };
        ground.localPosition -= new Vector3(0f, grow * scale * 0.5f, 0f);
    }
}
