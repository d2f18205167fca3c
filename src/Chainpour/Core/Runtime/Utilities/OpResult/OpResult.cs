/*
 * Lets a method return its outcome instead of throwing. Results come from the Ok and Fail
 * factories or from the implicit conversions, so a method can simply return a bool, an error, an
 * exception or, in the generic form, its data. A default struct reads as a failure without an
 * error.
 */
namespace Core.Runtime.Utilities.OpResult;

/// <summary>Success or failure of an operation, with the error when it failed.</summary>
public readonly struct OpResult
{
    private OpResult(bool success, Error? error)
    {
        Success = success;
        Error = error;
    }

    public bool Success { get; }
    public Error? Error { get; }

    public static OpResult Ok() => new(true, null);
    /// <summary>
    /// Leaves Error null, so callers must not assume that a failure carries one.
    /// </summary>
    public static OpResult Fail() => new(false, null);
    public static OpResult Fail(string message) => new(false, new Error(null, message));
    public static OpResult Fail(Exception exception) => new(false, new Error(null, exception.Message, exception));
    public static OpResult Fail(string code, string message) => new(false, new Error(code, message));
    public static OpResult Fail(Error error) => new(false, error);

    public static implicit operator OpResult(Error error) => Fail(error);
    /// <summary>
    /// Message stays null here, while Fail(exception) copies the exception's message into it.
    /// </summary>
    public static implicit operator OpResult(Exception exception) => new(false, new Error(null, null, exception));
    public static implicit operator OpResult(bool success) => success ? Ok() : Fail();
}

/// <summary>Success with data, or failure with the error.</summary>
public readonly struct OpResult<T>
{
    private OpResult(bool success, T data, Error? error)
    {
        Success = success;
        Data = data;
        Error = error;
    }

    public bool Success { get; }
    /// <summary>
    /// Holds the type's default after a failure, so check Success before reading it.
    /// </summary>
    public T Data { get; }
    public Error? Error { get; }

    /// <summary>
    /// Succeeds without data: for a reference type Data is null although Success is true.
    /// </summary>
    public static OpResult<T> Ok() => new(true, default!, null);
    public static OpResult<T> Ok(T data) => new(true, data, null);
    public static OpResult<T> Fail() => new(false, default!, null);
    public static OpResult<T> Fail(Error error) => new(false, default!, error);
    public static OpResult<T> Fail(string message) => new(false, default!, new Error(null, message));

    public static implicit operator OpResult<T>(Error error) => Fail(error);
    public static implicit operator OpResult<T>(Exception exception) => new(false, default!, new Error(null, null, exception));
    /// <summary>
    /// False becomes a failure with no error, and true a success with default data.
    /// </summary>
    public static implicit operator OpResult<T>(bool success) => success ? Ok() : Fail();
    public static implicit operator OpResult<T>(T data) => Ok(data);
}
