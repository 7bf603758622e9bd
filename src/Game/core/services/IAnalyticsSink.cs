using System.Globalization;
using System.Text.Json;

namespace mobi.vantorel;

/// <summary>Takes analytics events. Values are int, float, double or string. Never reports failure back.</summary>
public interface IAnalyticsSink
{
    void LogEvent(string eventName, IReadOnlyDictionary<string, object> parameters);
}

/// <summary>Appends one JSON object per event, one per line, to "analytics.jsonl" in the data folder.</summary>
internal sealed class FileAnalyticsSink : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";

    static readonly byte[] NewLine = "\n"u8.ToArray();

    readonly string path;

    public FileAnalyticsSink(string folder) => path = Path.Combine(folder, FileName);

    public void LogEvent(string eventName, IReadOnlyDictionary<string, object> parameters)
    {
        try
        {
            var line = Format(eventName, parameters, DateTime.UtcNow);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(line);
            stream.Write(NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Debug.LogWarning($"Analytics event \"{eventName}\" not recorded: {e.Message}");
        }
    }

    internal static byte[] Format(string eventName, IReadOnlyDictionary<string, object> parameters, DateTime utc)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.ToString("o", CultureInfo.InvariantCulture));
            json.WriteString("event", eventName);
            json.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                json.WritePropertyName(key);
                WriteValue(json, value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    // JSON has no Infinity or NaN; an overflowed curve is written as text rather than losing the event.
    static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case float f: json.WriteStringValue(f.ToString(CultureInfo.InvariantCulture)); break;
            case double d: json.WriteStringValue(d.ToString(CultureInfo.InvariantCulture)); break;
            case bool b: json.WriteBooleanValue(b); break;
            case null: json.WriteNullValue(); break;
            default: json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
