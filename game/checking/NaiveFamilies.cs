using System.Numerics;
using static MonsterLines.Game.Checking.NaiveStrokes;

namespace MonsterLines.Game.Checking;

/// <summary>How many draws one family makes on one level, and how each draw is made from the family's own random numbers.</summary>
public sealed record FamilyPlan(NaiveFamily family, int draws, Func<Random, IReadOnlyList<IReadOnlyList<Vector2>>> draw);

/// <summary>
/// Generators of naive play, aimed from a level's layout as it was built (the monster, the finish,
/// the ground, the gaps, the magnets, the hint). Each family draws many attempts from a random
/// source of its own, so no level can be shaped around one fixed list of lines.
/// </summary>
public static class NaiveFamilies
{
    /// <summary>Draws per family: enough that a 2 % share of wins is two or more attempts.</summary>
    public static int Draws(NaiveFamily family) => family switch
    {
        NaiveFamily.random => 300,
        NaiveFamily.hintLess => 40,
        _ => 100,
    };

    /// <summary>The families this level can be tried with (a gap needs a pit, the magnet family a magnet, ...).</summary>
    public static List<FamilyPlan> For(LevelLayout layout)
    {
        var g = new Aim(layout);
        var plans = new List<FamilyPlan>
        {
            Plan(NaiveFamily.plank, r => [g.Plank(r)]),
            Plan(NaiveFamily.ramp, r => [g.Ramp(r)]),
        };
        if (layout.pits.Count > 0) plans.Add(Plan(NaiveFamily.gap, g.Gaps));
        plans.Add(Plan(NaiveFamily.shape, r => [g.Shape(r)]));
        plans.Add(Plan(NaiveFamily.push, r => [g.Push(r)]));
        plans.Add(Plan(NaiveFamily.stopper, r => [g.Stopper(r)]));
        plans.Add(Plan(NaiveFamily.rampStopper, r => [g.Plank(r), g.Stopper(r)]));
        plans.Add(Plan(NaiveFamily.random, g.RandomSet));
        if (layout.hint.Count >= 2) plans.Add(Plan(NaiveFamily.hintLess, g.HintLess));
        if (layout.maxLines >= 2) plans.Add(Plan(NaiveFamily.fewer, g.Fewer));
        if (layout.magnets.Count > 0) plans.Add(Plan(NaiveFamily.magnet, g.Magnet));
        return plans;
    }

    private static FamilyPlan Plan(NaiveFamily family, Func<Random, IReadOnlyList<IReadOnlyList<Vector2>>> draw) =>
        new(family, Draws(family), draw);

    /// <summary>The generators of one level; every length is in level units.</summary>
    private sealed class Aim(LevelLayout layout)
    {
        private readonly Vector2 _m = layout.monster, _f = layout.finish;
        private readonly float _r = layout.monsterRadius;
        /// <summary>Towards the finish along x: +1 or -1.</summary>
        private readonly float _dir = layout.finish.X >= layout.monster.X ? 1f : -1f;
        private int _hintDraws;

        /// <summary>From beside or under the monster towards the finish, ending short of it, at it or past it.</summary>
        public IReadOnlyList<Vector2> Plank(Random r)
        {
            var start = Side(r, under: true);
            var end = _f + new Vector2(_dir * Between(r, -320, 220), Between(r, -20, 160));
            return Line(start, end);
        }

        /// <summary>From any side of the monster, most of them pointing at the finish's side.</summary>
        public IReadOnlyList<Vector2> Ramp(Random r)
        {
            var start = Side(r, under: r.NextDouble() < 0.5);
            float towards = r.NextDouble() < 0.7 ? _dir : -_dir;
            // A positive hand angle slopes down the way the ramp points.
            float angle = HandAngle(r);
            float degrees = towards > 0 ? -angle : 180f + angle;
            return Ray(start, degrees, Between(r, 200, 1400));
        }

        /// <summary>
        /// One gap bridged; or, where the allowance has lines to spare and the ground has several
        /// gaps, half of the time a line across each of as many as the allowance takes, nearest the
        /// monster first: what a player who sees two pits draws. A line left over starts with a ramp
        /// from the monster, to set it rolling.
        /// </summary>
        public IReadOnlyList<IReadOnlyList<Vector2>> Gaps(Random r)
        {
            if (layout.maxLines < 2 || r.NextDouble() < 0.5) return [Gap(r, Pick(r, layout.pits))];
            var chosen = layout.pits.OrderBy(_ => r.Next()).Take(layout.maxLines)
                .OrderBy(p => MathF.Abs(p.centre - _m.X)).ToList();
            var lines = chosen.Select(p => Gap(r, p)).ToList();
            if (lines.Count < layout.maxLines) lines.Insert(0, Ramp(r));
            return lines;
        }

        public IReadOnlyList<Vector2> Gap(Random r) => Gap(r, Pick(r, layout.pits));

        private IReadOnlyList<Vector2> Gap(Random r, Pit pit)
        {
            float y = pit.rim + Between(r, -40, 260);
            var from = new Vector2(pit.left - Between(r, 0, 140), y);
            var to = new Vector2(pit.right + Between(r, 0, 140), y + Normal(r, 0, 40));
            return r.NextDouble() < 0.5 ? Line(from, to) : Line(to, from);
        }

        /// <summary>A blob dropped on the monster or beside it, a box, or a cup round or under it.</summary>
        public IReadOnlyList<Vector2> Shape(Random r)
        {
            var place = Pick(r, new[]
            {
                new Vector2(Normal(r, 0, _r), _r + Between(r, 60, 320)),                       // above: dropped on it
                new Vector2((r.NextDouble() < 0.5 ? -1 : 1) * (_r + Between(r, 40, 260)), Between(r, -_r, _r)),  // beside
                new Vector2(Normal(r, 0, _r / 2), -_r - Between(r, 20, 90)),                   // under
            });
            float size = Between(r, 40, 170);
            switch (r.Next(3))
            {
                case 0: return Blob(r, _m + place, size);
                case 1: return Box(_m + place, new Vector2(size * Between(r, 0.6f, 2f), size), Normal(r, 0, 15));
                default:
                    // A cup is drawn round the monster: its bottom just under it.
                    var bottom = _m + new Vector2(Normal(r, 0, _r / 2), -_r - Between(r, 5, 60));
                    return Cup(bottom, 2 * _r + Between(r, 20, 200), Between(r, 40, 2.5f * _r), Normal(r, 0, 12));
            }
        }

        /// <summary>From behind the monster into it, or along under it, and on past it.</summary>
        public IReadOnlyList<Vector2> Push(Random r)
        {
            float y = r.NextDouble() < 0.5 ? _m.Y + Between(r, -_r, _r * 0.6f) : _m.Y - _r - Between(r, 0, 40);
            var from = new Vector2(_m.X - _dir * (_r + Between(r, 40, 420)), y + Normal(r, 0, 20));
            var to = new Vector2(_m.X + _dir * Between(r, 0, 360), y + Normal(r, 0, 30));
            return Line(from, to);
        }

        /// <summary>A wall standing on the ground near the finish, most of them just past it.</summary>
        public IReadOnlyList<Vector2> Stopper(Random r)
        {
            float x = _f.X + _dir * Between(r, -120, 280);
            float ground = layout.GroundAt(x);
            float foot = float.IsFinite(ground) ? MathF.Max(ground, _f.Y - 80) : _f.Y - 40;
            var bottom = new Vector2(x, foot + Between(r, 0, 30));
            var top = bottom + Direction(90 + Normal(r, 0, 12)) * Between(r, 100, 420);
            return r.NextDouble() < 0.5 ? Line(top, bottom) : Line(bottom, top);
        }

        /// <summary>One to three lines (no more than the level allows, at least one), each anywhere or near what matters.</summary>
        public IReadOnlyList<IReadOnlyList<Vector2>> RandomSet(Random r)
        {
            int count = 1 + r.Next(Math.Clamp(layout.maxLines, 1, 3));
            var lines = new List<IReadOnlyList<Vector2>>(count);
            for (int i = 0; i < count; i++) lines.Add(RandomLine(r));
            return lines;
        }

        private IReadOnlyList<Vector2> RandomLine(Random r)
        {
            Vector2 centre = r.Next(4) switch
            {
                0 => _m + new Vector2(Normal(r, 0, 250), Normal(r, -100, 150)),
                1 => _f + new Vector2(Normal(r, 0, 250), Normal(r, 100, 150)),
                2 => Vector2.Lerp(_m, _f, (float)r.NextDouble()) + new Vector2(0, Normal(r, 0, 150)),
                _ => new Vector2(Between(r, -900, 900), Between(r, -480, 480)),
            };
            var half = Direction(HandAngle(r)) * (HandLength(r) / 2);
            return r.NextDouble() < 0.5 ? Line(centre - half, centre + half) : Line(centre + half, centre - half);
        }

        /// <summary>The hint less one line, each left out in turn; after one exact round the rest are drawn up to ~15 px off.</summary>
        public IReadOnlyList<IReadOnlyList<Vector2>> HintLess(Random r)
        {
            int n = layout.hint.Count, draw = _hintDraws++;
            int left = draw % n;
            bool exact = draw < n;
            var lines = new List<IReadOnlyList<Vector2>>(n - 1);
            for (int i = 0; i < n; i++)
            {
                if (i == left) continue;
                var shift = exact ? Vector2.Zero : new Vector2(Normal(r, 0, 8), Normal(r, 0, 8));
                lines.Add(layout.hint[i].Select(p => Clamp(p + shift)).ToArray());
            }
            return lines;
        }

        /// <summary>Naive lines of any single family, fewer than the allowance.</summary>
        public IReadOnlyList<IReadOnlyList<Vector2>> Fewer(Random r)
        {
            int count = 1 + r.Next(layout.maxLines - 1);
            var lines = new List<IReadOnlyList<Vector2>>(count);
            for (int i = 0; i < count; i++) lines.Add(AnySingle(r));
            return lines;
        }

        /// <summary>A drag from the magnet to near the monster, the finish, between them or anywhere; then one naive line.</summary>
        public IReadOnlyList<IReadOnlyList<Vector2>> Magnet(Random r)
        {
            var magnet = Pick(r, layout.magnets);
            Vector2 to = r.Next(4) switch
            {
                0 => _m + new Vector2(Normal(r, 0, 200), Normal(r, 0, 200)),
                1 => _f + new Vector2(Normal(r, 0, 200), Normal(r, 100, 150)),
                2 => Vector2.Lerp(magnet, Vector2.Lerp(_m, _f, 0.5f), Between(r, 0.3f, 1f)),
                _ => new Vector2(Between(r, -880, 880), Between(r, -460, 460)),
            };
            return [Line(magnet, to), AnySingle(r)];
        }

        private IReadOnlyList<Vector2> AnySingle(Random r) => r.Next(layout.pits.Count > 0 ? 7 : 6) switch
        {
            0 => Plank(r),
            1 => Ramp(r),
            2 => Shape(r),
            3 => Push(r),
            4 => Stopper(r),
            5 => RandomLine(r),
            _ => Gap(r),
        };

        /// <summary>A point just outside the monster: behind, ahead or (when asked) under it.</summary>
        private Vector2 Side(Random r, bool under)
        {
            if (under) return _m + new Vector2(Between(r, -_r, _r), -_r - Between(r, 5, 45));
            float side = r.NextDouble() < 0.5 ? -1 : 1;
            return _m + new Vector2(side * (_r + Between(r, 10, 90)), Between(r, -_r, _r * 0.3f));
        }
    }
}
