/*
 * Compares publishing a null payload, the baseline, with publishing one object made beforehand, so
 * neither figure includes creating a payload. Both go to the Busy key that Setup fills.
 */
using BenchmarkDotNet.Attributes;
using Platform.Messaging;

namespace Chainpour.Benchmarks;

/// <summary>One publish on a keyed channel with ten subscribers on the key.</summary>
[MemoryDiagnoser]
public class BrokerBenchmarks
{
    private readonly KeyedChannel<BenchKey> _channel = new(new BrokerOptions { CaptureStackTrace = true });
    private readonly object _payload = new();
    private int _calls;

    public enum BenchKey { Idle, Busy }

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < 10; i++) _channel.Subscribe(BenchKey.Busy, OnMessage);
        // Neither benchmark publishes to Idle; it only gives the channel a second occupied key.
        _channel.Subscribe(BenchKey.Idle, OnMessage);
    }

    [Benchmark(Baseline = true)]
    public void PublishNullPayload() => _channel.Publish(BenchKey.Busy, null);

    [Benchmark]
    public void PublishPreallocatedPayload() => _channel.Publish(BenchKey.Busy, _payload);

    private void OnMessage(object? payload) => _calls++;
}
