/*
 * Feeds placed wall pieces to the preset generator and compares the C# source text it returns. The
 * tests follow the path from positions to cells to text: detecting the cell size, rounding to
 * cells, dropping duplicates, and escaping the name. Input that cannot be written gives null and a
 * log entry, so each test runs inside its own host context with log capture switched on.
 */
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Runtime.Managers.LevelGenerator.Helper;
using Platform.Diagnostics;
using Platform.Hosting;

namespace Chainpour.Tests.LevelGenerator;

public sealed class PresetCollectorTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the context is already entered when
    /// the constructor asks for its log slot.
    /// </summary>
    private readonly IDisposable _scope = new HostContext(nameof(PresetCollectorTests)).Enter();
    private readonly LogCapture _log;

    public PresetCollectorTests()
    {
        _log = HostContext.Current.Slot<LogCapture>();
        // Capture must be on before a generator runs, or the entries the tests look for may be
        // missing.
        _log.Enabled = true;
    }

    public void Dispose() => _scope.Dispose();

    private static PlacedPiece P(ObstacleTypes kind, float x, float z) => new(kind, x, z);

    [Fact]
    public void The_worked_example_detects_the_cell_size_and_writes_the_exact_block()
    {
        // The gaps of 1.5 become the cell size, so x = 0, 1.5 and 3 fall in columns 0, 1 and 2,
        // hence "3x1" in the name.
        var pieces = new[] { P(ObstacleTypes.StraightLast2, 0f, 0f), P(ObstacleTypes.StraightTwo2, 1.5f, 0f), P(ObstacleTypes.StraightLast4, 3f, 0f) };
        Assert.Equal(1.5f, PresetGenerator.TryDetectCellSize(pieces));

        var block = new PresetGenerator().GeneratePreset(pieces);

        Assert.Equal("""
            new Preset
            {
                name = "MyPreset 3x1",
                blockTurn = true,
                allowRotation = false,
                cells = new[]
                {
                    new CellDef(new Vector2Int(0, 0), ObstacleTypes.StraightLast2),
                    new CellDef(new Vector2Int(1, 0), ObstacleTypes.StraightTwo2),
                    new CellDef(new Vector2Int(2, 0), ObstacleTypes.StraightLast4)
                },
            };
            """.ReplaceLineEndings("\n"), block);
    }

    [Fact]
    public void The_first_piece_in_a_cell_wins_offsets_start_at_the_corner_and_rows_come_first()
    {
        // allowRotation is set to true, yet the expected block below says false: that line does
        // not follow the setting, while blockTurn does.
        var generator = new PresetGenerator { autoDetectCellSize = false, cellSize = 1f, blockTurn = false, allowRotation = true };
        // (4.2, 1.9) rounds to cell (4, 2), already held by CornerIn1, so CornerIn2 is dropped.
        // The lowest corner (4, 2) becomes offset (0, 0), which turns (5, 3) into (1, 1).
        var block = generator.GeneratePreset(new[]
        {
            P(ObstacleTypes.Single, 5f, 3f), P(ObstacleTypes.CornerIn1, 4f, 2f), P(ObstacleTypes.CornerIn2, 4.2f, 1.9f), P(ObstacleTypes.Single, 4f, 3f),
        })!;
        Assert.Contains("name = \"MyPreset 2x2\",\n    blockTurn = false,\n    allowRotation = false,", block);
        Assert.Contains("""
                    new CellDef(new Vector2Int(0, 0), ObstacleTypes.CornerIn1),
                    new CellDef(new Vector2Int(0, 1), ObstacleTypes.Single),
                    new CellDef(new Vector2Int(1, 1), ObstacleTypes.Single)
                },
            """.ReplaceLineEndings("\n"), block);
        Assert.DoesNotContain("CornerIn2", block);
    }

    [Fact]
    public void Names_escape_backslashes_and_quotes_and_control_characters_are_refused()
    {
        // The name here is a, backslash, quote, b. Both special characters need a backslash of
        // their own for the written text to be a valid C# literal.
        var block = new PresetGenerator { presetName = "a\\\"b" }.GeneratePreset(new[] { P(ObstacleTypes.Single, 0f, 0f) })!;
        Assert.Contains("name = \"a\\\\\\\"b 1x1\",", block);

        // A line break in the name would split the string literal, so the result is null with an
        // error instead of a block.
        Assert.Null(new PresetGenerator { presetName = "a\nb" }.GeneratePreset(new[] { P(ObstacleTypes.Single, 0f, 0f) }));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("control character", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_pieces_it_warns_and_writes_nothing_and_a_tiny_cell_size_is_raised()
    {
        // No pieces is only a warning, where a bad name is an error; both give null.
        Assert.Null(new PresetGenerator().GeneratePreset(Array.Empty<PlacedPiece>()));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message == "[PresetGenerator] Mapped list is empty.");

        // 0.0001 apart in cells of 0.0001: two columns.
        var block = new PresetGenerator { autoDetectCellSize = false, cellSize = 0f }.GeneratePreset(new[] { P(ObstacleTypes.Single, 0f, 0f), P(ObstacleTypes.Single, 0.0001f, 0f) })!;
        Assert.Contains("MyPreset 2x1", block);
    }
}
