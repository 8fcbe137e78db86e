using System.Reflection;

namespace MonsterLines.Engine;

/// <summary>
/// Component types by the names content files use: the short class name, or the full name when
/// two loaded assemblies hold components with the same short name.
/// </summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static int _assemblyCount = -1;
    private static Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);

    /// <summary>The component type called <paramref name="name"/>; null with a reason when unknown or ambiguous.</summary>
    public static Type? Find(string name, out string reason)
    {
        var index = Index();
        if (index.TryGetValue(name, out var types))
        {
            if (types.Count == 1) { reason = ""; return types[0]; }
            reason = $"component type \"{name}\" is ambiguous ({string.Join(", ", types.Select(t => t.FullName))}); write the full name";
            return null;
        }
        reason = $"unknown component type \"{name}\"";
        return null;
    }

    private static Dictionary<string, List<Type>> Index()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        lock (Gate)
        {
            // Assemblies load on demand, so the index is rebuilt whenever new ones have appeared.
            if (assemblies.Length == _assemblyCount) return _byName;
            var byName = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
            var engine = typeof(Component).Assembly;
            var engineName = engine.GetName().Name;
            foreach (var asm in assemblies)
            {
                // Only the engine and assemblies built against it can hold components.
                if (asm.IsDynamic) continue;
                if (asm != engine && !MayHoldComponents(asm, engineName)) continue;
                foreach (var t in TypesOf(asm))
                {
                    if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract || t.IsGenericTypeDefinition || t == typeof(Transform)) continue;
                    if (t.GetConstructor(Type.EmptyTypes) == null) continue;
                    AddTo(byName, t.Name, t);
                    if (t.FullName != null && t.FullName != t.Name) AddTo(byName, t.FullName.Replace('+', '.'), t);
                }
            }
            _byName = byName;
            _assemblyCount = assemblies.Length;
            return byName;
        }
    }

    /// <summary>
    /// Whether an assembly is built against the engine. A natively compiled build keeps no list of
    /// references: there every assembly but the runtime's own is searched.
    /// </summary>
    internal static bool MayHoldComponents(Assembly asm, string? engineName)
    {
        try { return asm.GetReferencedAssemblies().Any(a => a.Name == engineName); }
        catch (PlatformNotSupportedException) { return !IsRuntimeLibrary(asm.GetName().Name); }
    }

    private static bool IsRuntimeLibrary(string? name) =>
        name == null || name is "mscorlib" or "netstandard" || name.StartsWith("System.", StringComparison.Ordinal) || name.StartsWith("Microsoft.", StringComparison.Ordinal);

    private static void AddTo(Dictionary<string, List<Type>> d, string key, Type t)
    {
        if (!d.TryGetValue(key, out var list)) d[key] = list = new List<Type>();
        if (!list.Contains(t)) list.Add(t);
    }

    private static IEnumerable<Type> TypesOf(Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { return ex.Types.Where(t => t != null)!; }
    }
}
