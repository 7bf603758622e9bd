namespace mobi.vantorel;

/// <summary>Takes analytics events. Values are int, float, double or string. Never reports failure back.</summary>
public interface IAnalyticsSink
{
    void LogEvent(string eventName, IReadOnlyDictionary<string, object> parameters);
}
