// Draws a mesh at its object's transform with a material. Static renderers may be merged with
// their neighbours into a few draw calls, so they should not move once the scene has started.
using System.Numerics;
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Rendering;

public sealed class MeshRenderer : Component
{
    private Material? _shared;
    private bool _ownsMaterial;
    private BoundingBox _worldBounds;
    private int _boundsTransformVersion = -1, _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;

    public Mesh? Mesh { get; set; }

    /// <summary>The material as placed; may be shared with other renderers and across scenes.</summary>
    public Material? SharedMaterial
    {
        get => _shared;
        set
        {
            _shared = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: the first read copies the shared one, so changes stay here.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                var source = _shared ?? new Material("default");
                _shared = source.Clone(source.Name + " (own)");
                _ownsMaterial = true;
            }
            return _shared!;
        }
        set => SharedMaterial = value;
    }

    public bool CastsBlobShadow { get; set; }
    /// <summary>Scales the shadow disc worked out from the bounds.</summary>
    public float BlobShadowScale { get; set; } = 1f;
    /// <summary>Height of the ground the shadow lies on.</summary>
    public float BlobShadowGroundY { get; set; }
    /// <summary>Never moves: the renderer may merge it with other static renderers of the same material.</summary>
    public bool IsStatic { get; set; }

    /// <summary>The mesh bounds carried into the world by the transform; cached until either changes.</summary>
    public BoundingBox WorldBounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh is null) return BoundingBox.Empty;
            int tv = Transform.Version;
            if (tv != _boundsTransformVersion || mesh.Version != _boundsMeshVersion || !ReferenceEquals(mesh, _boundsMesh))
            {
                _worldBounds = mesh.Bounds.Transform(Transform.WorldMatrix);
                _boundsTransformVersion = tv;
                _boundsMeshVersion = mesh.Version;
                _boundsMesh = mesh;
            }
            return _worldBounds;
        }
    }

    /// <summary>Radius of the shadow disc: a little more than half the larger ground-plane extent, so it shows round the object's foot.</summary>
    public float BlobShadowRadius
    {
        get
        {
            var size = WorldBounds.Size;
            return MathF.Max(size.X, size.Z) * 0.65f * BlobShadowScale;
        }
    }

    protected override void OnCloned()
    {
        // A copy made from a template gets its own material if the template had one.
        if (_ownsMaterial && _shared is not null) _shared = _shared.Clone();
        _boundsTransformVersion = -1;
        _boundsMesh = null;
    }
}
