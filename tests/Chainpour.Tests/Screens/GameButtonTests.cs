/*
 * Tests what a click on a game button sends, plays and animates. ProbeWorld starts a game, builds
 * a button on its own canvas in the running scene and records signals and the button's action in
 * one shared list, so their order can be compared. Tests pass a configure callback for the
 * button's fields, click it through the UI driver and step frames until the punch has ended. The
 * last test uses the HUD's real restart button instead of a probe.
 */
using System.Numerics;
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Modals.Looks;
using Core.Runtime.Utilities.Mono.Button;
using Core.Runtime.Utilities.ShakeFeedbacks;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tweens;
using Platform.UI;

namespace Chainpour.Tests.Screens;

public class GameButtonTests
{
    private const string Path = "Probe/Button";

    /// <summary>A game button of its own on a canvas over the running game scene, and what a click of it sends.</summary>
    private sealed class ProbeWorld : IDisposable
    {
        /// <summary>
        /// The callback runs while the template is being built, so the button's fields are set
        /// before Instantiate returns. The action listener can only be added afterwards, once the
        /// button exists.
        /// </summary>
        public ProbeWorld(Action<ButtonOk> configure)
        {
            Game = new TestGame();
            Game.WaitForGameScene();
            var scene = Game.Host.SceneManager.ActiveScene!;
            // Filled from inside the template callback, which Instantiate must have run before the
            // value is read into Button.
            ButtonOk? made = null;
            var template = new Template("Probe", root =>
            {
                root.AddComponent<Canvas>().SortOrder = 900;
                made = ModalLook.Button(root, "Button", "Ok", ModalLook.Confirm).AddComponent<ButtonOk>();
                configure(made);
            });
            Game.Run(() => template.Instantiate(scene, scene.Injector));
            Button = made!;
            var general = Game.Resolve<IKeyedSubscriber<GeneralEvents>>();
            // Subscribing to the whole enum makes an unexpected signal fail a test as well as a
            // missing one. A null payload is written as the word null, as in "OnPauseModalOpen
            // null".
            foreach (var key in Enum.GetValues<GeneralEvents>())
                general.Subscribe(key, p => Sent.Add($"{key} {p ?? "null"}"));
            Game.Run(() => Button.AddListener(() => Sent.Add("action")));
            Game.Game.Step(10);
            // The scene's own announcements are not the button's.
            Sent.Clear();
            Game.Audio.ClearPlayed();
        }

        public TestGame Game { get; }
        public ButtonOk Button { get; }
        public List<string> Sent { get; } = new();
        public RealTimeTweens Tweens => Game.Resolve<RealTimeTweens>();

        /// <summary>
        /// The game music is filtered out because it can play regardless of the button, which would
        /// make an exact comparison of click sounds fail.
        /// </summary>
        public string[] Sounds() => Game.Audio.Played.Select(p => p.Clip).Where(c => c != nameof(SoundType.GameMusic)).ToArray();

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_button_with_nothing_set_does_nothing_on_click_beyond_its_action()
    {
        using var world = new ProbeWorld(_ => { });

        world.Game.UI.Click(Path);
        world.Game.Game.Step(30);

        Assert.Equal(["action"], world.Sent);
        Assert.Empty(world.Sounds());
        Assert.False(world.Tweens.IsTweening(world.Button.Transform));
        Assert.Equal(Vector3.One, world.Button.Transform.LocalScale);
    }

    [Fact]
    public void A_click_sends_the_signal_punches_and_sounds_before_the_action_and_settles_at_rest()
    {
        using var world = new ProbeWorld(b =>
        {
            b.signals = GeneralEvents.OnPauseModalOpen;
            b.sFXType = SoundType.ButtonClick;
            b.OnClickFeedback = new PunchScaleFeedback { Duration = 0.4f, _targetScale = new Vector3(0.2f, 0.2f, 0f) };
        });

        world.Game.UI.Click(Path);

        // No frame is stepped between the click and these checks, so signal, sound and punch must
        // have begun within the click itself.
        Assert.Equal(["OnPauseModalOpen null", "action"], world.Sent);
        Assert.Equal([nameof(SoundType.ButtonClick)], world.Sounds());
        Assert.True(world.Tweens.IsTweening(world.Button.Transform));
        var widest = 0f;
        for (var i = 0; i < 60; i++)
        {
            world.Game.Game.Step();
            widest = Math.Max(widest, world.Button.Transform.LocalScale.X);
        }
        // The punch adds up to 0.2 to a resting scale of 1, which gives the upper limit of 1.2.
        // The lower limit of 1.05 proves that the button visibly grew.
        Assert.InRange(widest, 1.05f, 1.2f);
        // This is an exact comparison, so a remainder left by the tween, however small, fails the
        // test.
        Assert.Equal(Vector3.One, world.Button.Transform.LocalScale);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(11)]
    // The press shrink once settled mid-punch here and left the button a little small.
    [InlineData(38)]
    public void Clicks_in_quick_succession_leave_the_button_at_rest(int framesBetween)
    {
        using var world = new ProbeWorld(b => b.OnClickFeedback = new PunchScaleFeedback { Duration = 0.5f, _targetScale = new Vector3(0.2f, 0.2f, 0f) });

        // With gaps of 1, 4 or 11 frames a new click arrives while the half-second punch of the
        // previous one is still running. A punch that took the current scale as its rest would
        // leave the button at the wrong size.
        for (var click = 0; click < 3; click++)
        {
            world.Game.UI.Click(Path);
            world.Game.Game.Step(framesBetween);
        }
        world.Game.UI.Tap(Path);
        world.Game.Game.Step(60);

        // Three clicks and one tap give four entries. No signal is set on this button, so the list
        // holds only its action.
        Assert.Equal(4, world.Sent.Count);
        Assert.Equal(Vector3.One, world.Button.Transform.LocalScale);
        Assert.False(world.Tweens.IsTweening(world.Button.Transform));
    }

    [Fact]
    public void The_hud_restart_button_opens_the_restart_screen_with_a_click()
    {
        using var world = new ScreensWorld();
        world.Game.Audio.ClearPlayed();

        world.UI.Click("Hud/Top/Restart");
        world.Frames(30);

        Assert.True(world.Visible(ModalViews.Restart));
        // Other sounds may play as the screen opens, so the click sound only has to be among those
        // played.
        Assert.Contains(nameof(SoundType.ButtonClick), world.Game.Audio.Played.Select(p => p.Clip));
        Assert.Equal(Vector3.One, world.UI.Find("Hud/Top/Restart")!.Transform.LocalScale);
        Assert.Null(world.Game.Resolve<ModalManager>().GetActiveModalData);
    }
}
