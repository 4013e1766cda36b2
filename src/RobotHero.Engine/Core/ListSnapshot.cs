// A copy of a list as it is now, in a pooled array, for walks whose callbacks may change the list.
// Switching objects on and off happens every frame in a fight; a fresh array each time was most of
// what a frame allocated.
using System.Buffers;

namespace RobotHero.Engine.Core;

internal readonly ref struct ListSnapshot<T>
{
    private readonly T[] _items;
    private readonly int _count;

    public ListSnapshot(List<T> list)
    {
        _count = list.Count;
        _items = _count == 0 ? [] : ArrayPool<T>.Shared.Rent(_count);
        list.CopyTo(_items);
    }

    public ReadOnlySpan<T> Items => _items.AsSpan(0, _count);

    public void Dispose()
    {
        if (_count == 0) return;
        // Cleared so the pool holds no scene objects alive.
        Array.Clear(_items, 0, _count);
        ArrayPool<T>.Shared.Return(_items);
    }
}
