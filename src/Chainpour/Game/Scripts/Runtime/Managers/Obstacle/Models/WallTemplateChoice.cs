using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Mathematics;

namespace Game.Scripts.Runtime.Managers.Obstacle.Models;

/// <summary>Which wall template replaces a piece that lost a neighbour: the rule, with no board behind it.</summary>
public static class WallTemplateChoice
{
    /// <summary>
    /// The templates whose joins fit <paramref name="required"/>: for none required the <c>Single</c> ones; else those
    /// joining exactly there; else those joining there and elsewhere with the fewest extra join entries. Empty when none fits.
    /// </summary>
    public static List<ObstacleMono> Choose(IEnumerable<ObstacleMono?> templates, IReadOnlyCollection<Vector2Int> required)
    {
        var candidates = templates.Where(t => t is not null).Select(t => t!).ToList();
        if (required.Count == 0) return candidates.Where(t => t.ObstacleType == ObstacleTypes.Single).ToList();

        var exact = candidates.Where(t => JoinSet(t).SetEquals(required)).ToList();
        if (exact.Count > 0) return exact;

        var supersets = candidates.Where(t => JoinSet(t).IsSupersetOf(required)).ToList();
        if (supersets.Count == 0) return supersets;
        // Every entry of a template's list counts, a repeated one too.
        var fewest = supersets.Min(t => Extra(t, required));
        return supersets.Where(t => Extra(t, required) == fewest).ToList();
    }

    /// <summary>
    /// The kind the piece becomes, or none to keep the piece as it is (no template fits). With several fitting
    /// templates, the kind of the wall piece found beside it when one of them has that kind, otherwise the first.
    /// </summary>
    public static ObstacleTypes? NewKind(IReadOnlyList<ObstacleMono> variants, ObstacleTypes? fallback)
    {
        if (variants.Count == 0) return null;
        if (variants.Count == 1 || fallback is not { } wanted) return variants[0].ObstacleType;
        foreach (var variant in variants)
            if (variant.ObstacleType == wanted) return wanted;
        return variants[0].ObstacleType;
    }

    private static HashSet<Vector2Int> JoinSet(ObstacleMono template) =>
        template.ConnectionData.Select(c => c.DirectionPosition).ToHashSet();

    private static int Extra(ObstacleMono template, IReadOnlyCollection<Vector2Int> required) =>
        template.ConnectionData.Count - required.Count;
}
