using BenchmarkDotNet.Attributes;
using Game.Scripts.Runtime.Managers.JamSite.Models;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Benchmarks;

/// <summary>
/// Every poured ball costs one prediction at its announcement and one placement when it lands, in a row of at most
/// seven slots; both must stay far below a frame and the prediction must not allocate.
/// </summary>
[MemoryDiagnoser]
public class JamRowBenchmarks
{
    private const int Arriving = 100;
    private readonly JamRow _row = new(JamRow.MaxSlots);
    private JamBall?[] _spread = [];
    private JamBall?[] _pair = [];

    [GlobalSetup]
    public void Setup()
    {
        // A red arriving here shifts four balls right to join the red at the left.
        _spread = Slots(ColorType.Red, ColorType.Green, ColorType.Blue, ColorType.Yellow, ColorType.Orange);
        // A green arriving here makes a triple in the middle, and the blues close the gap.
        _pair = Slots(ColorType.Red, ColorType.Green, ColorType.Green, ColorType.Blue, ColorType.Blue);
    }

    [Benchmark]
    public bool Predict()
    {
        _row.Load(_spread);
        return _row.WouldFailIfColor(ColorType.Red);
    }

    [Benchmark]
    public int PredictAndPlaceBesideColor()
    {
        _row.Load(_spread);
        bool full = _row.WouldFailIfColor(ColorType.Red);
        _row.Arrive(new JamBall(Arriving, ColorType.Red));
        return _row.PlaceNext().Slot + (full ? 1 : 0);
    }

    [Benchmark]
    public int PredictAndPlaceIntoTriple()
    {
        _row.Load(_pair);
        bool full = _row.WouldFailIfColor(ColorType.Green);
        _row.Arrive(new JamBall(Arriving, ColorType.Green));
        return _row.PlaceNext().Matches.Count + (full ? 1 : 0);
    }

    private static JamBall?[] Slots(params ColorType[] colors)
    {
        var slots = new JamBall?[JamRow.MaxSlots];
        for (int i = 0; i < colors.Length; i++) slots[i] = new JamBall(i + 1, colors[i]);
        return slots;
    }
}
