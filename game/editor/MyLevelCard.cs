using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Editor;

/// <summary>
/// One card of My levels: a saved level's name, what its last check found, and a small picture of
/// it drawn from its props (each a row of squares along its box) and hint lines, in the unit
/// square of the design screen (0,0 top left).
/// </summary>
public sealed class MyLevelCard
{
    public readonly string file;
    public readonly EditorLevel? level;
    /// <summary>Why the file cannot be used; empty when it can.</summary>
    public readonly string problem;
    public readonly List<(Rect box, Color color)> picture = new();

    public string title => level?.title is { Length: > 0 } t ? t : file;

    private MyLevelCard(string file, EditorLevel? level, string problem)
    {
        this.file = file;
        this.level = level;
        this.problem = problem;
        if (level != null) Paint(level);
    }

    public static MyLevelCard Load(LevelFolder folder, string file)
    {
        folder.TryLoad(file, out var level, out var problem);
        return new MyLevelCard(file, level, level == null ? problem : "");
    }

    /// <summary>"Hint wins · A real puzzle.", "Not checked yet", or why the file cannot be used.</summary>
    public string Status()
    {
        if (level == null) return Localization.Get("my_levels_damaged");
        if (level.checkedHint.Length == 0) return Localization.Get("my_levels_unchecked");
        var hint = Localization.Get(level.checkedHint == "won" ? "my_levels_hint_wins" : "my_levels_hint_loses");
        return level.verdict.Length > 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Get("my_levels_status"), hint, level.verdict) : hint;
    }

    private void Paint(EditorLevel l)
    {
        foreach (var p in l.props) Prop(p);
        foreach (var line in l.hints)
            foreach (var point in line) Square(point, 10, new Color(1f, 1f, 1f, 0.9f));
    }

    private void Prop(EditorProp p)
    {
        var size = p.extent;
        var color = ColorOf(p.kind);
        if (p.kind is PropKind.monster or PropKind.eater or PropKind.hole) { Square(p.position, Math.Max(size.X, size.Y) * 0.6f, color); return; }
        // A box that is not turned is drawn as it is; a turned one as squares of its short side along its long side.
        if (MathF.Abs(p.rotation % 90) < 0.5f)
        {
            bool upright = MathF.Abs(p.rotation % 180) > 45;
            var box = upright ? new Vector2(size.Y, size.X) : size;
            float x = (p.position.X - box.X / 2 + 960f) / 1920f, y = (540f - p.position.Y - box.Y / 2) / 1080f;
            picture.Add((new Rect(x, y, box.X / 1920f, box.Y / 1080f), color));
            return;
        }
        bool wide = size.X >= size.Y;
        float along = wide ? size.X : size.Y, across = Math.Max(wide ? size.Y : size.X, 12);
        float turn = p.rotation * MathF.PI / 180f + (wide ? 0 : MathF.PI / 2);
        var axis = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
        int n = Math.Clamp((int)MathF.Ceiling(along / across) * 2, 1, 64);
        for (int i = 0; i < n; i++)
        {
            float t = n == 1 ? 0 : (i / (float)(n - 1) - 0.5f) * (along - across);
            Square(p.position + axis * t, across, color);
        }
    }

    /// <summary>A square of <paramref name="side"/> level units centred on a level point, in the unit square.</summary>
    private void Square(Vector2 at, float side, Color color)
    {
        float x = (at.X + 960f) / 1920f, y = (540f - at.Y) / 1080f;
        float w = side / 1920f, h = side / 1080f;
        if (x + w / 2 < 0 || x - w / 2 > 1 || y + h / 2 < 0 || y - h / 2 > 1) return;
        picture.Add((new Rect(x - w / 2, y - h / 2, w, h), color));
    }

    private static Color ColorOf(PropKind kind) => kind switch
    {
        PropKind.ground => new Color(0.45f, 0.3f, 0.18f),
        PropKind.ramp or PropKind.plank => new Color(0.8f, 0.58f, 0.32f),
        PropKind.crate => new Color(0.66f, 0.45f, 0.22f),
        PropKind.fireStrip or PropKind.fireWall => new Color(0.95f, 0.4f, 0.1f),
        PropKind.monster => new Color(0.45f, 0.8f, 0.3f),
        PropKind.hole => new Color(0.12f, 0.1f, 0.16f),
        PropKind.eater => new Color(0.62f, 0.35f, 0.8f),
        PropKind.finishZone => new Color(0.95f, 0.85f, 0.25f),
        _ => new Color(0.4f, 0.48f, 0.62f),
    };
}
