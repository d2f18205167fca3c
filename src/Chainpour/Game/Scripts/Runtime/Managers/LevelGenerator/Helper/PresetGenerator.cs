using System.Globalization;
using System.Text;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Diagnostics;

namespace Game.Scripts.Runtime.Managers.LevelGenerator.Helper;

/// <summary>One hand-placed wall piece of a design: its kind and its local position on the board plane.</summary>
public readonly record struct PlacedPiece(ObstacleTypes Kind, float X, float Z);

/// <summary>
/// Turns wall pieces a designer laid out by hand into the source of one row of <see cref="LevelGen.PRESETS"/>
/// (`Chainpour.Tools collect`). The pieces come in the order they were laid out; the first piece in a cell wins.
/// </summary>
public sealed class PresetGenerator
{
    public const float MinCellSize = 0.0001f;
    private const float MinStep = 0.001f;

    public string presetName = "MyPreset";
    public bool blockTurn = true;

    /// <summary>Not read: the written preset never allows rotation.</summary>
    public bool allowRotation;

    public float cellSize = 1f;
    public bool autoDetectCellSize = true;
    public List<PlacedPiece> obstacles = new();

    /// <summary>One mapped piece: its cell and kind.</summary>
    public readonly record struct Item(int gx, int gy, ObstacleTypes type);

    /// <summary>Takes the pieces of a design, in their order.</summary>
    public void CollectObstaclesFromChildren(IEnumerable<PlacedPiece> pieces, bool log = true)
    {
        obstacles = pieces.ToList();
        if (log) Log.Write(LogLevel.Info, string.Format(CultureInfo.InvariantCulture, "[PresetGenerator] Collected {0} obstacles from children.", obstacles.Count));
    }

    /// <summary>
    /// The preset's source block, or null with the reason logged: no pieces, or a name the source cannot hold.
    /// </summary>
    public string? GeneratePreset(IEnumerable<PlacedPiece> pieces)
    {
        obstacles.Clear();
        CollectObstaclesFromChildren(pieces, log: false);
        if (presetName is not null && presetName.Any(char.IsControl))
        {
            Log.Write(LogLevel.Error, "[PresetGenerator] The preset name holds a control character; give it one without.");
            return null;
        }

        float detected = autoDetectCellSize ? TryDetectCellSize(obstacles) : 0f;
        float size = detected > MinCellSize ? detected : Math.Max(cellSize, MinCellSize);
        if (!float.IsFinite(size)) size = MinCellSize;

        // One piece per cell, the first laid out.
        var items = new List<Item>();
        var taken = new HashSet<(int, int)>();
        foreach (var piece in obstacles)
        {
            var item = new Item(Round(piece.X / size), Round(piece.Z / size), piece.Kind);
            if (taken.Add((item.gx, item.gy))) items.Add(item);
        }
        if (items.Count == 0)
        {
            Log.Write(LogLevel.Warning, "[PresetGenerator] Mapped list is empty.");
            return null;
        }

        int minX = items.Min(i => i.gx), maxX = items.Max(i => i.gx);
        int minY = items.Min(i => i.gy), maxY = items.Max(i => i.gy);
        var ordered = items.OrderBy(i => i.gy).ThenBy(i => i.gx).ToList();
        string name = string.Format(CultureInfo.InvariantCulture, "{0} {1}x{2}", presetName, (long)maxX - minX + 1, (long)maxY - minY + 1);

        var block = new StringBuilder();
        block.Append("new Preset\n{\n");
        block.Append("    name = \"").Append(Escape(name)).Append("\",\n");
        block.Append("    blockTurn = ").Append(blockTurn ? "true" : "false").Append(",\n");
        block.Append("    allowRotation = false,\n");
        block.Append("    cells = new[]\n    {\n");
        for (int i = 0; i < ordered.Count; i++)
        {
            var item = ordered[i];
            block.Append(CultureInfo.InvariantCulture, $"        new CellDef(new Vector2Int({(long)item.gx - minX}, {(long)item.gy - minY}), ObstacleTypes.{item.type})");
            block.Append(i < ordered.Count - 1 ? ",\n" : "\n");
        }
        block.Append("    },\n};");
        return block.ToString();
    }

    /// <summary>The smaller of the smallest steps between the pieces' X and Z values; 0 when neither has one.</summary>
    public static float TryDetectCellSize(IReadOnlyList<PlacedPiece> pieces)
    {
        float x = DetectMinPositiveStep(pieces.Select(p => p.X));
        float z = DetectMinPositiveStep(pieces.Select(p => p.Z));
        float result = x > 0f && z > 0f ? Math.Min(x, z) : x > 0f ? x : z > 0f ? z : 0f;
        return result < MinStep ? 0f : result;
    }

    /// <summary>The smallest gap above 0.001 between neighbours in sorted order; 0 when there is none.</summary>
    public static float DetectMinPositiveStep(IEnumerable<float> values)
    {
        var sorted = values.Where(float.IsFinite).OrderBy(v => v).ToList();
        float best = 0f;
        for (int i = 1; i < sorted.Count; i++)
        {
            float step = sorted[i] - sorted[i - 1];
            if (step > MinStep && (best == 0f || step < best)) best = step;
        }
        return best;
    }

    /// <summary>The text as it stands inside a quoted source string: backslashes and quotes escaped.</summary>
    public static string Escape(string? text) =>
        text is null ? "" : text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal);

    // Halves go to the even cell; positions too far out for a cell count are held at the ends.
    private static int Round(float value)
    {
        double r = Math.Round((double)value, MidpointRounding.ToEven);
        return double.IsNaN(r) ? 0 : (int)Math.Clamp(r, int.MinValue / 2, int.MaxValue / 2);
    }
}
