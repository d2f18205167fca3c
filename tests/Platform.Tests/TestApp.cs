using Platform.Hosting;

namespace Platform.Tests;

/// <summary>The application the engine's tests run as; the engine names none of its own.</summary>
internal static class TestApp
{
    public static readonly AppIdentity Identity = new("Test Game", "testgame", "TESTGAME_");
}
