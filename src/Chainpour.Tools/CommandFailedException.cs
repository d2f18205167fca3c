namespace Chainpour.Tools;

/// <summary>A command that cannot go on, such as a pack that cannot be read or written; the message says why.</summary>
public sealed class CommandFailedException(string message) : Exception(message);
