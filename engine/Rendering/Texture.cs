namespace MonsterLines.Engine;

/// <summary>
/// An image as RGBA bytes, made by code or read from content. The desktop uploads it to the GPU
/// the first time it is drawn and again whenever <see cref="version"/> moves.
/// </summary>
public sealed class Texture
{
    private byte[]? _pixels;
    private readonly Func<byte[]>? _repaint;

    public string name { get; }
    public int width { get; }
    public int height { get; }
    public int version { get; private set; }

    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' has size {width}x{height}.");
        this.name = name;
        this.width = width;
        this.height = height;
        _pixels = pixels ?? new byte[width * height * 4];
        CheckLength(_pixels);
    }

    /// <summary>
    /// A texture whose pixels can be painted again the same way, so a copy already handed to the GPU
    /// need not stay in memory (see <see cref="ReleasePixels"/>).
    /// </summary>
    public Texture(string name, int width, int height, byte[] pixels, Func<byte[]> repaint) : this(name, width, height, pixels)
    {
        _repaint = repaint;
    }

    /// <summary>Row-major RGBA, top row first; painted again if they were released.</summary>
    public byte[] pixels
    {
        get
        {
            var p = _pixels;
            if (p != null) return p;
            p = _repaint!();
            CheckLength(p);
            return _pixels = p;
        }
    }

    /// <summary>True when the pixels can be let go and painted again on demand.</summary>
    public bool canRepaint => _repaint != null;

    /// <summary>
    /// Lets go of the pixels of a repaintable texture that will not change; the next read paints them
    /// again. Returns false, keeping them, for a texture that cannot repaint.
    /// </summary>
    public bool ReleasePixels()
    {
        if (_repaint == null) return false;
        _pixels = null;
        return true;
    }

    /// <summary>Call after changing <see cref="pixels"/>.</summary>
    public void MarkChanged() => version++;

    /// <summary>A 1×1 white texture, tinted by colour wherever a plain fill is needed.</summary>
    public static readonly Texture White = new("white", 1, 1, new byte[] { 255, 255, 255, 255 });

    public override string ToString() => name;

    private void CheckLength(byte[] p)
    {
        if (p.Length != width * height * 4) throw new ArgumentException($"Texture '{name}' needs {width * height * 4} bytes, got {p.Length}.");
    }
}
