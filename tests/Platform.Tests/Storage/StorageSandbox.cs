using Platform.Diagnostics;
using Platform.Hosting;

namespace Platform.Tests.Storage;

/// <summary>A throw-away data folder inside a root of its own (so escapes are visible) and this test's log.</summary>
internal sealed class StorageSandbox : IDisposable
{
    private readonly HostContext.Scope _scope;

    public StorageSandbox()
    {
        Root = Path.Combine(Path.GetTempPath(), "chainpour-storage-" + Guid.NewGuid().ToString("N"));
        Data = Path.Combine(Root, "data");
        Directory.CreateDirectory(Data);
        var host = new HostContext("storage-test");
        _scope = host.Enter();
        Log = host.Slot<LogCapture>();
        Log.Enabled = true;
    }

    public string Root { get; }
    public string Data { get; }
    public LogCapture Log { get; }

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
    }
}
