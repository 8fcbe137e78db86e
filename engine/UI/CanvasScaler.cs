namespace MonsterLines.Engine;

/// <summary>
/// Scales a canvas laid out for a reference resolution to the real screen. The match value blends
/// between fitting the width (0) and fitting the height (1) in log space, so a blend of two
/// factors is their geometric mean, not their average.
/// </summary>
public sealed class CanvasScaler : Component
{
    public float referenceWidth = 1920f;
    public float referenceHeight = 1080f;
    /// <summary>0 scales by width, 1 by height; values between blend logarithmically.</summary>
    public float match;
    /// <summary>
    /// Instead of <see cref="match"/>, takes the smaller of the two factors, so the whole reference
    /// area is always on the screen and only grows on the longer side.
    /// </summary>
    public bool expand;

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (expand) return MathF.Min(screenWidth / referenceWidth, screenHeight / referenceHeight);
        float byWidth = MathF.Log2(screenWidth / referenceWidth);
        float byHeight = MathF.Log2(screenHeight / referenceHeight);
        return MathF.Pow(2f, byWidth + (byHeight - byWidth) * match);
    }
}
