using System.Text.Json;
using mobi.vantorel.data;

namespace mobi.vantorel;

/// <summary>Loads the balance data asset "data". Without it the game cannot start, so failures carry a readable message.</summary>
public static class StaticDataLoader
{
    /// <summary>The asset "data", relative to the assets folder.</summary>
    public const string AssetPath = "data/data.json";

    /// <summary>Values replaced for this run ("--set"); applied whenever the balance data is read.</summary>
    public static IReadOnlyList<BalanceOverride> Overrides { get; set; } = [];

    public static StaticData Load() => Load(Engine.AppPaths.AssetFile(AssetPath), AssetPath);

    /// <summary>Throws <see cref="GameDataException"/> naming <paramref name="shownName"/> and the problem.</summary>
    public static StaticData Load(string path, string shownName)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var why = e is FileNotFoundException or DirectoryNotFoundException ? "the file is missing" : e.Message;
            throw new GameDataException($"Cannot start: the balance data \"{shownName}\" cannot be read: {why}.", e);
        }
        var overridden = Overrides.Count > 0;
        try
        {
            if (overridden) bytes = GameJson.WithOverrides(bytes, Overrides);
            return GameJson.DeserializeStatic(bytes);
        }
        catch (JsonException e)
        {
            // Line numbers of the rewritten text would point nowhere in the file.
            var where = !overridden && e.LineNumber is { } line ? $" at line {line + 1}, position {e.BytePositionInLine + 1}" : "";
            var shown = overridden ? $"\"{shownName}\" with --set {string.Join(" --set ", Overrides)}" : $"\"{shownName}\"";
            var key = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" (key {e.Path})";
            throw new GameDataException($"Cannot start: the balance data {shown} is malformed{where}{key}: {FirstSentence(e.Message)}", e);
        }
    }

    // The serialiser appends path and position to its message; those are already in ours.
    static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
