using System.Collections;

namespace Game.Scripts.Runtime.Managers.JamSite.Models;

/// <summary>
/// Moves or matches of one step of a <see cref="JamRow"/>, read from the row's own buffer so a step allocates nothing.
/// It holds until the row takes its next step of the same kind; read after that, it throws rather than show the newer step.
/// </summary>
public readonly struct JamList<T> : IReadOnlyList<T>
{
    private readonly JamBuffer<T>? _buffer;
    private readonly int _version;

    internal JamList(JamBuffer<T> buffer)
    {
        _buffer = buffer;
        _version = buffer.Version;
    }

    public int Count => Items.Count;

    public T this[int index] => Items[index];

    public Enumerator GetEnumerator() => new(Items);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => Items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => Items.GetEnumerator();

    private List<T> Items
    {
        get
        {
            if (_buffer is null) return JamBuffer<T>.None;
            if (_buffer.Version != _version)
                throw new InvalidOperationException("A jam row step's moves were read after the row's next step of that kind.");
            return _buffer.Items;
        }
    }

    public struct Enumerator
    {
        private List<T>.Enumerator _inner;

        internal Enumerator(List<T> items) => _inner = items.GetEnumerator();

        public readonly T Current => _inner.Current;

        public bool MoveNext() => _inner.MoveNext();
    }
}
