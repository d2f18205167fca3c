namespace Platform.UI;

/// <summary>A control that animates after a press on real time, stepped by the event system until it settles.</summary>
internal interface IPressFeedback
{
    /// <summary>Advances the animation; false once it has settled.</summary>
    bool StepFeedback(float deltaTime);
}
