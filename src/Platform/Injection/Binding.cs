using Platform.Diagnostics;

namespace Platform.Injection;

/// <summary>What a contract type (and optional id) resolves to.</summary>
internal readonly record struct BindingKey(Type Contract, object? Id)
{
    public override string ToString() => Id is null ? TypeNames.Of(Contract) : $"{TypeNames.Of(Contract)} with id \"{Id}\"";
}

internal enum BindingLifetime
{
    Instance,
    Eager,
    Lazy,
}

/// <summary>One service, shared by every contract it is bound under.</summary>
internal sealed class Binding(Type concrete, BindingLifetime lifetime, object? instance = null)
{
    public Type Concrete { get; } = concrete;
    public BindingLifetime Lifetime { get; } = lifetime;
    public object? Instance { get; set; } = instance;
    public bool Creating { get; set; }

    /// <summary>Contracts still pointing here; a fully rebound single is never created.</summary>
    public int KeyCount { get; set; }
}
