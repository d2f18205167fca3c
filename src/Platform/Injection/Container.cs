using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Platform.Diagnostics;

namespace Platform.Injection;

/// <summary>
/// Creates the long-lived services of the project or of one scene as single instances and hands them to each other.
/// A child container sees its parent's bindings. Binding one contract twice in a container is an error naming both
/// places, unless the second binding says it replaces the first.
/// </summary>
public sealed class Container : IInjector, IDisposable
{
    private static readonly HashSet<Type> HookInterfaces = [typeof(IDisposable), typeof(IAsyncDisposable), typeof(IInitializable)];

    private readonly Dictionary<BindingKey, Binding> _bindings = new();
    private readonly Dictionary<BindingKey, List<Type>> _ambiguous = new();
    // Explicit bindings and where each was made, for the error a second binding raises.
    private readonly Dictionary<BindingKey, string> _explicit = new();
    private readonly List<Binding> _eager = new();
    private readonly List<object> _created = new();
    private readonly List<Type> _creationOrder = new();
    private readonly List<Type> _resolving = new();
    private readonly List<Container> _children = new();
    private int _initializedCount;
    private bool _disposed;

    /// <summary>Creates a project container, which has no parent.</summary>
    public Container(string name = "Project") : this(name, null)
    {
    }

    private Container(string name, Container? parent)
    {
        Name = name;
        Parent = parent;
        Add(new Binding(GetType(), BindingLifetime.Instance, this), null, [typeof(Container), typeof(IInjector)], [], "the container itself", false);
    }

    public string Name { get; }
    public Container? Parent { get; }
    public bool IsStarted { get; private set; }

    /// <summary>Types of the services this container created, in the order their constructors finished.</summary>
    public IReadOnlyList<Type> CreationOrder => _creationOrder;

    public Container CreateChild(string name)
    {
        ThrowIfDisposed();
        var child = new Container(name, this);
        _children.Add(child);
        return child;
    }

    /// <summary>Runs the installers in order; each is injected first, so it can use what earlier ones bound.</summary>
    public void Install(params Installer[] installers)
    {
        ThrowIfDisposed();
        foreach (var installer in installers)
        {
            Inject(installer);
            installer.InstallBindings(this);
        }
    }

    /// <summary>
    /// Binds the instance as T under the id (null is the plain binding). With <paramref name="replace"/> it takes the place
    /// of an earlier binding of T instead of being an error: for a scene component that binds itself each time it is set up.
    /// </summary>
    public void BindInstance<T>(T instance, object? id = null, bool replace = false,
        [CallerFilePath] string callerFile = "", [CallerLineNumber] int callerLine = 0) where T : notnull
    {
        ArgumentNullException.ThrowIfNull(instance);
        Add(new Binding(instance.GetType(), BindingLifetime.Instance, instance), id, [typeof(T)], [], Place(callerFile, callerLine), replace);
    }

    /// <summary>Binds an existing instance as T and as each of T's interfaces; <paramref name="replace"/> as for BindInstance.</summary>
    public void BindInterfacesAndSelfTo<T>(T instance, bool replace = false,
        [CallerFilePath] string callerFile = "", [CallerLineNumber] int callerLine = 0) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        Add(new Binding(instance.GetType(), BindingLifetime.Instance, instance), null, [typeof(T)], ServiceInterfaces(typeof(T)),
            Place(callerFile, callerLine), replace);
    }

    /// <summary>One instance of T bound as T and its interfaces, created when the container starts (at once if it has).</summary>
    public void BindSingle<T>([CallerFilePath] string callerFile = "", [CallerLineNumber] int callerLine = 0) where T : class =>
        AddCreated(typeof(T), BindingLifetime.Eager, ServiceInterfaces(typeof(T)), Place(callerFile, callerLine));

    /// <summary>One instance of T bound as T only, created when the container starts (at once if it has).</summary>
    public void BindSingleSelf<T>([CallerFilePath] string callerFile = "", [CallerLineNumber] int callerLine = 0) where T : class =>
        AddCreated(typeof(T), BindingLifetime.Eager, [], Place(callerFile, callerLine));

    /// <summary>One instance of T bound as T only, created when first resolved.</summary>
    public void BindLazy<T>([CallerFilePath] string callerFile = "", [CallerLineNumber] int callerLine = 0) where T : class =>
        AddCreated(typeof(T), BindingLifetime.Lazy, [], Place(callerFile, callerLine));

    /// <summary>Creates every eager single in binding order, then initialises the created services in creation order.</summary>
    public void Start()
    {
        ThrowIfDisposed();
        if (IsStarted) throw new InvalidOperationException($"Container \"{Name}\" has already started.");
        // Index loop: a constructor may bind further singles while we walk.
        for (var i = 0; i < _eager.Count; i++)
        {
            if (_eager[i].KeyCount > 0) Create(_eager[i]);
        }
        _eager.Clear();
        IsStarted = true;
        InitializePending();
    }

    public T Resolve<T>() => (T)Resolve(typeof(T));

    public object Resolve(Type type) => ResolveKey(new BindingKey(type, null), null, null);

    public T Resolve<T>(object id) => (T)ResolveKey(new BindingKey(typeof(T), id), null, null);

    public bool TryResolve<T>([MaybeNullWhen(false)] out T value) => TryResolveKey(new BindingKey(typeof(T), null), out value);

    public bool TryResolve<T>(object id, [MaybeNullWhen(false)] out T value) => TryResolveKey(new BindingKey(typeof(T), id), out value);

    public bool HasBinding<T>() => HasKey(new BindingKey(typeof(T), null));

    public bool HasBinding<T>(object id) => HasKey(new BindingKey(typeof(T), id));

    /// <summary>Calls the target's [Inject] methods (base class first) with resolved services.</summary>
    public void Inject(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        InjectMethods(target, InjectionPlan.For(target.GetType()));
    }

    /// <summary>Creates an object that is not bound, filling its constructor and [Inject] methods.</summary>
    public T Instantiate<T>() where T : class => (T)Instantiate(typeof(T));

    public object Instantiate(Type type)
    {
        ThrowIfDisposed();
        return Construct(type);
    }

    /// <summary>Disposes child containers, then the services this container created, newest first. Bound instances are left alone.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var children = _children.ToArray();
        for (var i = children.Length - 1; i >= 0; i--) children[i].Dispose();
        for (var i = _created.Count - 1; i >= 0; i--)
        {
            if (_created[i] is not IDisposable disposable) continue;
            // Every service gets its chance to save and unsubscribe, whatever an earlier one did.
            try
            {
                disposable.Dispose();
            }
            catch (Exception e)
            {
                Log.Write(LogLevel.Error, $"Disposing {_created[i].GetType().Name} in container \"{Name}\" failed: {e}");
            }
        }
        Parent?._children.Remove(this);
    }

    private static Type[] ServiceInterfaces(Type type) => type.GetInterfaces().Where(i => !HookInterfaces.Contains(i)).ToArray();

    private static string Place(string file, int line) => $"{Path.GetFileName(file)}:{line}";

    private void AddCreated(Type type, BindingLifetime lifetime, Type[] interfaces, string place)
    {
        if (InjectionPlan.For(type).Constructor is null)
            throw new InjectionException($"{type.Name} cannot be bound as a single: it has no public constructor or is abstract.");
        var binding = new Binding(type, lifetime);
        Add(binding, null, [type], interfaces, place, false);
        if (lifetime != BindingLifetime.Eager) return;
        if (IsStarted) Create(binding);
        else _eager.Add(binding);
    }

    private void Add(Binding binding, object? id, Type[] contracts, Type[] interfaces, string place, bool replace)
    {
        ThrowIfDisposed();
        // Checked before anything changes, so a refused binding leaves the container as it was.
        foreach (var contract in contracts)
        {
            var key = new BindingKey(contract, id);
            if (!replace && _explicit.TryGetValue(key, out var first))
                throw new InjectionException($"{key} is bound twice in container \"{Name}\": first at {first}, again at {place}.");
        }
        foreach (var contract in contracts) Set(new BindingKey(contract, id), binding, place);
        foreach (var contract in interfaces) SetInterface(new BindingKey(contract, id), binding);
    }

    // Also takes over a key that only an implemented interface filled: a binding made under the interface itself wins.
    private void Set(BindingKey key, Binding binding, string place)
    {
        if (_bindings.Remove(key, out var old)) old.KeyCount--;
        _ambiguous.Remove(key);
        _explicit[key] = place;
        _bindings[key] = binding;
        binding.KeyCount++;
    }

    // An interface two different services implement resolves to neither; rebinding the same service type replaces quietly.
    // A binding made under the interface itself wins over services that merely implement it (tests pin a fake this way).
    private void SetInterface(BindingKey key, Binding binding)
    {
        if (_explicit.ContainsKey(key)) return;
        if (_ambiguous.TryGetValue(key, out var owners))
        {
            owners.Add(binding.Concrete);
            return;
        }
        if (_bindings.TryGetValue(key, out var old) && old.Concrete != binding.Concrete)
        {
            _bindings.Remove(key);
            old.KeyCount--;
            _ambiguous[key] = [old.Concrete, binding.Concrete];
            return;
        }
        if (old is not null) old.KeyCount--;
        _bindings[key] = binding;
        binding.KeyCount++;
    }

    private bool TryFind(BindingKey key, [NotNullWhen(true)] out Binding? binding, [NotNullWhen(true)] out Container? owner)
    {
        for (var container = this; container is not null; container = container.Parent)
        {
            if (container._bindings.TryGetValue(key, out binding))
            {
                owner = container;
                return true;
            }
            if (container._ambiguous.TryGetValue(key, out var owners))
            {
                throw new InjectionException(
                    $"{key} is implemented by several services in container \"{container.Name}\" ({string.Join(", ", owners.Select(t => t.Name))}); resolve one of them by its own type.");
            }
        }
        binding = null;
        owner = null;
        return false;
    }

    private bool HasKey(BindingKey key)
    {
        for (var container = this; container is not null; container = container.Parent)
        {
            if (container._bindings.ContainsKey(key) || container._ambiguous.ContainsKey(key)) return true;
        }
        return false;
    }

    private bool TryResolveKey<T>(BindingKey key, [MaybeNullWhen(false)] out T value)
    {
        if (TryFind(key, out var binding, out var owner))
        {
            value = (T)owner.Create(binding);
            return true;
        }
        value = default;
        return false;
    }

    private object ResolveKey(BindingKey key, Type? requester, string? parameter)
    {
        if (TryFind(key, out var binding, out var owner)) return owner.Create(binding);
        var asker = requester is null ? "" : parameter is null ? $", needed by {requester.Name}" : $", needed by {requester.Name} (parameter '{parameter}')";
        throw new InjectionException($"No binding for {key}{asker} in container \"{Name}\".");
    }

    private object Create(Binding binding)
    {
        if (binding.Instance is { } existing) return existing;
        if (binding.Creating) throw Cycle(binding.Concrete);
        binding.Creating = true;
        _resolving.Add(binding.Concrete);
        try
        {
            var instance = Construct(binding.Concrete);
            binding.Instance = instance;
            _created.Add(instance);
            _creationOrder.Add(binding.Concrete);
        }
        finally
        {
            binding.Creating = false;
            _resolving.RemoveAt(_resolving.Count - 1);
        }
        // A service created after start (lazy or late-bound) is initialised once its whole chain exists.
        if (IsStarted && _resolving.Count == 0) InitializePending();
        return binding.Instance;
    }

    private InjectionException Cycle(Type type)
    {
        var path = _resolving.Skip(_resolving.LastIndexOf(type)).Append(type).Select(t => t.Name);
        return new InjectionException($"Dependency cycle in container \"{Name}\": {string.Join(" -> ", path)}.");
    }

    private object Construct(Type type)
    {
        var plan = InjectionPlan.For(type);
        if (plan.Constructor is null) throw new InjectionException($"{type.Name} cannot be created: it has no public constructor or is abstract.");
        var instance = plan.Constructor.Invoke(BindingFlags.DoNotWrapExceptions, null, ResolveArguments(plan.ConstructorParameters, type), null);
        InjectMethods(instance, plan);
        return instance;
    }

    private void InjectMethods(object target, InjectionPlan plan)
    {
        foreach (var (method, parameters) in plan.Methods)
        {
            method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, ResolveArguments(parameters, plan.Type), null);
        }
    }

    private object?[] ResolveArguments(ParameterInfo[] parameters, Type requester)
    {
        if (parameters.Length == 0) return [];
        var arguments = new object?[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            var key = new BindingKey(parameter.ParameterType, null);
            if (parameter.HasDefaultValue && !HasKey(key)) arguments[i] = parameter.DefaultValue;
            else arguments[i] = ResolveKey(key, requester, parameter.Name);
        }
        return arguments;
    }

    private void InitializePending()
    {
        while (_initializedCount < _created.Count)
        {
            var service = _created[_initializedCount++];
            if (service is IInitializable initializable) initializable.Initialize();
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
