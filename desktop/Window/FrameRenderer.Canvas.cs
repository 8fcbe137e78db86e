// FrameRenderer: canvas images and texts, in screen pixels.
using System.Numerics;
using MonsterLines.Engine;
using Image = MonsterLines.Engine.Image;

namespace MonsterLines.Desktop;

internal sealed partial class FrameRenderer
{
    /// <summary>
    /// Resolves an image to its four window-space corners with texture coordinates and tint; false
    /// when the object has no RectLayout. Both DrawImage and the cover search in Place use it, so
    /// the quad tested for hiding is the one drawn.
    /// </summary>
    private bool PlaceImage(Image img, out Placed q)
    {
        q = default;
        var layout = img.sceneObject.GetComponent<RectLayout>();
        if (layout == null) return false;
        var r = layout.rect;
        // An image with neither its own texture nor a material texture falls back to White, so it
        // shows as a flat patch of its tint.
        q.tex = img.texture ?? img.material?.mainTexture ?? Engine.Texture.White;
        // Shrinks the rect about its centre to the texture's shape: a square texture in a 200 by
        // 100 rect gets w = 100 and moves right by 50. The height test keeps the division from a
        // zero divisor.
        if (img.preserveAspect && q.tex.height > 0)
        {
            float aspect = (float)q.tex.width / q.tex.height;
            if (r.width / r.height > aspect) { float w = r.height * aspect; r = new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height); }
            else { float h = r.width / aspect; r = new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h); }
        }
        else if (img.coverAspect) r = AspectCover.Of(r, q.tex.width, q.tex.height);
        var m = img.transform.localToWorldMatrix;
        q.tint = img.material != null ? LineMesh.Multiply(img.drawColor, img.material.color) : img.drawColor;
        // Screen y grows upward, so a and b are the bottom corners and take v = 1, the bottom row
        // of the picture.
        q.a = ScreenToWindow(Xy(Vector3.Transform(new Vector3(r.x, r.y, 0), m))); q.ua = new Vector2(0, 1);
        q.b = ScreenToWindow(Xy(Vector3.Transform(new Vector3(r.xMax, r.y, 0), m))); q.ub = new Vector2(1, 1);
        q.c = ScreenToWindow(Xy(Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m))); q.uc = new Vector2(1, 0);
        q.d = ScreenToWindow(Xy(Vector3.Transform(new Vector3(r.x, r.yMax, 0), m))); q.ud = new Vector2(0, 0);
        return true;
    }

    private void DrawImage(Image img)
    {
        if (!PlaceImage(img, out var q)) return;
        // The transform may turn the quad, so the box passed on spans the smallest and largest of
        // all four corners.
        if (textProbe != null && q.tint.a >= 0.25f)
            CoverProbed(MathF.Min(MathF.Min(q.a.X, q.b.X), MathF.Min(q.c.X, q.d.X)), MathF.Min(MathF.Min(q.a.Y, q.b.Y), MathF.Min(q.c.Y, q.d.Y)),
                MathF.Max(MathF.Max(q.a.X, q.b.X), MathF.Max(q.c.X, q.d.X)), MathF.Max(MathF.Max(q.a.Y, q.b.Y), MathF.Max(q.c.Y, q.d.Y)));
        DrawPlaced(in q);
    }

    private void DrawUiText(Text t)
    {
        // The face must be set before the fit below, which measures with it, and lasts until the
        // method returns.
        using var face = _fonts.Use(t.font);
        var layout = t.sceneObject.GetComponent<RectLayout>();
        // Without a layout the box is a point at the transform's position: the text is aligned
        // around it and skips the fitting.
        Rect sr = layout?.screenRect ?? new Rect(t.transform.position.X, t.transform.position.Y, 0, 0);
        var tl = ScreenToWindow(new Vector2(sr.x, sr.yMax));
        var br = ScreenToWindow(new Vector2(sr.xMax, sr.y));
        float px = t.fontSize * t.transform.lossyScale.Y * _k;
        // Texts fit their boxes in every language: wrapped, then made smaller.
        var (text, size) = layout != null ? _fits.Get(t.text, br.X - tl.X, br.Y - tl.Y, px) : (t.text, px);
        // At least a pixel, or small texts in a small window lose their rim.
        float rim = t.outlineWidth > 0 ? MathF.Max(1f, t.outlineWidth * size) : 0;
        if (textProbe != null) Probe(t.sceneObject.name, t.text, text, tl, br, px, size, t.alignment, t.drawColor, t.outlineColor, rim, t.font, false);
        else DrawTextWithRim(text, tl, br, size, t.alignment, t.drawColor, t.outlineColor, rim);
    }
}
