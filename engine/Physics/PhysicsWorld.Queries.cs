// PhysicsWorld: point and ray queries, with their own scratch so that they do not allocate.
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace MonsterLines.Engine;

public sealed partial class PhysicsWorld
{
    // State of the query in progress, kept in fields so that the cached callbacks do not allocate.
    private QueryReportFixtureDelegate? _pointCallback;
    private RayCastReportFixtureDelegate? _rayCallback;
    private AVec _qPoint, _qNormal;
    private int _qMask;
    private bool _qTriggers;
    private Collider? _qBest;
    private float _qFraction;

    /// <summary>The first collider on <paramref name="layerMask"/> containing the point, or null.</summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask)
    {
        Flush();
        var p = ToMetres(point);
        var box = new nkast.Aether.Physics2D.Collision.AABB(p - new AVec(1e-4f), p + new AVec(1e-4f));
        _pointCallback ??= OnPointQuery;
        _qPoint = p; _qMask = layerMask; _qTriggers = _settings.queriesHitTriggers; _qBest = null;
        _world.QueryAABB(_pointCallback, ref box);
        var found = _qBest;
        _qBest = null;
        return found;
    }

    private bool OnPointQuery(Fixture f)
    {
        if (f.Tag is not Collider c || !Accepts(c, f, _qMask, _qTriggers)) return true;
        if (!f.TestPoint(ref _qPoint)) return true;
        if (_qBest == null || c._state.id < _qBest._state.id) _qBest = c;
        return true;
    }

    /// <summary>The nearest collider on <paramref name="layerMask"/> along the ray (a collider containing the origin is hit at distance 0).</summary>
    public RayHit Raycast(Vector2 origin, Vector2 direction, int layerMask, float maxDistance = float.PositiveInfinity)
    {
        Flush();
        var hit = new RayHit();
        float len = direction.Length();
        if (!(len > 0) || !float.IsFinite(len)) return hit;
        var dir = direction / len;
        var inside = OverlapPoint(origin, layerMask);
        if (inside != null) return new RayHit(inside, origin, 0f, -dir);
        float dist = float.IsFinite(maxDistance) ? maxDistance : 1e6f;
        var p1 = ToMetres(origin);
        var p2 = ToMetres(origin + dir * dist);
        if (AMath.DistSq(p1, p2) < 1e-12f) return hit;
        _rayCallback ??= OnRayHit;
        _qMask = layerMask; _qTriggers = _settings.queriesHitTriggers; _qBest = null; _qFraction = 2f;
        _world.RayCast(_rayCallback, p1, p2);
        var best = _qBest;
        _qBest = null;
        if (best == null) return hit;
        return new RayHit(best, ToUnits(_qPoint), _qFraction * dist, new Vector2(_qNormal.X, _qNormal.Y));
    }

    private float OnRayHit(Fixture f, AVec point, AVec normal, float fraction)
    {
        if (f.Tag is not Collider c || !Accepts(c, f, _qMask, _qTriggers)) return -1f;
        if (fraction < _qFraction || (fraction == _qFraction && _qBest != null && c._state.id < _qBest._state.id))
        {
            _qBest = c; _qFraction = fraction; _qPoint = point; _qNormal = normal;
        }
        return fraction;
    }

    private static bool Accepts(Collider c, Fixture f, int layerMask, bool triggers)
    {
        if ((layerMask & (1 << c.sceneObject.layer)) == 0) return false;
        if (c.isTrigger && !triggers) return false;
        return f.Body.Enabled;
    }
}
