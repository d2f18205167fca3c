/*
 * Enters a host context of its own, builds a container holding a fake clock and the player event
 * channel, and makes that container the global one. Code under test then resolves from it, while
 * Events collects what it publishes. Dispose leaves the context.
 */
using Core.Runtime.Container;
using Core.Runtime.Managers.Player.Enums;
using Microsoft.Extensions.Time.Testing;
using Platform.Hosting;
using Platform.Injection;
using Platform.Messaging;

namespace Chainpour.Tests.Support;

/// <summary>Just enough of a game for the player records: a project container with the player channel and a fake calendar.</summary>
public sealed class RecordWorld : IDisposable
{
    private readonly HostContext.Scope _scope;

    public RecordWorld()
    {
        _scope = new HostContext(nameof(RecordWorld)).Enter();
        Container = new Container();
        Calendar = new FakeTimeProvider(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        Container.BindInstance<TimeProvider>(Calendar);
        var channel = Container.RegisterKeyedChannel<PlayerEvent>(new BrokerOptions());
        // Each key has its own subscription, but they share one list, so the order of events
        // across different keys is kept.
        foreach (var key in Enum.GetValues<PlayerEvent>()) channel.Subscribe(key, payload => Events.Add((key, payload)));
        GlobalContainer.SetContainer(Container);
    }

    public Container Container { get; }
    public FakeTimeProvider Calendar { get; }
    public List<(PlayerEvent Key, object? Payload)> Events { get; } = new();

    public DateTime UtcNow => Calendar.GetUtcNow().UtcDateTime;

    public void Dispose() => _scope.Dispose();
}
