using mobi.vantorel;

namespace Game.Tests;

/// <summary>Keeps the analytics events the game sends, in order.</summary>
public sealed class RecordingAnalytics : IAnalyticsSink
{
    public readonly List<(string name, IReadOnlyDictionary<string, object> parameters)> Events = new();

    public void LogEvent(string eventName, IReadOnlyDictionary<string, object> parameters) => Events.Add((eventName, parameters));

    public int Count(string eventName) => Events.Count(e => e.name == eventName);
}
