// The lit shader of the 3D scene: a directional light, ambient, linear fog, and vertex colour
// x material colour x texture. Built a second time with sun shadows, where each fragment looks
// itself up in the sun's depth map. GLSL 330, which Mesa's software renderer runs.
using System.Numerics;
using Raylib_cs;

namespace RobotHero.Desktop.Rendering;

internal sealed class LitShader : IDisposable
{
    /// <summary>The texture unit the sun's depth map is bound to.</summary>
    public const int ShadowSlot = 1;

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
        #ifdef SUN_SHADOWS
        uniform mat4 lightViewProjection;
        uniform float normalOffset;
        out vec3 fragShadow;
        #endif
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            fragUv = vertexTexCoord + texOffset;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #ifdef SUN_SHADOWS
            // Looked up a little way out along the normal (about a texel of the map), so a
            // surface does not shadow itself.
            vec3 offset = normalize(fragNormal) * normalOffset;
            fragShadow = (lightViewProjection * vec4(fragWorld + offset, 1.0)).xyz * 0.5 + 0.5;
        #endif
        }
        """;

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
        #ifdef SUN_SHADOWS
        in vec3 fragShadow;
        uniform sampler2DShadow shadowMap;
        uniform float shadowBias;
        float sunlight()
        {
            // One filtered look-up compares four texels; near the map's edge the shadow fades out.
            vec2 edge = abs(fragShadow.xy - 0.5) * 2.0;
            float fade = clamp((max(edge.x, edge.y) - 0.85) / 0.15, 0.0, 1.0);
            if (fade >= 1.0 || fragShadow.z >= 1.0) return 1.0;
            float lit = texture(shadowMap, vec3(fragShadow.xy, fragShadow.z - shadowBias));
            return mix(lit, 1.0, fade);
        }
        #endif
        void main()
        {
            vec4 base = texture(texture0, fragUv) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
        #ifdef SUN_SHADOWS
            if (diffuse > 0.0) diffuse *= sunlight();
        #endif
            vec3 lit = base.rgb * (ambient + lightColor * diffuse);
            vec3 rgb = mix(lit, base.rgb, unlit);
            float d = distance(viewPos, fragWorld);
            float fog = fogOn * clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog), base.a);
        }
        """;

    private readonly int _lightDir, _lightColor, _ambient, _fogColor, _fogRange, _fogOn, _viewPos, _unlit, _texOffset;
    private readonly int _mvp, _model, _normal, _color;
    private readonly int _lightViewProjection = -1, _normalOffset = -1, _shadowBias = -1, _shadowMap = -1;
    /// <summary>
    /// Starts at a value that is neither 0 nor 1, so the first SetSurface sends the flag.
    /// </summary>
    private float _lastUnlit = -1f;
    /// <summary>
    /// NaN is unequal to everything, so the first offset is sent too, even a zero one.
    /// </summary>
    private Vector2 _lastOffset = new(float.NaN);

    /// <param name="sunShadows">Build the variant that reads the sun's depth map.</param>
    public LitShader(bool sunShadows = false)
    {
        SunShadows = sunShadows;
        Shader = Raylib.LoadShaderFromMemory(Variant(Vertex, sunShadows), Variant(Fragment, sunShadows));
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
        if (sunShadows && IsValid)
        {
            _lightViewProjection = Raylib.GetShaderLocation(Shader, "lightViewProjection");
            _normalOffset = Raylib.GetShaderLocation(Shader, "normalOffset");
            _shadowBias = Raylib.GetShaderLocation(Shader, "shadowBias");
            _shadowMap = Raylib.GetShaderLocation(Shader, "shadowMap");
            Raylib.SetShaderValue(Shader, _shadowMap, ShadowSlot, ShaderUniformDataType.Int);
        }
    }

    public Shader Shader { get; }
    public bool IsValid { get; }
    public bool SunShadows { get; }

    /// <summary>The source with the shadow code switched on or left out.</summary>
    internal static string Variant(string source, bool sunShadows)
    {
        if (!sunShadows) return source;
        int line = source.IndexOf('\n', StringComparison.Ordinal);
        return source[..(line + 1)] + "#define SUN_SHADOWS\n" + source[(line + 1)..];
    }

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

    /// <summary>The sun's view of the frame (world to its clip space, our layout), and how far a
    /// look-up moves out along the normal and toward the sun.</summary>
    public void SetShadowFrame(Matrix4x4 lightViewProjection, float normalOffset, float bias)
    {
        if (!SunShadows) return;
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_lightViewProjection, Matrix4x4.Transpose(lightViewProjection));
        Raylib.SetShaderValue(Shader, _normalOffset, normalOffset, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _shadowBias, bias, ShaderUniformDataType.Float);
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
