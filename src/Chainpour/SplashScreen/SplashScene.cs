/*
 * Builds the splash scene's objects in code and hands the parts that change to a SplashScreen
 * component, which runs the scene from then on. Register stores a callback under the splash key,
 * and the scene manager has Build run through it when it makes the scene. Build puts everything
 * under one canvas object and fills the component's fields as each part is created. SplashScreen
 * adds the retry listener and writes the version in its Awake, so those fields have to be set
 * before it wakes.
 */
using System.Numerics;
using Core.Runtime.Modals.Looks;
using Platform.Graphics;
using Platform.Scene;
using Platform.UI;

namespace SplashScreen;

/// <summary>
/// The splash scene: over the game's sky, the name with a row of the game's balls, the bar with its percent, and the
/// version; a card with the message and the retry waits hidden below.
/// </summary>
public static class SplashScene
{
    public const string Key = "Splash";
    public const string GameTitle = "Chainpour";
    public const int SortOrder = 10;

    // The HUD's deep indigo pills, so the bar looks like the counters the player meets next.
    private static readonly Color Track = Color.FromHex("#1E2A78").WithAlpha(0.85f);
    private static readonly Color Edge = Color.FromHex("#0B1140").WithAlpha(0.5f);
    private static readonly string[] BallColors = ["#E8323D", "#FF8A1F", "#FFD33A", "#7AD64C", "#36A9F2", "#8E50E2"];

    /// <summary>
    /// The splash can be loaded again after a broken game scene replaced it, so Build makes fresh
    /// objects on each run and keeps nothing in static fields.
    /// </summary>
    public static void Register(SceneManager scenes, string gameSceneKey) =>
        scenes.Register(new SceneDefinition(Key, scene => Build(scene, gameSceneKey)));

    private static void Build(Platform.Scene.Scene scene, string gameSceneKey)
    {
        var root = scene.CreateObject("SplashCanvas");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var splash = root.AddComponent<SplashScreen>();
        splash.gameSceneKey = gameSceneKey;
        // SplashScreen loads this key to come back after a failed game scene, so it has to be the
        // key used in Register.
        splash.splashSceneKey = Key;

        BuildBalls(root);
        var title = ModalLook.Label(root, "Title", GameTitle, 64f, FontWeight.Bold, Color.White);
        // Offsets grow down the screen: the name sits above the middle at -70, the bar below it at
        // 210.
        Place(title.UIRect, new Vector2(460f, 84f), new Vector2(0f, -70f));
        var tagline = ModalLook.Label(root, "Tagline", "Pour every chain home", 24f, FontWeight.Regular, Color.White.WithAlpha(0.85f));
        Place(tagline.UIRect, new Vector2(460f, 32f), new Vector2(0f, -18f));

        var track = ModalLook.Centred(root, "Bar", new Vector2(320f, 26f), new Vector2(0f, 210f));
        var trackShadow = track.AddComponent<UIShadow>();
        // Half the track's height of 26, which gives the bar fully round ends.
        trackShadow.CornerRadius = 13f;
        trackShadow.Softness = 10f;
        trackShadow.Offset = new Vector2(0f, 3f);
        trackShadow.Color = Edge;
        var trackImage = track.AddComponent<UIImage>();
        trackImage.CornerRadius = 13f;
        trackImage.Color = Track;
        // SplashScreen shows and hides the bar through the parent of this fill, so the fill has to
        // stay directly under the track.
        var fill = ModalLook.FillBar(track.SceneObject, "Fill", 4f, 9f, ModalLook.Confirm);
        splash._fillBar = fill;

        // ChangeSliderValue leaves the text alone when the fill already has the value, so the
        // label starts with the text of an empty bar.
        var percent = ModalLook.Label(root, "Loading", "0%", 24f, FontWeight.Bold, Color.White);
        Place(percent.UIRect, new Vector2(200f, 32f), new Vector2(0f, 250f));
        percent.RichText = false;
        splash.loadingText = percent;

        var status = ModalLook.Label(root, "Status", SplashScreen.StillWaitingText, 22f, FontWeight.Regular, Color.White.WithAlpha(0.9f));
        Place(status.UIRect, new Vector2(460f, 30f), new Vector2(0f, 290f));
        // Shown only once the wait for the player's record times out; ShowLoading hides it again
        // at each new try.
        status.SceneObject.SetActive(false);
        splash.statusText = status;

        var version = ModalLook.Label(root, "Version", "v", 18f, FontWeight.Regular, Color.White.WithAlpha(0.7f));
        // Anchor and pivot both sit on the bottom edge, so the offset of -24 lifts the label 24
        // units from it.
        version.UIRect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        version.UIRect.Pivot = new Vector2(0.5f, 1f);
        version.UIRect.AnchoredPosition = new Vector2(0f, -24f);
        version.UIRect.SizeDelta = new Vector2(200f, 24f);
        version.RichText = false;
        splash.versionText = version;

        BuildError(root, splash);
    }

    // Six balls of the game's colours in a gentle arc above the name.
    private static void BuildBalls(SceneObject root)
    {
        const float size = 46f;
        const float gap = 12f;
        // Six balls and five gaps: 6 * 46 + 5 * 12 = 336, so the ball centres run from -145 to 145
        // in steps of 58.
        var width = BallColors.Length * size + (BallColors.Length - 1) * gap;
        for (var i = 0; i < BallColors.Length; i++)
        {
            var x = -width / 2f + size / 2f + i * (size + gap);
            // The outer balls get 20 and the middle two 4, and since y grows downwards the ends
            // hang lower, at -150 against -166.
            var lift = MathF.Abs(i - (BallColors.Length - 1) / 2f) * 8f;
            var ball = ModalLook.Centred(root, "Ball" + i, new Vector2(size, size), new Vector2(x, -170f + lift));
            var shadow = ball.AddComponent<UIShadow>();
            shadow.CornerRadius = size / 2f;
            shadow.Softness = 10f;
            shadow.Offset = new Vector2(0f, 5f);
            shadow.Color = Edge;
            var face = ball.AddComponent<UIImage>();
            face.CornerRadius = size / 2f;
            face.Color = Color.FromHex(BallColors[i]);
            face.RaycastTarget = false;
            var shine = ModalLook.Centred(ball.SceneObject, "Shine", new Vector2(14f, 14f), new Vector2(-9f, -10f)).AddComponent<UIImage>();
            shine.CornerRadius = 7f;
            shine.Color = Color.White.WithAlpha(0.45f);
            shine.RaycastTarget = false;
        }
    }

    private static void BuildError(SceneObject root, SplashScreen splash)
    {
        // The card covers the heights of the bar, percent and status, which ShowError hides before
        // showing it.
        var card = ModalLook.Centred(root, "Error", new Vector2(420f, 250f), new Vector2(0f, 240f)).SceneObject;
        var shadow = card.AddComponent<UIShadow>();
        shadow.CornerRadius = ModalLook.CardRadius;
        shadow.Softness = 36f;
        shadow.Offset = new Vector2(0f, 14f);
        shadow.Color = ModalLook.CardShadow;
        var panel = card.AddComponent<UIImage>();
        panel.CornerRadius = ModalLook.CardRadius;
        panel.Color = ModalLook.Card;

        var column = ModalLook.Fill(card, "Content", ModalLook.CardPadding).AddComponent<VerticalLayoutGroup>();
        column.Spacing = 14f;
        column.ChildHorizontalAlignment = HorizontalAlignment.Center;
        column.ChildVerticalAlignment = VerticalAlignment.Middle;
        column.ControlChildWidth = true;
        var content = column.SceneObject;
        ModalLook.Heading(content, "Title", SplashScreen.ErrorTitleText, 30f);
        ModalLook.Paragraph(content, "Message", SplashScreen.ErrorMessageText);
        splash.retryButton = ModalLook.Button(content, "Retry", SplashScreen.RetryText, ModalLook.Accent);
        splash.errorPanel = card;
        // IsShowingError reads this active flag, so the card has to start inactive.
        card.SetActive(false);
    }

    /// <summary>
    /// Anchors and pivot stay as the label was created with, and the offset counts from them.
    /// </summary>
    private static void Place(UIRect rect, Vector2 size, Vector2 offset)
    {
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
    }
}
