using System.Collections;
using System.Numerics;
using System.Reflection;

namespace MonsterLines.Engine;

/// <summary>A value held in a component field that a template copy duplicates instead of sharing.</summary>
public interface IDeepCopy
{
    object DeepCopy();
}

/// <summary>Marks a non-public field that a template copy carries over like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CopiedAttribute : Attribute { }

/// <summary>Marks a public field that a template copy leaves at its default.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }

/// <summary>Source-to-copy pairs of one template copy.</summary>
public sealed class CopyMap
{
    internal readonly Dictionary<object, object> pairs = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of <paramref name="source"/> when it belongs to the copied tree, else the source itself.</summary>
    public T Map<T>(T source) where T : class => source != null && pairs.TryGetValue(source, out var c) ? (T)c : source!;
}

/// <summary>
/// Copies object trees. Public fields (and [Copied] ones) of every component are carried over:
/// references into the tree point to the copies, lists and arrays are new, values marked
/// <see cref="IDeepCopy"/> are duplicated, and everything else (textures, clips, materials) is shared.
/// </summary>
public static class ObjectCopier
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    internal static SceneObject Instantiate(SceneObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var map = new CopyMap();
        var copy = CopyTree(template, map);
        CopyAllFields(map);

        var rt = GameRuntime.Current;
        var targetScene = parent?.sceneObject.scene ?? rt?.activeScene;
        // The copy is placed while detached so that nothing wakes up before it stands where it should.
        if (parent != null) parent.AddChildDetached(copy.transform);
        if (rotation.HasValue) copy.transform.rotation = rotation.Value;
        if (position.HasValue) copy.transform.position = position.Value;
        if (parent != null)
        {
            copy.AdoptSceneOf(parent.sceneObject);
            copy.RefreshActiveInHierarchy();
        }
        else copy.AttachAsRoot(targetScene);
        return copy;
    }

    /// <summary>A detached copy (no scene, no lifecycle calls): used to keep templates.</summary>
    public static SceneObject CopyDetached(SceneObject template)
    {
        var map = new CopyMap();
        var copy = CopyTree(template, map);
        CopyAllFields(map);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, CopyMap map)
    {
        var dst = new SceneObject(src.name, null) { tag = src.tag, layer = src.layer };
        if (!src.activeSelf) dst.SetActive(false);
        dst.transform.CopyLocalsFrom(src.transform);
        map.pairs[src] = dst;
        map.pairs[src.transform] = dst.transform;
        foreach (var c in src._components)
        {
            if (c is Transform || c._destroyed || c._pendingDestroy) continue;
            var made = (Component)Activator.CreateInstance(c.GetType())!;
            made.sceneObject = dst;
            dst._components.Add(made);
            map.pairs[c] = made;
        }
        foreach (var child in src.transform._children)
        {
            if (child.sceneObject._pendingDestroy || child.sceneObject.destroyed) continue;
            var childCopy = CopyTree(child.sceneObject, map);
            dst.transform.AddChildDetached(childCopy.transform);
        }
        return dst;
    }

    private static void CopyAllFields(CopyMap map)
    {
        foreach (var (srcObj, dstObj) in map.pairs.ToArray())
        {
            if (srcObj is not Component src || src is Transform) continue;
            var dst = (Component)dstObj;
            foreach (var f in FieldsOf(src.GetType())) f.SetValue(dst, CopyValue(f.GetValue(src), map));
            dst.enabled = src.enabled;
        }
        foreach (var (srcObj, dstObj) in map.pairs.ToArray())
            if (srcObj is Component src && src is not Transform) ((Component)dstObj).OnCopied(src, map);
    }

    internal static FieldInfo[] FieldsOf(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var k = type; k != null && k != typeof(Component) && k != typeof(Behaviour); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                bool copied = (f.IsPublic && f.GetCustomAttribute<NotCopiedAttribute>() == null) || f.GetCustomAttribute<CopiedAttribute>() != null;
                if (copied) list.Add(f);
            }
        }
        return list.ToArray();
    });

    /// <summary>Copies one field value under the rules above.</summary>
    public static object? CopyValue(object? value, CopyMap map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject o: return map.Map(o);
            case Component c: return map.Map(c);
            case IDeepCopy d: return d.DeepCopy();
            case Array a:
            {
                // A clone has the array's own type without making one at run time (a native build cannot).
                var arr = (Array)a.Clone();
                for (int i = 0; i < a.Length; i++) arr.SetValue(CopyValue(a.GetValue(i), map), i);
                return arr;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var made = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) made.Add(CopyValue(item, map));
                return made;
            }
            default: return value; // value types and shared assets
        }
    }
}
