using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Level;

namespace MonsterLines.Game.Editor;

/// <summary>
/// The level as it will look, built from the same JSON the level scene plays, with every body,
/// collider and behaviour switched off so nothing moves while it is edited. The hint lines show.
/// </summary>
public sealed class EditorPreview
{
    private readonly Transform _holder;
    private SceneObject? _root;
    private readonly List<SceneObject> _byProp = new();

    public EditorPreview(Transform holder) { _holder = holder; }

    public Transform space => _holder;

    public bool Rebuild(EditorLevel level, string json, out string problem)
    {
        problem = "";
        if (_root != null) SceneObject.Destroy(_root);
        _root = null;
        _byProp.Clear();
        var library = GameRuntime.Current?.GetService<ContentLibrary>();
        if (library == null) { problem = "no content is installed"; return false; }
        if (!library.TryReadTemplateText(json, "editor level", out var template, out var error)) { problem = error!.ToString(); return false; }
        Freeze(template!);
        var t = template!.transform;
        if (t.childCount > 2) t.GetChild(2).sceneObject.SetActive(true);
        _root = SceneObject.Instantiate(template, _holder);
        _root.transform.localPosition = Vector3.Zero;
        _root.transform.localScale = Vector3.One;
        // Children: monster, finish, hint holder, then the props in order (a teleport's exit after it).
        var rt = _root.transform;
        int child = 0;
        for (int i = 0; i < level.props.Count; i++)
        {
            if (i == 2) child++;
            _byProp.Add(rt.GetChild(Math.Min(child, rt.childCount - 1)).sceneObject);
            child += level.props[i].kind == PropKind.teleport ? 2 : 1;
        }
        return true;
    }

    /// <summary>The preview object of a prop, to move it while it is dragged without a rebuild.</summary>
    public SceneObject? ObjectOf(int prop) => prop >= 0 && prop < _byProp.Count ? _byProp[prop] : null;

    private static void Freeze(SceneObject o)
    {
        foreach (var c in o.components)
            if (c is not (Renderer or Graphic or RectLayout or LinePoints)) c.enabled = false;
        foreach (var child in o.transform.children) Freeze(child.sceneObject);
    }
}
