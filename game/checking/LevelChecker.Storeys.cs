using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Checking;

public static partial class LevelChecker
{
    private static partial class LevelScanner
    {
        /// <summary>Surfaces closer than this in height are one floor.</summary>
        private const float FloorTolerance = 30f;
        /// <summary>What lies under a gap's rim must be at least this much lower for the gap to be a pit
        /// (a trench the monster would sink into).</summary>
        private const float PitDepth = 45f;
        /// <summary>The widest gap a player would bridge with one line, in columns.</summary>
        private const int WidestGap = 22;

        /// <summary>
        /// Every surface under a column's top, highest first: the top of each solid a ray meets on its
        /// way down; and whether the ray came out in the open at the bottom (nothing under the last).
        /// </summary>
        private static (List<(float y, bool fire)> surfaces, bool open) SurfacesBelow(Vector2 origin, SceneObject target, Func<Vector3, Vector2> local)
        {
            var surfaces = new List<(float y, bool fire)>();
            var s = SurfaceBelow(origin, target);
            bool open = false;
            for (int floor = 0; floor < 6; floor++)
            {
                if (s.collider == null) { open = true; break; }
                surfaces.Add((local(new Vector3(s.point, 0)).Y, s.fire));
                if (s.fire) break;
                var under = BottomOf(s.point);
                if (under == null) break;
                s = SurfaceBelow(under.Value, target);
            }
            return (surfaces, open);
        }

        /// <summary>
        /// Gaps on every floor of a level, not just its top: a surface whose neighbour has nothing to
        /// stand on near its height, with a deep drop (or fire) under the gap and a surface at about
        /// the same height again further on. A wall rising through the rim's height ends the search:
        /// that is a step, not a gap. Gaps well above the monster (between wall tops and roofs) are
        /// not on its way.
        /// </summary>
        private static IEnumerable<Pit> StoreyPits(IReadOnlyList<(float x, List<(float y, bool fire)> surfaces)> columns, Func<float, float, bool> solidAt, float highest)
        {
            for (int i = 0; i + 1 < columns.Count; i++)
                foreach (var (rim, rimFire) in columns[i].surfaces)
                {
                    if (rimFire || rim > highest || FloorNear(columns[i + 1].surfaces, rim) != null) continue;
                    bool fire = false;
                    float deepest = rim;
                    for (int j = i + 1; j < columns.Count && j <= i + WidestGap; j++)
                    {
                        if (FloorNear(columns[j].surfaces, rim) is float far)
                        {
                            // A shallow dip is not a pit; a trench the monster sinks into is.
                            if (j > i + 1 && (fire || deepest < rim - PitDepth)) yield return new Pit(columns[i].x, columns[j].x, MathF.Min(rim, far), fire);
                            break;
                        }
                        if (solidAt(columns[j].x, rim - 20f)) break;
                        var below = columns[j].surfaces.Where(s => s.y < rim + FloorTolerance).Select(s => ((float y, bool fire)?)s).FirstOrDefault();
                        if (below is { fire: true }) fire = true;
                        deepest = below is { fire: false } b ? MathF.Min(deepest, b.y) : float.NegativeInfinity;
                    }
                }
        }

        private static float? FloorNear(List<(float y, bool fire)> surfaces, float height)
        {
            foreach (var (y, fire) in surfaces)
                if (!fire && MathF.Abs(y - height) <= FloorTolerance) return y;
            return null;
        }
    }
}
