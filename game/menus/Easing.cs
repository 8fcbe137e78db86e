namespace MonsterLines.Game.Menus;

/// <summary>Easing curves for menu animations; each maps 0..1 to 0..1 (the back curve overshoots on the way).</summary>
public static class Easing
{
    /// <summary>Overshoots a little past 1 and settles back: a panel that pops open.</summary>
    public static float OutBack(float t)
    {
        const float s = 1.70158f;
        float u = t - 1f;
        return 1f + (s + 1f) * u * u * u + s * u * u;
    }

    /// <summary>Starts slowly and speeds up: a panel that drops away.</summary>
    public static float InQuad(float t) => t * t;

    /// <summary>Fast start, soft landing.</summary>
    public static float OutCubic(float t)
    {
        float u = 1f - t;
        return 1f - u * u * u;
    }
}
