using Platform.Diagnostics;
using Platform.Testing;

namespace Platform.Tests;

/// <summary>The error lines a test provokes on purpose; any other error in the capture fails the test when checked.</summary>
internal sealed class ExpectedErrors(LogCapture log)
{
    private readonly DeclaredErrors _declared = new();

    /// <summary>Expects an error line that contains every one of <paramref name="fragments"/>.</summary>
    public void Add(params string[] fragments) => _declared.Declare(fragments[0], fragments[1..]);

    /// <summary>Errors logged so far that no declaration covers.</summary>
    public IReadOnlyList<LogEntry> Unexpected => _declared.Unexpected(log);

    public void Check()
    {
        if (_declared.Failure(log, "The test's host") is { } failure) Assert.Fail(failure);
    }
}
