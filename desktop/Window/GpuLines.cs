using System.Numerics;
using Raylib_cs;
using MonsterLines.Engine;
using Material = Raylib_cs.Material;

namespace MonsterLines.Desktop;

/// <summary>
/// Draws line renderers as meshes. Each line's strip is built once into a managed buffer and kept
/// while its <see cref="LineShape"/> stays the same (a rigid line in its own space keeps it while
/// it moves). Consecutive lines with the same texture are gathered into one mesh per frame, in
/// window pixels, and submitted with a few buffer updates and one draw call.
/// </summary>
internal sealed unsafe class GpuLines : IDisposable
{
    /// <summary>How far, in window pixels, a simplified outline may stray from the full one.</summary>
    public const float TolerancePixels = 0.25f;
    private const int MaxVertices = 65535;

    private sealed class Cached
    {
        public LineVertex[] vertices = Array.Empty<LineVertex>();
        public int count;
        public bool localSpace;
        public LineShape shape;
        public int lastDrawn;
    }

    private readonly Dictionary<LineRenderer, Cached> _cache = new(ReferenceEqualityComparer.Instance);
    private readonly List<LineRenderer> _stale = new();
    private readonly LineMesh _build = new();
    private readonly List<Mesh> _meshes = new();
    private readonly List<int> _meshCapacity = new();
    private Material _material;
    private bool _materialLoaded;

    // The run being gathered.
    private float[] _positions = new float[3 * 4096];
    private float[] _uvs = new float[2 * 4096];
    private byte[] _colors = new byte[4 * 4096];
    private ushort[] _indices = new ushort[6 * 2048];
    private int _vertexCount, _indexCount, _runsThisFrame;
    private uint _runTexture;
    private int _frame;

    public bool runOpen => _vertexCount > 0;
    public uint runTexture => _runTexture;

    /// <summary>Adds <paramref name="line"/> to the open run (the caller ends the run when the texture changes).</summary>
    public void Add(LineRenderer line, uint textureId, in Matrix4x4 worldToWindow, float worldTolerance)
    {
        var c = Geometry(line, worldTolerance);
        c.lastDrawn = _frame;
        int pairs = c.count / 2;
        if (pairs < 2) return;
        if (_vertexCount > 0 && (textureId != _runTexture || _vertexCount + c.count > MaxVertices)) Flush();
        _runTexture = textureId;
        EnsureRoom(c.count, (pairs - 1) * 6);

        var m = c.localSpace ? line.transform.localToWorldMatrix * worldToWindow : worldToWindow;
        int b = _vertexCount;
        var v = c.vertices;
        for (int i = 0; i < c.count; i++)
        {
            ref readonly var lv = ref v[i];
            var p = Vector2.Transform(lv.position, m);
            int k = b + i;
            _positions[k * 3] = p.X; _positions[k * 3 + 1] = p.Y; _positions[k * 3 + 2] = 0;
            _uvs[k * 2] = lv.uv.X; _uvs[k * 2 + 1] = lv.uv.Y;
            _colors[k * 4] = B(lv.color.r); _colors[k * 4 + 1] = B(lv.color.g); _colors[k * 4 + 2] = B(lv.color.b); _colors[k * 4 + 3] = B(lv.color.a);
        }
        for (int i = 0; i + 1 < pairs; i++)
        {
            // The two triangles of a quad over each segment: left, right, next right, next left.
            ushort l0 = (ushort)(b + i * 2), r0 = (ushort)(l0 + 1), l1 = (ushort)(l0 + 2), r1 = (ushort)(l0 + 3);
            int x = _indexCount + i * 6;
            _indices[x] = l0; _indices[x + 1] = r0; _indices[x + 2] = r1;
            _indices[x + 3] = l0; _indices[x + 4] = r1; _indices[x + 5] = l1;
        }
        _vertexCount += c.count;
        _indexCount += (pairs - 1) * 6;
    }

    /// <summary>Submits the gathered run, if any, with one draw call.</summary>
    public void Flush()
    {
        if (_vertexCount == 0) return;
        var mesh = MeshFor(_runsThisFrame++, _vertexCount);
        fixed (float* p = _positions) Raylib.UpdateMeshBuffer(mesh, 0, p, _vertexCount * 3 * sizeof(float), 0);
        fixed (float* t = _uvs) Raylib.UpdateMeshBuffer(mesh, 1, t, _vertexCount * 2 * sizeof(float), 0);
        fixed (byte* c = _colors) Raylib.UpdateMeshBuffer(mesh, 3, c, _vertexCount * 4, 0);
        fixed (ushort* ix = _indices) Rlgl.UpdateVertexBufferElements(mesh.VboId[6], ix, _indexCount * sizeof(ushort), 0);
        mesh.TriangleCount = _indexCount / 3;

        if (!_materialLoaded) { _material = Raylib.LoadMaterialDefault(); _materialLoaded = true; }
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = _runTexture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        _vertexCount = _indexCount = 0;
    }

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
        var v = _build.vertices;
        if (c.vertices.Length < v.Length) c.vertices = new LineVertex[v.Length];
        v.CopyTo(c.vertices);
        c.count = v.Length;
        return c;
    }

    private void EnsureRoom(int vertices, int indices)
    {
        int nv = _vertexCount + vertices, ni = _indexCount + indices;
        if (nv * 3 > _positions.Length)
        {
            int cap = Math.Min(MaxVertices, Math.Max(nv, _positions.Length / 3 * 2));
            Array.Resize(ref _positions, cap * 3); Array.Resize(ref _uvs, cap * 2); Array.Resize(ref _colors, cap * 4);
        }
        if (ni > _indices.Length) Array.Resize(ref _indices, Math.Max(ni, _indices.Length * 2));
    }

    /// <summary>The mesh for the frame's n-th run, grown to hold <paramref name="vertices"/>.</summary>
    private Mesh MeshFor(int run, int vertices)
    {
        if (run < _meshes.Count && _meshCapacity[run] >= vertices) return _meshes[run];
        int cap = Math.Min(MaxVertices, Math.Max(4096, vertices + vertices / 2));
        var mesh = new Mesh { VertexCount = cap, TriangleCount = cap };
        // The library allocates GPU buffers from these sizes; the contents are written per frame.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(cap * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(cap * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(cap * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(cap * 3 * sizeof(ushort)));
        Raylib.UploadMesh(ref mesh, true);
        // Drawing looks at the index pointer to pick indexed drawing, so that one stays.
        Raylib.MemFree(mesh.Vertices); mesh.Vertices = null;
        Raylib.MemFree(mesh.TexCoords); mesh.TexCoords = null;
        Raylib.MemFree(mesh.Colors); mesh.Colors = null;
        if (run < _meshes.Count) { Raylib.UnloadMesh(_meshes[run]); _meshes[run] = mesh; _meshCapacity[run] = cap; }
        else { _meshes.Add(mesh); _meshCapacity.Add(cap); }
        return mesh;
    }

    /// <summary>Ends the frame; forgets the geometry of lines not drawn for a while (destroyed or hidden).</summary>
    public void EndFrame()
    {
        Flush();
        _runsThisFrame = 0;
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (line, c) in _cache)
            if (_frame - c.lastDrawn > 120) _stale.Add(line);
        foreach (var line in _stale) _cache.Remove(line);
        _stale.Clear();
    }

    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        _meshes.Clear();
        _meshCapacity.Clear();
        if (_materialLoaded)
        {
            // The default material owns no shader or texture of its own; only its map array is freed.
            Raylib.MemFree(_material.Maps);
            _materialLoaded = false;
        }
    }
}
