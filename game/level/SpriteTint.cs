using MonsterLines.Engine;

namespace MonsterLines.Game.Level;

/// <summary>The colour of whatever draws an object: a canvas image or a world sprite.</summary>
public static class SpriteTint
{
    public static bool TryGet(SceneObject obj, out Color color)
    {
        if (obj.GetComponent<Graphic>() is { } g) { color = g.color; return true; }
        if (obj.GetComponent<SpriteRenderer>() is { } s) { color = s.color; return true; }
        color = Color.White;
        return false;
    }

    public static void Set(SceneObject obj, Color color)
    {
        if (obj.GetComponent<Graphic>() is { } g) g.color = color;
        else if (obj.GetComponent<SpriteRenderer>() is { } s) s.color = color;
    }
}
