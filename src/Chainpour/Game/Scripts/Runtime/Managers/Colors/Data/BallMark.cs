namespace Game.Scripts.Runtime.Managers.Colors.Data;

/// <summary>The small sign printed on a ball, so colours can be told apart without seeing colour.</summary>
public enum BallMark
{
    None = 0,
    Dot,
    Ring,
    Star,
    Triangle,
    Square,
    Diamond,
    Plus,
    Cross,
    Heart,
    Crescent,
    TwoDots,
    ThreeDots,
    Stripe,
}
