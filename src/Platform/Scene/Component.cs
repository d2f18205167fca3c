using System.Diagnostics.CodeAnalysis;
using Platform.Diagnostics;

namespace Platform.Scene;

/// <summary>
/// Behaviour attached to a scene object. Awake runs once, when the object is first active in hierarchy;
/// OnEnable/OnDisable bracket each stretch of being enabled and active in hierarchy; Start runs once before the
/// first Update; OnDestroy runs for every component of a destroyed object, after its OnDisable.
/// </summary>
public abstract class Component : ILifetime
{
    private SceneObject? _owner;
    private bool _enabled = true;
    private bool _awoken;
    private bool _destroyed;

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object yet.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>Whether this component wants to run; it runs only while its object is also active in hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner is not null) Reconcile();
        }
    }

    /// <summary>Enabled and on an object active in hierarchy: Update and LateUpdate run.</summary>
    public bool IsActiveAndEnabled => IsRunning;

    public bool IsAlive => _owner is { IsAlive: true } && !_destroyed;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class =>
        SceneObject.GetComponentsInChildren(includeInactive, results);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal bool IsAttached => _owner is not null;

    /// <summary>In the enabled-and-active state: OnEnable has run without a matching OnDisable.</summary>
    internal bool IsRunning { get; private set; }

    internal bool Started { get; private set; }

    /// <summary>Set once an injector has filled this component, so a later pass does not inject it twice.</summary>
    internal bool Injected { get; set; }

    // Where this component sits in its scene's running list, while it is listed there.
    internal Scene? TrackedIn { get; set; }
    internal int TrackIndex { get; set; }

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>Runs whatever callbacks bring this component in line with its object's state; safe to call at any time.</summary>
    internal void Reconcile()
    {
        if (_destroyed || _owner is null) return;
        var objectActive = _owner.ActiveInHierarchy;
        if (objectActive && !_awoken)
        {
            _awoken = true;
            Call(Step.Awake);
            if (_destroyed) return;
            objectActive = _owner.ActiveInHierarchy;
        }

        var run = objectActive && _enabled;
        if (run == IsRunning) return;
        IsRunning = run;
        if (run)
        {
            _owner.Scene?.Track(this);
            Call(Step.OnEnable);
        }
        else
        {
            TrackedIn?.Untrack(this);
            Call(Step.OnDisable);
        }
    }

    /// <summary>Follows the object into its new scene's running list.</summary>
    internal void Retrack()
    {
        if (!IsRunning) return;
        TrackedIn?.Untrack(this);
        _owner?.Scene?.Track(this);
    }

    internal void DestroyComponent()
    {
        if (_destroyed) return;
        Reconcile();
        _destroyed = true;
        Call(Step.OnDestroy);
    }

    internal void RunStart()
    {
        Started = true;
        Call(Step.Start);
    }

    internal void RunUpdate() => Call(Step.Update);

    internal void RunLateUpdate() => Call(Step.LateUpdate);

    private void Call(Step step)
    {
        // A throwing component is logged and skipped; the frame and the other components go on.
        try
        {
            switch (step)
            {
                case Step.Awake: Awake(); break;
                case Step.OnEnable: OnEnable(); break;
                case Step.Start: Start(); break;
                case Step.Update: Update(); break;
                case Step.LateUpdate: LateUpdate(); break;
                case Step.OnDisable: OnDisable(); break;
                case Step.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Error, $"{GetType().Name}.{step} on '{_owner?.Name}' failed: {e}");
        }
    }

    private enum Step
    {
        Awake,
        OnEnable,
        Start,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }
}
