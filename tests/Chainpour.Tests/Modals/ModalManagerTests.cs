/*
 * Drives the modal manager and checks which screens are visible, which Open and Close
 * announcements came and what the shared overlay does. A show only takes full effect on a later
 * frame, when the overlay fade begins, so the tests run frames after ShowModal; a hide works at
 * once. Take returns the announcements since its last call, so its place in a test decides what it
 * covers. The last test repeats a show and a hide inside the complete game.
 */
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Modals;
using Platform.Diagnostics;

namespace Chainpour.Tests.Modals;

public class ModalManagerTests
{
    [Fact]
    public void A_screen_appears_and_is_announced_when_the_overlay_fade_begins()
    {
        using var world = new ModalWorld();
        world.Run(m => m.ShowModal(ModalViews.Settings));

        // Only the overlay is up so far; the screen itself waits for a frame.
        Assert.Equal("", world.Visible());
        Assert.True(world.Overlay.ActiveSelf);
        Assert.Equal("", world.Take());

        world.Frames();
        Assert.Equal("Settings", world.Visible());
        Assert.Equal("Open Settings", world.Take());
        // The card fades and scales in after the screen appears.
        Assert.False(world.UI.IsVisible("Modals/Settings/Card/Content/Title"));

        world.Frames(20);
        Assert.True(world.UI.IsVisible("Modals/Settings/Card/Content/Title"));
        Assert.Equal(1f, world.OverlayAlpha);
        // The scale-in must have ended at full size.
        Assert.Equal(1f, world.Manager.GetInstance(ModalViews.Settings)!.Transform.GetChild(0).LocalScale.X, 3);
    }

    [Fact]
    public void Showing_with_others_closed_hides_them_unannounced_and_the_close_button_hides_with_a_click()
    {
        using var world = new ModalWorld();
        world.Run(m => m.ShowModal(ModalViews.Settings, "settings data"));
        world.Frames(20);
        // Leaving out the third argument closes Settings; passing false, as other tests do, keeps
        // open screens in place.
        world.Run(m => m.ShowModal(ModalViews.Restart));
        // Settings goes at once while Restart still waits for its fade, so for a moment no screen
        // is visible.
        Assert.Equal("", world.Visible());
        world.Frames(20);
        Assert.Equal("Restart", world.Visible());
        Assert.Equal("Open Settings, Open Restart", world.Take());
        // Forgets earlier sounds, so that the single one counted below belongs to the click.
        world.Game.Audio.ClearPlayed();

        world.UI.Click("Modals/Restart/Card/Content/Close");

        Assert.Equal("", world.Visible());
        Assert.Equal("Close Restart", world.Take());
        Assert.False(world.Overlay.ActiveSelf);
        Assert.Equal(0f, world.OverlayAlpha);
        Assert.Null(world.Manager.GetActiveModalData);
        Assert.Single(world.Game.Audio.Played);
    }

    [Fact]
    public void A_detour_to_the_shop_returns_to_its_screen_with_the_data_kept_also_through_the_waiting_screen()
    {
        using var world = new ModalWorld();
        world.Run(m => m.ShowModal(ModalViews.BoosterAdd, "hammer"));
        world.Frames(20);
        // Here the data is itself a screen kind, which the manager keeps as the place to return to
        // after the shop.
        world.Run(m => m.ShowModal(ModalViews.Shop, ModalViews.BoosterAdd));
        world.Frames(20);
        Assert.Equal("Shop", world.Visible());
        Assert.Equal(ModalViews.BoosterAdd, world.Manager.ReturnView);

        // A purchase in the shop: the waiting screen goes on top, and hiding it takes the return.
        world.Run(m => m.ShowModal(ModalViews.LoadingModal, null, false));
        world.Frames();
        Assert.Equal("Shop LoadingModal", world.Visible());
        world.Run(m => m.HideModal(ModalViews.LoadingModal));
        world.Frames(20);

        Assert.Equal("BoosterAdd", world.Visible());
        // One entry per show: the second came from the return, which handed over the first data
        // again.
        Assert.Equal(["hammer", "hammer"], world.Screen(ModalViews.BoosterAdd).DataSeen);
        // A return is used up once taken, so the Ok click below closes the screen for good;
        // LastReturnView still remembers it.
        Assert.Equal(ModalViews.None, world.Manager.ReturnView);
        Assert.Equal(ModalViews.BoosterAdd, world.Manager.LastReturnView);
        // Shop has no Close entry, because the return closes it as part of showing BoosterAdd.
        Assert.Equal("Open BoosterAdd, Open Shop, Open LoadingModal, Close LoadingModal, Open BoosterAdd", world.Take());

        world.UI.Click("Modals/BoosterAdd/Card/Content/Ok");
        Assert.Equal("", world.Visible());
        Assert.Null(world.Manager.GetActiveModalData);
    }

    [Fact]
    public void Hiding_a_screen_before_its_fade_begins_calls_the_show_off()
    {
        using var world = new ModalWorld();
        // Both calls share one Run with no frame between them, so the fade cannot begin before the
        // hide.
        world.Run(m =>
        {
            m.ShowModal(ModalViews.LoadingModal, null, false);
            m.HideModal(ModalViews.LoadingModal);
        });
        // Long enough for a show that had not been called off to appear, as 20 frames suffice
        // elsewhere.
        world.Frames(30);

        Assert.Equal("", world.Visible());
        Assert.Equal("", world.Take());
        Assert.False(world.Overlay.ActiveSelf);
        Assert.False(world.Manager.IsAnyModalActive);
    }

    [Fact]
    public void Hiding_a_hidden_screen_does_nothing_and_leaves_the_return_pending()
    {
        using var world = new ModalWorld();
        world.Run(m => m.ShowModal(ModalViews.Settings));
        world.Frames(20);
        world.Run(m => m.HideModal(ModalViews.Settings));
        world.Run(m => m.ShowModal(ModalViews.Shop, ModalViews.BoosterAdd));
        world.Frames(20);
        // Discards the announcements of the setup, so the next check covers only the repeated
        // hide.
        world.Take();

        // Settings is already hidden while Shop has a return waiting; acting on this call would
        // wrongly bring up BoosterAdd.
        world.Run(m => m.HideModal(ModalViews.Settings));

        Assert.Equal("", world.Take());
        Assert.Equal("Shop", world.Visible());
        Assert.Equal(ModalViews.BoosterAdd, world.Manager.ReturnView);
    }

    [Fact]
    public void Screens_left_open_stack_and_the_overlay_goes_with_the_last()
    {
        using var world = new ModalWorld();
        world.Run(m => m.ShowModal(ModalViews.Shop, "offer"));
        world.Frames(20);
        world.Run(m => m.ShowModal(ModalViews.ShopResultSuccessModal, null, false));
        world.Frames(20);
        Assert.Equal("Shop ShopResultSuccessModal", world.Visible());
        // A null passed with a stacked show does not wipe the active data: the result screen
        // receives the shop's "offer".
        Assert.Equal(["offer"], world.Screen(ModalViews.ShopResultSuccessModal).DataSeen);

        // The result screen lies over the shop, so the shop's own buttons cannot be reached.
        Assert.False(world.UI.CanClick("Modals/Shop/Card/Content/Close", out var reason));
        Assert.Contains("covers", reason);

        world.UI.Click("Modals/ShopResultSuccessModal/Card/Content/Ok");
        // The shop is still open underneath, so the overlay has to stay until that closes too.
        Assert.True(world.Overlay.ActiveSelf);
        world.UI.Click("Modals/Shop/Card/Content/Close");
        Assert.False(world.Overlay.ActiveSelf);
        Assert.Equal("Open Shop, Open ShopResultSuccessModal, Close ShopResultSuccessModal, Close Shop", world.Take());
    }

    [Fact]
    public void One_instance_per_kind_is_announced_on_every_show_and_an_unknown_kind_shows_nothing()
    {
        using var world = new ModalWorld();
        world.Run(m => m.ShowModal(ModalViews.Settings));
        world.Frames(20);
        world.Run(m => m.ShowModal(ModalViews.Settings));
        world.Frames(20);
        var instance = world.Manager.GetInstance(ModalViews.Settings);

        // No screen exists for this kind, yet the call still closes Settings and stores its data;
        // only a warning tells that nothing was shown.
        world.Run(m => m.ShowModal(ModalViews.OfferModal, "offer"));
        world.Frames(20);

        // The second show reused the first object, so state held by a screen carries over between
        // shows.
        Assert.Same(instance, world.Manager.GetInstance(ModalViews.Settings));
        Assert.Equal(ModalViews.Settings, world.Screen(ModalViews.Settings).Kind);
        Assert.Equal("Open Settings, Open Settings", world.Take());
        Assert.Equal("", world.Visible());
        Assert.Equal("offer", world.Manager.GetActiveModalData);
        Assert.Contains(world.Game.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("ModalView not found: OfferModal"));
    }

    [Fact]
    public void The_game_shows_its_waiting_screen_over_the_board_and_it_holds_the_pointer()
    {
        using var game = new Support.TestGame();
        var manager = game.Resolve<ModalManager>();
        game.Run(() => manager.ShowModal(ModalViews.LoadingModal, null, false));
        game.Game.Step(20);

        Assert.True(game.UI.IsVisible("ModalCanvas/LoadingModal/Card"));
        Assert.Equal(LoadingModal.TitleText, game.UI.Text("ModalCanvas/LoadingModal/Card/Content/Title"));
        // The same point is tested again after the hide, which shows that the waiting screen was
        // what held the pointer.
        Assert.True(game.Read(() => game.Host.Pointer.IsOverInterface!(new System.Numerics.Vector2(10f, 10f))));

        game.Run(() => manager.HideModal(ModalViews.LoadingModal));
        Assert.False(game.UI.IsVisible("ModalCanvas/LoadingModal"));
        Assert.False(game.Read(() => game.Host.Pointer.IsOverInterface!(new System.Numerics.Vector2(10f, 10f))));
    }
}
