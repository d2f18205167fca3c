/*
 * Drives interface tests with a scripted pointer instead of a real one. The constructor hooks
 * pointer input and then the event system onto the loop of one shared scene world, and both read
 * that loop's clock. A press or release writes the scripted source and then steps the world, so
 * its effects are seen only through that step.
 */
using System.Numerics;
using Platform.Input;
using Platform.Scene;
using Platform.Testing;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>An interface world with a scripted pointer, the event system and a driver over them.</summary>
internal sealed class UIPointerWorld : IDisposable
{
    public UIPointerWorld()
    {
        UI = new UIWorld();
        Pointer = new PointerInput(Source, UI.World.Loop.Clock);
        Pointer.Register(UI.World.Loop);
        Events = new UIEventSystem(UI.World.Runner, Pointer, UI.World.Loop.Clock);
        Events.Register(UI.World.Loop);
        // The driver gets the same source and hit tester as the event system, and advances time
        // through the callback.
        Driver = new UIDriver(UI.World.Runner, Source, Events.HitTester, () => UI.World.Step());
        Canvas = UI.Canvas();
    }

    public UIWorld UI { get; }
    public ScriptedPointerSource Source { get; } = new();
    public PointerInput Pointer { get; }
    public UIEventSystem Events { get; }
    public UIDriver Driver { get; }
    public Canvas Canvas { get; }

    /// <summary>A button at a fixed place that counts its clicks.</summary>
    public UIButton Button(string name, Transform parent, float x, float y, float width, float height, List<string> clicks)
    {
        var button = UI.Image(name, parent, x, y, width, height).SceneObject.AddComponent<UIButton>();
        // Buttons given the same list record their clicks in one shared order.
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public void Press(float x, float y) => Move(x, y, down: true);

    public void Release(float x, float y) => Move(x, y, down: false);

    private void Move(float x, float y, bool down)
    {
        // Position and button state must both be set before the step, or the frame would run on
        // the old pointer state.
        Source.Position = new Vector2(x, y);
        Source.IsDown = down;
        UI.World.Step();
    }

    public void Dispose() => UI.Dispose();
}
