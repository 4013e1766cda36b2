// The most recent sounds the game asked for, oldest first, in a fixed ring so that keeping the
// record costs nothing per frame. Tests and automation read it to check that a sound played.
using System.Collections;

namespace RobotHero.Engine.Audio;

public sealed class SoundHistory : IReadOnlyList<PlayedSound>
{
    private readonly PlayedSound[] _ring;
    private int _start;
    private int _count;

    public SoundHistory(int capacity = 256)
    {
        if (capacity <= 0) throw new ArgumentOutOfRangeException(nameof(capacity));
        _ring = new PlayedSound[capacity];
    }

    public int Capacity => _ring.Length;
    public int Count => _count;
    /// <summary>Every sound recorded since the start, including those the ring has forgotten.</summary>
    public long TotalRecorded { get; private set; }

    public PlayedSound this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _ring[(_start + index) % _ring.Length];
        }
    }

    /// <summary>How many of the remembered sounds used the named clip.</summary>
    public int CountOf(string clipName)
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
            if (this[i].Clip == clipName) n++;
        return n;
    }

    /// <summary>The latest remembered play of the named clip.</summary>
    public PlayedSound? LastOf(string clipName)
    {
        for (int i = _count - 1; i >= 0; i--)
            if (this[i].Clip == clipName) return this[i];
        return null;
    }

    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    internal void Add(in PlayedSound sound)
    {
        TotalRecorded++;
        if (_count < _ring.Length)
        {
            _ring[(_start + _count) % _ring.Length] = sound;
            _count++;
            return;
        }
        _ring[_start] = sound;
        _start = (_start + 1) % _ring.Length;
    }

    public IEnumerator<PlayedSound> GetEnumerator()
    {
        for (int i = 0; i < _count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
