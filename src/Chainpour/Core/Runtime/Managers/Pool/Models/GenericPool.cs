/*
 * Keeps a list of the components a pool has handed out, so that they can all be returned at once;
 * Spawn adds to it and both despawn methods take from it, while the base pool supplies and takes
 * back the objects.
 */
using Core.Runtime.Managers.Pool.Interfaces;
using Platform.Injection;
using Platform.Pools;
using Platform.Scene;

namespace Core.Runtime.Managers.Pool.Models;

/// <summary>A pool of one pooled component type that also knows which of its elements are out, in the order taken.</summary>
public sealed class GenericPool<T>(Template template, IInjector? injector, Transform group, int initialSize)
    : ComponentPool<T>(template, injector, group, initialSize) where T : Component, IMonoPoolable
{
    private readonly List<T> _activeElements = new();

    public IReadOnlyList<T> ActiveElements => _activeElements;

    public T Spawn(Transform? parent = null)
    {
        var item = Take();
        if (parent is not null) item.Transform.SetParent(parent, worldPositionStays: false);
        item.SceneObject.SetActive(true);
        _activeElements.Add(item);
        // Comes last, so that an effect returning itself at once is already in the list for
        // Despawn to remove.
        item.AutoDespawnTimerStart();
        return item;
    }

    public void Despawn(T item)
    {
        if (Return(item)) _activeElements.Remove(item);
    }

    public void DespawnAllActivePoolElements()
    {
        if (_activeElements.Count == 0) return;
        // Loops over a copy, so a change to the list during Return can't break the loop.
        foreach (var item in _activeElements.ToArray()) Return(item);
        _activeElements.Clear();
    }
}
