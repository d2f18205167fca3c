namespace Platform.Injection;

/// <summary>Marks the one method (by convention Setup) or constructor a container calls with resolved services.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Constructor)]
public sealed class InjectAttribute : Attribute;
