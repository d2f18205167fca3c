/*
 * Registers the GeneralEvents channel and binds the SDKEventManager. Setup must have been injected
 * before InstallBindings runs, because the channel takes its broker options from there.
 */
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.SDKEvents;
using Platform.Injection;
using Platform.Messaging;

namespace Core.Installer;

/// <summary>The general channel and the outside services' hooks.</summary>
public sealed class EventInstaller : Platform.Injection.Installer
{
    private BrokerOptions _options = null!;

    [Inject]
    public void Setup(BrokerOptions options) => _options = options;

    public override void InstallBindings(Container container)
    {
        container.RegisterKeyedChannel<GeneralEvents>(_options);
        container.BindSingle<SDKEventManager>();
    }
}
