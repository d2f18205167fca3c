namespace Chainpour.Tools;

/// <summary>An argument the command line refuses; the message says which and why.</summary>
public sealed class UsageException(string message) : Exception(message);
