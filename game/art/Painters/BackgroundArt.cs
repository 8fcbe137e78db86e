/*
 * Paints the menu and stage backdrops from back to front: sky, then lights or mountains, then
 * hills from far to near with plants between them, so later layers cover the lower ends of earlier
 * ones. Hills gives a ridge as a height function, which FillBelow fills and which also tells where
 * a plant stands. A ridge and the things on it must therefore use the same Hills arguments.
 * Scattered details take their places from Hash of their index, so repainting gives the same
 * picture.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Art.Raster;
using static MonsterLines.Game.Art.Painters.Kit;

namespace MonsterLines.Game.Art.Painters;

/// <summary>
/// Full-screen landscapes, painted at a third of 1920×1080 and stretched by the renderer; their soft shapes
/// survive the stretch.
/// </summary>
static class BackgroundArt
{
    const int W = 640, H = 360;

    public static IEnumerable<ArtAsset> Assets()
    {
        yield return new("bg_menu", W, H, "menu background (stretch to the screen)", Menu);
        for (int s = 1; s <= Palette.StageCount; s++)
        {
            // The paint lambda runs after this loop has moved on, so it captures a copy; capturing
            // s itself would make the stages paint with the loop's final value, StageCount + 1.
            int k = s;
            yield return new($"bg_stage_{k}", W, H, $"level background of stage {k} ({Palette.Stage(k).Name}), stretch to the screen", c => Stage(c, Palette.Stage(k)));
        }
    }

    /// <summary>
    /// Returns the ridge's y for a given x. Since y grows downwards, a positive wave is subtracted
    /// to raise the ground. The weights 0.6 and 0.4 add up to 1, so the ridge stays within amp of
    /// baseY: a base of 250 and an amp of 24 keep it between 226 and 274.
    /// </summary>
    static Func<float, float> Hills(float baseY, float amp, float waves, float phase)
    {
        float k = MathF.Tau / W;
        return x => baseY - amp * (0.6f * MathF.Sin(x * k * waves + phase) + 0.4f * MathF.Sin(x * k * waves * 2.3f + phase * 1.7f));
    }

    static void Sky(ArtCanvas c, Color top, Color bottom) => c.FillAll(LinearGradient.Vertical(0, H, top, bottom));

    /// <summary>
    /// (x, y) is the centre of the left puff, not of the cloud, which reaches from x - 18s to x +
    /// 62s.
    /// </summary>
    static void Cloud(ArtCanvas c, float x, float y, float s, float alpha)
    {
        var cloud = new Circle(x, y, 18 * s).Union(new Circle(x + 22 * s, y - 9 * s, 22 * s)).Union(new Circle(x + 46 * s, y, 16 * s))
            .Union(new RoundRect(x - 6 * s, y - 2 * s, x + 52 * s, y + 16 * s, 8 * s));
        // Painted before the white cloud and 4s lower, so it shows mainly as a shaded underside.
        c.Fill(cloud.Moved(0, 4 * s), Alpha(Palette.Hex("#B9D9F0"), alpha * 0.6f));
        c.Fill(cloud, Alpha(White, alpha));
    }

    static void Tree(ArtCanvas c, float x, float ground, float s, Color leaf)
    {
        c.Fill(new RoundRect(x - 3 * s, ground - 22 * s, x + 3 * s, ground + 4, 2 * s), Palette.WoodDark);
        var crown = new Circle(x, ground - 30 * s, 13 * s).Union(new Circle(x - 9 * s, ground - 22 * s, 10 * s)).Union(new Circle(x + 9 * s, ground - 22 * s, 10 * s));
        c.Fill(crown, leaf);
        c.Fill(new Circle(x - 4 * s, ground - 34 * s, 5 * s), Alpha(White, 0.25f));
    }

    static void Pine(ArtCanvas c, float x, float ground, float s)
    {
        var dark = Palette.Hex("#3C7A6A");
        c.Fill(new RoundRect(x - 2.5f * s, ground - 8 * s, x + 2.5f * s, ground + 4, 1), Palette.WoodDark);
        // Tiers go from the top down: at s = 1 their tips are 40, 30 and 20 above ground and each
        // is 16 tall, so a lower tier overlaps the one above by 6.
        for (int i = 0; i < 3; i++)
        {
            float top = ground - (40 - i * 10) * s, w = (8 + i * 4) * s;
            c.Fill(new Polygon((x, top), (x + w, top + 16 * s), (x - w, top + 16 * s)).Grow(1.5f), dark);
            c.Fill(new Polygon((x, top), (x + w * 0.6f, top + 8 * s), (x - w * 0.6f, top + 8 * s)), Alpha(White, 0.85f));
        }
    }

    static void Menu(ArtCanvas c)
    {
        var t = Palette.Stage(1);
        Sky(c, Palette.Hex("#6EC3FF"), Palette.Hex("#E4F7FF"));
        c.Glow(new Circle(520, 70, 34), Alpha(Palette.Hex("#FFF2A8"), 0.7f), 80);
        c.Fill(new Circle(520, 70, 34), Palette.Hex("#FFE066"));
        // The step 0.628 is about a tenth of a full turn in radians, so ten rays circle the sun,
        // from 48 to 62 from its centre and clear of its radius of 34.
        for (int i = 0; i < 10; i++)
            c.Fill(new Capsule(520, 70, 520, 70, 0).Union(new Capsule(520 + 48 * MathF.Cos(i * 0.628f), 70 + 48 * MathF.Sin(i * 0.628f), 520 + 62 * MathF.Cos(i * 0.628f), 70 + 62 * MathF.Sin(i * 0.628f), 5)), Alpha(Palette.Hex("#FFE066"), 0.7f));
        Cloud(c, 80, 70, 1.2f, 0.95f);
        Cloud(c, 300, 110, 0.8f, 0.85f);
        Cloud(c, 420, 40, 0.6f, 0.75f);
        c.FillBelow(Hills(250, 24, 2, 0.5f), t.HillFar);
        c.FillBelow(Hills(285, 20, 3, 2.1f), t.HillMid);
        // The arguments repeat the middle ridge's; change them together or the trees float or
        // sink.
        Tree(c, 120, Hills(285, 20, 3, 2.1f)(120), 1f, Palette.Hex("#4FA64A"));
        Tree(c, 470, Hills(285, 20, 3, 2.1f)(470), 1.2f, Palette.Hex("#4FA64A"));
        c.FillBelow(Hills(325, 14, 1.5f, 4f), t.HillNear);
        Flowers(c, Hills(325, 14, 1.5f, 4f), 24, 1);
    }

    static void Flowers(ArtCanvas c, Func<float, float> ground, int count, int seed)
    {
        var colours = new[] { Palette.Hex("#FFFFFF"), Palette.Hex("#FFE066"), Palette.Hex("#FF8FB1") };
        for (int i = 0; i < count; i++)
        {
            float x = 10 + Hash(i * 7 + seed) * (W - 20), y = ground(x) + 8 + Hash(i * 13 + seed) * 20;
            c.Fill(Polygon.Star(x, y, 4.5f, 2.2f, 5).Grow(0.8f), colours[i % colours.Length]);
            c.Fill(new Circle(x, y, 1.5f), Palette.Hex("#F29A1F"));
        }
    }

    static void Stage(ArtCanvas c, StageTheme t)
    {
        Sky(c, t.SkyTop, t.SkyBottom);
        // Matched on the exact theme name, so a stage renamed in Palette falls through to the
        // starry scene in default without an error.
        switch (t.Name)
        {
            case "meadow":
                c.Glow(new Circle(110, 80, 30), Alpha(Palette.Hex("#FFF2A8"), 0.6f), 70);
                c.Fill(new Circle(110, 80, 30), t.Accent);
                Cloud(c, 260, 60, 1f, 0.9f);
                Cloud(c, 480, 100, 0.7f, 0.8f);
                c.FillBelow(Hills(240, 30, 2.5f, 1f), t.HillFar);
                c.FillBelow(Hills(290, 18, 2, 3f), t.HillMid);
                for (int i = 0; i < 5; i++) { float x = 60 + i * 130 + Hash(i) * 40; Tree(c, x, Hills(290, 18, 2, 3f)(x), 0.8f + Hash(i + 9) * 0.4f, Palette.Hex("#4FA64A")); }
                c.FillBelow(Hills(330, 10, 1, 0.3f), t.HillNear);
                Flowers(c, Hills(330, 10, 1, 0.3f), 18, 5);
                break;
            case "canyon":
                c.Glow(new Circle(320, 250, 60), Alpha(t.Accent, 0.5f), 90);
                c.Fill(new Circle(320, 250, 60), Alpha(t.Accent, 0.95f));
                foreach (var (x0, x1, top) in new[] { (20f, 150f, 170f), (200f, 270f, 210f), (430f, 600f, 150f) })
                {
                    // The bottom lies 10 below the canvas, so the rounded lower corners stay out
                    // of sight.
                    c.Fill(new RoundRect(x0, top, x1, H + 10, 10), t.HillFar);
                    c.Fill(new RoundRect(x0, top + 18, x1, top + 24, 3), Alpha(Palette.Darker(t.HillFar, 0.85f), 0.8f));
                }
                c.FillBelow(Hills(290, 16, 1.5f, 2f), t.HillMid);
                foreach (var x in new[] { 90f, 380f, 560f }) Cactus(c, x, Hills(290, 16, 1.5f, 2f)(x) + 6);
                c.FillBelow(Hills(330, 12, 2, 5f), t.HillNear);
                break;
            case "snow":
                foreach (var (x, top, w) in new[] { (120f, 110f, 170f), (330f, 80f, 200f), (540f, 120f, 160f) })
                {
                    // The foot at 300 is hidden later: the middle ridge, 280 ± 14, reaches no
                    // lower than 294.
                    c.Fill(new Polygon((x, top), (x + w, 300), (x - w, 300)).Grow(4), Palette.Hex("#A9C8E4"));
                    c.Fill(new Polygon((x, top), (x + w * 0.3f, top + 52), (x + w * 0.1f, top + 44), (x - w * 0.1f, top + 56), (x - w * 0.3f, top + 52)).Grow(3), White);
                }
                c.FillBelow(Hills(280, 14, 2, 1f), t.HillMid);
                for (int i = 0; i < 7; i++) { float x = 40 + i * 95 + Hash(i + 3) * 30; Pine(c, x, Hills(280, 14, 2, 1f)(x) + 2, 0.8f + Hash(i) * 0.4f); }
                c.FillBelow(Hills(322, 10, 1.5f, 3f), t.HillNear);
                for (int i = 0; i < 60; i++)
                    c.Fill(new Circle(Hash(i * 3) * W, Hash(i * 5 + 1) * H, 1.2f + Hash(i * 7 + 2) * 1.8f), Alpha(White, 0.85f));
                break;
            default:
                for (int i = 0; i < 70; i++)
                {
                    float x = Hash(i * 3 + 11) * W, y = Hash(i * 5 + 17) * 240, r = 1 + Hash(i) * 2.5f;
                    // Hash values above 0.72 give r over 2.8 and a four-pointed star; the rest
                    // become dots with varied opacity.
                    if (r > 2.8f) c.Fill(Polygon.Star(x, y, r * 2, r * 0.5f, 4), Alpha(White, 0.9f));
                    else c.Fill(new Circle(x, y, r * 0.6f), Alpha(White, 0.5f + Hash(i + 1) * 0.5f));
                }
                c.Glow(new Circle(500, 80, 32), Alpha(t.Accent, 0.35f), 70);
                // The cutting circle sits 14 right and 12 up, which leaves a crescent open to the
                // upper right and about 22 thick at its widest.
                c.Fill(new Circle(500, 80, 32).Subtract(new Circle(514, 68, 28)), t.Accent);
                c.FillBelow(Hills(250, 26, 2, 2f), t.HillFar);
                c.FillBelow(Hills(290, 16, 3, 4f), t.HillMid);
                c.FillBelow(Hills(330, 10, 1.2f, 1f), t.HillNear);
                for (int i = 0; i < 16; i++)
                {
                    float x = Hash(i * 9 + 3) * W, y = 200 + Hash(i * 4 + 8) * 140;
                    c.Glow(new Circle(x, y, 1.5f), Alpha(Palette.Hex("#FFF3A0"), 0.8f), 7);
                }
                break;
        }
    }

    static void Cactus(ArtCanvas c, float x, float ground)
    {
        var green = Palette.Hex("#5FA85A");
        // The five capsules form one shape, so the joints show no seams; each arm is an upright
        // piece plus a bar to the trunk, at 20 above ground on the left and 28 on the right.
        var shape = new Capsule(x, ground, x, ground - 46, 14).Union(new Capsule(x - 14, ground - 20, x - 14, ground - 34, 9))
            .Union(new Capsule(x - 14, ground - 20, x, ground - 20, 9)).Union(new Capsule(x + 14, ground - 28, x + 14, ground - 42, 9)).Union(new Capsule(x + 14, ground - 28, x, ground - 28, 9));
        c.Fill(shape, green);
        c.Fill(new Capsule(x - 2, ground - 6, x - 2, ground - 42, 3), Alpha(White, 0.25f));
    }
}
