using System.Text.Json;
using System.Text.Json.Serialization;

namespace Chainpour.Tools.Solving;

/// <summary>The recorded solutions of a pack: per level (counted from 1) its strokes as lists of [x, y] cells.</summary>
public sealed class SolutionFile
{
    [JsonPropertyName("levels")] public List<LevelSolution> Levels { get; set; } = new();

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = false };

    public static SolutionFile Parse(string json) => JsonSerializer.Deserialize<SolutionFile>(json, Options) ?? new SolutionFile();

    /// <summary>One level per line, so a change to one level reads as one line in a diff.</summary>
    public string Write()
    {
        var lines = Levels.Select(l => "  " + JsonSerializer.Serialize(l, Options));
        return "{\"levels\": [\n" + string.Join(",\n", lines) + "\n]}\n";
    }
}

/// <summary>One level's solution and the search's figures for it.</summary>
public sealed class LevelSolution
{
    [JsonPropertyName("level")] public int Level { get; set; }
    [JsonPropertyName("nodes")] public int Nodes { get; set; }
    [JsonPropertyName("moves")] public List<int[][]> Moves { get; set; } = new();

    public static LevelSolution From(int number, SolverResult result) => new()
    {
        Level = number,
        Nodes = result.Nodes,
        Moves = result.Moves.Select(m => m.Cells.Select(c => new[] { c.X, c.Y }).ToArray()).ToList(),
    };
}
