namespace Platform.Injection;

/// <summary>A service could not be resolved or created: a missing or ambiguous binding, a cycle, or no usable constructor.</summary>
public sealed class InjectionException(string message) : Exception(message);
