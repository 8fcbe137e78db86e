using System.Numerics;

namespace MonsterLines.Game.Checking;

/// <summary>
/// A hint line drawn the way a player's hand misses it: shifted, one end off, tilted, or drawn a
/// moment later than the checker's steady hand would. Distances are in canvas units (1920×1080
/// design pixels) and scale with the screen like the hand does.
/// </summary>
public readonly record struct HintVariation(string name, Vector2 shift = default, Vector2 firstMove = default,
    Vector2 lastMove = default, float tiltDegrees = 0, float delaySeconds = 0)
{
    public const float Offset = 20f;

    public static readonly HintVariation Exact = new("exact");

    /// <summary>The near misses replayed after the exact hint (screen y points down here).</summary>
    public static readonly IReadOnlyList<HintVariation> NearMisses =
    [
        new("x+20", shift: new(Offset, 0)),
        new("x-20", shift: new(-Offset, 0)),
        new("y+20", shift: new(0, -Offset)),
        new("y-20", shift: new(0, Offset)),
        new("first up", firstMove: new(0, -Offset)),
        new("last up", lastMove: new(0, -Offset)),
        new("tilt+5", tiltDegrees: 5),
        new("tilt-5", tiltDegrees: -5),
        // Every line begins half a second later: the second line of a level meets the monster elsewhere.
        new("0.5 s later", delaySeconds: 0.5f),
    ];

    /// <summary>The stroke as this variation draws it; <paramref name="scale"/> is screen pixels per canvas unit.</summary>
    public List<Vector2> Apply(List<Vector2> stroke, float scale)
    {
        var centre = (stroke[0] + stroke[^1]) / 2;
        var turn = Matrix3x2.CreateRotation(tiltDegrees * MathF.PI / 180f, centre);
        var result = new List<Vector2>(stroke.Count);
        foreach (var p in stroke) result.Add(Vector2.Transform(p, turn) + shift * scale);
        result[0] += firstMove * scale;
        result[^1] += lastMove * scale;
        return result;
    }
}
