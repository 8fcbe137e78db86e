/*
 * Turns the JSON of a scene or template into linked SceneObjects with their components filled in.
 * MakeObject recurses through the children, sets names, ids and transforms at once, and
 * AddComponent queues the JSON of each component in _pending. SetAllFields then works through that
 * queue with the FieldValueReader, whose "ref" lookups come back to FindObject and search _ids and
 * _roots, so both must be complete by then. Those collections are never cleared, so a reader
 * serves one file and one read call. Value errors are rethrown as ContentExceptions that add the
 * file and the object path.
 */
using System.Numerics;
using System.Text.Json;

namespace MonsterLines.Engine;

/// <summary>
/// Builds the detached object trees of one content file. First every object and component is made
/// (template instances copied), then every field is set, so a reference may point at any object of
/// the file, before or after it. Nothing here wakes anything up: the trees stay detached.
/// </summary>
internal sealed class ObjectTreeReader
{
    /// <summary>
    /// The complete set of keys an object may have. A new key must be added here as well as handled
    /// in MakeObject, or CheckKeys refuses it.
    /// </summary>
    private static readonly string[] ObjectKeys = { "name", "id", "template", "tag", "layer", "active", "position", "rotation", "scale", "components", "children" };
    /// <summary>
    /// SetFields skips these: "type" is used up by AddComponent, and SetAllFields applies "enabled"
    /// itself.
    /// </summary>
    private static readonly string[] ComponentReserved = { "type", "enabled" };

    private readonly string _file;
    /// <summary>
    /// Gives a null root together with the reason when a template cannot be loaded.
    /// </summary>
    private readonly Func<string, (SceneObject? root, string reason)> _loadTemplate;
    private readonly FieldValueReader _values;
    /// <summary>
    /// Holds only ids written in this file's JSON; objects that arrive inside a template copy are
    /// not entered.
    /// </summary>
    private readonly Dictionary<string, SceneObject> _ids = new(StringComparer.Ordinal);
    /// <summary>
    /// The stored elements still point into the parsed document, so that document must not be
    /// disposed before SetAllFields has run.
    /// </summary>
    private readonly List<(Component component, JsonElement json, string objectPath, string label)> _pending = new();
    private readonly List<SceneObject> _roots = new();

    public ObjectTreeReader(string file, Func<string, (SceneObject? root, string reason)> loadTemplate, AssetRegistry? assets)
    {
        _file = file;
        _loadTemplate = loadTemplate;
        _values = new FieldValueReader(FindObject, FindTemplate, assets);
    }

    /// <summary>A scene file: {"objects": [ ... ]}.</summary>
    public List<SceneObject> ReadScene(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Error("", "", "a scene file holds an object with an \"objects\" array");
        foreach (var p in root.EnumerateObject())
            if (p.Name != "objects") throw Error("", p.Name, "a scene file holds only \"objects\"");
        if (!root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            throw Error("", "objects", "a scene file needs an \"objects\" array");
        // An empty parent path and a null parent mark a root. Roots keep the order of the file.
        foreach (var o in objects.EnumerateArray()) _roots.Add(MakeObject(o, "", null));
        SetAllFields();
        return _roots;
    }

    /// <summary>A template file: one object, the root of the template.</summary>
    public SceneObject ReadTemplate(JsonElement root)
    {
        var made = MakeObject(root, "", null);
        // The root must be listed before fields are set, because path references start from its
        // name.
        _roots.Add(made);
        SetAllFields();
        return made;
    }

    // ---- pass 1: objects and components ----

    private SceneObject MakeObject(JsonElement e, string parentPath, SceneObject? parent)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Error(parentPath, "", "an object is written as { ... }");
        // The name may be missing for now, since a template copy brings its own. Only an object
        // without a template must have one.
        string? name = e.TryGetProperty("name", out var n) ? (n.ValueKind == JsonValueKind.String ? n.GetString() : throw Error(parentPath, "name", "a name is a string")) : null;
        // A provisional path for error messages, with "?" for a missing name, as in "Level/?". It
        // is rebuilt once a template copy has supplied the real name.
        var path = parentPath.Length == 0 ? name ?? "?" : $"{parentPath}/{name ?? "?"}";
        CheckKeys(e, path);

        SceneObject obj;
        if (e.TryGetProperty("template", out var tp))
        {
            if (tp.ValueKind != JsonValueKind.String) throw Error(path, "template", "a template is given by its resource path");
            var (template, reason) = _loadTemplate(tp.GetString()!);
            if (template == null) throw Error(path, "template", reason);
            // Each use gets its own copy, so the changes made below do not reach the loaded
            // template or other instances of it.
            obj = ObjectCopier.CopyDetached(template);
            if (name != null) obj.name = name;
            path = parentPath.Length == 0 ? obj.name : $"{parentPath}/{obj.name}";
        }
        else
        {
            if (name == null) throw Error(path, "name", "every object needs a name");
            obj = new SceneObject(name, null);
        }

        if (parent != null) parent.transform.AddChildDetached(obj.transform);
        if (e.TryGetProperty("id", out var id))
        {
            if (id.ValueKind != JsonValueKind.String || id.GetString()!.Length == 0) throw Error(path, "id", "an id is a non-empty string");
            // Ids are unique across the whole file, not just among siblings, because FindObject
            // looks them up without a path.
            if (!_ids.TryAdd(id.GetString()!, obj)) throw Error(path, "id", $"id \"{id.GetString()}\" is used twice in this file");
        }

        Apply(path, "tag", e, v => obj.tag = v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new ValueException("tag", "a tag is a string"));
        Apply(path, "layer", e, v => obj.layer = ReadLayer(v));
        Apply(path, "active", e, v => obj.SetActive((bool)_values.Read(v, typeof(bool), "active")!));
        Apply(path, "position", e, v => obj.transform.localPosition = (Vector3)_values.Read(v, typeof(Vector3), "position")!);
        // A single number turns the object about the z axis: 90 gives the angles (0, 0, 90). An
        // array is read as a vector.
        Apply(path, "rotation", e, v => obj.transform.localEulerAngles = v.ValueKind == JsonValueKind.Number
            ? new Vector3(0, 0, (float)_values.Read(v, typeof(float), "rotation")!)
            : (Vector3)_values.Read(v, typeof(Vector3), "rotation")!);
        Apply(path, "scale", e, v => obj.transform.localScale = ReadScale(v));

        if (e.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) throw Error(path, "components", "components are an array");
            // Counts the entries of each type for this object alone, so every object starts
            // matching from its first component.
            var usedOfType = new Dictionary<Type, int>();
            foreach (var c in comps.EnumerateArray()) AddComponent(obj, c, path, usedOfType);
        }
        if (e.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw Error(path, "children", "children are an array");
            // The result is not needed, as the call links the child to obj itself. On a template
            // copy these children are added to the ones it already has; they are not matched by
            // name.
            foreach (var c in children.EnumerateArray()) MakeObject(c, path, obj);
        }
        return obj;
    }

    private void AddComponent(SceneObject obj, JsonElement c, string path, Dictionary<Type, int> usedOfType)
    {
        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var tn) || tn.ValueKind != JsonValueKind.String)
            throw Error(path, "components", "a component is an object with a \"type\"");
        var typeName = tn.GetString()!;
        if (typeName == nameof(Transform)) throw Error(path, typeName, "the transform is set with position, rotation and scale on the object");
        // Find's reason is reported when the type name is not known.
        var type = ComponentTypes.Find(typeName, out var reason) ?? throw Error(path, typeName, reason);

        // On a template copy the n-th entry of a type fills the copy's n-th component of that type.
        usedOfType.TryGetValue(type, out var used);
        usedOfType[type] = used + 1;
        Component? target = null;
        int seen = 0;
        // The match is on the exact type, so subclasses are not counted. If a copy has two
        // components of a type and the JSON lists three, the first two entries fill the existing
        // ones and the third adds a new one.
        foreach (var existing in obj.components)
            if (existing.GetType() == type && seen++ == used) { target = existing; break; }
        target ??= obj.AddComponent(type);
        // Only queued here, since its fields may refer to objects that have not been made yet.
        _pending.Add((target, c, path, type.Name));
    }

    private static int ReadLayer(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            // A negative result means that no layer has this name.
            var layer = Layers.NameToLayer(v.GetString()!);
            return layer >= 0 ? layer : throw new ValueException("layer", $"no layer is named \"{v.GetString()}\"");
        }
        // An index is accepted too, from 0 up to but not including Layers.Count.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n is >= 0 and < Layers.Count) return n;
        throw new ValueException("layer", "a layer is given by its name");
    }

    /// <summary>Largest scale factor of an object: a thousand times its size is already far past any screen.</summary>
    public const float MaxScale = 1000f;

    /// <summary>
    /// Takes three forms: 2 gives (2, 2, 2), [2, 3] gives (2, 3, 1), and [2, 3, 4] is used as it
    /// stands.
    /// </summary>
    private Vector3 ReadScale(JsonElement v)
    {
        Vector3 s;
        if (v.ValueKind == JsonValueKind.Number) { var k = (float)_values.Read(v, typeof(float), "scale")!; s = new Vector3(k, k, k); }
        // [x, y] leaves depth at 1, not 0, so a flat object keeps a usable matrix.
        else if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2) { var xy = (Vector2)_values.Read(v, typeof(Vector2), "scale")!; s = new Vector3(xy, 1); }
        else s = (Vector3)_values.Read(v, typeof(Vector3), "scale")!;
        // Much tighter than the general limit that Read applies. It tests the absolute value, so
        // negative factors are allowed, and exactly 1000 still passes.
        if (MathF.Abs(s.X) > MaxScale || MathF.Abs(s.Y) > MaxScale || MathF.Abs(s.Z) > MaxScale)
            throw new ValueException("scale", $"{v.GetRawText()} is out of range (at most {MaxScale:0} either way)");
        return s;
    }

    private void CheckKeys(JsonElement e, string path)
    {
        // TryGetProperty returns the last of several equal keys, so without this check an earlier
        // one would be dropped silently.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            if (Array.IndexOf(ObjectKeys, p.Name) < 0) throw Error(path, p.Name, $"unknown object key \"{p.Name}\" (known: {string.Join(", ", ObjectKeys)})");
            if (!seen.Add(p.Name)) throw Error(path, p.Name, "the key is given twice");
        }
    }

    private void Apply(string path, string key, JsonElement e, Action<JsonElement> set)
    {
        // A missing key leaves the value alone, so a template copy keeps its own tag, position and
        // so on.
        if (!e.TryGetProperty(key, out var v)) return;
        // The setter knows only the field; the object path is added here.
        try { set(v); }
        catch (ValueException ex) { throw Error(path, ex.field, ex.Message); }
    }

    // ---- pass 2: fields ----

    private void SetAllFields()
    {
        // Runs in the order the components were queued: an object's own components first, then
        // those of its children.
        foreach (var (component, json, path, label) in _pending)
        {
            // A ValueException knows the exact field. An ArgumentException, such as reflection
            // throws when a value does not suit its member, does not, so it is reported under the
            // component's type name.
            try
            {
                _values.SetFields(component, json, label + ".", ComponentReserved);
                // Comes after the other fields, so a component is switched on or off only once its
                // settings are in place.
                if (json.TryGetProperty("enabled", out var en)) component.enabled = (bool)_values.Read(en, typeof(bool), label + ".enabled")!;
            }
            catch (ValueException ex) { throw Error(path, ex.field, ex.Message); }
            catch (ArgumentException ex) { throw Error(path, label, ex.Message); }
        }
    }

    // ---- lookups ----

    /// <summary>An id of this file, else a path of names from a root ("GameManager/Canvas/Title").</summary>
    private SceneObject? FindObject(string key, out string reason)
    {
        reason = "";
        // The whole key is tried as an id first, so an id wins over a path that reads the same and
        // may itself contain a slash.
        if (_ids.TryGetValue(key, out var byId)) return byId;
        var parts = key.Split('/');
        // "GameManager/Canvas/Title" is matched one name at a time: GameManager among the roots,
        // Canvas among its children, then Title among the children of Canvas.
        IEnumerable<SceneObject> level = _roots;
        SceneObject? current = null;
        foreach (var part in parts)
        {
            SceneObject? match = null;
            foreach (var o in level)
            {
                if (o.name != part) continue;
                // The search goes on after the first match to catch a namesake, so an ambiguous
                // path is refused at any level instead of silently taking the first object.
                if (match != null) { reason = $"reference \"{key}\": more than one object is named \"{part}\" there; give the target an id"; return null; }
                match = o;
            }
            if (match == null) { reason = $"reference \"{key}\": no object with that id or path in this file"; return null; }
            current = match;
            // Includes children that came with a template copy, so those can be reached by path
            // even though they have no id here.
            level = match.transform.children.Select(t => t.sceneObject);
        }
        return current;
    }

    private SceneObject? FindTemplate(string key, out string reason)
    {
        // Passes on the root just as the loader returned it, without CopyDetached, unlike the
        // "template" key of an object.
        var (root, why) = _loadTemplate(key);
        reason = why;
        return root;
    }

    /// <summary>
    /// Builds the exception and leaves the throw to the caller, which lets it stand after ?? and in
    /// conditional expressions.
    /// </summary>
    private ContentException Error(string objectPath, string field, string reason) => new(new ContentError(_file, objectPath, field, reason));
}
