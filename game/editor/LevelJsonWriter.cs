/*
 * Serialises an EditorLevel to indented JSON that LevelJsonReader can read back. Write lays out
 * the root: its components, then the first two props, the hint holder and the remaining props, an
 * order the reader relies on. Prop writes the fields shared by all kinds and calls Components for
 * what differs by kind, while Sprite, Box, Begin and Vec emit the repeated pieces. Colliders,
 * textures, fixed masses and the eater's children are constants here that the reader skips, so
 * changing them affects only levels saved afterwards.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace MonsterLines.Game.Editor;

/// <summary>
/// Writes an edited level as a level template in the shipped format (content/README.md, "Writing
/// a level"), so a saved level can be copied into content as it is.
/// </summary>
public static class LevelJsonWriter
{
    // Names in any script stay readable in the file.
    private static readonly JsonWriterOptions Options = new() { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// The level must hold at least two props, the monster at 0 and the finish at 1; both are
    /// indexed without a check.
    /// </summary>
    public static string Write(EditorLevel level)
    {
        using var stream = new MemoryStream();
        // The inner block ends before the stream is read because disposing the writer flushes its
        // buffer; calling ToArray earlier would miss the end of the text.
        using (var w = new Utf8JsonWriter(stream, Options))
        {
            w.WriteStartObject();
            w.WriteString("name", "DataLevel");
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "RectLayout");
            Vec(w, "anchorMin", Vector2.Zero);
            Vec(w, "anchorMax", Vector2.One);
            Vec(w, "sizeOffset", Vector2.Zero);
            w.WriteEndObject();
            w.WriteStartObject();
            w.WriteString("type", "LevelSettings");
            w.WriteNumber("maxLines", level.maxLines);
            w.WriteBoolean("isFire", level.isFire);
            w.WriteEndObject();
            Notes(w, level);
            w.WriteEndArray();
            w.WriteStartArray("children");
            Prop(w, level.props[0], 0);
            Prop(w, level.props[1], 1);
            // The holder goes in as child 2, where the reader expects it, so props[2] becomes
            // child 3. The index passed to Prop stays the one in level.props.
            Hints(w, level.hints);
            for (int i = 2; i < level.props.Count; i++) Prop(w, level.props[i], i);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Leaves the component out when there is neither title nor checked hint. The verdict is stored
    /// only beside a checked hint, since it has no meaning without one; the reader turns missing
    /// notes into empty text.
    /// </summary>
    private static void Notes(Utf8JsonWriter w, EditorLevel level)
    {
        if (level.title.Length == 0 && level.checkedHint.Length == 0) return;
        Begin(w, nameof(EditorNotes));
        if (level.title.Length > 0) w.WriteString("title", level.title);
        if (level.checkedHint.Length > 0) { w.WriteString("hint", level.checkedHint); w.WriteString("verdict", level.verdict); }
        w.WriteEndObject();
    }

    /// <summary>
    /// The index serves only to number ids. A teleport is the one kind that adds two children:
    /// itself and, once its own object is closed, its exit.
    /// </summary>
    private static void Prop(Utf8JsonWriter w, EditorProp p, int index)
    {
        var info = p.info;
        w.WriteStartObject();
        // This pair is how the reader recognises the kind: by template if the catalogue has one,
        // else by object name.
        if (info.template != null) w.WriteString("template", info.template);
        else w.WriteString("name", info.objectName);
        // The index keeps ids unique within a file: a teleport at props[4] becomes teleport_4 and
        // points to teleport_exit_4. Ids are made anew at each save, so they change when props are
        // reordered.
        if (p.kind == PropKind.teleport) w.WriteString("id", "teleport_" + index.ToString(CultureInfo.InvariantCulture));
        var tag = Tag(p.kind);
        if (tag != null) w.WriteString("tag", tag);
        Vec(w, "position", p.position);
        // Values equal to the reader's fallbacks, 0 for rotation and 1 for scale, are left out.
        // Changing a fallback on one side only would alter reloaded levels.
        if (p.rotation != 0) w.WriteNumber("rotation", Round(p.rotation));
        if (!info.sized && p.scale != 1) w.WriteNumber("scale", Round(p.scale));
        w.WriteStartArray("components");
        Components(w, p, index);
        w.WriteEndArray();
        if (p.kind == PropKind.eater) EaterChildren(w);
        w.WriteEndObject();
        if (p.kind == PropKind.teleport) TeleportExit(w, p, index);
    }

    /// <summary>
    /// The eater gets no tag here because its "Finish" tag belongs to the trigger child that
    /// EaterChildren writes.
    /// </summary>
    private static string? Tag(PropKind kind) => kind switch
    {
        PropKind.ground or PropKind.ramp or PropKind.plank => "Wall",
        PropKind.fireStrip or PropKind.fireWall => "Fire",
        PropKind.hole => "Finish",
        PropKind.finishZone => "FinishArea",
        _ => null,
    };

    /// <summary>
    /// Writes what the kind adds to its object. For sized kinds the reader takes the box back from
    /// the SpriteRenderer's size, not from the collider. A kind without a case, such as a still
    /// rope, leaves the components list empty.
    /// </summary>
    private static void Components(Utf8JsonWriter w, EditorProp p, int index)
    {
        switch (p.kind)
        {
            case PropKind.ground: Box(w, "barrier_tile", p.size, new Vector2(128, 128), 5); break;
            case PropKind.ramp:
            // The tile's width follows the plank's thickness, so the picture keeps its
            // proportions: a plank 30 high gets tiles 159.9 wide.
            case PropKind.plank: Box(w, "plank", p.size, new Vector2(Round(p.size.Y * 5.33f), 0), 5); break;
            case PropKind.crate:
                Box(w, "wood_box", p.size, null, 6);
                // The crate's mass is fixed and does not come from p.mass, which belongs to
                // weights.
                Begin(w, "RigidBody"); w.WriteString("bodyType", "Dynamic"); w.WriteBoolean("useAutoMass", false); w.WriteNumber("mass", 60); w.WriteEndObject();
                break;
            case PropKind.fireStrip:
            case PropKind.fireWall:
                Sprite(w, "fire_wall", p.size, new Vector2(Round(p.size.Y * 2), 0), 6);
                // The trigger is lower than the flames drawn, at 70% of their height: a strip 100
                // high burns over 70.
                Begin(w, "BoxCollider"); w.WriteBoolean("isTrigger", true); Vec(w, "size", new Vector2(p.size.X, p.size.Y * 0.7f)); w.WriteEndObject();
                Begin(w, "FireWallForAll"); w.WriteEndObject();
                break;
            case PropKind.monster:
                // Kinds that are not sized have fixed boxes here; resizing them works through the
                // object's scale. The collider, 96 across, is smaller than the 128 sprite.
                Sprite(w, "monster", new Vector2(128, 128), null, 10);
                Begin(w, "CircleCollider"); w.WriteNumber("radius", 48); w.WriteEndObject();
                Begin(w, "RigidBody"); w.WriteString("bodyType", "Kinematic"); w.WriteEndObject();
                Begin(w, "Animator"); w.WriteString("controller", "monster_anim"); w.WriteEndObject();
                Begin(w, "Target"); w.WriteEndObject();
                break;
            case PropKind.hole:
                Sprite(w, "hole", new Vector2(192, 96), null, 4);
                Begin(w, "BoxCollider"); w.WriteBoolean("isTrigger", true); Vec(w, "size", new Vector2(110, 40)); w.WriteEndObject();
                break;
            case PropKind.finishZone:
                Sprite(w, "finish_zone", new Vector2(360, 140), null, 3);
                // The trigger is 70% of the drawn zone on both axes, so a body must come well
                // inside the picture to touch it.
                Begin(w, "BoxCollider"); w.WriteBoolean("isTrigger", true); Vec(w, "size", new Vector2(252, 98)); w.WriteEndObject();
                break;
            case PropKind.mill:
                // The reader compares the direction with "right" exactly and takes other text as
                // left.
                Begin(w, "Mill"); w.WriteNumber("speed", Round(p.speed)); w.WriteString("dir", p.clockwise ? "right" : "left"); w.WriteEndObject();
                break;
            case PropKind.weight:
                Begin(w, "RigidBody"); w.WriteNumber("mass", Round(p.mass)); w.WriteEndObject();
                break;
            case PropKind.teleport:
                Begin(w, "Teleport"); w.WritePropertyName("endPos"); w.WriteStartObject();
                // Must be the same text that TeleportExit writes as its id, or the reader refuses
                // the level for a missing exit.
                w.WriteString("ref", "teleport_exit_" + index.ToString(CultureInfo.InvariantCulture)); w.WriteEndObject(); w.WriteEndObject();
                break;
            case PropKind.rope when p.motion != RopeMotion.still:
                // The reader looks for these two names letter for letter. Spelling one differently
                // here alone would make the rope reload as still.
                Begin(w, p.motion == RopeMotion.drag ? "DragRopeWithMouse" : "RopeSlefMovementControl"); w.WriteEndObject();
                break;
            case PropKind.magnet:
                Begin(w, "MagnetField"); w.WriteNumber("radius", Round(p.radius)); w.WriteNumber("pull", Round(p.pull)); w.WriteEndObject();
                break;
        }
    }

    /// <summary>The second monster as the stage 1 levels build it: mouth, finish trigger and body.</summary>
    private static void EaterChildren(Utf8JsonWriter w)
    {
        // Everything below is constant and relative to the eater, so moving, turning or scaling
        // the prop needs no change here. The reader recognises the eater without looking at its
        // children.
        w.WriteStartArray("children");
        w.WriteStartObject(); w.WriteString("name", "mouth"); Vec(w, "position", new Vector2(0, -50)); w.WriteEndObject();
        w.WriteStartObject(); w.WriteString("name", "finish"); w.WriteString("tag", "Finish"); Vec(w, "position", new Vector2(0, -40));
        w.WriteStartArray("components");
        Begin(w, "CircleCollider"); w.WriteBoolean("isTrigger", true); w.WriteNumber("radius", 70); w.WriteEndObject();
        w.WriteEndArray(); w.WriteEndObject();
        w.WriteStartObject(); w.WriteString("name", "body");
        w.WriteStartArray("components");
        Sprite(w, "eater_body", new Vector2(256, 256), null, 8);
        Begin(w, "BoxCollider"); Vec(w, "size", new Vector2(120, 80)); w.WriteEndObject();
        Begin(w, "RigidBody"); w.WriteString("bodyType", "Kinematic"); w.WriteBoolean("simulated", false); w.WriteEndObject();
        Begin(w, "Animator"); w.WriteString("controller", "eater_anim"); w.WriteEndObject();
        w.WriteEndArray();
        w.WriteStartArray("children");
        w.WriteStartObject(); w.WriteString("name", "mouth_open"); w.WritePropertyName("position");
        // Written by hand because Vec emits only two numbers and this position has a third.
        w.WriteStartArray(); w.WriteNumberValue(0); w.WriteNumberValue(0); w.WriteNumberValue(-1); w.WriteEndArray();
        w.WriteStartArray("components"); Sprite(w, "eater_mouth_open", new Vector2(256, 256), null, 9); w.WriteEndArray();
        w.WriteEndObject();
        w.WriteEndArray();
        w.WriteEndObject();
        w.WriteEndArray();
    }

    /// <summary>
    /// The exit is a sibling of its teleport, not a child, so its position is in level units and
    /// does not follow the teleport's rotation or scale.
    /// </summary>
    private static void TeleportExit(Utf8JsonWriter w, EditorProp p, int index)
    {
        w.WriteStartObject();
        w.WriteString("template", PropCatalogue.MechanismFolder + "TeleportExit");
        w.WriteString("id", "teleport_exit_" + index.ToString(CultureInfo.InvariantCulture));
        Vec(w, "position", p.exit);
        w.WriteEndObject();
    }

    /// <summary>
    /// Written even when there are no hints, because the reader refuses a level whose child 2 is
    /// not named "hint".
    /// </summary>
    private static void Hints(Utf8JsonWriter w, List<List<Vector2>> hints)
    {
        w.WriteStartObject();
        w.WriteString("name", "hint");
        w.WriteBoolean("active", false);
        w.WriteStartArray("children");
        for (int i = 0; i < hints.Count; i++)
        {
            w.WriteStartObject();
            w.WriteString("name", "guide_" + (i + 1).ToString(CultureInfo.InvariantCulture));
            w.WriteStartArray("components");
            Begin(w, "LineRenderer");
            w.WriteBoolean("useWorldSpace", false);
            w.WriteNumber("startWidth", 14); w.WriteNumber("endWidth", 14);
            w.WriteString("startColor", "#FFFFFFA6"); w.WriteString("endColor", "#FFFFFFA6");
            w.WriteNumber("sortingOrder", 20);
            w.WriteEndObject();
            Begin(w, "LinePoints");
            w.WriteStartArray("points");
            // The reader needs only these points; the LineRenderer before them sets how the line
            // looks.
            foreach (var p in hints[i]) { w.WriteStartArray(); w.WriteNumberValue(Round(p.X)); w.WriteNumberValue(Round(p.Y)); w.WriteEndArray(); }
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>A static wall or crate: its sprite at the collider's size.</summary>
    private static void Box(Utf8JsonWriter w, string texture, Vector2 size, Vector2? tile, int order)
    {
        Sprite(w, texture, size, tile, order);
        Begin(w, "BoxCollider"); Vec(w, "size", size); w.WriteEndObject();
    }

    private static void Sprite(Utf8JsonWriter w, string texture, Vector2 size, Vector2? tile, int order)
    {
        Begin(w, "SpriteRenderer");
        w.WriteString("texture", texture);
        Vec(w, "size", size);
        // Without a tile size the field is left out entirely, as for the crate and the monster.
        if (tile is Vector2 t) Vec(w, "tileSize", t);
        w.WriteNumber("sortingOrder", order);
        w.WriteEndObject();
    }

    /// <summary>
    /// Leaves the object open so that the caller can add fields; each call needs its own
    /// WriteEndObject, or what follows lands inside this component.
    /// </summary>
    private static void Begin(Utf8JsonWriter w, string type)
    {
        w.WriteStartObject();
        w.WriteString("type", type);
    }

    /// <summary>
    /// Rounds both numbers to tenths, so a saved and reopened prop may shift slightly: 12.34 comes
    /// back as 12.3.
    /// </summary>
    private static void Vec(Utf8JsonWriter w, string name, Vector2 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(Round(v.X));
        w.WriteNumberValue(Round(v.Y));
        w.WriteEndArray();
    }

    /// <summary>Tenths are plenty for a hand-placed level and keep the file readable.</summary>
    private static float Round(float v) => MathF.Round(v * 10f) / 10f;
}
