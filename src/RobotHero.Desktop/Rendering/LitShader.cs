// The one lit shader of the 3D scene: a directional light, ambient, linear fog, and vertex colour
// x material colour x texture. GLSL 330, which Mesa's software renderer runs.
using System.Numerics;
using Raylib_cs;

namespace RobotHero.Desktop.Rendering;

/// <summary>
/// Compiles the GLSL pair below, looks up each uniform's location once, and then feeds the program
/// at three rates. SetFrame sends the light, fog and eye that a whole frame shares, SetObject sends
/// the matrices and colour of one mesh, and SetSurface sends the unlit flag and texture offset when
/// they change. SetObject writes through Rlgl to whichever program is bound, so the caller must
/// enable this shader before it. The constructor needs a live GL context, so the window has to be
/// open first.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Internal so the window benchmark's raw raylib loop compiles exactly this shader.
    internal const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 texOffset;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragUv;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            fragUv = vertexTexCoord + texOffset;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// lightDir is the way the light travels, hence the minus sign, and it is not normalized here,
    /// so its length scales the diffuse term. Fog is linear between fogRange.x and fogRange.y: with
    /// a range of 20 to 60, a fragment 30 away gets (30 - 20) / 40 = 0.25 fog. The max with 0.001
    /// avoids dividing by zero when both ends are equal. Unlit surfaces skip the light but still
    /// take fog, and fog leaves alpha alone.
    /// </summary>
    internal const string Fragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragUv;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogOn;
        uniform vec3 viewPos;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragUv) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 lit = base.rgb * (ambient + lightColor * diffuse);
            vec3 rgb = mix(lit, base.rgb, unlit);
            float d = distance(viewPos, fragWorld);
            float fog = fogOn * clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog), base.a);
        }
        """;

    /// <summary>
    /// Locations are fixed once the program is linked, so the constructor's lookup serves for its
    /// whole life.
    /// </summary>
    private readonly int _lightDir, _lightColor, _ambient, _fogColor, _fogRange, _fogOn, _viewPos, _unlit, _texOffset;
    private readonly int _mvp, _model, _normal, _color;
    /// <summary>
    /// Starts at a value that is neither 0 nor 1, so the first SetSurface sends the flag.
    /// </summary>
    private float _lastUnlit = -1f;
    /// <summary>
    /// NaN is unequal to everything, so the first offset is sent too, even a zero one.
    /// </summary>
    private Vector2 _lastOffset = new(float.NaN);

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        IsValid = Raylib.IsShaderValid(Shader);
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _fogOn = Raylib.GetShaderLocation(Shader, "fogOn");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _texOffset = Raylib.GetShaderLocation(Shader, "texOffset");
        _mvp = Raylib.GetShaderLocation(Shader, "mvp");
        _model = Raylib.GetShaderLocation(Shader, "matModel");
        _normal = Raylib.GetShaderLocation(Shader, "matNormal");
        _color = Raylib.GetShaderLocation(Shader, "colDiffuse");
    }

    public Shader Shader { get; }
    public bool IsValid { get; }

    /// <summary>
    /// SetShaderValue binds the program itself, so this may run before the meshes' EnableShader.
    /// The values stay in the program until the next call.
    /// </summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, float fogStart, float fogEnd, bool fog, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, _lightDir, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _fogOn, fog ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Where one mesh is and its colour. Matrices come in our row-vector layout; GL gets the
    /// column-vector ones, which in raylib's struct layout are our transposes.
    /// </summary>
    public unsafe void SetObject(Matrix4x4 world, Matrix4x4 viewProjection, Vector4 color)
    {
        // With row vectors the world matrix comes first and the view after it; swapping the
        // factors would move meshes in view space instead.
        Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(world * viewProjection));
        Rlgl.SetUniformMatrix(_model, Matrix4x4.Transpose(world));
        // The normal matrix is the inverse transpose of the model matrix, which in this layout is just our inverse.
        Rlgl.SetUniformMatrix(_normal, Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity);
        // The pointer is to the parameter on the stack and is read during the call; the count of 1
        // means a single vec4.
        Rlgl.SetUniform(_color, &color, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>Per-draw values; only sent when they differ from the last draw's.</summary>
    public void SetSurface(bool unlit, Vector2 textureOffset)
    {
        float u = unlit ? 1f : 0f;
        // A uniform keeps its value between draws, so skipping an equal one changes nothing. This
        // holds as long as unlit and texOffset are written here and nowhere else; another writer
        // would leave the remembered values stale.
        if (u != _lastUnlit) { Raylib.SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Float); _lastUnlit = u; }
        if (textureOffset != _lastOffset) { Raylib.SetShaderValue(Shader, _texOffset, textureOffset, ShaderUniformDataType.Vec2); _lastOffset = textureOffset; }
    }

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
    }
}
