// Engine meshes and textures on the GPU, uploaded when first drawn and again when their Version
// changes. Everything here must be released before the window closes: GL is gone after that.
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RobotHero.Engine.Diagnostics;
using Color32 = RobotHero.Engine.Rendering.Color32;
using EngineMesh = RobotHero.Engine.Rendering.Mesh;
using EngineTexture = RobotHero.Engine.Rendering.Texture2D;
using Mesh = Raylib_cs.Mesh;

namespace RobotHero.Desktop.Rendering;

internal sealed unsafe class GpuResources : IDisposable
{
    private sealed class MeshEntry { public Mesh Gpu; public int Version; public long LastUsed; }
    private sealed class TextureEntry { public Raylib_cs.Texture2D Gpu; public int Version; public long LastUsed; }

    /// <summary>Frames an upload may go undrawn before it is let go: the meshes and pictures of a
    /// scene left behind would otherwise stay on the card, and in memory, for the whole run.</summary>
    public const int IdleFrames = 60 * 30;
    private const int SweepEvery = 60 * 5;
    /// <summary>Frames at least between two trims of the C heap.</summary>
    private const int TrimEvery = 60;
    private long _frame;
    private long _lastTrim = long.MinValue / 2;
    private bool _freed;
    private readonly List<EngineMesh> _idleMeshes = new();
    private readonly List<EngineTexture> _idleTextures = new();

    private readonly Dictionary<EngineMesh, MeshEntry> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, TextureEntry> _textures = new(ReferenceEqualityComparer.Instance);

    private readonly GameLog? _log;

    /// <param name="log">Hears of a picture too large for the card; made after the window opens, so GL is there to ask.</param>
    public GpuResources(GameLog? log = null)
    {
        _log = log;
        var asked = QueryMaxTextureSize();
        MaxTextureSize = asked ?? EngineTexture.MaxSide;
        log?.Info($"renderer: textures up to {MaxTextureSize} pixels a side" + (asked is null ? " (the common limit: the card could not be asked)" : ""));
    }

    /// <summary>The widest and tallest texture this card takes (the common limit when it cannot be asked).</summary>
    public int MaxTextureSize { get; }

    /// <summary>Counts uploads, so a caller can tell that GL's bindings were disturbed.</summary>
    public int Uploads { get; private set; }
    public int MeshCount => _meshes.Count;
    public int TextureCount => _textures.Count;

    /// <summary>The uploaded mesh, or false for one with nothing to draw.</summary>
    public bool TryGetMesh(EngineMesh mesh, out Mesh gpu)
    {
        if (_meshes.TryGetValue(mesh, out var e))
        {
            if (e.Version == mesh.Version) { e.LastUsed = _frame; gpu = e.Gpu; return gpu.VertexCount > 0; }
            if (e.Gpu.VertexCount > 0) Raylib.UnloadMesh(e.Gpu);
            _meshes.Remove(mesh);
            _freed = true;
        }
        gpu = Upload(mesh);
        Uploads++;
        _meshes[mesh] = new MeshEntry { Gpu = gpu, Version = mesh.Version, LastUsed = _frame };
        return gpu.VertexCount > 0;
    }

    public Raylib_cs.Texture2D GetTexture(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture, out var e))
        {
            if (e.Version == texture.Version) { e.LastUsed = _frame; return e.Gpu; }
            Raylib.UnloadTexture(e.Gpu);
            _textures.Remove(texture);
            _freed = true;
        }
        var gpu = Upload(texture);
        Uploads++;
        _textures[texture] = new TextureEntry { Gpu = gpu, Version = texture.Version, LastUsed = _frame };
        return gpu;
    }

    /// <summary>Called once a frame has been drawn; now and then lets go of what has not been drawn
    /// for a while. After uploads were let go (a new scene's first frame, above all) the C heap gets
    /// their pages back, once the frame's new uploads have taken what they need of them.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEvery == 0) Sweep();
        if (_freed && _frame - _lastTrim >= TrimEvery)
        {
            _freed = false;
            _lastTrim = _frame;
            NativeHeap.Trim();
        }
    }

    private void Sweep()
    {
        long before = _frame - IdleFrames;
        foreach (var (mesh, e) in _meshes) if (e.LastUsed < before) _idleMeshes.Add(mesh);
        foreach (var (texture, e) in _textures) if (e.LastUsed < before) _idleTextures.Add(texture);
        foreach (var mesh in _idleMeshes) Release(mesh);
        foreach (var texture in _idleTextures)
            if (_textures.Remove(texture, out var e)) { Raylib.UnloadTexture(e.Gpu); _freed = true; }
        _idleMeshes.Clear();
        _idleTextures.Clear();
    }

    public void Release(EngineMesh mesh)
    {
        if (!_meshes.Remove(mesh, out var e)) return;
        if (e.Gpu.VertexCount > 0) Raylib.UnloadMesh(e.Gpu);
        _freed = true;
    }

    /// <summary>Drops everything (a new scene brings its own); call only while the window is open.</summary>
    public void Clear()
    {
        foreach (var e in _meshes.Values) if (e.Gpu.VertexCount > 0) Raylib.UnloadMesh(e.Gpu);
        foreach (var e in _textures.Values) Raylib.UnloadTexture(e.Gpu);
        _freed |= _meshes.Count + _textures.Count > 0;
        _meshes.Clear();
        _textures.Clear();
    }

    public void Dispose() => Clear();

    private static Mesh Upload(EngineMesh source)
    {
        if (source.TriangleCount == 0) return default;
        // raylib indexes with 16 bits; a bigger mesh is sent as plain triangles instead.
        bool indexed = source.FitsShortIndices;
        int vertexCount = indexed ? source.VertexCount : source.Indices.Length;
        var mesh = new Mesh { VertexCount = vertexCount, TriangleCount = source.TriangleCount };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        var pos = mesh.VerticesAs<Vector3>();
        var nrm = mesh.NormalsAs<Vector3>();
        var col = mesh.ColorsAs<Color32>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var uvs = source.Uvs;
        if (indexed)
        {
            source.Positions.CopyTo(pos);
            source.Normals.CopyTo(nrm);
            source.Colors.CopyTo(col);
            if (uvs is not null) uvs.CopyTo(uv); else uv.Clear();
            mesh.AllocIndices();
            var idx = mesh.IndicesAs<ushort>();
            for (int i = 0; i < source.Indices.Length; i++) idx[i] = (ushort)source.Indices[i];
        }
        else
        {
            for (int i = 0; i < vertexCount; i++)
            {
                int s = source.Indices[i];
                pos[i] = source.Positions[s];
                nrm[i] = source.Normals[s];
                col[i] = source.Colors[s];
                uv[i] = uvs is null ? Vector2.Zero : uvs[s];
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private Raylib_cs.Texture2D Upload(EngineTexture source)
    {
        Raylib_cs.Texture2D gpu;
        var (width, height, rgba) = (source.Width, source.Height, source.Rgba);
        if (width > MaxTextureSize || height > MaxTextureSize)
        {
            // GL refuses such an upload without a word and the picture would draw black.
            (width, height, rgba) = Shrunk(source, MaxTextureSize);
            _log?.Error($"renderer: picture '{source.Name}' is {source.Width}x{source.Height}, more than the {MaxTextureSize} a side this card takes; drawn at {width}x{height}");
        }
        fixed (byte* data = rgba)
        {
            var image = new Image
            {
                Data = data, Width = width, Height = height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (source.Smooth)
        {
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        // raylib measures a sprite's source rectangle against these: keep the picture's own size
        // on a shrunk upload, so the rectangle still covers the same part of it.
        gpu.Width = source.Width;
        gpu.Height = source.Height;
        return gpu;
    }

    // Every pixel of the smaller picture takes the nearest one of the large.
    internal static (int Width, int Height, byte[] Rgba) Shrunk(EngineTexture source, int max)
    {
        double scale = Math.Min((double)max / source.Width, (double)max / source.Height);
        int width = Math.Clamp((int)(source.Width * scale), 1, max);
        int height = Math.Clamp((int)(source.Height * scale), 1, max);
        var rgba = new byte[width * height * 4];
        ReadOnlySpan<uint> from = MemoryMarshal.Cast<byte, uint>(source.Rgba);
        Span<uint> to = MemoryMarshal.Cast<byte, uint>(rgba.AsSpan());
        for (int y = 0; y < height; y++)
        {
            int sy = (int)((long)y * source.Height / height);
            for (int x = 0; x < width; x++)
                to[y * width + x] = from[sy * source.Width + (int)((long)x * source.Width / width)];
        }
        return (width, height, rgba);
    }

    private static int? QueryMaxTextureSize()
    {
        var getIntegerv = GlCalls.GetIntegerv(out bool found);
        if (!found) return null;
        int value = 0;
        getIntegerv(GlCalls.MaxTextureSize, &value);
        return value > 0 ? value : null;
    }
}
