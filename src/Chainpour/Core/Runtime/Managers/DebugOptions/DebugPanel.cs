/*
 * Builds a hidden overlay of debug buttons and connects each one to an operation of the injected
 * options object. The template puts the component on the root and the visible parts in a child
 * panel, so switching the panel off leaves the component's own object active to watch for the key.
 * While building, each button is appended to a list, and at start that list is paired by position
 * with the operations. Injection has to come before the start step, which reads the options
 * object.
 */
using System.Numerics;
using Core.Runtime.Modals.Looks;
using Platform.Graphics;
using Platform.Injection;
using Platform.Input;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Managers.DebugOptions;

/// <summary>
/// The debug options as a small overlay above every screen: F1 opens and closes it, and each button runs one
/// operation of the options object.
/// </summary>
public sealed class DebugPanel : Component
{
    /// <summary>
    /// Far above the drifting text canvas, which sorts at 40.
    /// </summary>
    public const int SortOrder = 1000;
    public const Key ToggleKey = Key.F1;

    private KeyboardInput _keyboard = null!;
    private DebugOptions _options = null!;
    private SceneObject? _panel;
    // In the order of the operations they run.
    private readonly List<UIButton> _buttons = new();

    public static readonly Color Face = Color.FromHex("#1E2A78").WithAlpha(0.94f);
    public static readonly Color Gold = ResultLook.Gold;

    [Inject]
    public void Setup(KeyboardInput keyboard, DebugOptions options)
    {
        _keyboard = keyboard;
        _options = options;
    }

    /// <summary>
    /// Reads the panel's own active flag; without a panel it is false, and toggling then does
    /// nothing.
    /// </summary>
    public bool IsOpen => _panel?.ActiveSelf == true;

    public void Toggle() => _panel?.SetActive(!IsOpen);

    protected override void Start()
    {
        Action[] operations =
        [
            _options.NextLevel, _options.Add100Gold, _options.Remove100Gold, _options.RemoveAds, _options.RemoveAdsCancel, _options.OpenShopModal,
        ];
        // Pairing is by index: the fourth button added, "RemoveAds", gets the fourth operation.
        // Zip stops at the shorter list, so a button without an operation would silently stay
        // dead, and reordering one list alone would misroute clicks.
        foreach (var (button, operation) in _buttons.Zip(operations)) button.OnClick.AddListener(operation);
    }

    protected override void Update()
    {
        if (_keyboard.WentDown(ToggleKey)) Toggle();
    }

    protected override void OnDestroy()
    {
        // Clears every listener on these buttons, including any added from outside this class.
        foreach (var button in _buttons) button.OnClick.RemoveAllListeners();
    }

    public static Template CreateTemplate() => new(nameof(DebugPanel), root =>
    {
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<UIRect>().Stretch();
        var component = root.AddComponent<DebugPanel>();

        var panel = ModalLook.Fill(root, "Panel").SceneObject;
        var card = ModalLook.Centred(panel, "Card", new Vector2(340f, 660f)).SceneObject;
        var shadow = card.AddComponent<UIShadow>();
        shadow.CornerRadius = ModalLook.CardRadius;
        shadow.Softness = 30f;
        shadow.Offset = new Vector2(0f, 10f);
        shadow.Color = ModalLook.CardShadow;
        var face = card.AddComponent<UIImage>();
        face.CornerRadius = ModalLook.CardRadius;
        face.Color = Face;

        var column = ModalLook.Fill(card, "Content", 24f).AddComponent<VerticalLayoutGroup>();
        column.Spacing = 12f;
        column.ChildHorizontalAlignment = HorizontalAlignment.Center;
        column.ChildVerticalAlignment = VerticalAlignment.Middle;
        var content = column.SceneObject;
        var title = ModalLook.Label(content, "Title", "Debug Options", 30f, FontWeight.Bold, Color.White);
        // Only the width is replaced, the label keeps its height; 292 is the card's 340 less the
        // 24 padding on both sides.
        title.UIRect.SizeDelta = title.UIRect.SizeDelta with { X = 292f };
        var hint = ModalLook.Label(content, "Hint", "F1 to close", 18f, FontWeight.Regular, Color.White.WithAlpha(0.6f));
        hint.UIRect.SizeDelta = hint.UIRect.SizeDelta with { X = 292f };

        Add(component, content, "NextLevel", "Next Level", ModalLook.Accent);
        Add(component, content, "AddGold", "+1000 Gold", Gold);
        Add(component, content, "RemoveGold", "-1000 Gold", Gold);
        Add(component, content, "RemoveAds", "Remove Ads", ModalLook.Confirm);
        Add(component, content, "RestoreAds", "Restore Ads", ModalLook.Cancel);
        Add(component, content, "OpenShop", "Open Shop", ModalLook.Accent);

        component._panel = panel;
        // The panel starts closed, so the first key press opens it.
        panel.SetActive(false);
    });

    private static UIButton Add(DebugPanel component, SceneObject column, string name, string text, Color color)
    {
        var button = ModalLook.Button(column, name, text, color, 260f);
        // The order of these calls decides which operation a button runs.
        component._buttons.Add(button);
        return button;
    }
}
