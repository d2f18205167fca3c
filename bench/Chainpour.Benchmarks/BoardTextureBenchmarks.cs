using BenchmarkDotNet.Attributes;
using Chainpour.Rendering;
using Game.Scripts.Runtime.Managers.Colors.Data;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Graphics;

namespace Chainpour.Benchmarks;

/// <summary>
/// The pictures a new board paints before its first frame (six colours, a dozen wall tiles, ice and bombs) at the
/// cell size of a 540×960 window: painted side by side as the game does, against one after another.
/// </summary>
[MemoryDiagnoser]
public class BoardTextureBenchmarks
{
    private const int CellTexels = 80;
    private static readonly ColorType[] Colors = [ColorType.Red, ColorType.Blue, ColorType.Green, ColorType.Yellow, ColorType.Orange, ColorType.Purple];
    private static readonly int[] Walls = Enumerable.Range(0, 12).Select(i => BoardTextures.WallKey(i, i % 3)).ToArray();
    private readonly ColorTableSo _table = ColorTableSo.CreateDefault();
    private readonly NullRenderer _device = new();

    [Benchmark(Baseline = true)]
    public int OneAfterAnother()
    {
        using var textures = Fresh();
        foreach (var color in Colors)
        {
            textures.Ball(color);
            textures.Hole(color);
        }
        foreach (var key in Walls) textures.Wall(key & 15, key >> 4);
        textures.IceShell(false);
        textures.IceShell(true);
        textures.Bomb(false);
        textures.Bomb(true);
        _ = textures.BallShadow;
        _ = textures.Rope;
        return textures.PaintCount;
    }

    [Benchmark]
    public int SideBySide()
    {
        using var textures = Fresh();
        var mask = Colors.Aggregate(0, (m, c) => m | (1 << (int)c));
        textures.Prepare(mask, mask, BoardTextures.Features.Ice | BoardTextures.Features.Bomb, Walls);
        return textures.PaintCount;
    }

    private BoardTextures Fresh()
    {
        var textures = new BoardTextures(_device, _table);
        textures.EnsureCellTexels(CellTexels);
        return textures;
    }
}
