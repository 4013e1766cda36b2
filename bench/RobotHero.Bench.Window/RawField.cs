// The field drawn by a plain raylib program with the engine's lit shader and the same uniforms:
// either raylib's own DrawMesh per mesh, or the bare rlgl calls (shader bound once, matrices
// and colour sent per mesh) that the engine's renderer itself makes. No culling: all is in view.
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RobotHero.Desktop.Rendering;

namespace RobotHero.Bench.Window;

/// <summary>
/// Draws the mesh field with plain raylib as the baseline for the engine's frame times, in one of
/// two ways chosen by a flag. Run opens the window, calls Load, then marks and draws frames until
/// the recorder has enough, and prints the same kinds of lines as EngineField. Draw sets the
/// uniforms and camera shared by both ways, then passes to DrawMeshes or DrawRlgl. Load and Unload
/// make graphics calls, so both have to run while the window is open.
/// </summary>
internal sealed unsafe class RawField
{
    // rlgl's names for GL_FRONT and GL_BACK: our triangles wind clockwise, as the engine's do.
    private const int CullFront = 0, CullBack = 1;

    private readonly FieldLayout _layout;
    private readonly bool _rlgl;
    /// <summary>
    /// Worked out once, since the camera does not move; both drawing ways depend on it.
    /// </summary>
    private readonly Matrix4x4 _viewProjection;
    private Shader _shader;
    private Mesh[] _meshes = [];
    private Material[] _materials = [];
    /// <summary>
    /// Uniform locations looked up once in Load, so that no name lookups fall inside the timed
    /// frames; they belong to _shader and would be wrong for another program.
    /// </summary>
    private int _lightDir, _lightColor, _ambient, _fogColor, _fogRange, _fogOn, _viewPos, _mvp, _model, _normal, _colDiffuse;

    private RawField(FieldLayout layout, bool rlgl)
    {
        _layout = layout;
        _rlgl = rlgl;
        _viewProjection = layout.ViewProjection();
    }

    /// <summary>
    /// Returns 0 on success, 1 if the window closed too early, 3 if it did not open and 4 if the
    /// shader failed.
    /// </summary>
    public static int Run(int count, int warmup, int measured, bool rlgl, string? screenshot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The same window the desktop host opens.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(FieldLayout.Width, FieldLayout.Height, rlgl ? "raw rlgl" : "raw raylib");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window"); return 3; }
        Raylib.SetTargetFPS(0);
        var field = new RawField(FieldLayout.Of(count), rlgl);
        if (!field.Load()) { Console.Error.WriteLine("the lit shader did not compile"); Raylib.CloseWindow(); return 4; }

        var recorder = new FrameRecorder(warmup, measured);
        // Rotation follows real time rather than the frame number, so the pose in a screenshot
        // depends on how fast the frames ran.
        long start = Stopwatch.GetTimestamp();
        while (!Raylib.WindowShouldClose())
        {
            // Marking comes before any drawing, so each gap spans one whole frame with its swap.
            // With 60 warm-up and 240 timed frames, the 301st Mark returns false; that frame
            // closes the last gap and is still drawn.
            bool last = !recorder.Mark();
            Raylib.BeginDrawing();
            field.Draw(Stopwatch.GetElapsedTime(start).TotalSeconds);
            // Taken before EndDrawing swaps the buffers, while this frame is still the one being
            // drawn. No Mark follows, so the cost of saving stays out of the timings.
            if (last && screenshot is not null) Save(screenshot);
            Raylib.EndDrawing();
            if (last) break;
        }
        // Read before clean-up; if the user closed the window first, the times are incomplete and
        // no report is printed.
        bool done = recorder.Done;
        field.Unload();
        Raylib.CloseWindow();
        if (!done) { Console.Error.WriteLine($"the window closed after {recorder.Frames} frames"); return 1; }
        Console.WriteLine(recorder.Report());
        Console.WriteLine($"bench draws {count} culled 0");
        Console.WriteLine(FrameRecorder.CpuLine(recorder));
        return 0;
    }

    private bool Load()
    {
        _shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        if (!Raylib.IsShaderValid(_shader)) return false;
        int Loc(string name) => Raylib.GetShaderLocation(_shader, name);
        _lightDir = Loc("lightDir"); _lightColor = Loc("lightColor"); _ambient = Loc("ambient");
        _fogColor = Loc("fogColor"); _fogRange = Loc("fogRange"); _fogOn = Loc("fogOn"); _viewPos = Loc("viewPos");
        _mvp = Loc("mvp"); _model = Loc("matModel"); _normal = Loc("matNormal"); _colDiffuse = Loc("colDiffuse");
        // These two stay the same for the whole run, and a uniform keeps its value in the shader
        // program, so setting them once is enough.
        Raylib.SetShaderValue(_shader, Loc("unlit"), 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, Loc("texOffset"), Vector2.Zero, ShaderUniformDataType.Vec2);

        // The order box, sphere, cylinder has to be kept, as Item.Kind indexes this array.
        _meshes = FieldLayout.Meshes().Select(RawMesh.Upload).ToArray();
        _materials = new Material[FieldLayout.Colors.Length];
        for (int i = 0; i < _materials.Length; i++)
        {
            // One material per colour, each with its own map array; sharing one would leave every
            // mesh with the last colour written.
            _materials[i] = Raylib.LoadMaterialDefault();
            _materials[i].Shader = _shader;
            // DrawMesh sends the albedo map's colour as the diffuse colour, so this is how the
            // raylib way gets its tint; DrawRlgl reads FieldLayout.Colors directly.
            _materials[i].Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(FieldLayout.Colors[i]);
        }
        return true;
    }

    private void Draw(double seconds)
    {
        Raylib.ClearBackground(ToColor(FieldLayout.Sky));
        // The frame's uniforms, sent every frame as the engine sends them.
        Raylib.SetShaderValue(_shader, _lightDir, FieldLayout.SunDirection, ShaderUniformDataType.Vec3);
        // Intensity is multiplied in here, so the shader gets one vector: red 1 x 0.85 = 0.85.
        Raylib.SetShaderValue(_shader, _lightColor, Rgb(FieldLayout.SunColor) * FieldLayout.SunIntensity, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambient, Rgb(FieldLayout.Ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogColor, Rgb(FieldLayout.Sky), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogRange, new Vector2(FieldLayout.FogStart, FieldLayout.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _fogOn, 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _viewPos, _layout.CameraPosition, ShaderUniformDataType.Vec3);

        // Called for the state it sets up, such as depth testing; the matrices it derives from
        // this camera are replaced straight away by the layout's own.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        // raylib's matrices are the transposes of System.Numerics' layout.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_viewProjection));
        // The view is already part of the projection matrix, so the model-view has to be identity
        // or the view would be applied twice when DrawMesh combines them.
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetCullFace(CullFront);
        if (_rlgl) DrawRlgl(seconds); else DrawMeshes(seconds);
        // Puts back raylib's usual culling, so that anything it draws after the field is not left
        // with front faces removed.
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    private void DrawMeshes(double seconds)
    {
        var items = _layout.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            // DrawMesh binds the shader and sends material and matrices again on every call, work
            // that DrawRlgl does once or cuts down.
            Raylib.DrawMesh(_meshes[item.Kind], _materials[item.Color], Matrix4x4.Transpose(World(item, seconds)));
        }
    }

    private void DrawRlgl(double seconds)
    {
        // Flushes whatever raylib has batched before the state is changed directly below;
        // otherwise it would be drawn later under the wrong state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        Rlgl.ActiveTextureSlot(0);
        // The default texture is a single white pixel, so sampling it leaves the mesh colour
        // unchanged; it is bound once for all meshes.
        Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
        var items = _layout.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var world = World(item, seconds);
            var color = FieldLayout.Colors[item.Color];
            var mesh = _meshes[item.Kind];
            // System.Numerics multiplies row vectors, so world comes first and the view-projection
            // second; the transpose then gives raylib's layout.
            Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(world * _viewProjection));
            Rlgl.SetUniformMatrix(_model, Matrix4x4.Transpose(world));
            // The normal matrix is the inverse transpose of the model matrix: in raylib's layout, our inverse.
            Rlgl.SetUniformMatrix(_normal, Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity);
            // The address of a local can be passed without pinning because it lives on the stack;
            // the call reads one vector of four floats.
            Rlgl.SetUniform(_colDiffuse, &color, (int)ShaderUniformDataType.Vec4, 1);
            Rlgl.EnableVertexArray(mesh.VaoId);
            // Buffer 6 of a raylib mesh holds its indices, which the indexed draw below reads.
            Rlgl.EnableVertexBufferElement(mesh.VboId[6]);
            // The count is in indices, so 12 triangles give 36; the null offset starts at the
            // beginning of the buffer.
            Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        }
        // Unbinds everything so that raylib's own batch drawing does not inherit this mesh's
        // state.
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Rotation comes first, then translation, so a mesh turns about its own centre; the other
    /// order would swing it round the world's origin.
    /// </summary>
    private static Matrix4x4 World(in FieldLayout.Item item, double seconds) =>
        Matrix4x4.CreateFromQuaternion(FieldLayout.Spin(item, seconds)) * Matrix4x4.CreateTranslation(item.Position);

    private void Unload()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        // The materials share the shader: free only their map arrays, then the shader once.
        foreach (var m in _materials) Raylib.MemFree(m.Maps);
        Raylib.UnloadShader(_shader);
    }

    // The last frame, to set beside the engine's and see that both draw the same field.
    private static void Save(string path)
    {
        // The image is a copy in main memory that raylib does not track, so it has to be unloaded
        // here.
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);

    /// <summary>
    /// Expects components from 0 to 1 and rounds to 8 bits: 0.15 x 255 = 38.25 becomes 38, or about
    /// 0.149 in the shader. DrawMesh colours go through this step, while DrawRlgl sends the floats
    /// unrounded, so the two pictures can differ by a tiny shade.
    /// </summary>
    private static Color ToColor(Vector4 c) =>
        new((byte)Math.Round(c.X * 255f), (byte)Math.Round(c.Y * 255f), (byte)Math.Round(c.Z * 255f), (byte)Math.Round(c.W * 255f));
}
