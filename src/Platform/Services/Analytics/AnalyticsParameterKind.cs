namespace Platform.Services.Analytics;

/// <summary>The three kinds of value an analytics parameter carries; they are kept apart all the way to the service.</summary>
public enum AnalyticsParameterKind
{
    Text = 0,
    Integer = 1,
    Double = 2,
}
