using Platform.Hosting;

namespace Chainpour.Hosting;

/// <summary>The game's name, folder and settings prefix, as every program of the game tells them to the engine.</summary>
public static class ChainpourApp
{
    public static readonly AppIdentity Identity = new("Chainpour", "chainpour", "CHAINPOUR_");
}
