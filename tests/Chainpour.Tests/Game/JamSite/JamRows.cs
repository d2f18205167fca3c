using Game.Scripts.Runtime.Managers.JamSite.Models;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Tests.Game.JamSite;

/// <summary>Rows drawn as text: one letter per slot, '_' for an empty one. A drawn ball's id is its slot + 1.</summary>
internal static class JamRows
{
    private const string Letters = "RGBYOPCK";
    private static readonly ColorType[] Colors =
        [ColorType.Red, ColorType.Green, ColorType.Blue, ColorType.Yellow, ColorType.Orange, ColorType.Purple, ColorType.Cream, ColorType.Black];

    public static JamRow Row(string picture)
    {
        var slots = new JamBall?[picture.Length];
        for (int i = 0; i < picture.Length; i++)
            slots[i] = picture[i] == '_' ? null : new JamBall(i + 1, Color(picture[i]));
        return JamRow.WithSlots(slots);
    }

    public static string Picture(JamRow row)
    {
        var letters = new char[row.SlotCount];
        for (int i = 0; i < letters.Length; i++)
            letters[i] = row[i] is { } ball ? Letter(ball.Color) : '_';
        return new string(letters);
    }

    public static char Letter(ColorType color) => Letters[Array.IndexOf(Colors, color)];

    public static ColorType Color(char letter) => Colors[Letters.IndexOf(letter)];

    public static JamBall Ball(int id, char letter) => new(id, Color(letter));

    /// <summary>Balls lying in chains: ids from 1000 on, in the order of the letters.</summary>
    public static JamBall[] Chains(string letters) => letters.Select((c, i) => Ball(1000 + i, c)).ToArray();
}
