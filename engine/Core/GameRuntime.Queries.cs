// GameRuntime: finding objects and components across the loaded scenes.
namespace MonsterLines.Engine;

public sealed partial class GameRuntime
{
    /// <summary>
    /// Searches the object trees of the active scene and then the persistent one, depth first with
    /// a parent before its children. The name search stops at the first match, while FindAll
    /// gathers matches into a new list. An inactive object ends the descent into its whole subtree,
    /// unless FindAll is told to include inactive ones.
    /// </summary>
    public IEnumerable<Scene> LoadedScenes
    {
        get { yield return activeScene; yield return persistentScene; }
    }

    internal SceneObject? FindActiveByName(string name)
    {
        foreach (var scene in LoadedScenes)
            foreach (var root in scene._roots)
            {
                var found = FindIn(root, name);
                if (found != null) return found;
            }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string name)
    {
        if (!o.activeInHierarchy) return null;
        if (o.name == name) return o;
        foreach (var child in o.transform._children)
        {
            var f = FindIn(child.sceneObject, name);
            if (f != null) return f;
        }
        return null;
    }

    internal List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var scene in LoadedScenes)
            foreach (var root in scene._roots) Collect(root, list, includeInactive);
        return list;
    }

    private static void Collect<T>(SceneObject o, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !o.activeInHierarchy) return;
        // With includeInactive false, a disabled Behaviour is left out, but another kind of
        // component passes whatever its enabled flag says.
        foreach (var c in o._components)
            if (c is T t && !c._destroyed && (includeInactive || c.enabled || c is not Behaviour)) list.Add(t);
        foreach (var child in o.transform._children) Collect(child.sceneObject, list, includeInactive);
    }

    private IEnumerable<Component> AllLiveComponents()
    {
        // The search is complete before the first yield, so callers may change the trees between
        // items; _live is read as each item comes up, which skips components disabled meanwhile.
        foreach (var c in FindAll<Component>(false).ToArray()) if (c._live) yield return c;
    }
}
