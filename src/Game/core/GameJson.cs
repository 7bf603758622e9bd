using System.Text.Json;
using System.Text.Json.Serialization;
using mobi.vantorel.data;
using SaveRecord = mobi.vantorel.data.v2.PersistentData;

namespace mobi.vantorel;

// Keys are written in declaration order, indented, one member per line. Float and double values
// that overflowed (Infinity, -Infinity, NaN) are written as the JSON strings "Infinity",
// "-Infinity" and "NaN" and read back as such, so a save never fails on them.
[JsonSourceGenerationOptions(
    IncludeFields = true,
    WriteIndented = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(SaveRecord))]
internal partial class SaveJsonContext : JsonSerializerContext;

[JsonSourceGenerationOptions(
    IncludeFields = true,
    WriteIndented = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(StaticData))]
internal partial class StaticDataJsonContext : JsonSerializerContext;



public static class GameJson
{
    public static byte[] Serialize(SaveRecord data) => JsonSerializer.SerializeToUtf8Bytes(data, SaveJsonContext.Default.PersistentData);

    /// <summary>Throws <see cref="JsonException"/> on text that is not a save record.</summary>
    public static SaveRecord DeserializeSave(ReadOnlySpan<byte> utf8)
    {
        var data = JsonSerializer.Deserialize(utf8, SaveJsonContext.Default.PersistentData)
            ?? throw new JsonException("The file holds null instead of a save record.");
        data.EnsureComplete();
        return data;
    }

    /// <summary>The balance JSON with the overrides applied; throws <see cref="BalanceOverrideException"/> on a path that leads nowhere.</summary>
    public static byte[] WithOverrides(byte[] utf8, IEnumerable<BalanceOverride> overrides)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(utf8) ?? throw new JsonException("The file holds null instead of the balance record.");
        BalanceOverrides.Apply(root, overrides, StaticDataJsonContext.Default.StaticData);
        return JsonSerializer.SerializeToUtf8Bytes(root);
    }

    public static StaticData DeserializeStatic(ReadOnlySpan<byte> utf8)
    {
        var data = JsonSerializer.Deserialize(utf8, StaticDataJsonContext.Default.StaticData)
            ?? throw new JsonException("The file holds null instead of the balance record.");
        data.EnsureComplete();
        return data;
    }
}
