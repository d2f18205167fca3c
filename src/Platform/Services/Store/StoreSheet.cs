/*
 * Shows a purchase request as a sheet of UI objects and hands the clicked choice back through a
 * callback. The first request builds the object tree under the runner's Persistent; later ones
 * refill its texts and switch it on again. A button click runs Choose, which hides the sheet and
 * then calls the callback stored by Ask. Showing and hiding only toggles the root's active flag,
 * and IsOpen reads that same flag.
 */
using System.Numerics;
using Platform.Graphics;
using Platform.Scene;
using Platform.UI;

namespace Platform.Services.Store;

/// <summary>
/// The local store's purchase dialog in the window: a sheet over everything at the bottom of the screen, in the store's
/// own plain look rather than the game's, with Buy, Cancel and Decline (a payment the bank refuses).
/// </summary>
public sealed class StoreSheet : IStoreDialog
{
    public const int SortOrder = 5000;
    private const float SheetHeight = 430f;
    private const float ButtonHeight = 64f;

    private static readonly Color Dim = Color.FromHex("#000000").WithAlpha(0.55f);
    private static readonly Color Sheet = Color.FromHex("#F4F5F8");
    private static readonly Color Ink = Color.FromHex("#1B1C20");
    private static readonly Color Muted = Color.FromHex("#6B6F7A");
    private static readonly Color Blue = Color.FromHex("#1A73E8");
    private static readonly Color Quiet = Color.FromHex("#E3E5EA");
    private static readonly Color Red = Color.FromHex("#C5221F");

    private readonly SceneRunner _runner;
    /// <summary>
    /// Null until the first Ask; Build sets this together with the texts and buttons below, which
    /// is what lets Ask use them with the null-forgiving operator.
    /// </summary>
    private SceneObject? _root;
    private UIText? _product;
    private UIText? _price;
    private UIButton? _buy;
    private UIButton? _cancel;
    private UIButton? _decline;
    /// <summary>
    /// Set by Ask and taken by the first click.
    /// </summary>
    private Action<StoreDialogChoice>? _answer;

    public StoreSheet(SceneRunner runner)
    {
        ArgumentNullException.ThrowIfNull(runner);
        _runner = runner;
    }

    public bool IsOpen => _root is { ActiveSelf: true };

    /// <summary>
    /// Returns as soon as the sheet is visible; the answer arrives later, from a button's click.
    /// Both arguments are checked before anything changes, so a null leaves the sheet as it was.
    /// </summary>
    public void Ask(StoreDialogRequest request, Action<StoreDialogChoice> answer)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(answer);
        // Covers the first request and also a root that has since been destroyed: Build then
        // replaces every reference, so no text is written to a dead object.
        if (_root is not { IsAlive: true }) Build();
        _answer = answer;
        _product!.Text = request.ProductId;
        _price!.Text = request.PriceText;
        Label(_buy!).Text = "Buy  " + request.PriceText;
        _root!.SetActive(true);
    }

    /// <summary>
    /// The order matters: the callback is cleared and the sheet hidden before the answer runs, so
    /// an answer that calls Ask again keeps its new request on screen. A further click finds no
    /// callback and does nothing.
    /// </summary>
    private void Choose(StoreDialogChoice choice)
    {
        var answer = _answer;
        _answer = null;
        _root?.SetActive(false);
        answer?.Invoke(choice);
    }

    private void Build()
    {
        _root = _runner.Persistent.CreateObject("StoreSheet");
        _root.AddComponent<UIRect>();
        _root.AddComponent<Canvas>().SortOrder = SortOrder;

        var dim = Child(_root, "Dim");
        dim.Stretch();
        dim.AddComponent<UIImage>().Color = Dim;

        var sheet = Child(_root, "Sheet");
        sheet.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        sheet.Pivot = new Vector2(0.5f, 1f);
        sheet.SizeDelta = new Vector2(0f, SheetHeight);
        var face = sheet.AddComponent<UIImage>();
        face.Color = Sheet;
        face.CornerRadius = 22f;

        var column = Child(sheet.SceneObject, "Content");
        column.Stretch(28f, 18f, 28f, 40f);
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ControlChildWidth = true;
        layout.ChildHorizontalAlignment = HorizontalAlignment.Center;
        layout.ChildVerticalAlignment = VerticalAlignment.Top;

        var grip = Child(column.SceneObject, "Grip");
        grip.SizeDelta = new Vector2(0f, 10f);
        // Nested in the grip, not placed in the column, because the column's layout sets its
        // children's widths and would stretch the bar past its 56 units.
        var bar = Child(grip.SceneObject, "Bar");
        bar.SizeDelta = new Vector2(56f, 6f);
        var barFace = bar.AddComponent<UIImage>();
        barFace.Color = Quiet;
        barFace.CornerRadius = 3f;

        Text(column.SceneObject, "Store", "Local Store · test purchase", 18f, FontWeight.Regular, Muted);
        _product = Text(column.SceneObject, "Product", "", 22f, FontWeight.Bold, Ink);
        _price = Text(column.SceneObject, "Price", "", 40f, FontWeight.Bold, Ink);
        Text(column.SceneObject, "Note", "Nothing is charged: this store is a stand-in.", 16f, FontWeight.Regular, Muted);
        _buy = Button(column.SceneObject, "Buy", "Buy", Blue, Color.White);
        _cancel = Button(column.SceneObject, "Cancel", "Cancel", Quiet, Ink);
        // Its face has the sheet's own colour, so only the red label stands out.
        _decline = Button(column.SceneObject, "Decline", "Decline payment", Sheet, Red);
        // Attached once per build; doing this in Ask would add another listener with each request.
        _buy.OnClick.AddListener(() => Choose(StoreDialogChoice.Buy));
        _cancel.OnClick.AddListener(() => Choose(StoreDialogChoice.Cancel));
        _decline.OnClick.AddListener(() => Choose(StoreDialogChoice.Decline));
    }

    private static UIRect Child(SceneObject parent, string name) => new SceneObject(name, parent.Transform).AddComponent<UIRect>();

    private static UIText Text(SceneObject parent, string name, string text, float size, FontWeight weight, Color color)
    {
        var rect = Child(parent, name);
        // Width is left to the parent's layout; the line height is 1.35 times the font size,
        // rounded up, so size 22 gives 29.7 and then 30.
        rect.SizeDelta = new Vector2(0f, MathF.Ceiling(size * 1.35f));
        return UIMake.Label(rect, text, size, weight, color);
    }

    private static UIButton Button(SceneObject parent, string name, string text, Color face, Color ink)
    {
        var rect = Child(parent, name);
        rect.SizeDelta = new Vector2(0f, ButtonHeight);
        var image = rect.AddComponent<UIImage>();
        image.Color = face;
        // Half the height makes fully round ends.
        image.CornerRadius = ButtonHeight / 2f;
        var button = rect.AddComponent<UIButton>();
        button.TargetGraphic = image;
        var label = Text(rect.SceneObject, "Label", text, 22f, FontWeight.Bold, ink);
        // Replaces the one-line size set by Text, so the label fills the button.
        label.UIRect.Stretch();
        return button;
    }

    /// <summary>
    /// Finds the child by the name given in Button; the two must match, or First throws.
    /// </summary>
    private static UIText Label(UIButton button) => button.Transform.Children.Select(t => t.SceneObject).First(o => o.Name == "Label").GetComponent<UIText>()!;
}
