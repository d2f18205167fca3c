using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Injection;

/// <summary>The constructor and injected methods of a type, found once per type.</summary>
internal sealed class InjectionPlan
{
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Shared by every container in the process (parallel headless games), hence concurrent.
    private static readonly ConcurrentDictionary<Type, InjectionPlan> Plans = new();

    private InjectionPlan(Type type)
    {
        Type = type;
        Constructor = ChooseConstructor(type);
        ConstructorParameters = Constructor?.GetParameters() ?? [];
        Methods = FindInjectMethods(type).Select(m => (m, m.GetParameters())).ToArray();
    }

    public Type Type { get; }
    public ConstructorInfo? Constructor { get; }
    public ParameterInfo[] ConstructorParameters { get; }

    /// <summary>Methods marked for injection, base class first.</summary>
    public (MethodInfo Method, ParameterInfo[] Parameters)[] Methods { get; }

    public static InjectionPlan For(Type type) => Plans.GetOrAdd(type, t => new InjectionPlan(t));

    private static ConstructorInfo? ChooseConstructor(Type type)
    {
        if (type.IsAbstract || type.IsInterface) return null;
        var marked = type.GetConstructors(AnyInstance).Where(c => c.IsDefined(typeof(InjectAttribute), false)).ToArray();
        if (marked.Length > 1) throw new InjectionException($"{type.Name} marks more than one constructor with [Inject].");
        if (marked.Length == 1) return marked[0];
        return type.GetConstructors().OrderByDescending(c => c.GetParameters().Length).FirstOrDefault();
    }

    private static List<MethodInfo> FindInjectMethods(Type type)
    {
        var found = new List<MethodInfo>();
        var seen = new HashSet<MethodInfo>();
        // Walk from the most derived type so an overridden Setup is called once, in its most derived form.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var declared = t.GetMethods(AnyInstance | BindingFlags.DeclaredOnly)
                .Where(m => m.IsDefined(typeof(InjectAttribute), true) && !m.IsGenericMethodDefinition);
            var ownLevel = new List<MethodInfo>();
            foreach (var method in declared)
            {
                if (seen.Add(method.GetBaseDefinition())) ownLevel.Add(method);
            }
            found.InsertRange(0, ownLevel);
        }
        return found;
    }
}
