using Platform.Diagnostics;
using Platform.Injection;

namespace Platform.Scene;

/// <summary>A named recipe for an object tree; each instance is built inactive, injected, then activated.</summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    /// <param name="build">Adds children and components to a fresh, inactive object named <paramref name="name"/>.</param>
    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>
    /// Builds an instance under <paramref name="parent"/>, injects every component, parents first, and then, unless
    /// <paramref name="activate"/> is false, activates it so Awake and OnEnable see their services.
    /// </summary>
    public SceneObject Instantiate(Transform parent, IInjector? injector = null, bool activate = true) =>
        Build(new SceneObject(Name, parent, null, active: false), injector, activate);

    /// <summary>Builds an instance as a root of <paramref name="scene"/>, as <see cref="Instantiate(Transform, IInjector?, bool)"/> does under a parent.</summary>
    public SceneObject Instantiate(Scene scene, IInjector? injector = null, bool activate = true) =>
        Build(new SceneObject(Name, null, scene, active: false), injector, activate);

    public override string ToString() => Name;

    private SceneObject Build(SceneObject root, IInjector? injector, bool activate)
    {
        try
        {
            _build(root);
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Error, $"Template '{Name}' failed while building; the instance is incomplete: {e}");
        }
        if (injector is not null) root.InjectSubtree(injector);
        if (activate) root.SetActive(true);
        return root;
    }
}
