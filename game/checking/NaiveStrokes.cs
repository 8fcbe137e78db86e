using System.Numerics;

namespace MonsterLines.Game.Checking;

/// <summary>The kinds of thoughtless attempt the probe makes.</summary>
public enum NaiveFamily
{
    /// <summary>A press and release without moving: no line at all.</summary>
    tap,
    /// <summary>One straight plank from just under the monster to the finish.</summary>
    plank,
    /// <summary>Single straight lines at a few angles and lengths around the monster, the finish and the pits.</summary>
    grid,
    /// <summary>Single straight lines anywhere, from a seed fixed per level.</summary>
    random,
    /// <summary>One long plank, tried on levels that allow two lines or more.</summary>
    longPlank,
}

/// <summary>One naive attempt: a name to print, its family and its strokes in level units.</summary>
public sealed record NaiveAttempt(string name, NaiveFamily family, IReadOnlyList<IReadOnlyList<Vector2>> strokes);

/// <summary>
/// Builds the battery of naive attempts for one level from its layout. Every attempt but the tap
/// is a single straight line: a level that such a line wins easily is not a puzzle. Points stay
/// inside the design screen so every stroke can be drawn on any screen shape.
/// </summary>
public static class NaiveStrokes
{
    public static readonly float[] GridAngles = { -30f, -15f, 0f, 15f, 30f };
    public static readonly float[] GridLengths = { 300f, 600f };
    /// <summary>Lengths of the planks that start under the monster and point at the finish without reaching it.</summary>
    public static readonly float[] PlankLengths = { 400f, 700f };
    public const int RandomLines = 24;
    /// <summary>At most this many pits get anchors of their own (the widest first).</summary>
    public const int PitAnchors = 3;

    private const float EdgeX = 940f, EdgeY = 520f;

    public static List<NaiveAttempt> For(LevelLayout layout, int stage, int level)
    {
        var m = layout.monster;
        var f = layout.finish;
        float dir = f.X >= m.X ? 1f : -1f;
        float under = layout.monsterRadius + 27f;
        var attempts = new List<NaiveAttempt>
        {
            new("tap", NaiveFamily.tap, new[] { new[] { Clamp(m + new Vector2(dir * 150f, -150f)) } }),
        };

        // The first answer anyone tries: from under the monster straight to the finish.
        var start = m - new Vector2(0, under);
        AddLine(attempts, "plank to finish", NaiveFamily.plank, start, f + new Vector2(0, 40f));
        AddLine(attempts, "plank above finish", NaiveFamily.plank, start, f + new Vector2(0, 100f));
        AddLine(attempts, "plank short of finish", NaiveFamily.plank, start, f + new Vector2(-dir * 80f, 60f));
        AddLine(attempts, "plank from ahead", NaiveFamily.plank, start + new Vector2(dir * 40f, 0), f + new Vector2(0, 40f));
        var towards = f + new Vector2(0, 40f) - start;
        if (towards.LengthSquared() > 1f)
            foreach (float length in PlankLengths)
                AddLine(attempts, $"plank {length:0} towards finish", NaiveFamily.plank, start, start + Vector2.Normalize(towards) * length);

        foreach (var (name, anchor) in Anchors(layout, dir, under))
            foreach (float length in GridLengths)
                foreach (float angle in GridAngles)
                {
                    // A positive angle slopes down towards the finish.
                    float a = angle * MathF.PI / 180f;
                    var half = new Vector2(dir * MathF.Cos(a), -MathF.Sin(a)) * (length / 2);
                    AddLine(attempts, $"{name} {length:0} at {angle:0}°", NaiveFamily.grid, anchor - half, anchor + half);
                }

        var random = new Random(stage * 1000 + level);
        for (int i = 0; i < RandomLines; i++)
        {
            var centre = new Vector2(Between(random, -900, 900), Between(random, -450, 450));
            float a = Between(random, -60, 60) * MathF.PI / 180f;
            var half = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (Between(random, 250, 900) / 2);
            AddLine(attempts, $"random {i + 1}", NaiveFamily.random, centre - half, centre + half);
        }

        if (layout.maxLines >= 2)
        {
            AddLine(attempts, "long plank past finish", NaiveFamily.longPlank, m + new Vector2(-dir * 80f, -under), f + new Vector2(dir * 160f, 40f));
            AddLine(attempts, "long plank high over finish", NaiveFamily.longPlank, m + new Vector2(-dir * 100f, -under - 10f), f + new Vector2(0, 150f));
            var gentle = new Vector2(dir * MathF.Cos(0.17f), -MathF.Sin(0.17f)) * 1500f;
            AddLine(attempts, "long gentle slope", NaiveFamily.longPlank, start, start + gentle);
        }
        return attempts;
    }

    private static IEnumerable<(string, Vector2)> Anchors(LevelLayout layout, float dir, float under)
    {
        var m = layout.monster;
        var f = layout.finish;
        var underMonster = m - new Vector2(0, under + 25f);
        var overFinish = f + new Vector2(0, 100f);
        yield return ("under monster", underMonster);
        yield return ("ahead of monster", m + new Vector2(dir * 160f, -under - 45f));
        yield return ("midway", (underMonster + overFinish) / 2);
        yield return ("before finish", f + new Vector2(-dir * 200f, 60f));
        yield return ("over finish", overFinish);
        foreach (var pit in layout.pits.OrderByDescending(p => p.right - p.left).Take(PitAnchors))
            yield return ($"over pit at {pit.centre:0}", new Vector2(pit.centre, pit.rim + 20f));
    }

    private static void AddLine(List<NaiveAttempt> attempts, string name, NaiveFamily family, Vector2 from, Vector2 to) =>
        attempts.Add(new NaiveAttempt(name, family, new[] { new[] { Clamp(from), Clamp(to) } }));

    private static Vector2 Clamp(Vector2 p) => new(Math.Clamp(p.X, -EdgeX, EdgeX), Math.Clamp(p.Y, -EdgeY, EdgeY));

    private static float Between(Random r, float lo, float hi) => lo + (float)r.NextDouble() * (hi - lo);
}
