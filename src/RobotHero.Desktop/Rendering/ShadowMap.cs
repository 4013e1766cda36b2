// Sun shadows: a depth map of what lies near the camera, drawn from the sun before the frame, which
// the shadow variant of the lit shader reads back. Made once the window is open; where this GL
// cannot make it (no depth texture, an incomplete framebuffer, a shader that does not compile)
// it says why and the renderer keeps to blob shadows.
using System.Numerics;
using Raylib_cs;

namespace RobotHero.Desktop.Rendering;

internal sealed unsafe class ShadowMap : IDisposable
{
    /// <summary>Texels a side; with <see cref="SunView.Radius"/> about 8 cm a texel.</summary>
    public const int Size = 1024;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // A caster nearer the sun than the map reaches is flattened onto its near side, so a
            // tall tower still shadows the ground.
            gl_Position.z = max(gl_Position.z, -gl_Position.w);
        }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly Shader _depth;
    private readonly int _mvp;
    private readonly uint _texture, _framebuffer;

    public ShadowMap()
    {
        _depth = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        if (!Raylib.IsShaderValid(_depth)) { Problem = "the depth shader did not compile"; return; }
        _mvp = Raylib.GetShaderLocation(_depth, "mvp");
        var texParameter = GlCalls.TexParameteri(out bool found);
        if (!found) { Problem = "GL's texture parameters cannot be reached"; return; }
        _texture = Rlgl.LoadTextureDepth(Size, Size, false);
        if (_texture == 0) { Problem = "no depth texture"; return; }
        // Compared as it is sampled, with the four nearest texels blended: soft enough edges for one look-up.
        Rlgl.EnableTexture(_texture);
        texParameter(GlCalls.Texture2D, GlCalls.TextureMinFilter, GlCalls.Linear);
        texParameter(GlCalls.Texture2D, GlCalls.TextureMagFilter, GlCalls.Linear);
        texParameter(GlCalls.Texture2D, GlCalls.TextureCompareMode, GlCalls.CompareRefToTexture);
        texParameter(GlCalls.Texture2D, GlCalls.TextureCompareFunc, GlCalls.Lequal);
        Rlgl.DisableTexture();
        _framebuffer = Rlgl.LoadFramebuffer();
        if (_framebuffer == 0) { Problem = "no framebuffer"; return; }
        Rlgl.FramebufferAttach(_framebuffer, _texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_framebuffer)) { Problem = "the depth framebuffer is incomplete"; return; }
        Ready = true;
    }

    /// <summary>True once everything is made; otherwise <see cref="Problem"/> says what failed.</summary>
    public bool Ready { get; }
    public string? Problem { get; }
    public uint Texture => _texture;
    public SunView View { get; private set; }

    /// <summary>Starts drawing the sun's view; casters follow through <see cref="Draw"/>.</summary>
    public void Begin(SunView view)
    {
        View = view;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        // Outside raylib's 3D mode the depth test is off, and GL writes no depth without it.
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        // Both faces go in: much of the scenery is open (ground, roads, leaves), and the look-up's
        // offset along the normal keeps lit faces from shadowing themselves.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_depth.Id);
    }

    public void Draw(Mesh gpu, Matrix4x4 world)
    {
        Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(world * View.ViewProjection));
        Rlgl.EnableVertexArray(gpu.VaoId);
        if (gpu.Indices != null)
        {
            Rlgl.EnableVertexBufferElement(gpu.VboId[6]);
            Rlgl.DrawVertexArrayElements(0, gpu.TriangleCount * 3, null);
        }
        else Rlgl.DrawVertexArray(0, gpu.VertexCount);
    }

    /// <summary>Back to the window's framebuffer of the given size.</summary>
    public void End(int width, int height)
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        if (_texture != 0) Rlgl.UnloadTexture(_texture);
        if (Raylib.IsShaderValid(_depth)) Raylib.UnloadShader(_depth);
    }
}
