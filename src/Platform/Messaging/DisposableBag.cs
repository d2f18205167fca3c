using Platform.Diagnostics;

namespace Platform.Messaging;

/// <summary>Holds a component's subscriptions and disposes them together, in the order they were added.</summary>
public sealed class DisposableBag : IDisposable
{
    private List<IDisposable>? _items = new();

    public bool IsDisposed => _items is null;

    /// <summary>Keeps the item; once the bag is disposed, disposes it at once instead.</summary>
    public void Add(IDisposable item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_items is null)
        {
            item.Dispose();
            return;
        }
        _items.Add(item);
    }

    public void Dispose()
    {
        var items = _items;
        if (items is null) return;
        _items = null;
        foreach (var item in items)
        {
            // One faulty item must not keep the rest subscribed.
            try
            {
                item.Dispose();
            }
            catch (Exception e)
            {
                Log.Write(LogLevel.Error, $"Disposing {item.GetType().Name} from a bag failed: {e}");
            }
        }
    }
}
