using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Level;

/// <summary>Gives the line renderer on its object the points written in content (a hint's guide line).</summary>
public sealed class LinePoints : Component
{
    /// <summary>Points in the object's local space unless the line renderer draws in world space.</summary>
    public List<Vector2> points = new();

    protected override void OnCreate()
    {
        var line = GetComponent<LineRenderer>();
        if (line == null) return;
        var p = new Vector3[points.Count];
        for (int i = 0; i < p.Length; i++) p[i] = new Vector3(points[i], 0f);
        line.SetPositions(p);
    }
}
