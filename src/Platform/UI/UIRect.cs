using System.Numerics;
using Platform.Graphics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Layout of an interface element inside its parent's rect (the nearest ancestor rect or canvas). Anchors and pivot
/// are fractions of the parent, (0, 0) top-left; the anchored position moves the pivot away from its anchor point;
/// the size delta is what the element adds to the anchors' span. Everything is in canvas units, y down.
/// The object's local scale magnifies the element and its children about the pivot, without changing layout.
/// </summary>
public sealed class UIRect : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);
    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private bool _dirty = true;
    private Rect _parentRect;
    private Rect _rect;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value, nameof(AnchorMin));
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value, nameof(AnchorMax));
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value, nameof(Pivot));
    }

    /// <summary>The pivot's offset from the point the anchors give it; what moves and drifts animate.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value, nameof(AnchoredPosition));
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value, nameof(SizeDelta));
    }

    /// <summary>The top-left corner's offset from the anchor-min point.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            if (!UIChecks.Accept(this, nameof(OffsetMin), value)) return;
            var max = OffsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>The bottom-right corner's offset from the anchor-max point.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            if (!UIChecks.Accept(this, nameof(OffsetMax), value)) return;
            var min = OffsetMin;
            SetOffsets(min, value);
        }
    }

    /// <summary>The laid-out rect in canvas units; always current with the values and the parent's rect.</summary>
    public Rect Rect
    {
        get
        {
            if (IsAttached && GetComponent<Canvas>() is { } canvas) return canvas.Rect;
            return LayOutIn(ParentRect());
        }
    }

    /// <summary>Where the element appears in canvas units once its and its ancestors' scales are applied.</summary>
    public Rect VisualRect => Visual.Apply(Rect);

    /// <summary>The scales of this element and its ancestors, in canvas units.</summary>
    public VisualMap Visual
    {
        get
        {
            if (!IsAttached || GetComponent<Canvas>() is not null) return VisualMap.Identity;
            var outer = ParentUIRect() is { } parent ? parent.Visual : VisualMap.Identity;
            return VisualWithin(outer, Rect);
        }
    }

    /// <summary>The rect laid out in <paramref name="parent"/>, the parent's rect as <see cref="Rect"/> would find it.</summary>
    internal Rect LayOutIn(Rect parent)
    {
        if (_dirty || parent != _parentRect)
        {
            _parentRect = parent;
            _rect = Layout(parent);
            _dirty = false;
        }
        return _rect;
    }

    /// <summary><see cref="Visual"/> given the map of the rects above (<paramref name="outer"/>) and this element's laid-out <paramref name="rect"/>.</summary>
    internal VisualMap VisualWithin(VisualMap outer, Rect rect)
    {
        var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        if (scale == Vector2.One) return outer;
        return outer.After(VisualMap.About(rect.Position + rect.Size * _pivot, scale));
    }

    /// <summary>Anchors at one point; the size delta becomes the size.</summary>
    public void SetAnchors(Vector2 anchorMin, Vector2 anchorMax)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
    }

    /// <summary>Fills the parent, inset by the given margins in canvas units.</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        SetOffsets(new Vector2(left, top), new Vector2(-right, -bottom));
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        var size = offsetMax - offsetMin;
        SizeDelta = size;
        AnchoredPosition = offsetMin + size * _pivot;
    }

    private Rect Layout(Rect parent)
    {
        var anchorMin = parent.Position + parent.Size * _anchorMin;
        var anchorMax = parent.Position + parent.Size * _anchorMax;
        var size = anchorMax - anchorMin + _sizeDelta;
        var pivot = anchorMin + (anchorMax - anchorMin) * _pivot + _anchoredPosition;
        var topLeft = pivot - size * _pivot;
        return new Rect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    private Rect ParentRect()
    {
        if (!IsAttached) return new Rect(0f, 0f, Letterbox.DefaultLogicalSize.X, Letterbox.DefaultLogicalSize.Y);
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.GetComponent<Canvas>() is { } canvas) return canvas.Rect;
            if (o.GetComponent<UIRect>() is { } rect) return rect.Rect;
        }
        return new Rect(0f, 0f, Letterbox.DefaultLogicalSize.X, Letterbox.DefaultLogicalSize.Y);
    }

    private UIRect? ParentUIRect()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.GetComponent<Canvas>() is not null) return null;
            if (o.GetComponent<UIRect>() is { } rect) return rect;
        }
        return null;
    }

    private void Set(ref Vector2 field, Vector2 value, string what)
    {
        if (field == value || !UIChecks.Accept(this, what, value)) return;
        field = value;
        _dirty = true;
    }
}
