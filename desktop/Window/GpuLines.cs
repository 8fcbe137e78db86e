using System.Numerics;
using Raylib_cs;
using MonsterLines.Engine;
using Material = Raylib_cs.Material;

namespace MonsterLines.Desktop;

/// <summary>
/// Draws line renderers as meshes. Each line's strip is built once into a managed buffer and kept
/// while its <see cref="LineShape"/> stays the same (a rigid line in its own space keeps it while
/// it moves). Consecutive lines with the same texture are gathered into one mesh per frame, in
/// window pixels, and submitted with a few buffer updates and one draw call. Each edge reaches
/// <see cref="FringePixels"/> past the line for <see cref="LineShader"/> to smooth it there.
/// </summary>
internal sealed unsafe class GpuLines : IDisposable
{
    /// <summary>How far, in window pixels, a simplified outline may stray from the full one.</summary>
    public const float TolerancePixels = 0.25f;
    /// <summary>How far, in window pixels, each edge reaches past the line: room for the half pixel its smoothing fades over.</summary>
    public const float FringePixels = 0.6f;
    private const int MaxVertices = 65535;

    /// <summary>A line's strip as the GPU takes it: everything but the positions is ready to copy as it is.</summary>
    private sealed class Cached
    {
        public Vector2[] positions = Array.Empty<Vector2>();
        public float[] uvs = Array.Empty<float>();
        public byte[] colors = Array.Empty<byte>();
        public float[] edges = Array.Empty<float>();
        public int count;
        /// <summary>Grows with every rebuild, so a run knows whether what it uploaded is still this.</summary>
        public int stamp;
        public bool localSpace;
        public LineShape shape;
        public int lastDrawn;
    }

    private readonly Dictionary<LineRenderer, Cached> _cache = new(ReferenceEqualityComparer.Instance);
    private readonly List<LineRenderer> _stale = new();
    private readonly LineMesh _build = new();
    private readonly List<Mesh> _meshes = new();
    private readonly List<int> _meshCapacity = new();
    // The lines (and their rebuild stamps) of the run being gathered, and of what each run mesh holds:
    // a run made of the same lines as last frame uploads only its positions.
    private readonly List<(Cached line, int stamp)> _run = new();
    private readonly List<List<(Cached line, int stamp)>> _uploaded = new();
    private Material _material;
    private bool _materialLoaded;
    private readonly LineShader _shader = new();

    // The run being gathered.
    private float[] _positions = new float[3 * 4096];
    private float[] _uvs = new float[2 * 4096];
    private byte[] _colors = new byte[4 * 4096];
    private float[] _edges = new float[3 * 4096];
    private ushort[] _indices = new ushort[6 * 2048];
    private int _vertexCount, _indexCount, _runsThisFrame;
    private uint _runTexture;
    private Engine.Color _runOutline;
    private bool _runTextured, _runShaded;
    // How far, in window pixels, the run's shadow falls below and right of it.
    private Vector2 _runShadow;
    private int _frame;

    public bool runOpen => _vertexCount > 0;
    public uint runTexture => _runTexture;

    /// <summary>
    /// Adds <paramref name="line"/> to the open run, which ends first when the texture or the outline
    /// colour changes. <paramref name="worldPerPixel"/>: world units in one window pixel.
    /// </summary>
    public void Add(LineRenderer line, uint textureId, in Matrix4x4 worldToWindow, float worldPerPixel)
    {
        float fringe = _shader.Ready() ? FringePixels * worldPerPixel : 0f;
        var c = Geometry(line, TolerancePixels * worldPerPixel, fringe);
        c.lastDrawn = _frame;
        int pairs = c.count / 2;
        if (pairs < 2) return;
        if (_vertexCount > 0 && (textureId != _runTexture || line.outlineColor != _runOutline || line.shaded != _runShaded
            || _vertexCount + c.count > MaxVertices)) Flush();
        _runTexture = textureId;
        _runOutline = line.outlineColor;
        _runShaded = line.shaded;
        // The shadow falls a share of the line's width away, at least two pixels.
        float away = MathF.Max(2f, (line.startWidth + line.endWidth) * 0.28f / MathF.Max(worldPerPixel, 1e-6f));
        _runShadow = new Vector2(away * 0.35f, away);
        var texture = line.sharedMaterial?.mainTexture;
        _runTextured = texture != null && texture != Engine.Texture.White;
        EnsureRoom(c.count, (pairs - 1) * 6);

        var m = c.localSpace ? line.transform.localToWorldMatrix * worldToWindow : worldToWindow;
        int b = _vertexCount;
        var v = c.positions;
        for (int i = 0; i < c.count; i++)
        {
            var p = Vector2.Transform(v[i], m);
            int k = (b + i) * 3;
            _positions[k] = p.X; _positions[k + 1] = p.Y; _positions[k + 2] = 0;
        }
        _vertexCount += c.count;
        _indexCount += (pairs - 1) * 6;
        _run.Add((c, c.stamp));
    }

    /// <summary>Submits the gathered run, if any, with one draw call.</summary>
    public void Flush()
    {
        if (_vertexCount == 0) return;
        int run = _runsThisFrame++;
        var mesh = MeshFor(run, _vertexCount, out bool fresh);
        fixed (float* p = _positions) Raylib.UpdateMeshBuffer(mesh, 0, p, _vertexCount * 3 * sizeof(float), 0);
        while (_uploaded.Count <= run) _uploaded.Add(new());
        var held = _uploaded[run];
        if (fresh || !SameLines(held, _run))
        {
            FillUnmoving();
            fixed (float* t = _uvs) Raylib.UpdateMeshBuffer(mesh, 1, t, _vertexCount * 2 * sizeof(float), 0);
            fixed (float* e = _edges) Raylib.UpdateMeshBuffer(mesh, 2, e, _vertexCount * 3 * sizeof(float), 0);
            fixed (byte* c = _colors) Raylib.UpdateMeshBuffer(mesh, 3, c, _vertexCount * 4, 0);
            fixed (ushort* ix = _indices) Rlgl.UpdateVertexBufferElements(mesh.VboId[6], ix, _indexCount * sizeof(ushort), 0);
            held.Clear();
            held.AddRange(_run);
        }
        _run.Clear();
        mesh.TriangleCount = _indexCount / 3;

        if (!_materialLoaded) { _material = Raylib.LoadMaterialDefault(); _materialLoaded = true; }
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = _runTexture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (_runShaded && _shader.UseShadow(ref _material))
            Raylib.DrawMesh(mesh, _material, Matrix4x4.CreateTranslation(_runShadow.X, _runShadow.Y, 0));
        if (_runShaded && _shader.Use(ref _material, _runOutline, _runTextured, true, LinePass.Outline))
        {
            Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
            _shader.Use(ref _material, _runOutline, _runTextured, true, LinePass.Fill);
        }
        else _shader.Use(ref _material, _runOutline, _runTextured, _runShaded);
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        _vertexCount = _indexCount = 0;
    }

    /// <summary>Everything of the run but its positions: texture coordinates, colours, profiles, triangles.</summary>
    private void FillUnmoving()
    {
        int b = 0, x = 0;
        foreach (var (c, _) in _run)
        {
            Array.Copy(c.uvs, 0, _uvs, b * 2, c.count * 2);
            Array.Copy(c.colors, 0, _colors, b * 4, c.count * 4);
            Array.Copy(c.edges, 0, _edges, b * 3, c.count * 3);
            for (int i = 0; i + 1 < c.count / 2; i++, x += 6)
            {
                // The two triangles of a quad over each segment: left, right, next right, next left.
                ushort l0 = (ushort)(b + i * 2), r0 = (ushort)(l0 + 1), l1 = (ushort)(l0 + 2), r1 = (ushort)(l0 + 3);
                _indices[x] = l0; _indices[x + 1] = r0; _indices[x + 2] = r1;
                _indices[x + 3] = l0; _indices[x + 4] = r1; _indices[x + 5] = l1;
            }
            b += c.count;
        }
    }

    private static bool SameLines(List<(Cached line, int stamp)> a, List<(Cached line, int stamp)> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!ReferenceEquals(a[i].line, b[i].line) || a[i].stamp != b[i].stamp) return false;
        return true;
    }

    private Cached Geometry(LineRenderer line, float tolerance, float fringe)
    {
        bool local = LineShape.CanBuildLocally(line);
        var shape = LineShape.Of(line, local, tolerance, fringe);
        if (_cache.TryGetValue(line, out var c) && c.localSpace == local && c.shape == shape) return c;
        c ??= new Cached();
        _cache[line] = c;
        c.localSpace = local;
        c.shape = shape;
        c.stamp++;
        _build.Build(line, local, tolerance, fringe);
        var v = _build.vertices;
        if (c.positions.Length < v.Length)
        {
            c.positions = new Vector2[v.Length];
            c.uvs = new float[v.Length * 2]; c.colors = new byte[v.Length * 4]; c.edges = new float[v.Length * 3];
        }
        for (int i = 0; i < v.Length; i++)
        {
            ref readonly var lv = ref v[i];
            c.positions[i] = lv.position;
            c.uvs[i * 2] = lv.uv.X; c.uvs[i * 2 + 1] = lv.uv.Y;
            c.colors[i * 4] = B(lv.color.r); c.colors[i * 4 + 1] = B(lv.color.g); c.colors[i * 4 + 2] = B(lv.color.b); c.colors[i * 4 + 3] = B(lv.color.a);
            c.edges[i * 3] = lv.edge.X; c.edges[i * 3 + 1] = lv.edge.Y; c.edges[i * 3 + 2] = lv.edge.Z;
        }
        c.count = v.Length;
        return c;
    }

    private void EnsureRoom(int vertices, int indices)
    {
        int nv = _vertexCount + vertices, ni = _indexCount + indices;
        if (nv * 3 > _positions.Length)
        {
            int cap = Math.Min(MaxVertices, Math.Max(nv, _positions.Length / 3 * 2));
            Array.Resize(ref _positions, cap * 3); Array.Resize(ref _uvs, cap * 2); Array.Resize(ref _colors, cap * 4); Array.Resize(ref _edges, cap * 3);
        }
        if (ni > _indices.Length) Array.Resize(ref _indices, Math.Max(ni, _indices.Length * 2));
    }

    /// <summary>The mesh for the frame's n-th run, grown to hold <paramref name="vertices"/>; <paramref name="fresh"/> when new.</summary>
    private Mesh MeshFor(int run, int vertices, out bool fresh)
    {
        fresh = false;
        if (run < _meshes.Count && _meshCapacity[run] >= vertices) return _meshes[run];
        fresh = true;
        int cap = Math.Min(MaxVertices, Math.Max(4096, vertices + vertices / 2));
        var mesh = new Mesh { VertexCount = cap, TriangleCount = cap };
        // The library allocates GPU buffers from these sizes; the contents are written per frame.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(cap * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(cap * 2 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(cap * 3 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(cap * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(cap * 3 * sizeof(ushort)));
        Raylib.UploadMesh(ref mesh, true);
        // Drawing looks at the index pointer to pick indexed drawing, so that one stays.
        Raylib.MemFree(mesh.Vertices); mesh.Vertices = null;
        Raylib.MemFree(mesh.TexCoords); mesh.TexCoords = null;
        Raylib.MemFree(mesh.Normals); mesh.Normals = null;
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
        _shader.Dispose();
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
