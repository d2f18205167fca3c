using System.Numerics;
using Chainpour.Rendering;
using Core.Runtime.Modals.Looks;
using Platform.Graphics;
using Platform.Loop;

namespace Chainpour.Desktop;

/// <summary>
/// The whole window of a second copy started on a data folder that a running copy holds: the board's sky, one card
/// saying so, nothing else. It owns no game, so nothing in the folder is read or written.
/// </summary>
internal sealed class AlreadyRunningScreen(IRenderer renderer, IFontProvider fonts) : IFrameStep, IDisposable
{
    public const string Message = "Chainpour is already running.";

    private static readonly string[] Hint = ["Switch to the open game window.", "You can close this one."];

    private const float CardWidth = 460f;
    private const float HeadingSize = 30f;
    private const float HintSize = 21f;
    private const float HeadingGap = 18f;
    private const float HintSpacing = 4f;

    public void RunFrame()
    {
        var size = renderer.LogicalSize;
        renderer.FillGradientRect(new Rect(0f, 0f, size.X, size.Y), BoardRenderer.SkyTop, BoardRenderer.SkyBottom);

        var bold = fonts.GetFont(FontWeight.Bold);
        var regular = fonts.GetFont(FontWeight.Regular);
        var inner = CardWidth - 2f * ModalLook.CardPadding;
        var heading = FitSize(bold, Message, HeadingSize, inner);
        var hintLine = regular.LineHeight(HintSize) + HintSpacing;
        var height = 2f * ModalLook.CardPadding + bold.LineHeight(heading) + HeadingGap + Hint.Length * hintLine - HintSpacing;
        var card = new Rect((size.X - CardWidth) / 2f, (size.Y - height) / 2f, CardWidth, height);
        DrawCard(card);

        var y = card.Y + ModalLook.CardPadding;
        DrawCentred(bold, Message, card, y, heading, ModalLook.Title);
        y += bold.LineHeight(heading) + HeadingGap;
        foreach (var line in Hint)
        {
            DrawCentred(regular, line, card, y, FitSize(regular, line, HintSize, inner), ModalLook.Body);
            y += hintLine;
        }
    }

    // A soft shadow from a few widening, fading layers under the white card.
    private void DrawCard(Rect card)
    {
        for (var layer = 3; layer >= 1; layer--)
        {
            var spread = layer * 6f;
            var shadow = new Rect(card.X - spread / 2f, card.Y + spread, card.Width + spread, card.Height);
            renderer.FillRoundedRect(shadow, ModalLook.CardRadius + spread / 2f, ModalLook.CardShadow.WithAlpha(0.12f));
        }
        renderer.FillRoundedRect(card, ModalLook.CardRadius, ModalLook.Card);
    }

    public void Dispose()
    {
    }

    private void DrawCentred(IFont font, string text, Rect card, float y, float size, Color color)
    {
        var width = font.MeasureWidth(text, size);
        renderer.DrawText(font, text, new Vector2(card.X + (card.Width - width) / 2f, y), size, color);
    }

    // A wider fall-back face must still fit the card.
    private static float FitSize(IFont font, string text, float size, float width)
    {
        var measured = font.MeasureWidth(text, size);
        return measured <= width ? size : size * width / measured;
    }
}
