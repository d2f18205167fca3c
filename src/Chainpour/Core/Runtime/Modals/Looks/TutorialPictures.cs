/*
 * Two tables meet here through path strings. Painters pairs each path under Root with a function
 * that paints it, and Register stores a template for each introduction kind that Build knows. When
 * a template is built, Frame sets up the root and the glow, runs that kind's scene method, and
 * adds the entrance. The scene methods place pieces through Picture, which only hands a path to a
 * BuiltInSpriteImage, so a path under Root that a scene uses must also be yielded by Painters.
 */
using System.Numerics;
using Chainpour.Rendering;
using Core.Runtime.Managers.OnBoarding.Enums;
using Core.Runtime.Managers.OnBoarding.Models;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Utilities;
using Core.Runtime.Utilities.Mono;
using Core.Runtime.Utilities.Mono.Layout;
using Game.Scripts.Runtime.Managers.Colors.Data;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Graphics;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Modals.Looks;

/// <summary>
/// The illustrations of the introductions, built from pictures the board's painters make: each is a template at its
/// introduction's asset key, about 300×180 canvas units, placed in the screen's picture frame.
/// </summary>
public static class TutorialPictures
{
    public const string Root = "GameDefaults/Assets/Sprites/Tutorial/";
    public const string ArrowPath = Root + "Arrow";
    public const string ArrowRightPath = Root + "ArrowRight";
    public const string GlowPath = Root + "Glow";
    public const string HiddenPath = Root + "Hidden";
    public const string IcePath = Root + "Ice";
    public const string BombPath = Root + "Bomb";
    public const string KeyPath = Root + "Key";
    public const string PadlockPath = Root + "Padlock";
    /// <summary>
    /// Scenes place pieces by offsets from the centre of this area, so x runs from -160 to 160 and
    /// y from -95 to 95, with positive y downwards.
    /// </summary>
    public static readonly Vector2 Size = new(320f, 190f);
    /// <summary>
    /// The same constant goes to the painter and to TutorialPainter.From in an entry, which keeps
    /// the two sizes equal.
    /// </summary>
    private const int Texels = 128;

    /// <summary>
    /// Only these colours get ball and hole pictures, so a scene that needs another colour must
    /// have it added here first.
    /// </summary>
    private static readonly ColorType[] BallColors = [ColorType.Red, ColorType.Blue, ColorType.Yellow, ColorType.Green];

    /// <summary>
    /// The enum member's name ends the path, as in "BallRed", so renaming a member changes the path
    /// for painter and scene alike.
    /// </summary>
    public static string BallPath(ColorType color) => Root + "Ball" + color;
    public static string HolePath(ColorType color) => Root + "Hole" + color;

    /// <summary>The painters of the tutorial pictures, for the built-in pictures; the first introduction's first.</summary>
    public static IEnumerable<(string Path, Func<TexturePixels> Paint)> Painters()
    {
        // The iterator yields functions, not pixels: nothing is painted until a caller invokes
        // Paint.
        yield return (GlowPath, TutorialPainter.Glow);
        yield return (ArrowRightPath, () => TutorialPainter.Arrow(right: true));
        var table = ColorTableSo.CreateDefault();
        foreach (var color in BallColors)
        {
            // The entry is declared inside the loop, so each pair of lambdas keeps its own colour.
            // It is read only when they run, so a colour absent from the default table would fail
            // at painting, not here.
            var entry = table.GetColorById(color)!;
            yield return (BallPath(color), () => TutorialPainter.From(Texels, BallPainter.Ball(Texels, entry.ballMaterial, entry.mark, entry.IsLight)));
            yield return (HolePath(color), () => TutorialPainter.From(Texels, HolePainter.Hole(Texels, entry.holeMaterial, entry.mark)));
        }
        yield return (ArrowPath, () => TutorialPainter.Arrow(right: false));
        yield return (HiddenPath, () => TutorialPainter.From(Texels, FeaturePainter.HiddenCover(Texels)));
        yield return (IcePath, () => TutorialPainter.From(Texels, FeaturePainter.IceShell(Texels, cracked: false)));
        yield return (BombPath, () => TutorialPainter.From(Texels, FeaturePainter.Bomb(Texels, FeaturePainter.BombBody)));
        yield return (KeyPath, () => TutorialPainter.From(Texels, LockPainter.Key(Texels)));
        yield return (PadlockPath, () => TutorialPainter.From(Texels, LockPainter.Padlock(Texels, open: false)));
    }

    /// <summary>Registers every introduction's illustration at its asset key.</summary>
    public static void Register(TemplateStore templates)
    {
        // Kinds for which Build gives null are skipped and get no template.
        foreach (var kind in Enum.GetValues<IntroduceType>())
            if (Build(kind) is { } build) templates.Register(IntroducesSo.AssetKeyOf(kind), new Template("Illustration" + kind, build));
    }

    /// <summary>
    /// Returns the builder without running it; a new introduction kind needs a case here to have an
    /// illustration.
    /// </summary>
    private static Action<SceneObject>? Build(IntroduceType kind) => kind switch
    {
        IntroduceType.Tutorial1 => root => Frame(root, ChainIntoHole),
        IntroduceType.FreezeBooster => root => Frame(root, r => Booster(r, WalletProperty.Freeze)),
        IntroduceType.HammerBooster => root => Frame(root, r => Booster(r, WalletProperty.Hammer)),
        IntroduceType.TornadoBooster => root => Frame(root, r => Booster(r, WalletProperty.Tornado)),
        IntroduceType.ClearBooster => root => Frame(root, r => Booster(r, WalletProperty.Clear)),
        IntroduceType.HiddenIntroduce => root => Frame(root, HiddenBall),
        IntroduceType.IceIntroduce => root => Frame(root, IcedBall),
        IntroduceType.BombIntroduce => root => Frame(root, BombBall),
        IntroduceType.LockIntroduce => root => Frame(root, LockedChain),
        _ => null,
    };

    private static void Frame(SceneObject root, Action<SceneObject> content)
    {
        var rect = root.AddComponent<UIRect>();
        rect.SizeDelta = Size;
        // The glow is added before the content so that it lies behind the scene's pieces.
        Picture(root, "Glow", GlowPath, new Vector2(230f, 230f), Vector2.Zero, Color.FromHex("#BFD0FF").WithAlpha(0.85f));
        content(root);
        // The entrance targets the root's rect, so the glow and the pieces move as one.
        Entrance(root.AddComponent<BouncyApproachBounceUI>(), rect);
    }

    // The picture drops into its frame with small bounces, after the card has scaled in; on real time like the card.
    private static void Entrance(BouncyApproachBounceUI entrance, UIRect rect)
    {
        entrance.target = rect;
        entrance.unscaledTime = true;
        entrance.startScale = 0.6f;
        entrance.startBelow = 24f;
        entrance.baseHeight = 36f;
        entrance.bounceCount = 2;
        entrance.bounceDuration = 0.36f;
        entrance.squishAmountFirst = 0.12f;
        entrance.swingAngle = 3f;
    }

    // Three red balls travel along an arrow into the red hole.
    private static void ChainIntoHole(SceneObject root)
    {
        // Centres fall at x = -120, -64 and -8. The step of 56 is just under the ball's 58, so
        // neighbours overlap slightly, and the last ball ends at 21, before the arrow's left edge
        // at 35.
        for (var i = 0; i < 3; i++) Picture(root, "Ball" + i, BallPath(ColorType.Red), new Vector2(58f, 58f), new Vector2(-120f + i * 56f, 0f));
        Picture(root, "Arrow", ArrowRightPath, new Vector2(40f, 40f), new Vector2(55f, 0f));
        Picture(root, "Hole", HolePath(ColorType.Red), new Vector2(84f, 84f), new Vector2(122f, 0f));
        Picture(root, "BlueHole", HolePath(ColorType.Blue), new Vector2(50f, 50f), new Vector2(122f, 70f));
    }

    /// <summary>
    /// Both pictures come from BuiltInSprites rather than Painters. The booster's enum name
    /// completes the icon's path, and the 112 icon leaves a 19 unit border inside the 150 frame.
    /// </summary>
    private static void Booster(SceneObject root, WalletProperty booster)
    {
        Picture(root, "Frame", BuiltInSprites.FrameUnlockedPath, new Vector2(150f, 150f), Vector2.Zero);
        Picture(root, "Icon", BuiltInSprites.BoosterPath + booster, new Vector2(112f, 112f), Vector2.Zero);
    }

    // A covered ball, and what it turns out to be.
    private static void HiddenBall(SceneObject root)
    {
        // The balls' inner edges are at -28 and 28 and the arrow spans -20 to 20, leaving 8 units
        // on either side.
        Picture(root, "Hidden", HiddenPath, new Vector2(104f, 104f), new Vector2(-80f, 0f));
        Picture(root, "Arrow", ArrowRightPath, new Vector2(40f, 40f), Vector2.Zero);
        Picture(root, "Revealed", BallPath(ColorType.Blue), new Vector2(104f, 104f), new Vector2(80f, 0f));
    }

    private static void IcedBall(SceneObject root)
    {
        for (var i = 0; i < 3; i++)
        {
            var x = -100f + i * 100f;
            Picture(root, "Ball" + i, BallPath(ColorType.Blue), new Vector2(84f, 84f), new Vector2(x, 0f));
            // Only the middle ball, at x = 0, is iced. The shell is added after its ball to cover
            // it, and at 100 against 84 it reaches 8 units past the ball all round.
            if (i == 1) Picture(root, "Ice", IcePath, new Vector2(100f, 100f), new Vector2(x, 0f));
        }
    }

    private static void BombBall(SceneObject root)
    {
        Picture(root, "Bomb", BombPath, new Vector2(130f, 130f), new Vector2(0f, 4f));
        var count = ModalLook.Label(root, "Count", "9", 40f, FontWeight.Bold, Color.White);
        var rect = count.UIRect;
        // Label's rect is a layout-friendly 100 wide; here there is no layout group, so size and
        // place are set by hand, putting the count 10 units below the bomb's centre.
        rect.SizeDelta = new Vector2(80f, 52f);
        rect.AnchoredPosition = new Vector2(0f, 14f);
    }

    private static void LockedChain(SceneObject root)
    {
        // Centres fall at x = -40, 22 and 84, so the padlock at 22 sits on the middle ball. The
        // key ends at -84, clear of the first ball's edge at -73.
        for (var i = 0; i < 3; i++) Picture(root, "Ball" + i, BallPath(ColorType.Yellow), new Vector2(66f, 66f), new Vector2(-40f + i * 62f, 0f));
        Picture(root, "Padlock", PadlockPath, new Vector2(60f, 60f), new Vector2(22f, 0f), tint: Color.FromHex("#F2C230"));
        Picture(root, "Key", KeyPath, new Vector2(76f, 76f), new Vector2(-122f, 0f), tint: Color.FromHex("#F2C230"));
    }

    /// <summary>
    /// Adds one centred image that takes no pointer. Call order is stacking order, so a piece meant
    /// to cover another must come later. Without a tint the image keeps its default colour.
    /// </summary>
    private static void Picture(SceneObject parent, string name, string path, Vector2 size, Vector2 offset, Color? tint = null)
    {
        var rect = ModalLook.Centred(parent, name, size, offset);
        var image = rect.AddComponent<UIImage>();
        image.RaycastTarget = false;
        if (tint is { } color) image.Color = color;
        rect.AddComponent<BuiltInSpriteImage>().path = path;
    }
}
