/*
 * Carries the code, message and exception of a failed OpResult, read-only, each of them possibly
 * null.
 */
namespace Core.Runtime.Utilities.OpResult;

/// <summary>Why an operation failed.</summary>
public sealed class Error(string? code, string? message, Exception? exception = null)
{
    public string? Code { get; } = code;
    public string? Message { get; } = message;
    public Exception? Exception { get; } = exception;
}
