using Raylib_cs;
using EColor = MonsterLines.Engine.Color;

namespace MonsterLines.Desktop;

/// <summary>
/// The shaders that finish line strips on the GPU: from each vertex's place on the line's profile
/// (<see cref="MonsterLines.Engine.LineVertex.edge"/>, passed as the vertex normal) they round the caps,
/// paint the outline band and fade every edge over one pixel, so a line needs no more vertices than
/// its two edges. The size of a pixel on the profile comes from the fringe the strip was built with
/// (<see cref="GpuLines.FringePixels"/> beyond the outer edge), not from screen-space derivatives,
/// and lines without a texture use a variant that neither samples one nor carries its coordinates:
/// under the software rasterizer every value a fragment reads costs. Where the shaders cannot be
/// built the lines fall back to the library's plain one.
/// </summary>
internal sealed class LineShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform float fringePixels;
        out vec4 fragColor;
        out vec3 fragEdge;
        out float fragPerPixel;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        void main()
        {
            fragColor = vertexColor;
            fragEdge = vertexNormal;
            // Every vertex lies the fringe beyond the outer edge (1), and the fringe is fringePixels wide.
            fragPerPixel = fringePixels / max(abs(vertexNormal.y) - 1.0, 1e-4);
            #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Distance 1 is the outer edge, fragEdge.z the fill's edge; each blends over the pixel it falls in.
    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragEdge;
        in float fragPerPixel;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        #endif
        uniform vec4 outlineColor;
        out vec4 finalColor;
        void main()
        {
            float d = length(fragEdge.xy);
            float cover = clamp((1.0 - d) * fragPerPixel + 0.5, 0.0, 1.0);
            float fill = clamp((fragEdge.z - d) * fragPerPixel + 0.5, 0.0, 1.0);
            #ifdef TEXTURED
            vec4 body = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            #else
            vec4 body = fragColor;
            #endif
            vec4 c = mix(outlineColor, body, fill);
            finalColor = vec4(c.rgb, c.a * cover);
        }
        """;

    private sealed class Program
    {
        public Shader shader;
        public int outlineLoc = -1;
    }

    private readonly Program _plain = new(), _textured = new();
    private bool _tried, _ready;

    /// <summary>Whether the shaders are built; builds them on the first call (the window must be open).</summary>
    public bool Ready()
    {
        if (!_tried) Load();
        return _ready;
    }

    /// <summary>
    /// Puts the shader for a run with or without a texture on <paramref name="material"/>, with the run's
    /// outline colour; false where the shaders could not be built.
    /// </summary>
    public bool Use(ref Material material, EColor outline, bool textured)
    {
        if (!Ready()) return false;
        var p = textured ? _textured : _plain;
        material.Shader = p.shader;
        Raylib.SetShaderValue(p.shader, p.outlineLoc, new System.Numerics.Vector4(outline.r, outline.g, outline.b, outline.a), ShaderUniformDataType.Vec4);
        return true;
    }

    private void Load()
    {
        _tried = true;
        _ready = Build(_plain, "") && Build(_textured, "#define TEXTURED\n");
        if (!_ready)
        {
            Unload();
            MonsterLines.Engine.Log.Warning("The line shaders could not be built; lines are drawn plain, outlines filled and ends square.");
        }
    }

    private static bool Build(Program p, string defines)
    {
        // The version line must stay first; the switches go right after it.
        static string With(string source, string defines) => source.Replace("#version 330\n", "#version 330\n" + defines);
        p.shader = Raylib.LoadShaderFromMemory(With(Vertex, defines), With(Fragment, defines));
        if (!Raylib.IsShaderValid(p.shader) || p.shader.Id == Rlgl.GetShaderIdDefault()) { p.shader = default; return false; }
        p.outlineLoc = Raylib.GetShaderLocation(p.shader, "outlineColor");
        Raylib.SetShaderValue(p.shader, Raylib.GetShaderLocation(p.shader, "fringePixels"), GpuLines.FringePixels, ShaderUniformDataType.Float);
        return true;
    }

    private void Unload()
    {
        foreach (var p in new[] { _plain, _textured })
            if (p.shader.Id != 0) { Raylib.UnloadShader(p.shader); p.shader = default; }
    }

    public void Dispose()
    {
        Unload();
        _ready = false;
    }
}
