using PlatformServices = Engine.Services.Services;

namespace mobi.vantorel;

/// <summary>Hands events to the platform's analytics, so the game and the engine share one event file.</summary>
internal sealed class EngineAnalyticsSink : IAnalyticsSink
{
    public void LogEvent(string eventName, IReadOnlyDictionary<string, object> parameters)
        => PlatformServices.Analytics.LogEvent(eventName, (IReadOnlyDictionary<string, object?>)parameters);
}
