using System.Numerics;
using Platform.Graphics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>Small builders for interface objects made in code (the service stand-ins' own screens).</summary>
public static class UIMake
{
    /// <summary>A rect of <paramref name="size"/> centred in its parent, moved by <paramref name="offset"/>.</summary>
    public static UIRect Centred(SceneObject parent, string name, Vector2 size, Vector2 offset)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<UIRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    /// <summary>A label centred in <paramref name="rect"/> that takes no pointer.</summary>
    public static UIText Label(UIRect rect, string text, float size, FontWeight weight, Color color)
    {
        var label = rect.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Weight = weight;
        label.Color = color;
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.RaycastTarget = false;
        return label;
    }
}
