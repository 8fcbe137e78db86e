using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Menus;

/// <summary>Helpers the stage and level lists share for reading and filling their copied items.</summary>
public static class MenuItems
{
    /// <summary>The child at <paramref name="index"/>, or null when the template has fewer.</summary>
    public static SceneObject? Child(SceneObject? obj, int index)
    {
        if (obj == null || index >= obj.transform.childCount) return null;
        return obj.transform.GetChild(index).sceneObject;
    }

    /// <summary>The grandchild <paramref name="index"/> → <paramref name="inner"/>.</summary>
    public static SceneObject? Child(SceneObject? obj, int index, int inner) => Child(Child(obj, index), inner);

    public static void SetText(SceneObject? obj, string value)
    {
        var text = obj?.GetComponent<Text>();
        if (text != null) text.text = value;
    }

    /// <summary>
    /// Puts a copied item at (x, y) in its content's local units, measured from the content's
    /// pivot, with local scale (1, 1, 0). An item with a rect layout is placed through it, since
    /// the canvas layout would move the object back to where the layout says.
    /// </summary>
    public static void PlaceInContent(SceneObject item, float x, float y)
    {
        item.transform.localScale = new Vector3(1f, 1f, 0f);
        var layout = item.GetComponent<RectLayout>();
        if (layout != null) layout.anchoredPosition = new Vector2(x, y);
        item.transform.localPosition = new Vector3(x, y, 0f);
    }
}
