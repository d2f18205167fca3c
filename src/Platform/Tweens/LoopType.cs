namespace Platform.Tweens;

/// <summary>How a looping tween starts its next loop: from the start again, or back the way it came.</summary>
public enum LoopType
{
    Restart = 0,
    Yoyo = 1,
}
