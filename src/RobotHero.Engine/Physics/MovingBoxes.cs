// The bounding boxes of the moving bodies' colliders, one array for each bound, as they were at the
// last gathering. A ray asks which of them its own box meets and tests a row of them at a time, so
// the look-ahead rays of a frame cost a handful of vector compares, not a walk through the bodies.
using System.Numerics;
using Jitter2.LinearMath;

namespace RobotHero.Engine.Physics;

internal sealed class MovingBoxes
{
    private static readonly int Width = Vector<float>.Count;

    private float[] _minX = [], _minY = [], _minZ = [], _maxX = [], _maxY = [], _maxZ = [];
    private Collider?[] _colliders = [];
    private int[] _meeting = [];
    private int _count;

    public int Count => _count;

    public Collider this[int i] => _colliders[i]!;

    public JBoundingBox Box(int i) => new(new JVector(_minX[i], _minY[i], _minZ[i]), new JVector(_maxX[i], _maxY[i], _maxZ[i]));

    public void Clear()
    {
        // No collider of a removed body stays held.
        Array.Clear(_colliders, 0, _count);
        _count = 0;
    }

    public void Add(Collider c, in JBoundingBox box)
    {
        if (_count == _colliders.Length) Grow();
        int i = _count++;
        _colliders[i] = c;
        _minX[i] = box.Min.X; _minY[i] = box.Min.Y; _minZ[i] = box.Min.Z;
        _maxX[i] = box.Max.X; _maxY[i] = box.Max.Y; _maxZ[i] = box.Max.Z;
    }

    /// <summary>The boxes that meet the box from <paramref name="lo"/> to <paramref name="hi"/>, in the order they were added.</summary>
    public ReadOnlySpan<int> Meeting(Vector3 lo, Vector3 hi)
    {
        int n = 0;
        Vector<float> lx = new(lo.X), ly = new(lo.Y), lz = new(lo.Z), hx = new(hi.X), hy = new(hi.Y), hz = new(hi.Z);
        for (int i = 0; i < _count; i += Width)
        {
            // The arrays are a whole number of rows long; the slots past the end are never reported.
            var meet = Vector.LessThanOrEqual(new Vector<float>(_minX, i), hx)
                     & Vector.LessThanOrEqual(new Vector<float>(_minY, i), hy)
                     & Vector.LessThanOrEqual(new Vector<float>(_minZ, i), hz)
                     & Vector.GreaterThanOrEqual(new Vector<float>(_maxX, i), lx)
                     & Vector.GreaterThanOrEqual(new Vector<float>(_maxY, i), ly)
                     & Vector.GreaterThanOrEqual(new Vector<float>(_maxZ, i), lz);
            if (meet == Vector<int>.Zero) continue;
            int end = Math.Min(Width, _count - i);
            for (int j = 0; j < end; j++)
                if (meet[j] != 0) _meeting[n++] = i + j;
        }
        return _meeting.AsSpan(0, n);
    }

    private void Grow()
    {
        int size = Math.Max(Width * 4, _colliders.Length * 2);
        Array.Resize(ref _colliders, size);
        Array.Resize(ref _meeting, size);
        Array.Resize(ref _minX, size);
        Array.Resize(ref _minY, size);
        Array.Resize(ref _minZ, size);
        Array.Resize(ref _maxX, size);
        Array.Resize(ref _maxY, size);
        Array.Resize(ref _maxZ, size);
    }
}
