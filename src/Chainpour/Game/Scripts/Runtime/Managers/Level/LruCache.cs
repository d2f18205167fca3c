/*
 * Keeps up to a fixed number of entries, using a dictionary to find a list node by key and a
 * linked list to hold the order of use. Every key is in both, so each change must update the two
 * together. There is no locking, and even TryGet reorders the list.
 */
using System.Diagnostics.CodeAnalysis;

namespace Game.Scripts.Runtime.Managers.Level;

/// <summary>A map of fixed capacity that forgets its least recently used entry to make room.</summary>
public sealed class LruCache<K, V> where K : notnull
{
    private readonly int _capacity;
    private readonly Dictionary<K, LinkedListNode<(K Key, V Value)>> _map;
    // Most recently used first.
    private readonly LinkedList<(K Key, V Value)> _list = new();

    public LruCache(int capacity)
    {
        // At least 1, because Put on an empty cache of capacity 0 would try to evict a last node
        // that does not exist.
        _capacity = Math.Max(1, capacity);
        _map = new Dictionary<K, LinkedListNode<(K Key, V Value)>>(_capacity);
    }

    public int Capacity => _capacity;

    public int Count => _map.Count;

    public bool TryGet(K key, [MaybeNullWhen(false)] out V value)
    {
        if (!_map.TryGetValue(key, out var node))
        {
            value = default;
            return false;
        }
        MoveToFront(node);
        value = node.Value.Value;
        return true;
    }

    /// <summary>Whether the key is held, without counting as a use.</summary>
    public bool Contains(K key) => _map.ContainsKey(key);

    public void Put(K key, V value)
    {
        if (_map.TryGetValue(key, out var node))
        {
            node.Value = (key, value);
            MoveToFront(node);
            return;
        }
        // With capacity 2, putting A and B, reading A and then putting C drops B.
        if (_map.Count >= _capacity)
        {
            var last = _list.Last!;
            _list.RemoveLast();
            _map.Remove(last.Value.Key);
        }
        _map[key] = _list.AddFirst((key, value));
    }

    public void Clear()
    {
        _map.Clear();
        _list.Clear();
    }

    /// <summary>
    /// Moves the node itself, so the reference held by the dictionary stays valid.
    /// </summary>
    private void MoveToFront(LinkedListNode<(K Key, V Value)> node)
    {
        if (node == _list.First) return;
        _list.Remove(node);
        _list.AddFirst(node);
    }
}
