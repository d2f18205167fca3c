/*
 * Checks how ResourceStore maps names to files below a base folder: LoadText looks under Resources
 * and supplies the extension, while ReadDataText looks under Data and takes the full file name.
 * The constructor writes a small tree into a temporary folder unique to the test instance, and
 * Dispose removes it.
 */
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Resources;

namespace Platform.Tests.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly string _base = Path.Combine(Path.GetTempPath(), "chainpour-tests", Guid.NewGuid().ToString("N"));
    private readonly HostContext _host = new("resources");

    public ResourceStoreTests()
    {
        _host.Slot<LogCapture>().Enabled = true;
        // The two files share a name but differ in content, so the text returned reveals which
        // extension won.
        Write("Resources/Config/both.json", "json");
        Write("Resources/Config/both.txt", "txt");
        Write("Resources/Config/plain.txt", "plain");
        Write("Data/all_levels.json", "levels");
        // Lies directly in the base folder, where "../outside" leads from both Resources and Data,
        // so a climbing path that was followed would return text instead of null.
        Write("outside.json", "secret");
    }

    [Theory]
    [InlineData("Config/both", "json")]
    [InlineData("Config/plain", "plain")]
    [InlineData("Config/missing", null)]
    public void A_path_reads_its_json_file_else_its_txt_file_else_null(string path, string? expected)
    {
        Assert.Equal(expected, new ResourceStore(_base).LoadText(path));
    }

    [Fact]
    public void Read_only_data_lives_in_the_data_folder()
    {
        var store = new ResourceStore(_base);
        Assert.Equal(Path.Combine(_base, "Data"), store.ReadOnlyData);
        Assert.Equal("levels", store.ReadDataText("all_levels.json"));
        Assert.Null(store.ReadDataText("none.json"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Config/../../outside")]
    [InlineData("/etc/hostname")]
    [InlineData("")]
    public void Rooted_or_climbing_paths_are_refused_and_logged(string path)
    {
        // The store's errors go to the current host context, so _host must be entered before the
        // calls.
        using var scope = _host.Enter();
        var store = new ResourceStore(_base);
        Assert.Null(store.LoadText(path));
        Assert.Null(store.ReadDataText(path + ".json"));
        Assert.Contains(_host.Slot<LogCapture>().Entries, e => e.Level == LogLevel.Error);
    }

    public void Dispose() => Directory.Delete(_base, recursive: true);

    private void Write(string relative, string text)
    {
        var file = Path.Combine(_base, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }
}
