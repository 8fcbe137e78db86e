using System.Numerics;

namespace MonsterLines.Game.Editor;

/// <summary>
/// The level being edited: the monster, the finish, the hint lines, the allowance and every
/// other prop. Always playable in shape: exactly one monster and one finish.
/// </summary>
public sealed class EditorLevel
{
    /// <summary>Index 0 is the monster and index 1 the finish; props follow in drawing order.</summary>
    public readonly List<EditorProp> props = new();
    /// <summary>Guide lines in level units; together one way to win.</summary>
    public readonly List<List<Vector2>> hints = new();
    public int maxLines = 1;
    public bool isFire;
    /// <summary>The name as the player typed it; part of the level so that undo brings a name back too.</summary>
    public string title = "";
    /// <summary>The last check's findings ("won" / "lost" and the verdict); empty once the level changed after it.</summary>
    public string checkedHint = "", verdict = "";

    public EditorProp monster => props[0];
    public EditorProp finish => props[1];

    /// <summary>A fresh level: the monster on a ledge, a floor and a hole to roll into.</summary>
    public static EditorLevel Starter()
    {
        var level = new EditorLevel();
        level.props.Add(EditorProp.Create(PropKind.monster, new Vector2(-600, 120)));
        level.props.Add(EditorProp.Create(PropKind.hole, new Vector2(500, -392)));
        var floor = EditorProp.Create(PropKind.plank, new Vector2(0, -440));
        floor.size = new Vector2(1920, 40);
        level.props.Add(floor);
        return level;
    }

    public EditorLevel Clone()
    {
        var copy = new EditorLevel { maxLines = maxLines, isFire = isFire, title = title, checkedHint = checkedHint, verdict = verdict };
        foreach (var p in props) copy.props.Add(p.Clone());
        foreach (var h in hints) copy.hints.Add(new List<Vector2>(h));
        return copy;
    }
}
