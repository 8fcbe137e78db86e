using Raylib_cs;
using EColor = MonsterLines.Engine.Color;

namespace MonsterLines.Desktop;

/// <summary>Which part of a line a draw paints: both at once, or the outlines and then the fills of a run.</summary>
internal enum LinePass { Both = 0, Outline = 1, Fill = 2 }

/// <summary>
/// The shaders that finish line strips on the GPU: from each vertex's place on the line's profile
/// (<see cref="MonsterLines.Engine.LineVertex.edge"/>, passed as the vertex normal) they round the caps,
/// paint the outline band and fade every edge over one pixel, so a line needs no more vertices than
/// its two edges. The size of a pixel on the profile comes from the fringe the strip was built with
/// (<see cref="GpuLines.FringePixels"/> beyond the outer edge), not from screen-space derivatives,
/// and lines without a texture use a variant that neither samples one nor carries its coordinates:
/// under the software rasterizer every value a fragment reads costs. A shaded line (a drawn stroke)
/// gets a round inner shade and, from a third variant drawn first and offset, a soft shadow. Where
/// the shaders cannot be built the lines fall back to the library's plain one.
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
        uniform float shade;
        uniform float pass;
        out vec4 finalColor;
        void main()
        {
            float d = length(fragEdge.xy);
            #ifdef SHADOW
            // The shadow pass: dark and soft, fading from well inside the line to its outer edge.
            finalColor = vec4(0.08, 0.06, 0.16, 0.42 * smoothstep(1.0, 0.25, d));
            #else
            float cover = clamp((1.0 - d) * fragPerPixel + 0.5, 0.0, 1.0);
            float fill = clamp((fragEdge.z - d) * fragPerPixel + 0.5, 0.0, 1.0);
            #ifdef TEXTURED
            vec4 body = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            #else
            vec4 body = fragColor;
            #endif
            // A drawn stroke reads as a round tube: a light core along its middle, darker towards the
            // outline (by the distance from the middle, so round joins shade like the straight parts).
            float across = d / max(fragEdge.z, 1e-4);
            float tube = mix(1.0, mix(1.2, 0.8, across * across) + 0.16 * smoothstep(0.4, 0.1, across), shade);
            body.rgb = min(body.rgb * tube, vec3(1.0));
            // Pass 1 lays every outline of the run, pass 2 every fill over them, so where a round join's
            // fan or another line overlaps a fill no outline shows through; pass 0 does both at once.
            vec4 c = pass > 1.5 ? vec4(body.rgb, body.a * fill) : pass > 0.5 ? outlineColor : mix(outlineColor, body, fill);
            finalColor = vec4(c.rgb, c.a * (pass > 1.5 ? 1.0 : cover));
            #endif
        }
        """;

    private sealed class Program
    {
        public Shader shader;
        public int outlineLoc = -1, shadeLoc = -1, passLoc = -1;
    }

    private readonly Program _plain = new(), _textured = new(), _shadow = new();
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
    public bool Use(ref Material material, EColor outline, bool textured, bool shaded, LinePass pass = LinePass.Both)
    {
        if (!Ready()) return false;
        var p = textured ? _textured : _plain;
        material.Shader = p.shader;
        Raylib.SetShaderValue(p.shader, p.outlineLoc, new System.Numerics.Vector4(outline.r, outline.g, outline.b, outline.a), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(p.shader, p.shadeLoc, shaded ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(p.shader, p.passLoc, (float)pass, ShaderUniformDataType.Float);
        return true;
    }

    /// <summary>Puts the shadow pass's shader on <paramref name="material"/>; false where the shaders could not be built.</summary>
    public bool UseShadow(ref Material material)
    {
        if (!Ready()) return false;
        material.Shader = _shadow.shader;
        return true;
    }

    private void Load()
    {
        _tried = true;
        _ready = Build(_plain, "") && Build(_textured, "#define TEXTURED\n") && Build(_shadow, "#define SHADOW\n");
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
        p.shadeLoc = Raylib.GetShaderLocation(p.shader, "shade");
        p.passLoc = Raylib.GetShaderLocation(p.shader, "pass");
        Raylib.SetShaderValue(p.shader, Raylib.GetShaderLocation(p.shader, "fringePixels"), GpuLines.FringePixels, ShaderUniformDataType.Float);
        return true;
    }

    private void Unload()
    {
        foreach (var p in new[] { _plain, _textured, _shadow })
            if (p.shader.Id != 0) { Raylib.UnloadShader(p.shader); p.shader = default; }
    }

    public void Dispose()
    {
        Unload();
        _ready = false;
    }
}
