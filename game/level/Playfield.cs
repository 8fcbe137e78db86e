using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Level;

/// <summary>What the main camera shows: a body past its bottom or its sides by more than its own size is gone for good.</summary>
public static class Playfield
{
    /// <summary>
    /// Whether a body of the given size (world units) at <paramref name="world"/> is below the
    /// bottom edge or beyond a side by more than that size. Above the top never counts: what goes up
    /// comes back. No camera, no playfield.
    /// </summary>
    public static bool Left(Vector3 world, float size)
    {
        var camera = Camera.main;
        if (camera == null) return false;
        var low = camera.ScreenToWorldPoint(Vector3.Zero);
        var high = camera.ScreenToWorldPoint(new Vector3(Screen.width, Screen.height, 0));
        return world.Y < low.Y - size || world.X < low.X - size || world.X > high.X + size;
    }
}
