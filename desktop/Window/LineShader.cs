using Raylib_cs;
using EColor = MonsterLines.Engine.Color;

namespace MonsterLines.Desktop;

/// <summary>
/// The shader that finishes line strips on the GPU: from each vertex's place on the line's profile
/// (<see cref="MonsterLines.Engine.LineVertex.edge"/>, passed as the vertex normal) it rounds the caps,
/// paints the outline band and fades every edge over one pixel, so a line needs no more vertices than
/// its two edges. Where the shader cannot be built the lines fall back to the library's plain one.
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
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragEdge;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragEdge = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Distance 1 is the outer edge, fragEdge.z the fill's edge; each blends over the pixel it falls in.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragEdge;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 outlineColor;
        out vec4 finalColor;
        void main()
        {
            float d = length(fragEdge.xy);
            float pixel = max(fwidth(d), 1e-4);
            float cover = clamp((1.0 - d) / pixel + 0.5, 0.0, 1.0);
            float fill = clamp((fragEdge.z - d) / pixel + 0.5, 0.0, 1.0);
            vec4 body = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            vec4 c = mix(outlineColor, body, fill);
            finalColor = vec4(c.rgb, c.a * cover);
        }
        """;

    private Shader _shader;
    private int _outlineLoc = -1;
    private bool _tried, _ready;

    /// <summary>Whether the shader is built; builds it on the first call (the window must be open).</summary>
    public bool Ready()
    {
        if (!_tried) Load();
        return _ready;
    }

    /// <summary>Puts the shader on <paramref name="material"/> with this run's outline colour; false where it could not be built.</summary>
    public bool Use(ref Material material, EColor outline)
    {
        if (!Ready()) return false;
        material.Shader = _shader;
        var c = new System.Numerics.Vector4(outline.r, outline.g, outline.b, outline.a);
        Raylib.SetShaderValue(_shader, _outlineLoc, c, ShaderUniformDataType.Vec4);
        return true;
    }

    private void Load()
    {
        _tried = true;
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _ready = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_ready)
        {
            MonsterLines.Engine.Log.Warning("The line shader could not be built; lines are drawn plain, outlines filled and ends square.");
            return;
        }
        _outlineLoc = Raylib.GetShaderLocation(_shader, "outlineColor");
    }

    public void Dispose()
    {
        if (_ready) Raylib.UnloadShader(_shader);
        _ready = false;
    }
}
