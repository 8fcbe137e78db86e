/*
 * Converts parsed JSON into .NET values by reflection and writes them into live objects. SetFields
 * walks the keys of a JSON object, finds the matching field (or, on a component, property) and
 * asks Read for a value of its type. Read picks a converter by that type, and nested objects go
 * through ReadPlain back into SetFields, so both recurse to the depth of the JSON. The field path
 * grows on the way down, so that a ValueException names the exact spot that failed. References are
 * resolved through the two lookups and the asset registry given to the constructor.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace MonsterLines.Engine;

/// <summary>Finds an object of the file being read, or a template, by its key; null with a reason when it cannot.</summary>
internal delegate SceneObject? ObjectLookup(string key, out string reason);

/// <summary>
/// Turns JSON values into field values of a given type: numbers, bools, strings, enums by name,
/// vectors and colours as arrays, colours as "#RRGGBB(AA)", rectangles, arrays and lists, plain
/// classes and structs as objects, and references ({"ref": ...}, {"template": ...}, {"asset": ...}).
/// </summary>
internal sealed class FieldValueReader
{
    /// <summary>
    /// Shared by all readers. The cached dictionaries are handed out uncopied, so callers must only
    /// read them.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> FieldCache = new();

    private readonly ObjectLookup _findObject;
    private readonly ObjectLookup _findTemplate;
    private readonly AssetRegistry? _assets;

    public FieldValueReader(ObjectLookup findObject, ObjectLookup findTemplate, AssetRegistry? assets)
    {
        _findObject = findObject;
        _findTemplate = findTemplate;
        _assets = assets;
    }

    /// <summary>Public instance fields that content may set, by name.</summary>
    public static Dictionary<string, FieldInfo> SettableFields(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var d = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        // Walks from the most derived class upwards, and TryAdd keeps the first hit, so a field
        // that hides a base field of the same name wins. Readonly and const fields are left out.
        for (var k = type; k != null && k != typeof(Component) && k != typeof(object) && k != typeof(ValueType); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.IsLiteral) d.TryAdd(f.Name, f);
        return d;
    });

    /// <summary>A public read-write property declared below <see cref="Component"/> (never the base's name, tag or enabled).</summary>
    private static PropertyInfo? SettableProperty(Type t, string name)
    {
        for (var k = t; k != null && k != typeof(Component) && k != typeof(Behaviour) && k != typeof(object); k = k.BaseType)
        {
            // DeclaredOnly asks one class at a time, so a property that hides a base property of
            // the same name is found first instead of making the lookup ambiguous.
            var p = k.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // The getter is needed as well as the setter, because SetFields reads the present
            // value before it writes the new one. Indexers are ruled out because they cannot be
            // set without an index.
            if (p != null && p.CanRead && p.CanWrite && p.SetMethod!.IsPublic && p.GetIndexParameters().Length == 0) return p;
        }
        return null;
    }

    /// <summary>Sets the fields named in <paramref name="obj"/> on <paramref name="target"/>, skipping <paramref name="reserved"/> keys.</summary>
    public void SetFields(object target, JsonElement obj, string fieldPrefix, params string[] reserved)
    {
        // Fields are written one by one as they are read, so when a later key throws, the earlier
        // ones have already changed the target.
        var fields = SettableFields(target.GetType());
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
        {
            var path = fieldPrefix + p.Name;
            // JSON allows a repeated key and the enumeration yields both. This test comes before
            // the reserved one, so a repeated reserved key is refused too.
            if (!seen.Add(p.Name)) throw new ValueException(path, "the field is given twice");
            if (Array.IndexOf(reserved, p.Name) >= 0) continue;
            // A field wins over a property of the same name. Its present value goes along so that
            // a struct given in part keeps its other members. The target may itself be a boxed
            // struct, which SetValue changes in place.
            if (fields.TryGetValue(p.Name, out var f)) { f.SetValue(target, Read(p.Value, f.FieldType, path, f.GetValue(target))); continue; }
            // Components whose settings are properties (a body's type, a collider's radius) are set through them.
            var prop = target is Component ? SettableProperty(target.GetType(), p.Name) : null;
            if (prop == null) throw new ValueException(path, $"{target.GetType().Name} has no public field \"{p.Name}\"");
            // For a struct property the getter yields a copy, so the changed value takes effect
            // only through this write back.
            prop.SetValue(target, Read(p.Value, prop.PropertyType, path, prop.GetValue(target)));
        }
    }

    /// <summary>
    /// Converts one value to type t, or throws a ValueException that carries the field path. The
    /// order of the tests matters, since the later ones are broader and would catch values meant
    /// for the earlier ones. Only ReadPlain makes use of current.
    /// </summary>
    public object? Read(JsonElement v, Type t, string field, object? current = null)
    {
        var underlying = Nullable.GetUnderlyingType(t);
        if (v.ValueKind == JsonValueKind.Null)
        {
            // Null is accepted for classes, arrays, lists and nullable structs. An int or a
            // Vector3 refuses it.
            if (!t.IsValueType || underlying != null) return null;
            throw Fail(field, t, v);
        }
        // From here an int? is handled as an int; reflection accepts the boxed int for the
        // nullable field.
        if (underlying != null) t = underlying;

        // Comes before every type test, so {"ref": "A"} is a reference whatever t is, while
        // {"ref": "A", "x": 1} has two keys and is read as a plain object.
        if (v.ValueKind == JsonValueKind.Object && TryReference(v, out var kind, out var key))
            return ReadReference(kind, key, t, field);

        if (t == typeof(string)) return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Fail(field, t, v);
        if (t == typeof(bool)) return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Fail(field, t, v);
        if (t.IsEnum) return ReadEnum(v, t, field);
        if (IsNumber(t)) return ReadNumber(v, t, field);
        if (t == typeof(char)) return v.ValueKind == JsonValueKind.String && v.GetString()!.Length == 1 ? v.GetString()![0] : throw Fail(field, t, v);
        if (t == typeof(Vector2)) { var n = Numbers(v, field, 2, 2); return new Vector2(n[0], n[1]); }
        // Two numbers are enough for a flat position: [3, 4] gives (3, 4, 0).
        if (t == typeof(Vector3)) { var n = Numbers(v, field, 2, 3); return new Vector3(n[0], n[1], n.Length > 2 ? n[2] : 0); }
        if (t == typeof(Vector4)) { var n = Numbers(v, field, 4, 4); return new Vector4(n[0], n[1], n[2], n[3]); }
        if (t == typeof(Quaternion)) { var n = Numbers(v, field, 3, 3); return Transform.EulerToQuaternion(new Vector3(n[0], n[1], n[2])); }
        // Only strings and arrays are handled as colours here. A colour written as an object falls
        // through to ReadPlain and is set field by field.
        if (t == typeof(Color) && v.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(v.GetString()!, out var c) ? c : throw new ValueException(field, $"\"{v.GetString()}\" is not a colour; write \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]");
        // Alpha defaults to 1, so [1, 0, 0] and [1, 0, 0, 1] give the same colour.
        if (t == typeof(Color) && v.ValueKind == JsonValueKind.Array) { var n = Numbers(v, field, 3, 4); return new Color(n[0], n[1], n[2], n.Length > 3 ? n[3] : 1f); }
        if (t == typeof(Rect) && v.ValueKind == JsonValueKind.Array) { var n = Numbers(v, field, 4, 4); return new Rect(n[0], n[1], n[2], n[3]); }
        if (t.IsArray) return ReadArray(v, t, field);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(v, t, field);
        // Must stand before the asset test below: these are classes too, and a bare string would
        // otherwise be looked up as an asset name.
        if (typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t))
            throw new ValueException(field, $"a {t.Name} is given as {{\"ref\": \"path or id\"}} or {{\"template\": \"resource path\"}}");
        // For any other class a bare string is short for an asset reference: "click" reads the
        // same as {"asset": "click"}.
        if (v.ValueKind == JsonValueKind.String && t.IsClass) return ReadAsset(v.GetString()!, t, field);
        if (v.ValueKind == JsonValueKind.Object) return ReadPlain(v, t, field, current);
        throw Fail(field, t, v);
    }

    // ---- references ----

    private static bool TryReference(JsonElement v, out string kind, out string key)
    {
        kind = key = "";
        using var e = v.EnumerateObject();
        if (!e.MoveNext()) return false;
        var first = e.Current;
        // The second MoveNext succeeds only when there is another key, so just an object with a
        // single key counts as a reference.
        if (e.MoveNext() || first.Name is not ("ref" or "template" or "asset")) return false;
        // With a value that is not a string, as in {"ref": 5}, the object is left to the ordinary
        // type tests.
        if (first.Value.ValueKind != JsonValueKind.String) return false;
        kind = first.Name;
        key = first.Value.GetString()!;
        return true;
    }

    private object? ReadReference(string kind, string key, Type t, string field)
    {
        // Assets are looked up by name and field type together; the other two kinds first find an
        // object and then take from it what the field type asks for.
        if (kind == "asset") return ReadAsset(key, t, field);
        var found = kind == "ref" ? _findObject(key, out var reason) : _findTemplate(key, out reason);
        if (found == null) throw new ValueException(field, reason);
        // True for SceneObject and for its base types, so a field declared as object receives the
        // scene object itself.
        if (t.IsAssignableFrom(typeof(SceneObject))) return found;
        if (t == typeof(Transform)) return found.transform;
        // The component must already be on the object when the reference is read, so components
        // have to be created before fields are set.
        if (typeof(Component).IsAssignableFrom(t))
            return found.GetComponent(t) ?? throw new ValueException(field, $"object \"{found.name}\" ({kind} \"{key}\") has no {t.Name}");
        throw new ValueException(field, $"a {kind} cannot fill a field of type {t.Name}");
    }

    private object ReadAsset(string name, Type t, string field)
    {
        // The registry is optional: without one, content still loads as long as it names no asset.
        if (_assets == null) throw new ValueException(field, $"asset \"{name}\" cannot be looked up: no asset registry");
        if (_assets.TryGet(name, t, out var asset)) return asset!;
        throw new ValueException(field, $"no {t.Name} asset named \"{name}\" is registered");
    }

    // ---- scalars ----

    private static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short) ||
        t == typeof(byte) || t == typeof(sbyte) || t == typeof(uint) || t == typeof(ushort) || t == typeof(ulong) || t == typeof(decimal);

    /// <summary>
    /// Each type is parsed by its own TryGet method, which refuses fractions and overflow instead
    /// of rounding or wrapping: 1.5 fails for an int and 300 for a byte.
    /// </summary>
    private static object ReadNumber(JsonElement v, Type t, string field)
    {
        if (v.ValueKind != JsonValueKind.Number) throw Fail(field, t, v);
        bool ok;
        object? result;
        switch (Type.GetTypeCode(t))
        {
            case TypeCode.Int32: ok = v.TryGetInt32(out var i); result = i; break;
            case TypeCode.Int64: ok = v.TryGetInt64(out var l); result = l; break;
            case TypeCode.Int16: ok = v.TryGetInt16(out var s); result = s; break;
            case TypeCode.Byte: ok = v.TryGetByte(out var b); result = b; break;
            case TypeCode.SByte: ok = v.TryGetSByte(out var sb); result = sb; break;
            case TypeCode.UInt32: ok = v.TryGetUInt32(out var ui); result = ui; break;
            case TypeCode.UInt16: ok = v.TryGetUInt16(out var us); result = us; break;
            case TypeCode.UInt64: ok = v.TryGetUInt64(out var ul); result = ul; break;
            case TypeCode.Decimal: ok = v.TryGetDecimal(out var m); result = m; break;
            // A huge literal such as 1e400 may parse as infinity rather than fail, hence the test
            // for a finite result.
            case TypeCode.Double: ok = v.TryGetDouble(out var d) && double.IsFinite(d); result = d; break;
            // Only float is left here of the types IsNumber lets through. It is parsed as a double
            // and then narrowed: 1e39 is a finite double but an infinite float, so it is refused.
            default: ok = v.TryGetDouble(out var f) && float.IsFinite((float)f); result = (float)f; break;
        }
        if (!ok) throw new ValueException(field, $"{v.GetRawText()} does not fit a {t.Name}");
        // The size limit covers float and double only. 5000000 is accepted for an int but refused
        // for a float.
        if (result is float or double) CheckMagnitude(v, field);
        return result;
    }

    /// <summary>
    /// Largest size of a fractional number in content. Positions, sizes, forces and the like stay far
    /// below it; a value past it (1e20 for a radius, 1e30 for a box) is a slip that would fill a level
    /// with one collider or overflow the physics, so it is refused instead of loaded.
    /// </summary>
    public const double MaxMagnitude = 1e6;

    private static void CheckMagnitude(JsonElement v, string field)
    {
        // Compares the number as written, before any narrowing, and the limit itself is allowed:
        // 1000000 passes, while 1000000.01 is refused although it would round to 1000000 as a
        // float.
        if (v.TryGetDouble(out var d) && Math.Abs(d) > MaxMagnitude)
            throw new ValueException(field, $"{v.GetRawText()} is out of range (at most {MaxMagnitude:0} either way)");
    }

    private static float[] Numbers(JsonElement v, string field, int min, int max)
    {
        // A value that is not an array gets length -1, which is below every minimum, so one test
        // covers both the wrong kind and the wrong length.
        var len = v.ValueKind == JsonValueKind.Array ? v.GetArrayLength() : -1;
        if (len < min || len > max)
            throw new ValueException(field, $"expected an array of {(min == max ? min.ToString() : $"{min} or {max}")} numbers, got {Describe(v)}");
        var result = new float[len];
        int k = 0;
        foreach (var item in v.EnumerateArray())
        {
            // Errors name the element, so a bad second number of "offset" is reported as
            // "offset[1]".
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out var d) || !float.IsFinite((float)d))
                throw new ValueException($"{field}[{k}]", $"expected a number, got {Describe(item)}");
            CheckMagnitude(item, $"{field}[{k}]");
            result[k++] = (float)d;
        }
        return result;
    }

    private static object ReadEnum(JsonElement v, Type t, string field)
    {
        var names = Enum.GetNames(t);
        if (v.ValueKind == JsonValueKind.String)
        {
            var text = v.GetString()!;
            var parts = text.Split(',', StringSplitOptions.TrimEntries);
            // Names must match exactly, case included, and numeric text is refused here although
            // Enum.Parse would accept it. Several names, as in "A, B", are allowed only on an enum
            // marked with Flags, where Parse combines them.
            bool known = parts.All(p => Array.IndexOf(names, p) >= 0) && (parts.Length == 1 || t.IsDefined(typeof(FlagsAttribute), false));
            if (known) return Enum.Parse(t, text);
        }
        throw new ValueException(field, $"expected one of {string.Join(", ", names)} for {t.Name}, got {Describe(v)}");
    }

    // ---- collections and plain objects ----

    private object ReadArray(JsonElement v, Type t, string field)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Fail(field, t, v);
        var elem = t.GetElementType()!;
        var arr = Array.CreateInstance(elem, v.GetArrayLength());
        int i = 0;
        // Elements go through Read without a current value, so struct elements start from their
        // defaults. Arrays of arrays work by the same recursion.
        foreach (var item in v.EnumerateArray()) { arr.SetValue(Read(item, elem, $"{field}[{i}]"), i); i++; }
        return arr;
    }

    private object ReadList(JsonElement v, Type t, string field)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Fail(field, t, v);
        var elem = t.GetGenericArguments()[0];
        // A new list is built, so the JSON replaces what the field held and does not add to it.
        var list = (IList)Activator.CreateInstance(t)!;
        int i = 0;
        foreach (var item in v.EnumerateArray()) list.Add(Read(item, elem, $"{field}[{i++}]"));
        return list;
    }

    private object ReadPlain(JsonElement v, Type t, string field, object? current)
    {
        // The value has no way to name a subclass, so an abstract type or an interface gives
        // nothing to create.
        if (t.IsAbstract || t.IsInterface || t.IsPrimitive || t == typeof(object) || typeof(Delegate).IsAssignableFrom(t))
            throw new ValueException(field, $"a {t.Name} cannot be written as an object");
        object target;
        // Structs start from the field's current value, so unnamed members keep the component's defaults.
        if (t.IsValueType) target = current ?? Activator.CreateInstance(t)!;
        else if (t.GetConstructor(Type.EmptyTypes) != null) target = Activator.CreateInstance(t)!;
        else throw new ValueException(field, $"{t.Name} has no parameterless constructor");
        SetFields(target, v, field + ".");
        return target;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// a conditional expression.
    /// </summary>
    private static ValueException Fail(string field, Type t, JsonElement v) =>
        new(field, $"expected {Expected(t)}, got {Describe(v)}");

    /// <summary>
    /// The wording follows the order of the tests: int, long and short are caught before IsNumber,
    /// which gives the remaining number types the plainer "a number".
    /// </summary>
    private static string Expected(Type t)
    {
        if (t == typeof(string)) return "a string";
        if (t == typeof(bool)) return "true or false";
        if (t == typeof(int) || t == typeof(long) || t == typeof(short)) return "a whole number";
        if (IsNumber(t)) return "a number";
        if (t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))) return "an array";
        if (t == typeof(Color)) return "\"#RRGGBB\" or [r, g, b, a]";
        if (t == typeof(Rect)) return "[x, y, width, height]";
        return $"a {t.Name}";
    }

    /// <summary>
    /// Numbers are quoted by their raw text, so an author who wrote 1e7 sees 1e7 in the message and
    /// not a reformatted value.
    /// </summary>
    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{v.GetString()}\"",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => $"an array of {v.GetArrayLength()}",
        _ => "an object",
    };
}
