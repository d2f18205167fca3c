/*
 * Gathers the game's identity, links, feature switches and the nested settings of its services in
 * public fields, each with a default, so a new instance can be used as it is.
 */
using Core.Scriptable.GameConfig.Adjust;
using Core.Scriptable.GameConfig.AppLovin;
using Core.Scriptable.GameConfig.Models;
using Core.Scriptable.GameConfig.Models.Shop;

namespace Core.Scriptable.GameConfig;

/// <summary>The application's fixed settings, made once at start-up and never changed while it runs.</summary>
public sealed class GameConfigSO
{
    public string gameName = "Chainpour";
    /// <summary>
    /// ShopCatalogue.Prefix spells out the same name with a trailing dot; changing one does not
    /// change the other.
    /// </summary>
    public string packageName = "com.chainpour.game";
    public string gameVersion = "1.0.0";
    public string privacyPolicyUrl = "";
    public string termsOfConditionUrl = "";
    public string supportUrl = "";
    public bool isDebugPanelEnabled;
    public string smartLookKey = "";
    public bool useLocalLevels;
    public AdjustModel adjust = new();
    public AppLovinConfig appLovinConfig = new();
    /// <summary>
    /// Starts as null and is typed as a plain object, so a reader has to cast it.
    /// </summary>
    public object? facebook;
    public int space = 50;
    public bool isShopEnabled = true;
    public ShopConfig shopConfig = ShopConfig.CreateDefault();
    public bool isLeaderboardEnabled = true;
    public LeaderboardModel leaderboard = new();
}
