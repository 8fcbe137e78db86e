using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>
/// Queries and settings of the current runtime's physics (the active scene's world, then the
/// world of the objects kept across loads).
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;
    /// <summary>Every layer except "Ignore Query".</summary>
    public const int DefaultLayers = ~(1 << 1);

    private static GameRuntime Runtime([System.Runtime.CompilerServices.CallerMemberName] string member = "") =>
        RuntimeState.Runtime(nameof(Physics), member);

    public static PhysicsSettings settings => PhysicsSettings.For(Runtime());

    /// <summary>Gravity in metres per second squared.</summary>
    public static Vector2 gravity { get => settings.gravity; set => settings.gravity = value; }

    public static bool queriesHitTriggers { get => settings.queriesHitTriggers; set => settings.queriesHitTriggers = value; }

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => settings.IgnoreLayerCollision(a, b, ignore);
    public static bool GetIgnoreLayerCollision(int a, int b) => settings.GetIgnoreLayerCollision(a, b);

    /// <summary>The first collider on <paramref name="layerMask"/> that contains the point, or null.</summary>
    public static Collider? OverlapPoint(Vector2 point, int layerMask = DefaultLayers)
    {
        var rt = Runtime();
        var c = rt.activeScene.FindSystem<PhysicsWorld>()?.OverlapPoint(point, layerMask);
        return c ?? rt.persistentScene.FindSystem<PhysicsWorld>()?.OverlapPoint(point, layerMask);
    }

    /// <summary>The first collider hit along the ray; unlimited length unless given.</summary>
    public static RayHit Raycast(Vector2 origin, Vector2 direction, int layerMask = DefaultLayers, float maxDistance = float.PositiveInfinity)
    {
        var rt = Runtime();
        var best = rt.activeScene.FindSystem<PhysicsWorld>()?.Raycast(origin, direction, layerMask, maxDistance) ?? default;
        var kept = rt.persistentScene.FindSystem<PhysicsWorld>()?.Raycast(origin, direction, layerMask, maxDistance) ?? default;
        return kept.hit && (!best.hit || kept.distance < best.distance) ? kept : best;
    }

    /// <summary>The world of the active scene (made on first use).</summary>
    public static PhysicsWorld world => Runtime().activeScene.GetSystem<PhysicsWorld>();
}
