namespace Platform.Scene;

internal interface IDrawBucket
{
    void Clear();
    void Offer(Component component);
    void Sort();
}

/// <summary>One list of a <see cref="SceneDrawList"/>: read it after the draw list's Refresh.</summary>
public sealed class DrawBucket<T> : IDrawBucket where T : class
{
    private readonly List<T> _items = new();
    private readonly Comparison<T>? _order;

    internal DrawBucket(Comparison<T>? order) => _order = order;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    void IDrawBucket.Clear() => _items.Clear();

    void IDrawBucket.Offer(Component component)
    {
        if (component is T match) _items.Add(match);
    }

    // Insertion sort: stable, allocation-free, and the lists it sorts are short and mostly in order already.
    void IDrawBucket.Sort()
    {
        if (_order is null) return;
        for (var i = 1; i < _items.Count; i++)
        {
            var item = _items[i];
            var j = i - 1;
            for (; j >= 0 && _order(_items[j], item) > 0; j--) _items[j + 1] = _items[j];
            _items[j + 1] = item;
        }
    }
}
