/*
 * Funnels the enum-keyed overloads into the string-keyed SendEvent, which hands the event to the
 * injected analytics service. Until SetupAnalytics has run, events are dropped silently and not
 * queued.
 */
using Core.Runtime.Managers.Firebases.Events;
using Platform.Injection;
using Platform.Services.Analytics;

namespace Core.Runtime.Managers.Firebases;

/// <summary>The single sender of analytics events: each goes to the cloud analytics service under its type's name.</summary>
public sealed partial class FirebaseManager
{
    private static readonly IReadOnlyList<AnalyticsParameter> NoParameters = [];

    private IAnalyticsService? _analytics;

    [Inject]
    public void SetupAnalytics(IAnalyticsService analytics) => _analytics = analytics;

    /// <summary>
    /// The enum member's own spelling becomes the event name, so renaming a member changes what is
    /// sent: level_enter goes out as "level_enter".
    /// </summary>
    public void SendEvent(FirebaseEventType eventName, IReadOnlyList<AnalyticsParameter> parameters) => SendEvent(eventName.ToString(), parameters);

    public void SendEvent(FirebaseEventType eventName) => SendEvent(eventName.ToString(), NoParameters);

    public void SendEvent(FirebaseEventType eventName, string parameterName, string parameterValue) =>
        SendEvent(eventName.ToString(), [AnalyticsParameter.Text(parameterName, parameterValue)]);

    public void SendEvent(string eventName, IReadOnlyList<AnalyticsParameter>? parameters) => _analytics?.LogEvent(eventName, parameters ?? NoParameters);
}
