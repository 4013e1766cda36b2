// What of a scene the renderer draws or looks at, in lists of its own: the mesh renderers (each
// with its world matrix and bounds, worked out once for each change of its transform or mesh),
// the particle emitters, the lights and the cameras. The lists are made again only when the
// scene's set of components changes, so a frame walks its renderers and nothing else.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Rendering;
using EngineCamera = RobotHero.Engine.Rendering.Camera;

namespace RobotHero.Desktop.Rendering;

internal sealed class SceneContents
{
    internal struct Slot
    {
        public MeshRenderer Renderer;
        /// <summary>Whether the renderer was static when the lists were made.</summary>
        public bool Static;
        public Matrix4x4 World;
        public BoundingBox Bounds;
        public int TransformVersion;
        public Mesh? Mesh;
        public int MeshVersion;
    }

    private Slot[] _slots = [];
    private readonly List<MeshRenderer> _statics = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly List<DirectionalLight> _lights = new();
    private readonly List<EngineCamera> _cameras = new();
    private Scene? _scene;
    private int _version = -1;

    public int Count { get; private set; }
    /// <summary>How many times the lists were made, for tests.</summary>
    public int Rebuilds { get; private set; }
    public Span<Slot> Slots => _slots.AsSpan(0, Count);
    /// <summary>The renderers that were static when the lists were made: what may be merged.</summary>
    public IReadOnlyList<MeshRenderer> Statics => _statics;
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;
    public IReadOnlyList<DirectionalLight> Lights => _lights;
    public IReadOnlyList<EngineCamera> Cameras => _cameras;

    /// <summary>Makes the lists again at the next <see cref="Refresh"/> (a renderer turned static or dynamic).</summary>
    public void Invalidate() => _version = -1;

    public void Refresh(Scene scene)
    {
        if (ReferenceEquals(scene, _scene) && scene.ComponentSetVersion == _version) return;
        _scene = scene;
        _version = scene.ComponentSetVersion;
        Rebuilds++;
        Array.Clear(_slots, 0, Count);
        Count = 0;
        _statics.Clear();
        _emitters.Clear();
        _lights.Clear();
        _cameras.Clear();
        var all = scene.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            switch (all[i])
            {
                case MeshRenderer r:
                    if (Count == _slots.Length) Array.Resize(ref _slots, Math.Max(64, _slots.Length * 2));
                    _slots[Count++] = new Slot { Renderer = r, Static = r.IsStatic, TransformVersion = -1 };
                    if (r.IsStatic) _statics.Add(r);
                    break;
                case ParticleEmitter e: _emitters.Add(e); break;
                case DirectionalLight l: _lights.Add(l); break;
                case EngineCamera c: _cameras.Add(c); break;
            }
        }
    }

    /// <summary>Brings a slot's world matrix and bounds up to date with its renderer's transform and mesh.</summary>
    public static void Place(ref Slot slot, Mesh mesh)
    {
        var transform = slot.Renderer.Transform;
        int version = transform.Version;
        if (version == slot.TransformVersion && ReferenceEquals(mesh, slot.Mesh) && mesh.Version == slot.MeshVersion) return;
        slot.World = transform.WorldMatrix;
        slot.Bounds = mesh.Bounds.Transform(slot.World);
        slot.TransformVersion = version;
        slot.Mesh = mesh;
        slot.MeshVersion = mesh.Version;
    }
}
