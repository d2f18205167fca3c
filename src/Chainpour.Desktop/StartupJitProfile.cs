using System.Runtime;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Storage;

namespace Chainpour.Desktop;

/// <summary>
/// The runtime's record of what a start compiled, kept in the user's cache folder: the next start compiles those
/// methods ahead on spare cores (while the window opens), instead of one by one as the game first calls them.
/// The first start after a new build records; a damaged or outdated record is ignored by the runtime.
/// </summary>
internal static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(AppIdentity app)
    {
        string? folder = null;
        try
        {
            folder = CacheFolder.Resolve(app);
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Write(LogLevel.Warning, $"no start-up compile record in {folder ?? "the cache folder"} ({e.Message}); the start compiles as it goes");
        }
    }
}
