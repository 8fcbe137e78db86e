using System.Globalization;
using System.Numerics;
using System.Text;

namespace MonsterLines.Game.Checking;

/// <summary>The families of thoughtless play the probe draws from (see <see cref="NaiveFamilies"/>).</summary>
public enum NaiveFamily
{
    /// <summary>One straight plank from beside or under the monster towards the finish, ending short of, at or past it.</summary>
    plank,
    /// <summary>One straight ramp from any side of the monster, at any angle and length.</summary>
    ramp,
    /// <summary>One line across a gap in the ground, at some height over its rims.</summary>
    gap,
    /// <summary>A blob, a box or a cup on, beside or around the monster.</summary>
    shape,
    /// <summary>A stroke dragged from behind the monster into it or under it.</summary>
    push,
    /// <summary>A wall or stopper standing near the finish.</summary>
    stopper,
    /// <summary>A plank to the finish and a stopper beside it.</summary>
    rampStopper,
    /// <summary>One to three lines anywhere, with the lengths and angles a hand tends to draw.</summary>
    random,
    /// <summary>The hint with one of its lines left out, the rest drawn a little off.</summary>
    hintLess,
    /// <summary>Naive lines, fewer than the level allows.</summary>
    fewer,
    /// <summary>The magnet dragged somewhere first, then a naive line.</summary>
    magnet,
}

/// <summary>One naive attempt: a name to print, its family and its strokes in level units.</summary>
public sealed record NaiveAttempt(string name, NaiveFamily family, IReadOnlyList<IReadOnlyList<Vector2>> strokes)
{
    /// <summary>The strokes as points a designer can replay: "(x, y) (x, y) | (x, y) ...".</summary>
    public string StrokeText()
    {
        var b = new StringBuilder();
        foreach (var stroke in strokes)
        {
            if (b.Length > 0) b.Append(" | ");
            for (int i = 0; i < stroke.Count; i++)
                b.Append(i == 0 ? "" : " ").Append(string.Create(CultureInfo.InvariantCulture, $"({stroke[i].X:0}, {stroke[i].Y:0})"));
        }
        return b.ToString();
    }
}

/// <summary>
/// The shapes a naive hand draws, in level units (the 1920×1080 design screen, origin at its centre,
/// y up), and the spread of its lengths and angles. Points stay inside the design screen so every
/// stroke can be drawn on any screen shape.
/// </summary>
public static class NaiveStrokes
{
    public const float EdgeX = 940f, EdgeY = 520f;

    public static Vector2 Clamp(Vector2 p) => new(Math.Clamp(p.X, -EdgeX, EdgeX), Math.Clamp(p.Y, -EdgeY, EdgeY));

    public static IReadOnlyList<Vector2> Line(Vector2 from, Vector2 to) => new[] { Clamp(from), Clamp(to) };

    /// <summary>A straight line from <paramref name="from"/> at <paramref name="degrees"/> (0 = right, counter-clockwise).</summary>
    public static IReadOnlyList<Vector2> Ray(Vector2 from, float degrees, float length) => Line(from, from + Direction(degrees) * length);

    public static Vector2 Direction(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>A round blob: a closed ring of points with a hand's wobble.</summary>
    public static IReadOnlyList<Vector2> Blob(Random r, Vector2 centre, float radius)
    {
        int n = 12 + r.Next(6);
        float start = Between(r, 0, 360);
        var points = new List<Vector2>(n + 1);
        for (int i = 0; i <= n; i++)
            points.Add(Clamp(centre + Direction(start + 360f * i / n) * radius * Between(r, 0.85f, 1.15f)));
        return points;
    }

    /// <summary>A box drawn round its four corners and closed, turned a little.</summary>
    public static IReadOnlyList<Vector2> Box(Vector2 centre, Vector2 size, float degrees)
    {
        var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f);
        var h = size / 2;
        Vector2[] corners = { new(-h.X, h.Y), new(h.X, h.Y), new(h.X, -h.Y), new(-h.X, -h.Y), new(-h.X, h.Y) };
        return corners.Select(c => Clamp(centre + Vector2.Transform(c, turn))).ToArray();
    }

    /// <summary>A cup open at the top: down one side, along the bottom, up the other.</summary>
    public static IReadOnlyList<Vector2> Cup(Vector2 bottomCentre, float width, float depth, float degrees)
    {
        var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f);
        float h = width / 2;
        Vector2[] corners = { new(-h, depth), new(-h, 0), new(h, 0), new(h, depth) };
        return corners.Select(c => Clamp(bottomCentre + Vector2.Transform(c, turn))).ToArray();
    }

    /// <summary>A hand's line length: most lines are a few hundred pixels, a few are long.</summary>
    public static float HandLength(Random r) => Math.Clamp(MathF.Exp(Normal(r, MathF.Log(380f), 0.55f)), 80f, 1500f);

    /// <summary>A hand's line angle in degrees: mostly near level, sometimes anything.</summary>
    public static float HandAngle(Random r) => r.NextDouble() < 0.15 ? Between(r, -90, 90) : Math.Clamp(Normal(r, 0, 22), -75, 75);

    public static float Between(Random r, float lo, float hi) => lo + (float)r.NextDouble() * (hi - lo);

    public static float Normal(Random r, float mean, float deviation)
    {
        // Box–Muller; 1 - NextDouble keeps the logarithm finite.
        double u = 1 - r.NextDouble(), v = r.NextDouble();
        return mean + deviation * (float)(Math.Sqrt(-2 * Math.Log(u)) * Math.Cos(2 * Math.PI * v));
    }

    public static T Pick<T>(Random r, IReadOnlyList<T> items) => items[r.Next(items.Count)];
}
