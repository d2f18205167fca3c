using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Drifting.Enums;
using Core.Runtime.Managers.Drifting.Models;
using Core.Runtime.Managers.Player.Models;
using Game.Scripts.Runtime.Managers.BoosterManager.Controllers.Hammer.Interface;
using Game.Scripts.Runtime.Managers.Grid;
using Platform.Injection;
using Platform.Mathematics;
using Platform.Messaging;

namespace Game.Scripts.Runtime.Managers.BoosterManager.Controllers.Hammer;

/// <summary>The Hammer's selection: arrows over the breakable wall pieces; the one tapped goes to the Hammer.</summary>
public sealed class BreakableSelector : SelectionController<IBreakable>
{
    public const string NoBreakablesText = "No breakables!";

    /// <summary>The booster that receives the chosen piece.</summary>
    public HammerBoosterController? hammerController;

    private IKeyedPublisher<DriftingTextEvents>? _driftingTextEventsPublisher;

    public override WalletProperty SelectingFor => WalletProperty.Hammer;

    [Inject]
    public void SetupTexts(IKeyedPublisher<DriftingTextEvents> driftingTextEventsPublisher) => _driftingTextEventsPublisher = driftingTextEventsPublisher;

    /// <summary>Enters the selection over every standing breakable piece; with none, says so and changes nothing.</summary>
    public void EnableSelection()
    {
        var targets = Breakables();
        if (targets.Count == 0)
        {
            DespawnArrows();
            Refuse(_audioManager, _driftingTextEventsPublisher);
            return;
        }
        BeginSelection(targets.Select(t => t.Position).ToList());
    }

    /// <summary>The warning sound and "No breakables!", the Hammer's one refusal.</summary>
    public static void Refuse(Core.Runtime.Managers.Audio.AudioManager? audio, IKeyedPublisher<DriftingTextEvents>? texts)
    {
        audio?.Play(SoundType.Warning, false);
        texts?.Publish(DriftingTextEvents.OnRequestDriftingText, new DriftingText(NoBreakablesText, 1f, DriftingVariant.Gray));
    }

    private List<IBreakable> Breakables()
    {
        var board = grid ??= SceneObject.Scene?.FindComponent<GridManager>();
        var found = new List<IBreakable>();
        if (board is null) return found;
        foreach (var cell in board.ObstacleAtCell.Keys)
            if (board.BreakableAt(cell) is { } piece) found.Add(piece);
        return found;
    }

    protected override IBreakable? TargetAt(Vector2Int cell) => grid?.BreakableAt(cell);

    protected override void Hand(IBreakable target) => hammerController?.OnSelectionClicked(target);
}
