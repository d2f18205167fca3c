using System.Numerics;
using Platform.Graphics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Places the active child rects of its object in a row or a column inside the padding, with spacing between them.
/// With a child size controlled, children fill the rect across the line and share its length equally; otherwise
/// they keep their own sizes and the child alignment places them. Lays out when enabled and after every update.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<UIRect> _children = new();
    private UIInsets _padding;
    private float _spacing;

    public UIInsets Padding
    {
        get => _padding;
        set
        {
            if (value.IsValid) _padding = value;
            else Diagnostics.Log.Write(Diagnostics.LogLevel.Error, $"{GetType().Name} '{UIChecks.NameOf(this)}': padding {value} refused; it stays {_padding}.");
        }
    }

    /// <summary>Canvas units between neighbours; may be negative to overlap them.</summary>
    public float Spacing
    {
        get => _spacing;
        set
        {
            if (UIChecks.Accept(this, nameof(Spacing), value)) _spacing = value;
        }
    }

    public HorizontalAlignment ChildHorizontalAlignment { get; set; }

    public VerticalAlignment ChildVerticalAlignment { get; set; }

    public bool ControlChildWidth { get; set; }

    public bool ControlChildHeight { get; set; }

    /// <summary>
    /// Sizes the group's own rect along its line to what the children take (padding and spacing included), first
    /// fitting any fitting group among them; for a group of fixed length along its line (equal anchors on that axis).
    /// </summary>
    public bool FitToChildren { get; set; }

    /// <summary>True for a row (left to right), false for a column (top to bottom).</summary>
    protected abstract bool IsHorizontal { get; }

    /// <summary>Lays the children out now.</summary>
    public void Rebuild()
    {
        if (!IsAttached || GetComponent<UIRect>() is not { } own) return;
        CollectChildren();
        if (FitToChildren) Fit(own);
        if (_children.Count == 0) return;

        var area = own.Rect;
        var inner = new Rect(area.X + _padding.Left, area.Y + _padding.Top, area.Width - _padding.Horizontal, area.Height - _padding.Vertical);
        var main = IsHorizontal ? 0 : 1;
        var controlMain = IsHorizontal ? ControlChildWidth : ControlChildHeight;
        var controlCross = IsHorizontal ? ControlChildHeight : ControlChildWidth;
        var innerSize = inner.Size;
        var gaps = _spacing * (_children.Count - 1);
        var shared = MathF.Max(0f, (Axis(innerSize, main) - gaps) / _children.Count);

        var total = gaps;
        foreach (var child in _children) total += controlMain ? shared : Axis(child.Rect.Size, main);
        var cursor = Axis(inner.Position, main) + (Axis(innerSize, main) - total) * Fraction(main);

        foreach (var child in _children)
        {
            var size = child.Rect.Size;
            var length = controlMain ? shared : Axis(size, main);
            var across = controlCross ? Axis(innerSize, 1 - main) : Axis(size, 1 - main);
            var crossStart = Axis(inner.Position, 1 - main) + (Axis(innerSize, 1 - main) - across) * Fraction(1 - main);
            var topLeft = IsHorizontal ? new Vector2(cursor, crossStart) : new Vector2(crossStart, cursor);
            var childSize = IsHorizontal ? new Vector2(length, across) : new Vector2(across, length);
            Place(child, topLeft - area.Position, childSize);
            cursor += length + _spacing;
        }
    }

    private void Fit(UIRect own)
    {
        var main = IsHorizontal ? 0 : 1;
        var length = main == 0 ? _padding.Horizontal : _padding.Vertical;
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child.GetComponent<LayoutGroup>() is { FitToChildren: true } inner) inner.Rebuild();
            length += Axis(child.Rect.Size, main);
        }
        if (_children.Count > 1) length += _spacing * (_children.Count - 1);
        own.SizeDelta = main == 0 ? own.SizeDelta with { X = length } : own.SizeDelta with { Y = length };
    }

    protected override void OnEnable() => Rebuild();

    protected override void LateUpdate() => Rebuild();

    private void CollectChildren()
    {
        _children.Clear();
        // The list itself, not its read-only face: that would box an enumerator on every late update.
        foreach (var t in Transform.ChildList)
        {
            var o = t.SceneObject;
            if (o.IsAlive && o.ActiveSelf && o.GetComponent<UIRect>() is { } rect) _children.Add(rect);
        }
    }

    // Anchored at the parent's top-left, so the position reads as an offset from it whatever the pivot.
    private static void Place(UIRect child, Vector2 topLeft, Vector2 size)
    {
        child.SetAnchors(Vector2.Zero, Vector2.Zero);
        child.SizeDelta = size;
        child.AnchoredPosition = topLeft + size * child.Pivot;
    }

    private float Fraction(int axis) => axis == 0
        ? ChildHorizontalAlignment switch { HorizontalAlignment.Center => 0.5f, HorizontalAlignment.Right => 1f, _ => 0f }
        : ChildVerticalAlignment switch { VerticalAlignment.Middle => 0.5f, VerticalAlignment.Bottom => 1f, _ => 0f };

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
