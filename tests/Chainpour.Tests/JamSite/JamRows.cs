using Game.Scripts.Runtime.Managers.JamSite.Models;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Tests.JamSite;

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

    /// <summary>Balls that have arrived and wait in the queue (ids from 100 on); the loop is left stopped.</summary>
    public static JamRow Waiting(this JamRow row, string letters)
    {
        for (int i = 0; i < letters.Length; i++) row.Arrive(Ball(100 + i, letters[i]));
        row.StopPlacing();
        return row;
    }

    /// <summary>Balls that have left their chains for the row and not arrived yet (ids from 200 on).</summary>
    public static JamRow OnTheirWay(this JamRow row, string letters)
    {
        for (int i = 0; i < letters.Length; i++) row.Launch(Ball(200 + i, letters[i]));
        return row;
    }

    /// <summary>The queue drawn as letters, first to be placed first.</summary>
    public static string QueuePicture(JamRow row) => new(row.Queued.Select(b => Letter(b.Color)).ToArray());

    /// <summary>Balls lying in chains: ids from 1000 on, in the order of the letters.</summary>
    public static JamBall[] Chains(string letters) => letters.Select((c, i) => Ball(1000 + i, c)).ToArray();
}
