namespace Platform.Loop;

/// <summary>The fixed order of work inside one frame.</summary>
public enum FramePhase
{
    Input = 0,
    Update = 1,
    Tasks = 2,
    Tweens = 3,
    LateUpdate = 4,
    Draw = 5,
}
