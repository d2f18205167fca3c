using System.Numerics;
using Platform.Graphics;
using Platform.Injection;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Utilities.Mono.Layout;

/// <summary>Sizes its rect to its text: as wide as the text wants up to <see cref="maxWidth"/>, wrapping beyond, and as tall as the lines.</summary>
public sealed class TextMaxWidthFitter : Component
{
    public UIText? text;
    public float maxWidth = 300f;
    public float minWidth;
    public bool autoUpdate = true;
    private IFontProvider? _fonts;
    private string? _lastText;
    private float _lastMaxWidth = float.NaN;

    [Inject]
    public void Setup(IFontProvider fonts) => _fonts = fonts;

    /// <summary>The width a text of <paramref name="preferredWidth"/> gets between the limits.</summary>
    public static float FittedWidth(float preferredWidth, float minWidth, float maxWidth)
    {
        var max = MathF.Max(0f, maxWidth);
        return Math.Clamp(preferredWidth, MathF.Min(minWidth, max), max);
    }

    /// <summary>Whether <paramref name="maxWidth"/> moved far enough from the one fitted to fit again.</summary>
    public static bool MaxWidthChanged(float maxWidth, float lastMaxWidth)
    {
        if (float.IsNaN(lastMaxWidth)) return true;
        var tolerance = MathF.Max(1e-6f * MathF.Max(MathF.Abs(maxWidth), MathF.Abs(lastMaxWidth)), 8f * float.Epsilon);
        return MathF.Abs(maxWidth - lastMaxWidth) >= tolerance;
    }

    public void UpdateSize()
    {
        if (text is null || _fonts is null) return;
        text.Wrap = true;
        var (preferred, _) = text.GetPreferredSize(_fonts);
        var width = FittedWidth(preferred, minWidth, maxWidth);
        var (_, height) = text.GetPreferredSize(_fonts, width);
        var rect = text.UIRect;
        rect.SizeDelta = new Vector2(MathF.Round(width, MidpointRounding.ToEven), MathF.Round(height, MidpointRounding.ToEven));
        _lastText = text.Text;
        _lastMaxWidth = maxWidth;
    }

    protected override void OnEnable() => UpdateSize();

    // Our texts raise no change notice; a look each frame catches every change of the text or the limit.
    protected override void Update()
    {
        if (!autoUpdate || text is null) return;
        if (!ReferenceEquals(text.Text, _lastText) && text.Text != _lastText || MaxWidthChanged(maxWidth, _lastMaxWidth)) UpdateSize();
    }
}
