using Raylib_cs;
using EngineTexture = MonsterLines.Engine.Texture;

namespace MonsterLines.Desktop;

/// <summary>Engine textures uploaded to the GPU on first use and again when their pixels change.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D gpu, int version)> _cache = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(EngineTexture t)
    {
        if (_cache.TryGetValue(t, out var entry))
        {
            if (entry.version == t.version) return entry.gpu;
            fixed (byte* p = t.pixels) Raylib.UpdateTexture(entry.gpu, p);
            _cache[t] = (entry.gpu, t.version);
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
        _cache[t] = (tex, t.version);
        return tex;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _cache.Values) Raylib.UnloadTexture(gpu);
        _cache.Clear();
    }
}
