namespace MonsterLines.Engine;

/// <summary>
/// An image as RGBA bytes, made by code or read from content. The desktop uploads it to the GPU
/// the first time it is drawn and again whenever <see cref="version"/> moves.
/// </summary>
public sealed class Texture
{
    public string name { get; }
    public int width { get; }
    public int height { get; }
    /// <summary>Row-major RGBA, top row first.</summary>
    public byte[] pixels { get; }
    public int version { get; private set; }

    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' has size {width}x{height}.");
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels ?? new byte[width * height * 4];
        if (this.pixels.Length != width * height * 4) throw new ArgumentException($"Texture '{name}' needs {width * height * 4} bytes, got {this.pixels.Length}.");
    }

    /// <summary>Call after changing <see cref="pixels"/>.</summary>
    public void MarkChanged() => version++;

    /// <summary>A 1×1 white texture, tinted by colour wherever a plain fill is needed.</summary>
    public static readonly Texture White = new("white", 1, 1, new byte[] { 255, 255, 255, 255 });

    public override string ToString() => name;
}
