/*
 * Keeps the looks of the ball and hole colours in a list that is searched by colour type.
 * CreateDefault fills a new table from one hex value and one mark per colour, and Add derives the
 * lock, effect and arrow paints from that value by blending. Lookups scan the list from the start,
 * so its order matters only if a colour is entered twice.
 */
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Graphics;

namespace Game.Scripts.Runtime.Managers.Colors.Data;

/// <summary>The look of each ball and hole colour.</summary>
public sealed class ColorTableSo
{
    /// <summary>The cover of a hidden ball.</summary>
    public Color hiddenMaterial = Color.FromHex("#B9C0D4");

    public List<ColorEntry> colors = new();

    /// <summary>The first entry of the colour, or none.</summary>
    public ColorEntry? GetColorById(ColorType colorType)
    {
        foreach (var entry in colors)
            if (entry.colorType == colorType) return entry;
        // A colour without an entry gives null, so callers need a fallback of their own.
        return null;
    }

    /// <summary>
    /// The game's thirteen colours, chosen to stay apart in hue and lightness, each with its own mark.
    /// </summary>
    public static ColorTableSo CreateDefault()
    {
        var table = new ColorTableSo();
        table.Add(ColorType.Black, "#3B3D4A", BallMark.Ring);
        table.Add(ColorType.Blue, "#36A9F2", BallMark.Dot);
        table.Add(ColorType.BlueDark, "#2E4BC9", BallMark.Star);
        table.Add(ColorType.Cream, "#F5E7C6", BallMark.ThreeDots);
        table.Add(ColorType.CreamDark, "#C8935B", BallMark.Square);
        table.Add(ColorType.Green, "#7AD64C", BallMark.Triangle);
        table.Add(ColorType.GreenDark, "#1C8A57", BallMark.Cross);
        table.Add(ColorType.Orange, "#FF8A1F", BallMark.Diamond);
        table.Add(ColorType.Pink, "#FF9BCB", BallMark.Heart);
        table.Add(ColorType.PinkDark, "#D2226E", BallMark.TwoDots);
        table.Add(ColorType.Purple, "#8E50E2", BallMark.Crescent);
        table.Add(ColorType.Red, "#E8323D", BallMark.Plus);
        table.Add(ColorType.Yellow, "#FFD33A", BallMark.Stripe);
        return table;
    }

    private void Add(ColorType type, string hex, BallMark mark)
    {
        // The derived paints are shares of the way to black or white. On a 0 to 255 scale, a
        // channel of 200 becomes 170 for the lock, about 219 for color1, 150 for color2 and about
        // 241 for the arrow.
        var ball = Color.FromHex(hex);
        colors.Add(new ColorEntry
        {
            colorType = type,
            ballMaterial = ball,
            holeMaterial = ball,
            lockMaterial = Color.Lerp(ball, Color.Black, 0.15f),
            color1 = Color.Lerp(ball, Color.White, 0.35f),
            color2 = Color.Lerp(ball, Color.Black, 0.25f),
            arrowColor = Color.Lerp(ball, Color.White, 0.75f),
            mark = mark,
        });
    }
}
