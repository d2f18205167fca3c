using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Game.Scripts.Runtime.Managers.JamSite.Models;

/// <summary>
/// Three adjacent balls of one colour taken out of the row; they stood in slots <see cref="FirstSlot"/> to
/// <see cref="FirstSlot"/> + 2, which are already empty.
/// </summary>
public readonly record struct JamMatch(ColorType Color, int FirstSlot, JamBall Left, JamBall Middle, JamBall Right)
{
    /// <summary>The slot of the middle ball, where the match's effect plays.</summary>
    public int MiddleSlot => FirstSlot + 1;
}
