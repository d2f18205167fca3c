using System.Numerics;
using Platform.Injection;
using Platform.Input;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Utilities.Mono.Layout;

/// <summary>A pointing hand that follows the pointer and shows a pressed picture while the pointer is held; hidden until a screen shows it.</summary>
public sealed class Hand : Component
{
    public UIImage? imgHand;
    public UISprite? clicked;
    public UISprite? notClicked;
    public Vector2 offSet;
    public Canvas? parentCanvas;
    private UIRect? _hand;
    private PointerInput? _pointer;
    private Vector2 _pointerInCanvas;

    [Inject]
    public void Setup(PointerInput pointer) => _pointer = pointer;

    protected override void Awake()
    {
        _hand = GetComponent<UIRect>();
        ReadPointer();
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_pointer is null) return;
        if (imgHand is not null)
        {
            if (_pointer.WentDown) imgHand.Sprite = clicked;
            else if (_pointer.WentUp) imgHand.Sprite = notClicked;
        }
        ReadPointer();
        if (_hand is null) return;
        // Placed from the canvas's top-left corner, whatever the hand's own anchors.
        _hand.SetAnchors(Vector2.Zero, Vector2.Zero);
        _hand.AnchoredPosition = _pointerInCanvas + offSet;
    }

    private void ReadPointer()
    {
        if (_pointer is null) return;
        _pointerInCanvas = parentCanvas?.ToCanvas(_pointer.Position) ?? _pointer.Position;
    }
}
