using Raylib_cs;
using EngineTexture = MonsterLines.Engine.Texture;

namespace MonsterLines.Desktop;

/// <summary>
/// Engine textures uploaded to the GPU on first use and again when their pixels change. Each one
/// remembers whether all its pixels are opaque, so it can be drawn without blending. Pictures that
/// can be painted again let go of their CPU pixels once uploaded; the GPU copy is the one drawn.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D gpu, int version, bool opaque)> _cache = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(EngineTexture t) => Get(t, out _);

    public Texture2D Get(EngineTexture t, out bool opaque)
    {
        if (_cache.TryGetValue(t, out var entry))
        {
            opaque = entry.opaque;
            if (entry.version == t.version) return entry.gpu;
            fixed (byte* p = t.pixels) Raylib.UpdateTexture(entry.gpu, p);
            opaque = Opaque(t.pixels);
            _cache[t] = (entry.gpu, t.version, opaque);
            return entry.gpu;
        }
        Texture2D tex;
        fixed (byte* p = t.pixels)
        {
            var img = new Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        opaque = Opaque(t.pixels);
        _cache[t] = (tex, t.version, opaque);
        t.ReleasePixels();
        return tex;
    }

    private static bool Opaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4) if (rgba[i] != 255) return false;
        return true;
    }

    public void Dispose()
    {
        foreach (var (gpu, _, _) in _cache.Values) Raylib.UnloadTexture(gpu);
        _cache.Clear();
    }
}
