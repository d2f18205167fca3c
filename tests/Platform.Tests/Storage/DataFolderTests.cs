using Platform.Storage;

namespace Platform.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData("/games/cp", "/xdg", "/games/cp")]
    [InlineData(null, "/xdg", "/xdg/testgame")]
    [InlineData("", "/xdg", "/xdg/testgame")]
    [InlineData(null, "relative/xdg", "/home/p/.local/share/testgame")]
    [InlineData(null, null, "/home/p/.local/share/testgame")]
    public void Folder_comes_from_the_override_then_xdg_then_home(string? explicitFolder, string? xdg, string expected)
    {
        if (OperatingSystem.IsWindows()) return; // the table is written with Unix paths
        var environment = new Dictionary<string, string?> { [TestApp.Identity.Variable(DataFolder.Setting)] = explicitFolder, ["XDG_DATA_HOME"] = xdg };

        Assert.Equal(expected, DataFolder.Resolve(TestApp.Identity, name => environment.GetValueOrDefault(name), "/home/p"));
    }
}

public class CacheFolderTests
{
    [Theory]
    [InlineData("/tmp/cp-cache", "/xdg", "/tmp/cp-cache")]
    [InlineData(null, "/xdg", "/xdg/testgame")]
    [InlineData("  ", "/xdg", "/xdg/testgame")]
    [InlineData(null, "relative/xdg", "/home/p/.cache/testgame")]
    [InlineData(null, null, "/home/p/.cache/testgame")]
    public void Folder_comes_from_the_override_then_xdg_then_home(string? explicitFolder, string? xdg, string expected)
    {
        if (OperatingSystem.IsWindows()) return; // the table is written with Unix paths
        var environment = new Dictionary<string, string?> { [TestApp.Identity.Variable(CacheFolder.Setting)] = explicitFolder, ["XDG_CACHE_HOME"] = xdg };

        Assert.Equal(expected, CacheFolder.Resolve(TestApp.Identity, name => environment.GetValueOrDefault(name), "/home/p"));
    }
}
