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
    private const float CardHeight = 220f;
    private const float HeadingSize = 30f;
    private const float HintSize = 21f;

    public void RunFrame()
    {
        var size = renderer.LogicalSize;
        renderer.FillGradientRect(new Rect(0f, 0f, size.X, size.Y), BoardRenderer.SkyTop, BoardRenderer.SkyBottom);

        var card = new Rect((size.X - CardWidth) / 2f, (size.Y - CardHeight) / 2f, CardWidth, CardHeight);
        renderer.FillRoundedRect(new Rect(card.X, card.Y + 10f, card.Width, card.Height), ModalLook.CardRadius, ModalLook.CardShadow);
        renderer.FillRoundedRect(card, ModalLook.CardRadius, ModalLook.Card);

        var inner = card.Width - 2f * ModalLook.CardPadding;
        var bold = fonts.GetFont(FontWeight.Bold);
        var heading = FitSize(bold, Message, HeadingSize, inner);
        var y = card.Y + ModalLook.CardPadding + 12f;
        DrawCentred(bold, Message, card, y, heading, ModalLook.Title);

        var regular = fonts.GetFont(FontWeight.Regular);
        y += bold.LineHeight(heading) + 22f;
        foreach (var line in Hint)
        {
            DrawCentred(regular, line, card, y, FitSize(regular, line, HintSize, inner), ModalLook.Body);
            y += regular.LineHeight(HintSize) + 4f;
        }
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
