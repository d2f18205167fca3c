using Platform.Diagnostics;
using Platform.Injection;
using Platform.Scene;

namespace Platform.Pools;

/// <summary>Recycles instances of a template that carry a component of type <typeparamref name="T"/>; free instances wait inactive under a group object.</summary>
public class ComponentPool<T> where T : Component
{
    private readonly Template _template;
    private readonly IInjector? _injector;
    private readonly Stack<T> _free = new();
    private readonly HashSet<T> _taken = new(ReferenceEqualityComparer.Instance);

    public ComponentPool(Template template, IInjector? injector, Transform group, int initialSize = 0)
    {
        _template = template;
        _injector = injector;
        Group = group;
        for (var i = 0; i < initialSize; i++) _free.Push(Create());
    }

    /// <summary>The object the free instances are placed under.</summary>
    public Transform Group { get; }

    public int FreeCount => _free.Count;

    /// <summary>Takes a free instance (making one when none is free); it stays inactive until the caller activates it.</summary>
    public T Take()
    {
        T item;
        do
        {
            item = _free.Count > 0 ? _free.Pop() : Create();
        }
        while (!item.IsAlive);
        _taken.Add(item);
        return item;
    }

    /// <summary>Deactivates the instance and puts it back under the group; a second return is ignored.</summary>
    public bool Return(T item)
    {
        if (!_taken.Remove(item))
        {
            Log.Write(LogLevel.Warning, $"Pool '{_template.Name}': {item.SceneObject.Name} was returned twice or never taken; ignored.");
            return false;
        }
        if (!item.IsAlive) return true;
        item.SceneObject.SetActive(false);
        item.Transform.SetParent(Group, worldPositionStays: false);
        _free.Push(item);
        return true;
    }

    /// <summary>Adds an instance made elsewhere from the same template (the installer's probe) to the free list.</summary>
    public void AddFree(T item) => _free.Push(item);

    private T Create()
    {
        var instance = _template.Instantiate(Group, _injector, activate: false);
        return instance.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{_template.Name}' has no {typeof(T).Name}.");
    }
}
