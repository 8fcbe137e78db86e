// FrameRenderer: the pictures that stand still, drawn once into a texture and presented from it.
using Raylib_cs;
using MonsterLines.Engine;

namespace MonsterLines.Desktop;

internal sealed partial class FrameRenderer
{
    /// <summary>
    /// From the window cover at <paramref name="start"/> on: bakes the pictures that stood still (when
    /// that changed), presents the baked ones as one unblended quad, and returns the first item still
    /// to draw (<paramref name="start"/> itself, the cover, when nothing is baked).
    /// </summary>
    private int DrawStill(IReadOnlyList<DrawItem> items, int start, int w, int h)
    {
        _stillNow.Clear();
        for (int i = start; i < items.Count && Place(items[i], out var q); i++)
            _stillNow.Add(new StillChoice.Entry(items[i].component, q, q.tex.version));
        // The cover is baked cut around every later opaque box, as it is drawn without the texture.
        CollectHoles(items, start + 1, items.Count);
        if (_still.Observe(_stillNow, _cover.holes, w, h))
        {
            _stillLayer.Begin(w, h);
            DrawCover(items, start, items.Count);
            for (int i = 1; i < _stillNow.Count; i++)
                if (_still.IsChosen(i)) DrawPlaced(_stillNow[i].quad);
            Rlgl.DrawRenderBatchActive();
            _stillLayer.End();
            _still.Baked();
        }
        if (!_still.active) return start;
        _cover.Clear();
        for (int i = start + 1; i < items.Count; i++)
            if (!_still.IsBaked(i - start) && Place(items[i], out var hole) && OpaqueBox(in hole, out var box)) _cover.AddHole(box);
        DrawVisible(_stillLayer.texture, Engine.Color.White, new OpaqueCover.Box(0, 0, w, h), 0, 1, 0, 1);
        return start + 1;
    }
}
