using System.Numerics;
using Platform.Diagnostics;
using Platform.Graphics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// The root of a layer of interface. Its children are laid out in canvas units: the reference resolution, scaled
/// to fill the logical view. Canvases draw in ascending <see cref="SortOrder"/>, ties in hierarchy order.
/// A canvas below another canvas is a layer of its own and fills the view too.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 _referenceResolution = Letterbox.DefaultLogicalSize;
    private Vector2 _viewSize = Letterbox.DefaultLogicalSize;
    private float _match = 0.5f;
    private int _sortOrder;
    private float _scaleFactor = 1f;
    private bool _scaleKnown;

    /// <summary>The portrait size the interface is designed at, in canvas units.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (IsPositive(value))
            {
                _referenceResolution = value;
                _scaleKnown = false;
            }
            else Log.Write(LogLevel.Error, $"Canvas '{UIChecks.NameOf(this)}': reference resolution {value} refused; it stays {_referenceResolution}.");
        }
    }

    /// <summary>0 scales by width, 1 by height, between them a geometric blend of the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _match;
            _scaleKnown = false;
        }
    }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            // The interface draws canvases in this order, sorted once per change.
            if (IsAttached) SceneObject.Scene?.MarkChanged();
        }
    }

    /// <summary>The logical view the canvas fills; kept up to date by the interface renderer.</summary>
    public Vector2 ViewSize
    {
        get => _viewSize;
        set
        {
            if (!IsPositive(value) || value == _viewSize) return;
            _viewSize = value;
            _scaleKnown = false;
        }
    }

    /// <summary>Logical units per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            // Every element's layout and drawing asks for it; worked out again only when what it depends on changes.
            if (_scaleKnown) return _scaleFactor;
            var byWidth = MathF.Log(_viewSize.X / _referenceResolution.X);
            var byHeight = MathF.Log(_viewSize.Y / _referenceResolution.Y);
            _scaleFactor = MathF.Exp(byWidth + (byHeight - byWidth) * _match);
            _scaleKnown = true;
            return _scaleFactor;
        }
    }

    /// <summary>The whole view in canvas units; what top-level rects are laid out in.</summary>
    public Rect Rect
    {
        get
        {
            var scale = ScaleFactor;
            return new Rect(0f, 0f, _viewSize.X / scale, _viewSize.Y / scale);
        }
    }

    public Vector2 ToCanvas(Vector2 logicalPoint) => logicalPoint / ScaleFactor;

    public Rect ToLogical(Rect canvasRect)
    {
        var s = ScaleFactor;
        return new Rect(canvasRect.X * s, canvasRect.Y * s, canvasRect.Width * s, canvasRect.Height * s);
    }

    private static bool IsPositive(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && v.X > 0f && v.Y > 0f;
}
