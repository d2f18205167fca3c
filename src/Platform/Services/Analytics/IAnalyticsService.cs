namespace Platform.Services.Analytics;

/// <summary>The cloud analytics service: named events with typed parameters, fire and forget.</summary>
public interface IAnalyticsService
{
    /// <summary>Logs one event with its parameters in the given order. Failures stay inside the service.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
