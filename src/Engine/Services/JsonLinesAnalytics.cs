using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Services;

/// <summary>Where analytics events go. It never reports failure back to the game.</summary>
public interface IAnalyticsSink
{
    /// <summary>Values may be integers, floats, doubles, texts or flags.</summary>
    void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters);
    void LogButton(string screenName, string buttonName);
}

/// <summary>
/// Appends one JSON object per event to "analytics.jsonl":
/// {"time":"2024-05-01T12:00:00.000Z","name":"wavePassed","params":{"tapCount":3}}.
/// Button presses are the event "button" with the parameters "screen" and "button".
/// A file grown past <see cref="MaxBytes"/> becomes "analytics.1.jsonl" (replacing the one before),
/// so a long-lived player's data folder does not fill up with events nobody reads.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";
    public const string PreviousFileName = "analytics.1.jsonl";

    public long MaxBytes { get; set; } = 4L * 1024 * 1024;

    /// <summary>Replaced by tests for a fixed time.</summary>
    public Func<DateTime> Clock { get; set; } = static () => Engine.Clock.UtcNow;

    public void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters)
    {
        try
        {
            var path = AppPaths.DataFile(FileName);
            var line = Format(name, parameters, Clock());
            if (Services.BackgroundWrites)
            {
                // A wave or a button press should not wait for the disk.
                BackgroundFileWriter.Shared.EnqueueAppend(path, Encoding.UTF8.GetBytes(line + "\n"), AppPaths.DataFile(PreviousFileName), MaxBytes);
                return;
            }
            AtomicFile.RollOver(path, AppPaths.DataFile(PreviousFileName), MaxBytes);
            AtomicFile.TryAppendLine(path, line);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    public void LogButton(string screenName, string buttonName) =>
        LogEvent("button", new Dictionary<string, object?> { ["screen"] = screenName, ["button"] = buttonName });

    public static string Format(string name, IReadOnlyDictionary<string, object?>? parameters, DateTime time)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", time.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteString("name", name);
            w.WriteStartObject("params");
            if (parameters != null)
            {
                foreach (var kv in parameters.OrderBy(static kv => kv.Key, StringComparer.Ordinal))
                {
                    w.WritePropertyName(kv.Key);
                    WriteValue(w, kv.Value);
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    static void WriteValue(Utf8JsonWriter w, object? v)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            // JSON has no NaN or infinity; such values go out as text rather than break the line.
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case float f: w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture)); break;
            case double d: w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture)); break;
            case string s: w.WriteStringValue(s); break;
            case IFormattable fm: w.WriteStringValue(fm.ToString(null, CultureInfo.InvariantCulture)); break;
            default: w.WriteStringValue(v.ToString()); break;
        }
    }
}
