using System.Numerics;
using Raylib_cs;
using MonsterLines.Engine;
using Material = Raylib_cs.Material;

namespace MonsterLines.Desktop;

/// <summary>
/// Draws line renderers as meshes kept on the GPU: each line has its own mesh, built and uploaded
/// only when its <see cref="LineShape"/> changes (a rigid line in its own space keeps it while it
/// moves). A frame then costs one draw call per line, placed by its model matrix, and no work per
/// vertex on the CPU.
/// </summary>
internal sealed unsafe class GpuLines : IDisposable
{
    /// <summary>How far, in window pixels, a simplified outline may stray from the full one.</summary>
    public const float TolerancePixels = 0.25f;
    private const int MaxVertices = 65534;

    private sealed class Cached
    {
        public Mesh mesh;
        public int capacity;
        public int count;
        public bool localSpace;
        public LineShape shape;
        public int lastDrawn;
    }

    private readonly Dictionary<LineRenderer, Cached> _cache = new(ReferenceEqualityComparer.Instance);
    private readonly List<LineRenderer> _stale = new();
    private readonly LineMesh _build = new();
    private Material _material;
    private bool _materialLoaded;
    private bool _runOpen;
    private int _frame;

    // Staging for uploads of a changed line.
    private float[] _positions = new float[3 * 1024];
    private float[] _uvs = new float[2 * 1024];
    private byte[] _colors = new byte[4 * 1024];
    private ushort[] _indices = new ushort[3 * 1024];

    /// <summary>Whether lines were drawn since the last <see cref="Flush"/> (the caller flushes its own batch before a run).</summary>
    public bool runOpen => _runOpen;

    /// <summary>Draws <paramref name="line"/> now, through <paramref name="worldToWindow"/>.</summary>
    public void Add(LineRenderer line, uint textureId, in Matrix4x4 worldToWindow, float worldTolerance)
    {
        var c = Geometry(line, worldTolerance);
        c.lastDrawn = _frame;
        if (c.count < 4) return;
        _runOpen = true;
        var model = c.localSpace ? line.transform.localToWorldMatrix * worldToWindow : worldToWindow;
        if (!_materialLoaded) { _material = Raylib.LoadMaterialDefault(); _materialLoaded = true; }
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = textureId, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // The library multiplies row vectors on the left; our matrices are laid out the same way.
        Raylib.DrawMesh(c.mesh, _material, Matrix4x4.Transpose(model));
    }

    /// <summary>Ends the current run of lines.</summary>
    public void Flush() => _runOpen = false;

    private Cached Geometry(LineRenderer line, float tolerance)
    {
        bool local = LineShape.CanBuildLocally(line);
        var shape = LineShape.Of(line, local, tolerance);
        if (_cache.TryGetValue(line, out var c) && c.localSpace == local && c.shape == shape) return c;
        c ??= new Cached();
        _cache[line] = c;
        c.localSpace = local;
        c.shape = shape;
        _build.Build(line, local, tolerance);
        Upload(c, _build.vertices);
        return c;
    }

    private void Upload(Cached c, ReadOnlySpan<LineVertex> v)
    {
        int n = Math.Min(v.Length, MaxVertices) & ~1;
        c.count = n;
        if (n < 4) return;
        int pairs = n / 2, indexCount = (pairs - 1) * 6;
        if (_positions.Length < n * 3)
        {
            _positions = new float[n * 3]; _uvs = new float[n * 2]; _colors = new byte[n * 4];
        }
        if (_indices.Length < indexCount) _indices = new ushort[indexCount];
        for (int i = 0; i < n; i++)
        {
            ref readonly var lv = ref v[i];
            _positions[i * 3] = lv.position.X; _positions[i * 3 + 1] = lv.position.Y; _positions[i * 3 + 2] = 0;
            _uvs[i * 2] = lv.uv.X; _uvs[i * 2 + 1] = lv.uv.Y;
            _colors[i * 4] = B(lv.color.r); _colors[i * 4 + 1] = B(lv.color.g); _colors[i * 4 + 2] = B(lv.color.b); _colors[i * 4 + 3] = B(lv.color.a);
        }
        for (int i = 0; i + 1 < pairs; i++)
        {
            // The two triangles of a quad over each segment: left, right, next right, next left.
            ushort l0 = (ushort)(i * 2), r0 = (ushort)(l0 + 1), l1 = (ushort)(l0 + 2), r1 = (ushort)(l0 + 3);
            int x = i * 6;
            _indices[x] = l0; _indices[x + 1] = r0; _indices[x + 2] = r1;
            _indices[x + 3] = l0; _indices[x + 4] = r1; _indices[x + 5] = l1;
        }
        if (c.capacity < n) Allocate(c, n);
        var mesh = c.mesh;
        fixed (float* p = _positions) Raylib.UpdateMeshBuffer(mesh, 0, p, n * 3 * sizeof(float), 0);
        fixed (float* t = _uvs) Raylib.UpdateMeshBuffer(mesh, 1, t, n * 2 * sizeof(float), 0);
        fixed (byte* col = _colors) Raylib.UpdateMeshBuffer(mesh, 3, col, n * 4, 0);
        fixed (ushort* ix = _indices) Rlgl.UpdateVertexBufferElements(mesh.VboId[6], ix, indexCount * sizeof(ushort), 0);
        c.mesh.TriangleCount = indexCount / 3;
    }

    /// <summary>Gives the line a mesh with room for <paramref name="vertices"/> (and some to grow).</summary>
    private static void Allocate(Cached c, int vertices)
    {
        if (c.capacity > 0) Raylib.UnloadMesh(c.mesh);
        int cap = Math.Min(MaxVertices, Math.Max(64, vertices + vertices / 4));
        var mesh = new Mesh { VertexCount = cap, TriangleCount = cap };
        // The library allocates GPU buffers from these sizes; the contents are written on change.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(cap * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(cap * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(cap * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(cap * 3 * sizeof(ushort)));
        Raylib.UploadMesh(ref mesh, true);
        // Drawing looks at the index pointer to pick indexed drawing, so that one stays.
        Raylib.MemFree(mesh.Vertices); mesh.Vertices = null;
        Raylib.MemFree(mesh.TexCoords); mesh.TexCoords = null;
        Raylib.MemFree(mesh.Colors); mesh.Colors = null;
        c.mesh = mesh;
        c.capacity = cap;
    }

    /// <summary>Ends the frame; frees the meshes of lines not drawn for a while (destroyed or hidden).</summary>
    public void EndFrame()
    {
        _runOpen = false;
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (line, c) in _cache)
            if (_frame - c.lastDrawn > 120) _stale.Add(line);
        foreach (var line in _stale)
        {
            var c = _cache[line];
            if (c.capacity > 0) Raylib.UnloadMesh(c.mesh);
            _cache.Remove(line);
        }
        _stale.Clear();
    }

    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        foreach (var c in _cache.Values)
            if (c.capacity > 0) Raylib.UnloadMesh(c.mesh);
        _cache.Clear();
        if (_materialLoaded)
        {
            // The default material owns no shader or texture of its own; only its map array is freed.
            Raylib.MemFree(_material.Maps);
            _materialLoaded = false;
        }
    }
}
