using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>
/// Everything a line's built geometry depends on. A host keeps a line's mesh while this stays the
/// same and rebuilds it when it changes, so still lines and lines that only move are never rebuilt.
/// </summary>
public readonly record struct LineShape(int pointsVersion, int transformVersion, float startWidth, float endWidth,
    bool loop, LineTextureMode textureMode, int gradientHash, Vector2 textureScale, Vector2 textureOffset, Color tint,
    float tolerance, bool roundCaps, float outlineWidth, float fringe)
{
    /// <summary>
    /// Whether the line can be built in its own space and moved as a whole: it uses its own space
    /// and its object has a uniform, unflipped scale of one (a scaled object would scale the width too).
    /// </summary>
    public static bool CanBuildLocally(LineRenderer line)
    {
        if (line.useWorldSpace) return false;
        var s = line.transform.lossyScale;
        return MathF.Abs(s.X - 1f) < 1e-5f && MathF.Abs(s.Y - 1f) < 1e-5f;
    }

    /// <summary>The shape of <paramref name="line"/>; the transform counts only when it is baked into the geometry.</summary>
    public static LineShape Of(LineRenderer line, bool localSpace, float tolerance = 0f, float fringe = 0f)
    {
        var mat = line.sharedMaterial;
        int tv = line.useWorldSpace || localSpace ? 0 : line.transform.version;
        return new LineShape(line.pointsVersion, tv, line.startWidth, line.endWidth, line.loop, line.textureMode,
            line.colorGradient.ContentHash(), mat?.mainTextureScale ?? Vector2.One, mat?.mainTextureOffset ?? Vector2.Zero,
            mat?.color ?? Color.White, tolerance, line.roundCaps, line.outlineWidth, fringe);
    }
}
