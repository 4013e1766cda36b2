// Sun shadows: a depth map of what lies near the camera, drawn from the sun before the frame, which
// the shadow variant of the lit shader reads back. The static scenery is drawn into a map of its
// own only when the sun's view moves (it moves in steps, see SunView) and copied into the frame's
// map, so a frame draws only what moves. Made once the window is open; where this GL
// cannot make it (no depth texture, an incomplete framebuffer, a shader that does not compile)
// it says why and the renderer keeps to blob shadows.
using System.Numerics;
using Raylib_cs;

namespace RobotHero.Desktop.Rendering;

internal sealed unsafe class ShadowMap : IDisposable
{
    /// <summary>Texels a side; with <see cref="SunView.Radius"/> about 9 cm a texel.</summary>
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
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blit;

    private readonly uint _texture, _framebuffer, _staticTexture, _staticFramebuffer;
    private Matrix4x4 _staticView;
    private int _staticVersion = -1;

    public ShadowMap()
    {
        _depth = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        if (!Raylib.IsShaderValid(_depth)) { Problem = "the depth shader did not compile"; return; }
        _mvp = Raylib.GetShaderLocation(_depth, "mvp");
        var texParameter = GlCalls.TexParameteri(out bool found);
        _blit = GlCalls.BlitFramebuffer(out bool blits);
        if (!found || !blits) { Problem = "GL's texture parameters or framebuffer copies cannot be reached"; return; }
        if (!Make(texParameter, out _texture, out _framebuffer, out var problem) ||
            !Make(texParameter, out _staticTexture, out _staticFramebuffer, out problem))
        {
            Problem = problem;
            return;
        }
        Ready = true;
    }

    private static bool Make(delegate* unmanaged<int, int, int, void> texParameter, out uint texture, out uint framebuffer, out string? problem)
    {
        framebuffer = 0;
        problem = null;
        texture = Rlgl.LoadTextureDepth(Size, Size, false);
        if (texture == 0) { problem = "no depth texture"; return false; }
        // Compared as it is sampled, with the four nearest texels blended: soft enough edges for one look-up.
        Rlgl.EnableTexture(texture);
        texParameter(GlCalls.Texture2D, GlCalls.TextureMinFilter, GlCalls.Linear);
        texParameter(GlCalls.Texture2D, GlCalls.TextureMagFilter, GlCalls.Linear);
        texParameter(GlCalls.Texture2D, GlCalls.TextureCompareMode, GlCalls.CompareRefToTexture);
        texParameter(GlCalls.Texture2D, GlCalls.TextureCompareFunc, GlCalls.Lequal);
        Rlgl.DisableTexture();
        framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) { problem = "no framebuffer"; return false; }
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer)) { problem = "the depth framebuffer is incomplete"; return false; }
        return true;
    }

    /// <summary>True once everything is made; otherwise <see cref="Problem"/> says what failed.</summary>
    public bool Ready { get; }
    public string? Problem { get; }
    public uint Texture => _texture;
    public SunView View { get; private set; }

    /// <summary>Whether the static map must be drawn again: the view moved, or the static scenery
    /// (whose state <paramref name="staticVersion"/> counts) changed.</summary>
    public bool StaticStale(SunView view, int staticVersion) => view.ViewProjection != _staticView || staticVersion != _staticVersion;

    /// <summary>Starts drawing the static scenery's map; its casters follow through <see cref="Draw(Mesh, Matrix4x4)"/>, then <see cref="End"/>.</summary>
    public void BeginStatic(SunView view, int staticVersion)
    {
        _staticView = view.ViewProjection;
        _staticVersion = staticVersion;
        View = view;
        Start(_staticFramebuffer);
    }

    /// <summary>Starts the frame's map from a copy of the static one; what moves follows through <see cref="Draw(MovingCasters)"/>.</summary>
    public void Begin(SunView view)
    {
        View = view;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _staticFramebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, _framebuffer);
        _blit(0, 0, Size, Size, 0, 0, Size, Size, GlCalls.DepthBufferBit, GlCalls.Nearest);
        Start(_framebuffer, clear: false);
    }

    private void Start(uint framebuffer, bool clear = true)
    {
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        // Outside raylib's 3D mode the depth test is off, and GL writes no depth without it.
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        if (clear) Rlgl.ClearScreenBuffers();
        // Both faces go in: much of the scenery is open (ground, roads, leaves), and the look-up's
        // offset along the normal keeps lit faces from shadowing themselves.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_depth.Id);
    }

    /// <summary>Draws triangles already in world space (see <see cref="MovingCasters"/>).</summary>
    public void Draw(MovingCasters casters)
    {
        Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(View.ViewProjection));
        casters.Draw();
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
        foreach (var fb in new[] { _framebuffer, _staticFramebuffer }) if (fb != 0) Rlgl.UnloadFramebuffer(fb);
        foreach (var t in new[] { _texture, _staticTexture }) if (t != 0) Rlgl.UnloadTexture(t);
        if (Raylib.IsShaderValid(_depth)) Raylib.UnloadShader(_depth);
    }
}
