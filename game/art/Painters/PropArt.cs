/*
 * Paints the props of a level in code: finish markers, fire, spikes, wood, stone, magnet, mill,
 * swing and teleports. Assets pairs a name, a pixel size and a description with a painter
 * delegate, and the painter gets its ArtCanvas only when that delegate is invoked. The painters
 * use fixed pixel coordinates, x to the right and y downwards, that assume the size given in
 * Assets, so the two must change together. Later fills cover earlier ones, which makes the order
 * of calls inside a painter its layering. FlameSet, WoodGrain and two read-only flame tables are
 * the shared pieces; nothing is remembered between pictures.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Art.Raster;
using static MonsterLines.Game.Art.Painters.Kit;

namespace MonsterLines.Game.Art.Painters;

/// <summary>Finishes, hazards and the level's mechanisms and building blocks.</summary>
static class PropArt
{
    /// <summary>
    /// An iterator: entries are made one at a time as the caller enumerates, and no painting
    /// happens here. Variants of one picture share a painter and differ only in the arguments their
    /// lambdas pass.
    /// </summary>
    public static IEnumerable<ArtAsset> Assets()
    {
        yield return new("hole", 192, 96, "finish hole (object \"finishHole\"); its centre is where the monster sinks", Hole);
        yield return new("finish_zone", 256, 256, "finish zone marker (tag \"FinishArea\"), stretch to the zone", FinishZone);
        // The second argument is the lean of the flames, so frames 1 and 2 sway in opposite
        // directions.
        yield return new("fire_1", 128, 128, "fire hazard, flicker frame 1", c => Fire(c, 1));
        yield return new("fire_2", 128, 128, "fire hazard, flicker frame 2", c => Fire(c, -1));
        yield return new("fire_wall", 128, 64, "fire wall strip, tiles horizontally; flames point up; flicker frame 1 of 3", c => FireWall(c, 0));
        yield return new("fire_wall_2", 128, 64, "fire wall strip, flicker frame 2 of 3", c => FireWall(c, 1));
        yield return new("fire_wall_3", 128, 64, "fire wall strip, flicker frame 3 of 3", c => FireWall(c, 2));
        yield return new("spikes", 64, 32, "spike strip hazard, tiles horizontally; points up", Spikes);
        yield return new("plank", 256, 48, "wooden plank, tiles horizontally", Plank);
        yield return new("wood_box", 128, 128, "wooden crate", WoodBox);
        yield return new("barrier_tile", 64, 64, "stone barrier fill, tiles both ways", BarrierTile);
        yield return new("barrier_line", 64, 16, "barrier outline texture, tiles along the outline", BarrierLine);
        for (int i = 1; i <= 5; i++)
        {
            // The lambda needs its own copy. A for loop has one variable for all its rounds, so a
            // painter run after the enumeration would otherwise see i as 6 and draw the fallback
            // planks for every variant.
            int k = i;
            yield return new($"woods_{k}", 160, 160, $"planks nailed over a locked level button, variant {k} of 5", c => Woods(c, k));
        }
        yield return new("magnet", 128, 128, "draggable magnet, poles up", Magnet);
        yield return new("mill", 256, 256, "mill blades, turn around the centre", Mill);
        yield return new("swing", 256, 48, "swing board, hinge at the centre bolt", Swing);
        yield return new("pivot", 48, 48, "pivot marker of a swing or mill", Pivot);
        yield return new("teleport_in", 128, 128, "teleport entrance ring: arrows on the ring point in", c => Teleport(c, Palette.TeleportIn, inward: true));
        yield return new("teleport_out", 128, 128, "teleport exit ring: a toothed rim, arrows point out", c => Teleport(c, Palette.TeleportOut, inward: false));
    }

    /// <summary>
    /// Layers from the outside in: earth rim, dark pit, shadow, pit edge, a light arc and grass
    /// last, so that the tufts overlap the rim.
    /// </summary>
    static void Hole(ArtCanvas c)
    {
        var rim = new Ellipse(96, 52, 88, 36);
        c.FillOutlined(rim, new LinearGradient(0, 16, 0, 88, Palette.Lighter(Palette.Earth, 0.2f), Palette.Darker(Palette.Earth, 0.75f)), Palette.Outline, 5);
        var pit = new Ellipse(96, 50, 70, 24);
        c.Fill(pit, new RadialGradient(96, 56, 70, new Ramp((0, Palette.Hex("#0E0818")), (0.7f, Palette.HoleDark), (1, Palette.Hex("#3B2B52")))));
        // Subtracting an ellipse set 8 pixels lower leaves a crescent along the top of the pit,
        // and the intersection with the pit keeps that shadow off the rim.
        c.Fill(pit.Intersect(new Ellipse(96, 38, 74, 20).Subtract(new Ellipse(96, 46, 70, 20))), Alpha(Palette.Hex("#000000"), 0.35f));
        c.Stroke(new Ellipse(96, 50, 70, 24), 3, Palette.Darker(Palette.Earth, 0.5f));
        c.Fill(new Arc(96, 20, 74, 3, 62, 56), Alpha(White, 0.25f));
        foreach (var (x, lean) in new[] { (12f, -1f), (24f, 0f), (168f, 0f), (180f, 1f), (60f, 0.5f), (134f, -0.5f) })
        {
            // Tufts at the far left and right stand at y 50, level with the middle of the pit; the
            // two at x 60 and 134 stand on the back rim at y 20, which puts their tips at y 4,
            // still inside the picture.
            float by = x < 40 || x > 150 ? 50 : 20;
            var tuft = Polygon.Teardrop(x, by, 5, x + lean * 6, by - 16).Union(Polygon.Teardrop(x + 6, by + 2, 4, x + 10 + lean * 4, by - 10));
            c.FillOutlined(tuft, Palette.Grass, Palette.Darker(Palette.Grass, 0.55f), 2.5f);
        }
    }

    static void FinishZone(ArtCanvas c)
    {
        var zone = new RoundRect(16, 16, 240, 240, 36);
        c.Fill(zone, new RadialGradient(128, 128, 170, Alpha(Palette.FinishGreen, 0.12f), Alpha(Palette.FinishGreen, 0.38f)));
        var dash = Alpha(Palette.Lighter(Palette.FinishGreen, 0.25f), 0.95f);
        // Solid corners, dashed straight sides.
        foreach (var (cx, cy, a) in new[] { (52f, 52f, 180f), (204f, 52f, 270f), (204f, 204f, 0f), (52f, 204f, 90f) })
            c.Fill(new Arc(cx, cy, 36, 8, a + 12, 66), dash);
        // Three dashes per side run from 76 to 100, 116 to 140 and 156 to 180. That is symmetric
        // about the centre at 128 and stays clear of the corner arcs, whose centres lie at 52 and
        // 204.
        for (int k = 0; k < 3; k++)
        {
            float a = 76 + k * 40, b = a + 24;
            c.Fill(new Capsule(a, 16, b, 16, 8).Union(new Capsule(a, 240, b, 240, 8)).Union(new Capsule(16, a, 16, b, 8)).Union(new Capsule(240, a, 240, b, 8)), dash);
        }
        // A small chequered flag in the middle tells what the zone is.
        c.FillOutlined(new Capsule(108, 96, 108, 168, 6), Palette.Metal, Palette.Outline, 3);
        var flag = new RoundRect(112, 96, 156, 128, 4);
        c.FillOutlined(flag, White, Palette.Outline, 3);
        // Cells are 11 by 8 pixels, which divides the 44 by 32 flag into four columns and four
        // rows; an even sum of column and row is dark. Shrinking the flag by 1.5 keeps the pattern
        // off the middle of the outline and keeps both offsets positive, where the int cast rounds
        // down.
        c.Fill(flag.Grow(-1.5f), new PatternPaint((x, y) => (((int)((x - 112) / 11) + (int)((y - 96) / 8)) & 1) == 0 ? Palette.Outline : White));
    }

    /// <summary>
    /// Builds one silhouette from a tall middle flame and two side flames. A larger shrink narrows
    /// all three and lowers their tips, which gives an inner layer that nests in the outer one. A
    /// positive grow lifts the left tip and lowers the right one while pushing both outwards; a
    /// negative grow does the reverse.
    /// </summary>
    static Shape FlameSet(float lean, float grow, float shrink, float topY)
    {
        var main = Polygon.Teardrop(64, 86 + shrink, 30 - shrink, 64 + lean * 8, topY + shrink * 1.6f);
        var left = Polygon.Teardrop(38, 96 + shrink * 0.5f, 16 - shrink * 0.6f, 26 + lean * 4 - grow, 50 + shrink * 1.2f - grow);
        var right = Polygon.Teardrop(90, 96 + shrink * 0.5f, 16 - shrink * 0.6f, 102 + lean * 4 + grow, 56 + shrink * 1.2f + grow);
        return main.Union(left).Union(right);
    }

    static void Fire(ArtCanvas c, float lean)
    {
        c.Glow(new Ellipse(64, 96, 40, 22), Alpha(Palette.FireMid, 0.45f), 24);
        // Tying grow to lean makes the side flames trade heights between frames: lean 1 puts their
        // tips at y 46 on the left and 60 on the right, lean -1 at 54 and 52. The rounded bar
        // joins the flames at the foot, so one outline runs round them all.
        var outer = FlameSet(lean, 4 * lean, 0, 10).Union(new RoundRect(26, 96, 102, 118, 11));
        c.FillOutlined(outer, new LinearGradient(0, 10, 0, 118, Palette.FireMid, Palette.FireOuter), Palette.Hex("#8E1F1A"), 4);
        c.Fill(FlameSet(lean, 2 * lean, 9, 14).Intersect(new RoundRect(0, 0, 128, 116, 0)), Palette.FireMid);
        // The white-hot core leans against the outer flames, with its tip at x 60 when the main
        // tip is at 72.
        c.Fill(Polygon.Teardrop(64, 100, 13, 64 - lean * 4, 56), new LinearGradient(0, 56, 0, 112, White, Palette.FireCore));
        // Coals and sparks.
        c.FillOutlined(new RoundRect(22, 110, 106, 124, 7), Palette.Ember, Palette.Hex("#4A1410"), 3);
        foreach (var (x, y) in new[] { (38f, 116f), (62f, 118f), (86f, 115f) })
            c.Fill(new Ellipse(x, y, 7, 3), Palette.FireMid);
        c.Fill(new Circle(30 - lean * 6, 30, 3.5f).Union(new Circle(100 + lean * 4, 22, 2.5f)), Palette.FireCore);
    }

    // Flicker frames: each flame takes its turn to leap and sway, so a strip of them never pulses as one.
    static readonly float[] FlameTops = { 3, 18, 9 };
    /// <summary>
    /// Sideways tip offsets in pixels. Both tables are indexed modulo 3, so they must keep three
    /// entries each or the index in FireWall has to change as well.
    /// </summary>
    static readonly float[] FlameSway = { 7, -6, 2 };

    /// <summary>
    /// Paints one of three frames of a strip that repeats every 128 pixels. Four flames stand 32
    /// pixels apart, at x 16, 48, 80 and 112, so the spacing carries on across the seam.
    /// </summary>
    static void FireWall(ArtCanvas c, int frame)
    {
        // The base runs past the left, right and bottom edges of the 128 by 64 picture, so its
        // outline falls outside there and draws no line at the seam. The middle layer does the
        // same.
        Shape flames = new RoundRect(-8, 42, 136, 80, 0);
        Shape mids = new RoundRect(-8, 48, 136, 80, 0);
        for (int i = 0; i < 4; i++)
        {
            // Even flames advance one table entry per frame and odd flames two, so over frames 0
            // to 2 each flame visits all three heights: flame 0 takes entries 0, 1, 2 and flame 1
            // takes 1, 0, 2. A smaller top value means a taller flame, as y grows downwards.
            int k = (i + frame * (1 + (i & 1))) % 3;
            float x = 16 + i * 32, top = FlameTops[k], sway = FlameSway[(k + i) % 3];
            flames = flames.Union(WrapX(Polygon.Teardrop(x, 40, 15, x + sway, top), 128));
            mids = mids.Union(WrapX(Polygon.Teardrop(x, 44, 9, x + sway * 0.7f, top + 16), 128));
        }
        c.FillOutlined(flames, new LinearGradient(0, 6, 0, 56, Palette.FireMid, Palette.FireOuter), Palette.Hex("#8E1F1A"), 3.5f);
        c.Fill(mids, new LinearGradient(0, 24, 0, 60, Palette.FireCore, Palette.FireMid));
        c.Fill(new RoundRect(-8, 54, 136, 80, 0), new LinearGradient(0, 54, 0, 64, Palette.FireOuter, Palette.Ember));
        for (int i = 0; i < 6; i++) c.Fill(WrapX(new Ellipse(10 + i * 22, 59, 6, 2.2f), 128), Alpha(Palette.FireCore, 0.8f));
    }

    /// <summary>
    /// Two teeth, 32 pixels apart in a 64-pixel tile, keep their rhythm when the strip repeats. The
    /// base overshoots both sides and the bottom so that only the toothed upper edge shows an
    /// outline.
    /// </summary>
    static void Spikes(ArtCanvas c)
    {
        Shape teeth = new RoundRect(-4, 24, 68, 40, 0);
        foreach (var x in new[] { 16f, 48f })
            teeth = teeth.Union(WrapX(Triangle((x - 15, 26), (x + 15, 26), (x, 3), 1.5f), 64));
        c.FillOutlined(teeth, new LinearGradient(0, 0, 0, 32, Palette.Metal, Palette.MetalDark), Palette.Outline, 3);
        foreach (var x in new[] { 16f, 48f })
            c.Fill(Triangle((x - 2, 24), (x - 11, 24), (x - 1, 8)), Alpha(White, 0.45f));
    }

    /// <summary>
    /// Returns a paint that fades from light at y0 to mid at y1 and draws dark grain lines over it.
    /// y0 and y1 must differ, since their difference is a divisor, and period must not be zero.
    /// </summary>
    static Paint WoodGrain(float period, float y0, float y1, Color light, Color mid)
    {
        float k = MathF.Tau / period;
        return new PatternPaint((x, y) =>
        {
            var baseC = Color.Lerp(light, mid, (y - y0) / (y1 - y0));
            // The multipliers 2 and 5 are whole numbers, so the waves repeat exactly after one
            // period in x. A fractional multiplier would break the seam of the tiling plank.
            float wave = y + 2.2f * MathF.Sin(x * k * 2 + 1.3f) + 1.4f * MathF.Sin(x * k * 5 + 0.4f);
            // The sine crosses zero about every 5.7 pixels of wave (pi / 0.55), and the 0.12
            // threshold below turns each crossing into a line a little under half a pixel thick.
            float line = MathF.Abs(MathF.Sin(wave * 0.55f));
            return line < 0.12f ? Color.Lerp(baseC, Palette.WoodDark, 0.45f) : baseC;
        });
    }

    /// <summary>
    /// The body overshoots left and right, so only the long edges are outlined, and the grain
    /// period of 256 equals the tile width. Both are needed for planks to join without a visible
    /// seam.
    /// </summary>
    static void Plank(ArtCanvas c)
    {
        var body = new RoundRect(-12, 5.5f, 268, 42.5f, 0);
        c.FillOutlined(body, WoodGrain(256, 7, 41, Palette.WoodLight, Palette.Wood), Palette.Outline, 4);
        c.Fill(new RoundRect(-12, 8, 268, 11, 0), Alpha(White, 0.3f));
        c.Fill(new RoundRect(-12, 36, 268, 41, 0), Alpha(Palette.WoodDark, 0.45f));
        c.Stroke(WrapX(new Ellipse(84, 24, 9, 4.5f), 256), 2.2f, Palette.WoodDark);
        c.Fill(WrapX(new Ellipse(84, 24, 3, 1.6f), 256), Palette.WoodDark);
    }

    static void WoodBox(ArtCanvas c)
    {
        var box = new RoundRect(8, 8, 120, 120, 12);
        c.FillOutlined(box, WoodGrain(128, 8, 120, Palette.WoodLight, Palette.Wood), Palette.Outline, 5);
        var inner = new RoundRect(26, 26, 102, 102, 4);
        c.FillOutlined(inner, WoodGrain(64, 26, 102, Palette.Wood, Palette.Darker(Palette.Wood, 0.85f)), Palette.WoodDark, 3);
        // The diagonal brace is cut to the inner panel grown by 2 pixels, so its ends stop on the
        // panel's border instead of crossing the outer frame.
        var brace = new Capsule(30, 98, 98, 30, 16).Intersect(inner.Grow(2));
        c.FillOutlined(brace, WoodGrain(96, 26, 102, Palette.WoodLight, Palette.Wood), Palette.WoodDark, 3);
        c.Fill(new RoundRect(12, 12, 116, 18, 4), Alpha(White, 0.3f));
        foreach (var (x, y) in new[] { (17f, 17f), (111f, 17f), (17f, 111f), (111f, 111f) })
        {
            c.FillOutlined(new Circle(x, y, 3.5f), Palette.Metal, Palette.MetalDark, 1.5f);
        }
    }

    /// <summary>
    /// Bricks occupy 32 by 16 cells, two across and four down in the 64-pixel tile, with odd rows
    /// shifted by half a brick. The dark fill stays visible between them as 3-pixel joints, from
    /// the 1.5-pixel inset on each side.
    /// </summary>
    static void BarrierTile(ArtCanvas c)
    {
        c.FillAll(Palette.StoneDark);
        for (int row = 0; row < 4; row++)
            for (int col = -1; col <= 2; col++)
            {
                float x = col * 32 + (row & 1) * 16, y = row * 16;
                var brick = new RoundRect(x + 1.5f, y + 1.5f, x + 30.5f, y + 14.5f, 4);
                // Columns two apart are the same brick in the repeating pattern and must get the
                // same shade. In row 1, column -1 at x -16 and column 1 at x 48 both hash 7 + 13 +
                // 1 = 21. A hash of 0 gives shade 0.9, a hash of 1 gives 1.06.
                float shade = 0.9f + 0.16f * Hash(((col + 2) & 1) * 7 + row * 13 + (row & 1));
                var colr = new Color(Palette.Stone.r * shade, Palette.Stone.g * shade, Palette.Stone.b * shade, 1);
                c.Fill(WrapX(brick, 64), LinearGradient.Vertical(y, y + 16, Palette.Lighter(colr, 0.2f), colr));
                c.Fill(WrapX(new RoundRect(x + 4, y + 3, x + 27, y + 5, 1), 64), Alpha(White, 0.3f));
            }
    }

    static void BarrierLine(ArtCanvas c)
    {
        c.FillOutlined(new RoundRect(-8, 2, 72, 14, 0), LinearGradient.Vertical(2, 14, Palette.Lighter(Palette.StoneDark, 0.2f), Palette.Darker(Palette.StoneDark, 0.8f)), Palette.Outline, 3);
        // Dashes of 16 pixels with 16-pixel gaps start at x 8 and 40, so the 32-pixel rhythm
        // continues into the next tile.
        c.Fill(WrapX(new Capsule(8, 7, 24, 7, 3), 64).Union(new Capsule(40, 7, 56, 7, 3)), Alpha(Palette.Stone, 0.9f));
    }

    /// <summary>
    /// Each variant is a list of planks given as tilt in degrees and centre height. Variant 5, like
    /// any number outside 1 to 4, takes the last arm with three planks. Planks are finished one
    /// after another, so a later one lies over earlier ones and casts its shadow on them.
    /// </summary>
    static void Woods(ArtCanvas c, int variant)
    {
        (float angle, float y)[] planks = variant switch
        {
            1 => new[] { (-18f, 62f), (14f, 100f) },
            2 => new[] { (24f, 56f), (-10f, 104f) },
            3 => new[] { (0f, 52f), (0f, 108f) },
            4 => new[] { (40f, 80f), (-40f, 80f) },
            _ => new[] { (-8f, 48f), (6f, 84f), (-4f, 118f) },
        };
        for (int i = 0; i < planks.Length; i++)
        {
            var (angle, y) = planks[i];
            // The seed depends only on variant and plank index, so a plank gets the same tone on
            // every run.
            float tone = 0.9f + 0.2f * Hash(variant * 31 + i);
            var wood = new Color(Palette.Wood.r * tone, Palette.Wood.g * tone, Palette.Wood.b * tone, 1);
            var plank = new RoundRect(6, y - 17, 154, y + 17, 8).Rotated(angle, 80, y);
            c.Shadow(plank, Alpha(Palette.Outline, 0.3f), 4, 0, 4);
            c.FillOutlined(plank, LinearGradient.Vertical(y - 30, y + 30, Palette.Lighter(wood, 0.25f), wood), Palette.Outline, 4);
            c.Fill(new Capsule(30, y - 5, 80, y - 3, 2.4f).Union(new Capsule(96, y + 5, 132, y + 6, 2.4f)).Rotated(angle, 80, y), Alpha(Palette.WoodDark, 0.6f));
            foreach (var nx in new[] { 20f, 140f })
            {
                // Only the nail's centre has to be turned, about the plank's own pivot (80, y).
                // For a tilt of -18 at y 62 the right nail, 60 pixels out, lands near (137, 43). A
                // changed pivot for the plank must be changed here too.
                float rad = angle * MathF.PI / 180, dx = nx - 80;
                c.FillOutlined(new Circle(80 + dx * MathF.Cos(rad), y + dx * MathF.Sin(rad), 4), Palette.Metal, Palette.MetalDark, 2);
            }
        }
    }

    static void Magnet(ArtCanvas c)
    {
        c.Shadow(new Ellipse(64, 116, 40, 6), Alpha(Palette.Outline, 0.25f), 5);
        // The half ring has middle radius 30 and thickness 28, so it spans 16 to 44 from the
        // centre and meets the legs exactly at x 20 to 48 and 80 to 108. The legs reach 2 pixels
        // past the arc's centre line to close the joint.
        var u = new Arc(64, 66, 30, 28, 0, 180).Union(new RoundRect(20, 30, 48, 68, 0)).Union(new RoundRect(80, 30, 108, 68, 0));
        c.FillOutlined(u, new LinearGradient(0, 30, 0, 110, Palette.Lighter(Palette.MagnetRed, 0.2f), Palette.Darker(Palette.MagnetRed, 0.8f)), Palette.Outline, 5);
        var tips = new RoundRect(20, 12, 48, 36, 5).Union(new RoundRect(80, 12, 108, 36, 5));
        c.FillOutlined(tips, LinearGradient.Vertical(12, 36, White, Palette.Metal), Palette.Outline, 5);
        c.Fill(new Arc(64, 66, 38, 5, 40, 80), Alpha(White, 0.4f));
        c.Fill(new Capsule(27, 40, 27, 62, 5).Union(new Capsule(87, 40, 87, 62, 5)), Alpha(White, 0.35f));
    }

    /// <summary>
    /// All parts are placed by quarter turns about (128, 128), the picture's centre, so a sprite
    /// spun about its middle does not wobble. The blades reach about 112 pixels out, short of the
    /// 128 to the edge.
    /// </summary>
    static void Mill(ArtCanvas c)
    {
        const float cx = 128, cy = 128;
        var blade = new Polygon((cx - 9, cy), (cx + 9, cy), (cx + 22, cy - 104), (cx - 22, cy - 104)).Grow(6);
        Shape all = blade;
        // The blades are merged before outlining; outlined one by one they would show lines
        // crossing at the hub.
        for (int i = 1; i < 4; i++) all = all.Union(blade.Rotated(90 * i, cx, cy));
        c.FillOutlined(all, Palette.Hex("#FFF3DA"), Palette.Outline, 5);
        var stripe = new Polygon((cx - 6, cy - 50), (cx + 6, cy - 50), (cx + 14, cy - 98), (cx - 14, cy - 98)).Grow(3);
        for (int i = 0; i < 4; i++)
            c.Fill(stripe.Rotated(90 * i, cx, cy), (i & 1) == 0 ? Palette.ButtonOrange : Palette.ButtonBlue);
        c.FillOutlined(new Circle(cx, cy, 24), new RadialGradient(cx - 6, cy - 8, 30, White, Palette.MetalDark), Palette.Outline, 5);
        c.FillOutlined(new Circle(cx, cy, 8), Palette.MetalDark, Palette.Outline, 3);
    }

    /// <summary>
    /// The bolt sits at (128, 25), the middle of the board, which spans 6 to 250 and 10 to 40. The
    /// bracket and its four rivets are laid out symmetrically around that point.
    /// </summary>
    static void Swing(ArtCanvas c)
    {
        var board = new RoundRect(6, 10, 250, 40, 15);
        c.FillOutlined(board, WoodGrain(256, 10, 40, Palette.WoodLight, Palette.Wood), Palette.Outline, 5);
        c.Fill(new Capsule(22, 16, 234, 16, 3), Alpha(White, 0.3f));
        c.FillOutlined(new RoundRect(106, 5, 150, 45, 9), LinearGradient.Vertical(5, 45, White, Palette.Metal), Palette.Outline, 4);
        c.FillOutlined(new Circle(128, 25, 7), Palette.MetalDark, Palette.Outline, 3);
        foreach (var x in new[] { 114f, 142f })
            c.Fill(new Circle(x, 13, 2.2f).Union(new Circle(x, 37, 2.2f)), Palette.MetalDark);
    }

    static void Pivot(ArtCanvas c)
    {
        // The gradient's centre lies up and left of the disc's, which puts the highlight on that
        // side.
        c.FillOutlined(new Circle(24, 24, 17), new RadialGradient(18, 16, 28, White, Palette.MetalDark), Palette.Outline, 4);
        c.Fill(Polygon.Regular(24, 24, 9, 6), Palette.MetalDark);
        c.Fill(new Capsule(19, 24, 29, 24, 3), Palette.Outline);
    }

    // Entrance and exit differ by shape as well as colour (they must read without colour vision):
    // the entrance's arrows point into the ring, the exit's out of its toothed rim.
    static void Teleport(ArtCanvas c, Color tint, bool inward)
    {
        c.Glow(new Circle(64, 64, 46), Alpha(tint, 0.45f), 16);
        c.Fill(new Circle(64, 64, 40), new RadialGradient(64, 64, 40, new Ramp((0, Palette.Hex("#120A26")), (0.75f, Palette.Darker(tint, 0.45f)), (1, tint))));
        // Three arcs with radii 12, 21 and 30 start 120 degrees apart and fade outwards from 0.85
        // to 0.55 opacity, which reads as a swirl.
        for (int i = 0; i < 3; i++)
            c.Fill(new Arc(64, 64, 12 + i * 9, 4, i * 120 + 20, 110), Alpha(Palette.Lighter(tint, 0.5f), 0.85f - i * 0.15f));
        var ring = new Circle(64, 64, 45).Shell(12);
        c.FillOutlined(ring, new LinearGradient(20, 20, 108, 108, Palette.Lighter(tint, 0.45f), Palette.Darker(tint, 0.8f)), Palette.Outline, 4);
        c.Fill(new Arc(64, 64, 45, 4, 200, 70), Alpha(White, 0.6f));
        if (!inward)
            for (int i = 0; i < 8; i++)
            {
                // The half step puts the eight teeth at 22.5, 67.5 degrees and so on, so none
                // lands under the arrows at 0, 90, 180 and 270.
                float a = (i + 0.5f) * MathF.Tau / 8;
                c.FillOutlined(new Circle(64 + 55 * MathF.Cos(a), 64 + 55 * MathF.Sin(a), 5f), Palette.Lighter(tint, 0.3f), Palette.Outline, 3);
            }
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.Tau / 4, ca = MathF.Cos(a), sa = MathF.Sin(a);
            // Radii from the centre decide the direction: with the tip at 34 and the base at 54
            // the arrow points in, with 58 and 38 it points out. At turns a radius and a sideways
            // offset into canvas coordinates; for the arrow at 90 degrees, At(34, 0) gives (64,
            // 98) and At(54, -10) gives (74, 118).
            float tipR = inward ? 34 : 58, baseR = inward ? 54 : 38;
            (float, float) At(float r, float side) => (64 + r * ca - side * sa, 64 + r * sa + side * ca);
            c.FillOutlined(Triangle(At(baseR, -10), At(baseR, 10), At(tipR, 0), 1.5f), White, Palette.Outline, 3);
        }
    }
}
