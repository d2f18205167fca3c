using System.Globalization;
using Core.Runtime.Container;
using Core.Runtime.Managers.Player.State;
using Game.Scripts.Runtime.Managers.Level;
using Platform.Services.Analytics;

namespace Core.Runtime.Managers.Analaytic;

/// <summary>Builds an event's parameters: the four common ones first, then the event's own, each as text, integer or double.</summary>
public sealed class AnalyticsParamProvider
{
    public const string CurCoins = "cur_coins";
    public const string BornDays = "born_days";
    public const string CurLevel = "curLevel";
    public const string DesignLevelId = "design_level_id";

    private LevelController? _levelController;

    /// <summary>The common parameters followed by <paramref name="extras"/>; a repeated name keeps its first place and takes the later value.</summary>
    public List<AnalyticsParameter> BuildWithDefaults(IEnumerable<(string Name, object? Value)>? extras = null)
    {
        var entries = new List<(string Name, object? Value)>(10)
        {
            (CurCoins, PlayerState.Wallet?.Gold ?? 0),
            (BornDays, PlayerState.Player?.BornDays ?? 0),
            (CurLevel, PlayerState.Player?.Level ?? 0),
            (DesignLevelId, FindLevelController() is { } controller ? controller.DesignLevelId + 1 : -1),
        };
        if (extras is not null)
        {
            foreach (var extra in extras) Put(entries, extra);
        }
        var parameters = new List<AnalyticsParameter>(entries.Count);
        foreach (var (name, value) in entries) parameters.Add(Convert(name, value));
        return parameters;
    }

    /// <summary>Text stays text; flags and 32- or 64-bit integers are integers; floats and doubles are doubles; none is empty text; anything else its invariant text.</summary>
    public static AnalyticsParameter Convert(string name, object? value) => value switch
    {
        null => AnalyticsParameter.Text(name, ""),
        string text => AnalyticsParameter.Text(name, text),
        bool flag => AnalyticsParameter.Integer(name, flag ? 1 : 0),
        int number => AnalyticsParameter.Integer(name, number),
        long number => AnalyticsParameter.Integer(name, number),
        float number => AnalyticsParameter.Double(name, number),
        double number => AnalyticsParameter.Double(name, number),
        Enum kind => AnalyticsParameter.Text(name, kind.ToString()),
        _ => AnalyticsParameter.Text(name, System.Convert.ToString(value, CultureInfo.InvariantCulture)),
    };

    private static void Put(List<(string Name, object? Value)> entries, (string Name, object? Value) entry)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (!string.Equals(entries[i].Name, entry.Name, StringComparison.Ordinal)) continue;
            entries[i] = entry;
            return;
        }
        entries.Add(entry);
    }

    // Kept once found; a reloaded game scene destroys it and binds a new one, which is looked up again.
    private LevelController? FindLevelController()
    {
        if (_levelController is { IsAlive: true }) return _levelController;
        _levelController = GlobalContainer.HasContainer && GlobalContainer.Container.TryResolve<LevelController>(out var found) && found.IsAlive ? found : null;
        return _levelController;
    }
}
