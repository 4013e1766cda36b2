// Draws the active scene from the camera CameraSelector picks: on the high setting first the
// sun's depth map of what lies near the camera, then opaque meshes (static ones merged), the sky
// where the scene asks for one, blob shadows (on the low setting, or beyond the sun's
// map), transparent meshes back to front, then particles. Renderers whose bounds lie outside the
// view are skipped. The interface is drawn after this, by UiRenderer.
using System.Numerics;
using Raylib_cs;
using RobotHero.Engine.Core;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Rendering;
using BoundingBox = RobotHero.Engine.Rendering.BoundingBox;
using EngineCamera = RobotHero.Engine.Rendering.Camera;
using EngineMaterial = RobotHero.Engine.Rendering.Material;
using EngineMesh = RobotHero.Engine.Rendering.Mesh;
using EngineTexture = RobotHero.Engine.Rendering.Texture2D;

namespace RobotHero.Desktop.Rendering;

internal sealed unsafe class SceneRenderer : IDisposable
{
    // rlgl's cull face names: GL_FRONT is 0, GL_BACK is 1.
    private const int CullFront = 0, CullBack = 1;
    /// <summary>
    /// rlgl's primitive modes for Begin: three vertices to a face, or four.
    /// </summary>
    private const int RlTriangles = 0x0004, RlQuads = 0x0007;

    private readonly GpuResources _gpu;
    private readonly StaticBatches _static = new();
    private readonly SceneContents _contents = new();
    private readonly List<EngineMesh> _retired = new();
    private readonly List<(MeshRenderer Renderer, float Distance)> _transparent = new();
    private readonly List<MeshRenderer> _shadowCasters = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly LitShader _plain;
    private LitShader _shader;
    private LitShader? _shadowed;
    private ShadowMap? _shadowMap;
    private bool _shadowsRefused;
    private bool _shadowFrame;
    // What the sun's map covers this frame: only what lies in it needs the shadowed shader.
    private Frustum _sunBox;
    private readonly SkyDome _sky = new();
    private readonly MovingCasters _moving = new();
    private const float FlatCaster = 0.2f;
    private readonly GameLog? _log;
    private Matrix4x4 _viewProjection;
    private uint _boundTexture;
    private Raylib_cs.Texture2D _white;
    private readonly EngineTexture _softDot = SoftDot(32);
    private Scene? _scene;

    public SceneRenderer(GpuResources gpu, GameLog? log = null)
    {
        _gpu = gpu;
        _log = log;
        _shader = _plain = new LitShader();
        _white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public bool ShaderReady => _shader.IsValid;
    /// <summary>What the last frame drew, for the frame-time benchmark and the tests.</summary>
    public int DrawCalls { get; private set; }
    public int Culled { get; private set; }
    public int StaticBuilds => _static.Builds;
    /// <summary>The setting asked for: sun shadows from a depth map, or blob shadows.</summary>
    public bool SunShadows { get; set; }
    /// <summary>Whether the last frame drew sun shadows (false where they were asked for but this GL refused them).</summary>
    public bool DrewSunShadows => _shadowFrame;

    public void Draw(Scene? scene, int width, int height)
    {
        DrawCalls = 0;
        Culled = 0;
        if (!ReferenceEquals(scene, _scene))
        {
            // A new scene: what the old one uploaded goes, the new one uploads as it draws.
            _gpu.Clear();
            _scene = scene;
        }
        if (scene is null || !scene.IsLive)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }
        var env = scene.Environment;
        _contents.Refresh(scene);
        var camera = CameraSelector.PickFrom(_contents.Cameras);
        Raylib.ClearBackground(ToColor(camera?.ClearColor ?? env.SkyColor));
        if (camera is null || width <= 0 || height <= 0) return;

        RefreshStatic(scene);
        float aspect = width / (float)height;
        var viewProjection = _viewProjection = camera.ViewProjection(aspect);
        var frustum = Frustum.FromViewProjection(viewProjection);
        var eye = camera.Transform.Position;
        var light = DirectionalLight.StrongestOf(_contents.Lights);
        var lightColor = light is null ? Vector3.Zero : Rgb(light.Color) * light.Intensity;
        var sunlight = light?.Direction ?? Vector3.UnitY;

        _shadowFrame = light is not null && SunShadows && ShadowsReady();
        _shader = _plain;
        if (_shadowFrame)
        {
            var view = SunView.Looking(eye, camera.Transform.Forward, sunlight, ShadowMap.Size);
            DrawShadowMap(view, width, height);
            _sunBox = view.Frustum;
            _shadowed!.SetShadowFrame(view.ViewProjection, view.Texel * 1.5f, 0.0015f);
            _shadowed.SetFrame(sunlight, lightColor, Rgb(env.AmbientColor), Rgb(env.FogColor),
                env.FogStart, env.FogEnd, env.FogEnabled, eye);
        }
        _plain.SetFrame(sunlight, lightColor, Rgb(env.AmbientColor), Rgb(env.FogColor),
            env.FogStart, env.FogEnd, env.FogEnabled, eye);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        // Our own matrices replace raylib's camera; raylib's layout is the transpose of ours.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        // Our triangles wind clockwise seen from the front, so GL's "front" is our back.
        Rlgl.SetCullFace(CullFront);

        BeginMeshes();
        var batches = _static.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (!frustum.Intersects(batch.Bounds)) { Culled++; continue; }
            DrawMesh(batch.Mesh, batch.Material, Matrix4x4.Identity, batch.Bounds);
        }

        _transparent.Clear();
        _shadowCasters.Clear();
        _emitters.Clear();
        var emitters = _contents.Emitters;
        for (int i = 0; i < emitters.Count; i++)
            if (emitters[i] is { IsDestroyed: false, IsActiveAndEnabled: true, AliveCount: > 0 } e) _emitters.Add(e);
        DrawRenderers(frustum, eye);

        EndMeshes();
        if (env.DrawSky)
            _sky.Draw(eye, env.FogColor, env.SkyColor, light is null ? null : -sunlight, scene.Runtime.Time.RealTime);

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (_shadowCasters.Count > 0) DrawBlobShadows(frustum);
        if (_transparent.Count > 0)
        {
            _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.EnableBackfaceCulling();
            BeginMeshes();
            foreach (var (r, _) in _transparent)
            {
                var material = RenderDefaults.MaterialOf(r);
                Rlgl.SetBlendMode(material.Blend == MaterialBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
                // Changing the blend mode flushes rlgl's batch, which may leave another program bound.
                Rlgl.EnableShader(_shader.Shader.Id);
                DrawMesh(r.Mesh!, material, r.Transform.WorldMatrix, r.WorldBounds);
            }
            EndMeshes();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DisableBackfaceCulling();
        }
        if (_emitters.Count > 0) DrawParticles(camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    // The opaque renderers that are not merged, in view; the transparent ones are kept for later
    // and the blob shadows' casters noted.
    private void DrawRenderers(in Frustum frustum, Vector3 eye)
    {
        foreach (ref var slot in _contents.Slots)
        {
            var r = slot.Renderer;
            if (r.IsDestroyed || !r.IsActiveAndEnabled || r.Mesh is not { } mesh) continue;
            if (r.IsStatic != slot.Static) _contents.Invalidate();
            if (r.CastsBlobShadow) _shadowCasters.Add(r);
            if (slot.Static && StaticBatches.Batchable(r)) continue;
            SceneContents.Place(ref slot, mesh);
            if (!frustum.Intersects(slot.Bounds)) { Culled++; continue; }
            var material = RenderDefaults.MaterialOf(r);
            if (material.IsTransparent) _transparent.Add((r, Vector3.DistanceSquared(eye, slot.Bounds.Center)));
            else DrawMesh(mesh, material, slot.World, slot.Bounds);
        }
    }

    // Made at the first frame that asks for them; a GL that cannot is told once and left on blobs.
    private bool ShadowsReady()
    {
        if (_shadowMap is not null) return true;
        if (_shadowsRefused) return false;
        var map = new ShadowMap();
        var shader = map.Ready ? new LitShader(sunShadows: true) : null;
        if (map.Ready && shader!.IsValid)
        {
            _shadowMap = map;
            _shadowed = shader;
            _log?.Info($"renderer: sun shadows from a {ShadowMap.Size}x{ShadowMap.Size} depth map");
            return true;
        }
        string why = map.Problem ?? "the shadowed lit shader did not compile";
        shader?.Dispose();
        map.Dispose();
        _shadowsRefused = true;
        _log?.Error($"renderer: sun shadows cannot be drawn here ({why}); blob shadows instead");
        return false;
    }

    // What lies in the sun's box near the camera, opaque and lit, goes into the depth map: the
    // merged static scenery only when the view has moved, what moves every frame.
    private void DrawShadowMap(SunView view, int width, int height)
    {
        var map = _shadowMap!;
        var box = view.Frustum;
        if (map.StaticStale(view, _static.Builds))
        {
            map.BeginStatic(view, _static.Builds);
            var batches = _static.Batches;
            for (int i = 0; i < batches.Count; i++)
                if (box.Intersects(batches[i].Bounds) && _gpu.TryGetMesh(batches[i].Mesh, out var gpu)) map.Draw(gpu, Matrix4x4.Identity);
            map.End(width, height);
        }
        map.Begin(view);
        _moving.Clear();
        foreach (ref var slot in _contents.Slots)
        {
            var r = slot.Renderer;
            if (r.IsDestroyed || !r.IsActiveAndEnabled || r.Mesh is not { TriangleCount: > 0 } mesh) continue;
            if (slot.Static && StaticBatches.Batchable(r)) continue;
            var material = RenderDefaults.MaterialOf(r);
            if (material.IsTransparent || material.Shader == EngineMaterial.UnlitShader) continue;
            SceneContents.Place(ref slot, mesh);
            // Flat things (marks on the ground, water) shade nothing worth a look-up, and lying on
            // the ground they would only shade it.
            if (slot.Bounds.Size.Y < FlatCaster) continue;
            if (box.Intersects(slot.Bounds)) _moving.Add(mesh, slot.World);
        }
        map.Draw(_moving);
        map.End(width, height);
    }

    private void RefreshStatic(Scene scene)
    {
        _retired.Clear();
        if (_static.Refresh(scene, _contents.Statics, _retired))
            foreach (var m in _retired) _gpu.Release(m);
    }

    // Meshes are drawn straight through rlgl with our shader bound once for the whole run of
    // them: raylib's DrawMesh switches programs and resends every matrix per call, which the
    // software renderer feels.
    private void BeginMeshes()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Shader.Id);
        if (_shadowFrame)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
            Rlgl.EnableTexture(_shadowMap!.Texture);
            Rlgl.ActiveTextureSlot(0);
        }
        _boundTexture = uint.MaxValue;
    }

    private void EndMeshes()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        if (_shadowFrame)
        {
            // Unbound, so the next frame's depth pass does not draw into a texture still bound for reading.
            Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        Rlgl.DisableShader();
    }

    private void DrawMesh(EngineMesh mesh, EngineMaterial material, Matrix4x4 world, BoundingBox bounds)
    {
        bool unlit = material.Shader == EngineMaterial.UnlitShader;
        // The shadowed shader costs every pixel a look-up: far scenery, beyond the map, and unlit
        // surfaces take the plain one.
        var shader = _shadowFrame && !unlit && _sunBox.Intersects(bounds) ? _shadowed! : _plain;
        if (!ReferenceEquals(shader, _shader))
        {
            Rlgl.EnableShader(shader.Shader.Id);
            _shader = shader;
        }
        int uploads = _gpu.Uploads;
        if (!_gpu.TryGetMesh(mesh, out var gpu)) return;
        var texture = material.MainTexture;
        uint id = texture is null ? _white.Id : _gpu.GetTexture(texture).Id;
        // An upload rebinds GL's texture, so bind ours again after one.
        if (id != _boundTexture || uploads != _gpu.Uploads)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(id);
            _boundTexture = id;
        }
        _shader.SetObject(world, _viewProjection, material.Color);
        _shader.SetSurface(unlit, material.MainTextureOffset);
        Rlgl.EnableVertexArray(gpu.VaoId);
        if (gpu.Indices != null)
        {
            Rlgl.EnableVertexBufferElement(gpu.VboId[6]);
            Rlgl.DrawVertexArrayElements(0, gpu.TriangleCount * 3, null);
        }
        else Rlgl.DrawVertexArray(0, gpu.VertexCount);
        DrawCalls++;
    }

    private void DrawBlobShadows(Frustum frustum)
    {
        const int Segments = 16;
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Rlgl.Begin(RlTriangles);
        foreach (var r in _shadowCasters)
        {
            var bounds = r.WorldBounds;
            float radius = r.BlobShadowRadius;
            if (radius <= 0f) continue;
            float ground = r.BlobShadowGroundY;
            // Fade the shadow out as the object rises away from the ground.
            float height = MathF.Max(0f, bounds.Min.Y - ground);
            float strength = 0.45f * Math.Clamp(1f - height / (radius * 4f + 2f), 0f, 1f);
            if (strength <= 0.01f) continue;
            var center = new Vector3(bounds.Center.X, ground + 0.02f, bounds.Center.Z);
            // The sun's map already shades what stands well inside it.
            if (_shadowFrame && InsideMap(center)) continue;
            if (!frustum.Intersects(BoundingBox.FromCenterSize(center, new Vector3(radius * 2f, 0.1f, radius * 2f)))) continue;
            byte a = (byte)(strength * 255f);
            for (int s = 0; s < Segments; s++)
            {
                float a0 = s * MathF.Tau / Segments, a1 = (s + 1) * MathF.Tau / Segments;
                Rlgl.Color4ub(0, 0, 0, a);
                Rlgl.Vertex3f(center.X, center.Y, center.Z);
                Rlgl.Color4ub(0, 0, 0, 0);
                Rlgl.Vertex3f(center.X + MathF.Cos(a0) * radius, center.Y, center.Z + MathF.Sin(a0) * radius);
                Rlgl.Vertex3f(center.X + MathF.Cos(a1) * radius, center.Y, center.Z + MathF.Sin(a1) * radius);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    private bool InsideMap(Vector3 point)
    {
        var p = _shadowMap!.View.MapPoint(point);
        return p.X > 0.1f && p.X < 0.9f && p.Y > 0.1f && p.Y < 0.9f;
    }

    /// <summary>
    /// Makes four passes, soft puffs then cubes, first alpha blended and then additive, and each
    /// emitter matches one of them. Particles are not sorted by distance.
    /// </summary>
    private void DrawParticles(EngineCamera camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        uint dot = _gpu.GetTexture(_softDot).Id;
        foreach (var additive in stackalloc[] { false, true })
        {
            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            // Soft round puffs face the camera; cubes are solid little blocks.
            foreach (var cubes in stackalloc[] { false, true })
            {
                // Begin first: a change of primitive resets rlgl's texture to its default.
                Rlgl.Begin(RlQuads);
                // Cube sends no texture coordinates, which is harmless with a texture that is
                // white all over.
                Rlgl.SetTexture(cubes ? _white.Id : dot);
                foreach (var e in _emitters)
                {
                    if (e.Additive != additive || e.DrawAsCubes != cubes) continue;
                    foreach (ref readonly var p in e.Particles)
                    {
                        float half = e.SizeAt(p) * 0.5f;
                        if (half <= 0f) continue;
                        var c = ToColor(e.ColorAt(p.Life));
                        // The colour sticks for all vertices that follow, so one call covers the
                        // whole particle.
                        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                        if (cubes) Cube(p.Position, half);
                        else Billboard(p.Position, right * half, up * half);
                    }
                }
                Rlgl.End();
                // Flushed per pass, while this pass's blend mode is still set.
                Rlgl.DrawRenderBatchActive();
            }
            Raylib.EndBlendMode();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Expects r and u already scaled to half the size. The corners run round the quad, with
    /// texture v at 1 along the bottom edge.
    /// </summary>
    private static void Billboard(Vector3 p, Vector3 r, Vector3 u)
    {
        Rlgl.TexCoord2f(0, 1); Vertex(p - r - u);
        Rlgl.TexCoord2f(1, 1); Vertex(p + r - u);
        Rlgl.TexCoord2f(1, 0); Vertex(p + r + u);
        Rlgl.TexCoord2f(0, 0); Vertex(p - r + u);
    }

    // White with alpha falling off from the centre: a puff, a spark's glow.
    private static EngineTexture SoftDot(int size)
    {
        var t = new EngineTexture(size, size, null, "particle");
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance from the centre in units of the half width: 0 in the middle, 1 at the
                // middle of an edge, about 1.41 in a corner, where the clamp below gives alpha 0.
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = Math.Clamp(1f - d, 0f, 1f);
                // A smoothstep curve, flat at both ends so neither centre nor rim shows a crease.
                // At d = 0.75, a is 0.25 and the result 0.156, an alpha byte of 39.
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * a * (3f - 2f * a) * 255f)));
            }
        return t;
    }

    private static void Cube(Vector3 p, float h)
    {
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (int i = 0; i < 3; i++)
        {
            // The remainder cycles the axes: for i = 1 the face points along Y and is spanned by Z
            // and X.
            Vector3 n = axes[i] * h, u = axes[(i + 1) % 3] * h, v = axes[(i + 2) % 3] * h;
            for (int side = -1; side <= 1; side += 2)
            {
                var c = p + n * side;
                // Both sides use the same corner order, so opposite faces wind opposite ways.
                // Drawing them all depends on culling being off, as Draw leaves it for particles.
                Vertex(c - u - v); Vertex(c + u - v); Vertex(c + u + v); Vertex(c - u + v);
            }
        }
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    /// <summary>
    /// Drops W, so the alpha of light, ambient and fog colours plays no part.
    /// </summary>
    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);

    internal static Color ToColor(Vector4 c)
    {
        var b = Color32.FromVector(c);
        return new Color(b.R, b.G, b.B, b.A);
    }

    public void Dispose()
    {
        _plain.Dispose();
        _shadowed?.Dispose();
        _shadowMap?.Dispose();
        _moving.Dispose();
    }
}
