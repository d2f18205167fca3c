using Platform.Diagnostics;
using Platform.Hosting;

namespace Platform.Tests.Storage;

/// <summary>
/// A throw-away data folder inside a root of its own (so escapes are visible) and this test's log. An error logged that
/// the test did not declare with <see cref="ExpectError"/> fails it on Dispose.
/// </summary>
internal sealed class StorageSandbox : IDisposable
{
    private readonly HostContext.Scope _scope;
    private readonly ExpectedErrors _expected;

    public StorageSandbox()
    {
        Root = Path.Combine(Path.GetTempPath(), "chainpour-storage-" + Guid.NewGuid().ToString("N"));
        Data = Path.Combine(Root, "data");
        Directory.CreateDirectory(Data);
        var host = new HostContext("storage-test");
        _scope = host.Enter();
        Log = host.Slot<LogCapture>();
        Log.Enabled = true;
        _expected = new ExpectedErrors(Log);
    }

    public string Root { get; }
    public string Data { get; }
    public LogCapture Log { get; }

    /// <summary>Declares an error line the test provokes on purpose: one that contains every fragment given.</summary>
    public StorageSandbox ExpectError(string fragment, params string[] alsoContaining)
    {
        _expected.Add([fragment, .. alsoContaining]);
        return this;
    }

    public string PathOf(string relative) => Path.Combine(Data, relative);

    /// <summary>Names of the files beside <paramref name="relative"/> that start with its name.</summary>
    public string[] Siblings(string relative) =>
        Directory.GetFiles(Path.GetDirectoryName(PathOf(relative))!, Path.GetFileName(relative) + "*")
            .Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        _scope.Dispose();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        _expected.Check();
    }
}
