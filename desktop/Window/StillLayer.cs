using Raylib_cs;

namespace MonsterLines.Desktop;

/// <summary>The off-screen texture the still pictures (<see cref="StillChoice"/>) are drawn into, at the window's size.</summary>
internal sealed class StillLayer : IDisposable
{
    private RenderTexture2D _target;
    private bool _hasTarget;

    public Texture2D texture => _target.Texture;

    /// <summary>Sends drawing into the texture (made or remade at the window's size).</summary>
    public void Begin(int width, int height)
    {
        if (!_hasTarget || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Release();
            _target = MakeTarget(width, height);
            _hasTarget = true;
        }
        Raylib.BeginTextureMode(_target);
        // Rows are stored as the window stores its own, top row first: the rasterizer then meets the
        // same coordinates as when drawing to the window and rounds every pixel the same way.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, 0, height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    /// <summary>Back to the window.</summary>
    public void End() => Raylib.EndTextureMode();

    /// <summary>A colour texture without the depth buffer a render texture of the library carries (which would double its memory).</summary>
    private static unsafe RenderTexture2D MakeTarget(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        uint tex = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        var t = new Texture2D { Id = tex, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(t, TextureFilter.Point);
        return new RenderTexture2D { Id = fbo, Texture = t };
    }

    private void Release()
    {
        if (!_hasTarget) return;
        Rlgl.UnloadTexture(_target.Texture.Id);
        Rlgl.UnloadFramebuffer(_target.Id);
        _hasTarget = false;
    }

    public void Dispose() => Release();
}
