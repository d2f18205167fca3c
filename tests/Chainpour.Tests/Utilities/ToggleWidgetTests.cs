/*
 * Checks two toggle widgets inside a running test game: a switch whose handle slides between
 * mirrored places, and a sliding toggle that changes its text and reports its state. Each test
 * builds its widget under an inactive root, sets fields and dependencies, and activates the root
 * last, because the widget reads them when it wakes. Building and changes go through game.Run, and
 * game time is then stepped before results that need it are read.
 */
using System.Numerics;
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Utilities.Mono.CustomToogle;
using Core.Runtime.Utilities.Mono.Toggle;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Platform.UI;

namespace Chainpour.Tests.Utilities;

public class ToggleWidgetTests
{
    // Built inactive, as a template builds, so the widgets wake with their fields set.
    private static SceneObject Inactive(TestGame game, string name)
    {
        var root = new SceneObject(name, game.Host.SceneManager.ActiveScene!.FindComponent<Canvas>()!.Transform);
        root.SetActive(false);
        return root;
    }

    [Fact]
    public void A_switch_over_a_toggle_that_starts_on_shows_the_mirrored_handle_and_follows_changes()
    {
        using var game = new TestGame();
        game.WaitForGameScene();
        UIToggle toggle = null!;
        UIRect handle = null!;
        game.Run(() =>
        {
            var root = Inactive(game, "Switch");
            toggle = root.AddComponent<UIToggle>();
            // Set without notifying and before waking, so the handle's place has to come from the
            // starting state and not from a change event.
            toggle.SetIsOnWithoutNotify(true);
            handle = new SceneObject("Handle", root.Transform).AddComponent<UIRect>();
            handle.AnchoredPosition = new Vector2(-20f, 0f);
            var look = root.AddComponent<SwitchToggle>();
            look.uiHandleRectTransform = handle;
            look.Setup(game.Resolve<TweenEngine>(), game.Resolve<FrameScheduler>(), game.Resolve<AudioManager>());
            root.SetActive(true);
        });
        // The handle was placed at x = -20 for off; a toggle that wakes on shows it at +20 with no
        // slide to wait for.
        Assert.Equal(new Vector2(20f, 0f), handle.AnchoredPosition);

        game.Run(() => toggle.IsOn = false);
        // The slide back takes MoveSeconds; the extra 0.1 s lets it land, so the exact comparison
        // holds.
        game.Game.Seconds(SwitchToggle.MoveSeconds + 0.1f);
        Assert.Equal(new Vector2(-20f, 0f), handle.AnchoredPosition);
    }

    [Fact]
    public void The_sliding_toggle_reads_on_off_at_start_and_its_own_texts_after_a_change()
    {
        using var game = new TestGame();
        game.WaitForGameScene();
        CustomToggle toggle = null!;
        UIText text = null!;
        var told = new List<bool>();
        game.Run(() =>
        {
            var root = Inactive(game, "Custom");
            root.AddComponent<UIRect>();
            text = new SceneObject("Text", root.Transform).AddComponent<UIText>();
            toggle = root.AddComponent<CustomToggle>();
            toggle.handleText = text;
            toggle.onString = "Yes";
            toggle.offString = "No";
            toggle.isOn = false;
            toggle.Setup(game.Resolve<TweenEngine>());
            toggle.OnToggleChanged += told.Add;
            root.SetActive(true);
        });
        game.Game.Step();
        // The starting text is the built-in OFF, although offString is already "No"; the custom
        // texts appear from the first change on.
        Assert.Equal("OFF", text.Text);
        game.Run(toggle.OnPointerClick);
        Assert.Equal("Yes", text.Text);
        game.Run(() => toggle.ForceToggle(true));
        // The click turns the toggle on, and ForceToggle(true) reports again although the state is
        // already on, hence two entries.
        Assert.Equal(new[] { true, true }, told);
    }
}
