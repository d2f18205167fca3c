using Platform.Diagnostics;

namespace Platform.Tests;

/// <summary>The error lines a test provokes on purpose; any other error in the capture fails the test when checked.</summary>
internal sealed class ExpectedErrors(LogCapture log)
{
    private readonly List<string[]> _expected = new();

    /// <summary>Expects an error line that contains every one of <paramref name="fragments"/>.</summary>
    public void Add(params string[] fragments) => _expected.Add(fragments);

    /// <summary>Errors logged so far that no declaration covers.</summary>
    public IReadOnlyList<LogEntry> Unexpected =>
        log.Entries.Where(e => e.Level == LogLevel.Error
            && !_expected.Any(parts => parts.All(p => e.Message.Contains(p, StringComparison.Ordinal)))).ToList();

    public void Check()
    {
        var unexpected = Unexpected;
        if (unexpected.Count > 0)
            Assert.Fail("Errors were logged that the test did not expect (declare provoked ones with ExpectError):\n"
                + string.Join("\n", unexpected.Select(e => e.Message)));
    }
}
