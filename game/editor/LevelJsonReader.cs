/*
 * Turns level JSON into an EditorLevel through TryRead, which parses the text, hands the root to
 * Read and turns a Refused or a JSON error into a problem text. Read takes the settings first and
 * then walks the children in file order, where position carries meaning: props at 0 and 1 must be
 * the monster and a finish, and child 2 is the hint holder. Teleports are joined to their exits
 * only after that walk. The small helpers at the end fetch one typed field each and throw Refused
 * with the object's place in the file. Template, component and field names must stay in step with
 * LevelJsonWriter.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace MonsterLines.Game.Editor;

/// <summary>
/// Reads a level file written by the editor back into an <see cref="EditorLevel"/>. Files come
/// from the player's folder and may have been edited or planted by anyone, so every value is
/// checked: a number must be finite and in range, the tree small, and every object one the editor
/// makes. Anything else is refused with a reason naming the object and field, never an exception.
/// </summary>
public static class LevelJsonReader
{
    /// <summary>Largest file read; a hand-made level is a few tens of kilobytes.</summary>
    public const int MaxBytes = 256 * 1024;
    /// <summary>
    /// Counts the root's direct children, so the hint holder and teleport exits use it up too: a
    /// teleport costs two.
    /// </summary>
    public const int MaxObjects = 200;
    public const int MaxHintLines = 20;
    public const int MaxHintPoints = 400;
    /// <summary>How far from the screen's centre anything may be placed, in level units.</summary>
    public const float MaxCoordinate = 4000;
    /// <summary>
    /// MaxSize is enforced by Vec and MinSize by ReadProp, for the kinds that carry their own box.
    /// </summary>
    public const float MinSize = 8, MaxSize = 4000;
    public const float MinScale = 0.25f, MaxScale = 4;
    /// <summary>Longest name or verdict kept in a file's notes.</summary>
    public const int MaxNoteLength = 400;

    /// <summary>
    /// Nesting beyond MaxDepth raises a JsonException, reported as invalid JSON. The deepest thing
    /// the writer makes, the size array of the eater's open mouth, sits at level 10, so deeper
    /// templates have little room left.
    /// </summary>
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
    };

    /// <summary>
    /// Carries a refusal from any depth of the helpers straight to TryRead, whose catch shows the
    /// message as the problem.
    /// </summary>
    private sealed class Refused(string reason) : Exception(reason);

    public static bool TryRead(string json, out EditorLevel? level, out string problem)
    {
        level = null;
        problem = "";
        // Length counts characters, not bytes; the check comes before parsing so that an oversized
        // text costs nothing more.
        if (json.Length > MaxBytes) { problem = $"the file is larger than {MaxBytes / 1024} KB"; return false; }
        try
        {
            using var doc = JsonDocument.Parse(json, ParseOptions);
            // Assigned only once Read has returned, so a refusal halfway leaves level null and
            // never hands out a partly filled one.
            level = Read(doc.RootElement);
            return true;
        }
        catch (JsonException ex) { problem = "not valid JSON: " + ex.Message; }
        catch (Refused ex) { problem = ex.Message; }
        return false;
    }

    private static EditorLevel Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new Refused("the file is not a level object");
        if (Str(root, "name", "the level") != "DataLevel") throw new Refused("the level's root is not named \"DataLevel\"");
        var level = new EditorLevel();
        ReadSettings(root, level);
        var children = Array(root, "children", "the level");
        int count = children.GetArrayLength();
        // Guarantees that indexes 0, 1 and 2, which the loop treats specially, exist.
        if (count < 3) throw new Refused("the level needs the monster, the finish and the hint holder");
        if (count > MaxObjects) throw new Refused($"the level has {count} objects; at most {MaxObjects} are read");

        int i = 0;
        // Exits are gathered by id and teleports set aside, because the writer puts an exit after
        // its teleport and the id cannot be resolved yet. If two exits share an id, the later one
        // wins.
        var exits = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        var teleports = new List<(EditorProp prop, string exitId)>();
        foreach (var child in children.EnumerateArray())
        {
            string where = $"object {i.ToString(CultureInfo.InvariantCulture)}";
            if (child.ValueKind != JsonValueKind.Object) throw new Refused($"{where} is not an object");
            // The hint holder is no prop, so later props sit at least one place lower in
            // level.props than in the file: child 3 becomes props[2] when no exit precedes it.
            if (i == 2) ReadHints(child, level);
            else if (TemplateOf(child, where) == PropCatalogue.MechanismFolder + "TeleportExit")
                exits[Str(child, "id", where)] = Vec(child, "position", where, MaxCoordinate);
            else
            {
                var prop = ReadProp(child, where, out var exitId);
                if (i == 0 && prop.kind != PropKind.monster) throw new Refused("object 0 must be the monster");
                if (i == 1 && !prop.info.isFinish) throw new Refused("object 1 must be a finish (hole, second monster or finish zone)");
                if (i > 2 && prop.info.isFixed) throw new Refused($"{where}: only one monster and one finish");
                if (exitId != null) teleports.Add((prop, exitId));
                level.props.Add(prop);
            }
            i++;
        }
        // Replaces the default exit that EditorProp.Create gave, 400 units to the right of the
        // teleport.
        foreach (var (prop, exitId) in teleports)
        {
            if (!exits.TryGetValue(exitId, out var exit)) throw new Refused($"the teleport's exit \"{exitId}\" is missing");
            prop.exit = exit;
        }
        return level;
    }

    /// <summary>
    /// LevelSettings is required, but its fields are not: a missing maxLines gives 1, and isFire is
    /// on only for a literal true. Without notes the method returns early and the level keeps its
    /// own defaults for them.
    /// </summary>
    private static void ReadSettings(JsonElement root, EditorLevel level)
    {
        var settings = Component(root, "LevelSettings", "the level") ?? throw new Refused("the level has no LevelSettings");
        // The whole-number check makes the cast to int exact; 2.5 is refused instead of becoming
        // 2.
        level.maxLines = (int)Num(settings, "maxLines", "LevelSettings", 0, 99, 1, whole: true);
        level.isFire = settings.TryGetProperty("isFire", out var f) && f.ValueKind == JsonValueKind.True;
        if (Component(root, nameof(EditorNotes), "the level") is not { } notes) return;
        level.title = Note(notes, "title");
        level.checkedHint = Note(notes, "hint");
        if (level.checkedHint is not ("" or "won" or "lost")) throw new Refused("EditorNotes, field \"hint\": neither \"won\" nor \"lost\"");
        level.verdict = Note(notes, "verdict");
    }

    /// <summary>An optional line of text of the notes: short, with no control characters.</summary>
    private static string Note(JsonElement notes, string field)
    {
        if (!notes.TryGetProperty(field, out _)) return "";
        var text = Str(notes, field, "EditorNotes");
        if (text.Length > MaxNoteLength) throw new Refused($"EditorNotes, field \"{field}\": longer than {MaxNoteLength} characters");
        foreach (var ch in text) if (char.IsControl(ch)) throw new Refused($"EditorNotes, field \"{field}\": holds a control character");
        return text;
    }

    private static void ReadHints(JsonElement holder, EditorLevel level)
    {
        if (Str(holder, "name", "object 2") != "hint") throw new Refused("object 2 must be the hint holder \"hint\"");
        // A holder without children is a level without hints, not an error.
        if (!holder.TryGetProperty("children", out var lines)) return;
        if (lines.ValueKind != JsonValueKind.Array) throw new Refused("the hint holder's children are not a list");
        if (lines.GetArrayLength() > MaxHintLines) throw new Refused($"more than {MaxHintLines} hint lines");
        foreach (var line in lines.EnumerateArray())
        {
            var lp = Component(line, "LinePoints", "a hint line") ?? throw new Refused("a hint line has no LinePoints");
            var points = Array(lp, "points", "a hint line");
            if (points.GetArrayLength() > MaxHintPoints) throw new Refused($"a hint line has more than {MaxHintPoints} points");
            var list = new List<Vector2>();
            foreach (var p in points.EnumerateArray()) list.Add(VecValue(p, "a hint line's point", MaxCoordinate));
            // A line needs two points to be drawn. Shorter ones are dropped without a refusal,
            // though their points were still checked above.
            if (list.Count >= 2) level.hints.Add(list);
        }
    }

    /// <summary>
    /// Starts from EditorProp.Create, so whatever the file leaves out keeps the new prop's value,
    /// and then reads the fields its kind uses. exitId is non-null only for a teleport, and Read
    /// resolves it.
    /// </summary>
    private static EditorProp ReadProp(JsonElement o, string where, out string? exitId)
    {
        exitId = null;
        var kind = KindOf(o, where);
        var info = PropCatalogue.Of(kind);
        var p = EditorProp.Create(kind, Vec(o, "position", where, MaxCoordinate));
        // The fallback is 0 and not the catalogue's rotation, because the writer omits a rotation
        // of 0. With the catalogue's value, a prop of a kind that starts tilted would reload
        // tilted after being turned level.
        p.rotation = Num(o, "rotation", where, -3600, 3600, 0);
        p.scale = Num(o, "scale", where, MinScale, MaxScale, 1);
        where = $"{where} (\"{info.objectName}\")";
        // Sized kinds and teleports are refused without their component. A mill, weight or magnet
        // lacking its own fails the "when" test, matches no case and keeps the defaults.
        switch (kind)
        {
            case PropKind.ground or PropKind.ramp or PropKind.plank or PropKind.crate or PropKind.fireStrip or PropKind.fireWall:
                var sprite = Component(o, "SpriteRenderer", where) ?? throw new Refused($"{where} has no SpriteRenderer");
                p.size = Vec(sprite, "size", where, MaxSize);
                // Vec lets negative numbers through down to -MaxSize; this test refuses those and
                // zero as well as boxes that are too small.
                if (p.size.X < MinSize || p.size.Y < MinSize) throw new Refused($"{where}: its size is under {MinSize}");
                break;
            case PropKind.mill when Component(o, "Mill", where) is { } mill:
                p.speed = Num(mill, "speed", where, 0, 1000, 50);
                // Only the text "right" means clockwise; a missing or different value gives
                // counter-clockwise.
                p.clockwise = mill.TryGetProperty("dir", out var dir) && dir.ValueKind == JsonValueKind.String && dir.GetString() == "right";
                break;
            case PropKind.weight when Component(o, "RigidBody", where) is { } body:
                p.mass = Num(body, "mass", where, 0.1f, 100, 5);
                break;
            case PropKind.magnet when Component(o, "MagnetField", where) is { } field:
                p.radius = Num(field, "radius", where, 50, 2000, 420);
                p.pull = Num(field, "pull", where, 0, 20000, 2600);
                break;
            case PropKind.rope:
                // Drag wins if both components are present, and neither means still, which is how
                // the writer stores a still rope.
                p.motion = Component(o, "DragRopeWithMouse", where) != null ? RopeMotion.drag
                    : Component(o, "RopeSlefMovementControl", where) != null ? RopeMotion.sway : RopeMotion.still;
                break;
            case PropKind.teleport:
                var tp = Component(o, "Teleport", where) ?? throw new Refused($"{where} has no Teleport exit");
                if (!tp.TryGetProperty("endPos", out var end) || end.ValueKind != JsonValueKind.Object) throw new Refused($"{where} names no exit");
                exitId = Str(end, "ref", where);
                break;
        }
        return p;
    }

    /// <summary>
    /// A template, when present, decides alone and the name is ignored; otherwise the name must
    /// match an entry that has no template. The first match in catalogue order wins, so two entries
    /// sharing a key would both load as the earlier one.
    /// </summary>
    private static PropKind KindOf(JsonElement o, string where)
    {
        var template = TemplateOf(o, where);
        string? name = template == null ? Str(o, "name", where) : null;
        foreach (var info in PropCatalogue.All)
            if (template != null ? info.template == template : info.template == null && info.objectName == name)
                return info.kind;
        throw new Refused($"{where} (\"{template ?? name}\") is not something the editor makes");
    }

    private static string? TemplateOf(JsonElement o, string where) =>
        o.TryGetProperty("template", out _) ? Str(o, "template", where) : null;

    /// <summary>
    /// Returns the first component of the type, so duplicates after it are ignored, and entries
    /// that are malformed or of other types are skipped. Null means there is none, and the caller
    /// decides whether that is a refusal.
    /// </summary>
    private static JsonElement? Component(JsonElement o, string type, string where)
    {
        if (!o.TryGetProperty("components", out var list)) return null;
        if (list.ValueKind != JsonValueKind.Array) throw new Refused($"{where}: \"components\" is not a list");
        foreach (var c in list.EnumerateArray())
            if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String && t.GetString() == type)
                return c;
        return null;
    }

    private static JsonElement Array(JsonElement o, string field, string where)
    {
        if (!o.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.Array) throw new Refused($"{where}: \"{field}\" is missing or not a list");
        return v;
    }

    private static string Str(JsonElement o, string field, string where)
    {
        if (!o.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.String) throw new Refused($"{where}: \"{field}\" is missing or not text");
        return v.GetString()!;
    }

    /// <summary>
    /// The fallback covers only a missing field. One that is present but wrong, a JSON null
    /// included, is refused by NumValue.
    /// </summary>
    private static float Num(JsonElement o, string field, string where, float min, float max, float fallback, bool whole = false)
    {
        if (!o.TryGetProperty(field, out var v)) return fallback;
        return NumValue(v, $"{where}, field \"{field}\"", min, max, whole);
    }

    private static float NumValue(JsonElement v, string where, float min, float max, bool whole = false)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
            throw new Refused($"{where}: not a finite number");
        // Compared as a double, before the cast, so that narrowing to float cannot bring an
        // outside value into range.
        if (d < min || d > max) throw new Refused(string.Create(CultureInfo.InvariantCulture, $"{where}: {d} is outside {min} to {max}"));
        if (whole && d != Math.Floor(d)) throw new Refused($"{where}: not a whole number");
        return (float)d;
    }

    private static Vector2 Vec(JsonElement o, string field, string where, float limit)
    {
        if (!o.TryGetProperty(field, out var v)) throw new Refused($"{where}: \"{field}\" is missing");
        return VecValue(v, $"{where}, field \"{field}\"", limit);
    }

    /// <summary>
    /// A third number is allowed, since level positions may carry a depth, but it is dropped
    /// unread: [10, 20, -1] gives (10, 20). The limit applies to both signs of each axis.
    /// </summary>
    private static Vector2 VecValue(JsonElement v, string where, float limit)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() is < 2 or > 3) throw new Refused($"{where}: not [x, y]");
        return new Vector2(NumValue(v[0], where, -limit, limit), NumValue(v[1], where, -limit, limit));
    }
}
