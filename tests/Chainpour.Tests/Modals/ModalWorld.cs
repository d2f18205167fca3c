using System.Numerics;
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Modal.Models;
using Core.Runtime.Modals;
using Core.Runtime.Modals.Looks;
using Core.Runtime.Utilities.Mono.Button;
using Platform.Messaging;
using Platform.Scene;
using Platform.Testing;
using Platform.UI;

namespace Chainpour.Tests.Modals;

/// <summary>
/// A headless game with a modal manager of its own over test screens (each with Close and Ok buttons and a record
/// of the data it read when shown); its canvas is the root "Modals". Every Open and Close is written down.
/// </summary>
internal sealed class ModalWorld : IDisposable
{
    public static readonly ModalViews[] Kinds =
        [ModalViews.Settings, ModalViews.Restart, ModalViews.BoosterAdd, ModalViews.Shop, ModalViews.LoadingModal, ModalViews.ShopResultSuccessModal];

    private readonly Platform.Injection.Container _container;

    public ModalWorld()
    {
        Game = new TestGame();
        _container = Game.Host.Container.CreateChild("modal-test");
        _container.BindInstance(Kinds.Select(k => new ModalView(k, ScreenTemplate(k))).ToList());
        Manager = Game.Read(() => _container.Instantiate<ModalManager>());
        // Screens made through this container reach this manager, not the game's own.
        _container.BindInstance(Manager);
        Manager.ModalCanvas!.Name = "Modals";
        var modals = Game.Resolve<IKeyedSubscriber<ModalOpenClose>>();
        modals.Subscribe(ModalOpenClose.Open, p => Events.Add($"Open {p}"));
        modals.Subscribe(ModalOpenClose.Close, p => Events.Add($"Close {p}"));
    }

    public TestGame Game { get; }
    public ModalManager Manager { get; }
    public List<string> Events { get; } = new();
    public UIDriver UI => Game.UI;

    public SceneObject Overlay => Manager.ModalCanvas!.Transform.GetChild(0).SceneObject;
    public float OverlayAlpha => Overlay.GetComponent<CanvasGroup>()!.Alpha;

    public void Run(Action<ModalManager> action) => Game.Run(() => action(Manager));

    public void Frames(int count = 1) => Game.Game.Step(count);

    /// <summary>The events since the last take, then forgets them.</summary>
    public string Take()
    {
        var text = string.Join(", ", Events);
        Events.Clear();
        return text;
    }

    /// <summary>Which test screens are visible, in drawing order.</summary>
    public string Visible() => string.Join(" ", Manager.ModalCanvas!.Transform.Children
        .Select(t => t.SceneObject).Where(o => o.ActiveSelf && o.GetComponent<TestScreen>() is not null).Select(o => o.Name));

    public TestScreen Screen(ModalViews kind) => Manager.GetInstance(kind)!.GetComponent<TestScreen>()!;

    public void Dispose() => Game.Dispose();

    // Made active on purpose: a new screen must still start hidden.
    private static Template ScreenTemplate(ModalViews kind) => new(kind.ToString(), root =>
    {
        root.AddComponent<UIRect>().Stretch();
        var screen = root.AddComponent(new TestScreen(kind));
        var column = ModalLook.CardWithColumn(root, new Vector2(400f, 300f));
        ModalLook.Heading(column.SceneObject, "Title", kind.ToString());
        // The base plays the click.
        var close = ModalLook.Button<ButtonClose>(column.SceneObject, "Close", "Close", ModalLook.Cancel, SoundType.None);
        var ok = ModalLook.Button<ButtonOk>(column.SceneObject, "Ok", "Ok", ModalLook.Confirm, SoundType.None);
        screen.SetButtons(close: close, confirm: ok);
    });
}

/// <summary>A screen with only the base behaviour that notes the active data each time it is shown.</summary>
internal sealed class TestScreen(ModalViews kind) : ModalBase<ModalViews>(kind)
{
    public List<object?> DataSeen { get; } = new();

    public ModalViews Kind => GetModalViewType();

    protected override void OnEnable()
    {
        base.OnEnable();
        DataSeen.Add(_modalManager.GetActiveModalData);
    }
}
