using Core.Runtime.Managers.Player.Models;
using Game.Scripts.Runtime.Managers.Hole;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Mathematics;

namespace Game.Scripts.Runtime.Managers.BoosterManager.Controllers;

/// <summary>
/// The Tornado's selection: arrows over the holes of the colours still in chains; any hole tapped goes to the
/// Tornado, which decides whether it has balls for it.
/// </summary>
public sealed class HoleSelectController : SelectionController<HoleMono>
{
    /// <summary>The booster that receives the chosen hole.</summary>
    public TornadoBoosterController? tornadoController;

    private readonly List<ColorType> _allowedColors = new();

    public override WalletProperty SelectingFor => WalletProperty.Tornado;

    /// <summary>The colours the running selection points at; every hole may still be tapped.</summary>
    public IReadOnlyList<ColorType> AllowedColors => _allowedColors;

    /// <summary>Enters the selection for holes of <paramref name="colors"/> (all holes when none).</summary>
    public void EnableSelection(IEnumerable<ColorType>? colors)
    {
        _allowedColors.Clear();
        if (colors is not null) _allowedColors.AddRange(colors);
        var all = colors is null;
        BeginSelection((_holePool?.ActiveElements ?? [])
            .Where(h => h.IsActiveAndEnabled && (all || _allowedColors.Contains(h.ColorType)))
            .Select(h => h.Position)
            .ToList());
    }

    protected override HoleMono? TargetAt(Vector2Int cell)
    {
        if (grid is null || !grid.TryGetHole(cell, out var hole)) return null;
        return hole.IsActiveAndEnabled ? hole : null;
    }

    protected override void Hand(HoleMono target) => tornadoController?.OnHoleClicked(target);
}
