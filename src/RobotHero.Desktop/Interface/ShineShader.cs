// The interface's shine: a bright diagonal band across an image. A material's "_TimeController"
// places the band's centre (0 at the top-left corner, 1 at the bottom-right) and "_Width" sets
// how wide it is, in the same units; game code animates the first.
using System.Numerics;
using Raylib_cs;
using EngineMaterial = RobotHero.Engine.Rendering.Material;

namespace RobotHero.Desktop.Interface;

internal sealed class ShineShader : IDisposable
{
    public const string TimeProperty = "_TimeController";
    public const string WidthProperty = "_Width";

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 region;
        uniform float bandCenter;
        uniform float bandWidth;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec2 uv = (fragTexCoord - region.xy) / max(region.zw - region.xy, vec2(0.00001));
            float t = (uv.x + uv.y) * 0.5;
            float band = 1.0 - smoothstep(0.0, max(bandWidth * 0.5, 0.001), abs(t - bandCenter));
            finalColor = vec4(min(base.rgb + vec3(band * 0.7), vec3(1.0)), base.a);
        }
        """;

    private readonly int _region, _center, _width;

    public ShineShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        IsValid = Raylib.IsShaderValid(Shader);
        _region = Raylib.GetShaderLocation(Shader, "region");
        _center = Raylib.GetShaderLocation(Shader, "bandCenter");
        _width = Raylib.GetShaderLocation(Shader, "bandWidth");
    }

    public Shader Shader { get; }
    public bool IsValid { get; }

    /// <summary>Sets the band for one image; <paramref name="region"/> is the sprite's part of its texture in 0..1 (u0, v0, u1, v1).</summary>
    public void Set(EngineMaterial material, Vector4 region)
    {
        Raylib.SetShaderValue(Shader, _region, region, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _center, material.GetFloat(TimeProperty), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _width, material.GetFloat(WidthProperty, 0.2f), ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
    }
}
