using System.Numerics;
using Core.Runtime.Managers.Pool.Models.PoolDefinition;
using Platform.Graphics;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Managers.Drifting;

/// <summary>The drifting canvas and the gray text: a dark-gray pill with white bold text, laid out on a 1080×1920 canvas.</summary>
public static class DriftingPools
{
    public const string GroupName = "DriftingTexts";

    /// <summary>Above the board and its effects, under the screens that open over the game.</summary>
    public const int CanvasSortOrder = 40;

    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);
    public static readonly Color PillColor = Color.FromHex("#2F333BEB");

    public static IEnumerable<PoolDefinition> Definitions() => [new PoolDefinition(GrayText(), 3, DriftingTextManager.GrayPoolId, GroupName)];

    /// <summary>The layer the texts drift on; found by the manager at "Prefabs/Modals/DriftingCanvas".</summary>
    public static Template Canvas() => new("DriftingCanvas", o =>
    {
        var canvas = o.AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.SortOrder = CanvasSortOrder;
    });

    public static Template GrayText() => new("DriftingTextGray", o =>
    {
        var rect = o.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(980f, 96f);
        var group = o.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var pill = o.AddComponent<DriftingPill>();
        pill.Color = PillColor;
        pill.RaycastTarget = false;

        var label = new SceneObject("Text", o.Transform);
        label.AddComponent<UIRect>().Stretch();
        var text = label.AddComponent<UIText>();
        text.FontSize = 46f;
        text.Weight = FontWeight.Bold;
        text.Color = Color.White;
        text.HorizontalAlignment = HorizontalAlignment.Center;
        text.VerticalAlignment = VerticalAlignment.Middle;
        text.Wrap = false;
        text.RaycastTarget = false;
        pill.Text = text;

        var ui = o.AddComponent<DriftingUI>();
        ui.txtText = text;
        ui.canvasGroup = group;
    });
}
