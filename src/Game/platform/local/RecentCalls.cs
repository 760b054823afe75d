using System.Collections;

namespace MotoStunt.Game.platform.local;

/// <summary>
/// The last <see cref="Capacity"/> calls a stand-in received, oldest first: a client's record for
/// tests and diagnostics that no longer grows for the whole run (a long session sends the hub and
/// the clients thousands of calls). Past the capacity each new call pushes out the oldest; a test
/// sees every call of anything shorter than a long session. Adding costs no allocation once full.
/// </summary>
public sealed class RecentCalls<T> : IReadOnlyList<T>
{
    /// <summary>How many calls are kept by default: many times what any one screen or ride sends.</summary>
    public const int DefaultCapacity = 1024;

    private readonly T[] _items;
    private int _first, _count;

    public RecentCalls(int capacity = DefaultCapacity) => _items = new T[Math.Max(1, capacity)];

    public int Capacity => _items.Length;
    public int Count => _count;

    /// <summary>Calls pushed out to make room since the last <see cref="Clear"/>.</summary>
    public long Dropped { get; private set; }

    public T this[int index] =>
        (uint)index < (uint)_count ? _items[(_first + index) % _items.Length] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(T item)
    {
        if (_count < _items.Length)
        {
            _items[(_first + _count++) % _items.Length] = item;
            return;
        }
        _items[_first] = item;
        _first = (_first + 1) % _items.Length;
        Dropped++;
    }

    public void Clear()
    {
        Array.Clear(_items);
        _first = _count = 0;
        Dropped = 0;
    }

    public Enumerator GetEnumerator() => new(this);
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        private readonly RecentCalls<T> _calls;
        private int _index;

        internal Enumerator(RecentCalls<T> calls)
        {
            _calls = calls;
            _index = -1;
        }

        public readonly T Current => _calls[_index];
        readonly object? IEnumerator.Current => Current;
        public bool MoveNext() => ++_index < _calls._count;
        public void Reset() => _index = -1;
        public readonly void Dispose() { }
    }
}
