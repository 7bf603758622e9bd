using System.Text.Json;
using mobi.vantorel.data;

namespace mobi.vantorel;

/// <summary>Loads the balance data asset "data". Without it the game cannot start, so failures carry a readable message.</summary>
public static class StaticDataLoader
{
    /// <summary>The asset "data", relative to the assets folder.</summary>
    public const string AssetPath = "data/data.json";

    /// <summary>The asset is some tens of kilobytes.</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    /// <summary>Values replaced for this run ("--set"); applied whenever the balance data is read.</summary>
    public static IReadOnlyList<BalanceOverride> Overrides { get; set; } = [];

    public static StaticData Load() => Load(Engine.AppPaths.AssetFile(AssetPath), AssetPath);

    static StaticData? preloaded;

    /// <summary>
    /// Reads and checks the balance data ahead of the main scene (the host does it on another core
    /// while the window opens); the main scene's data controller then takes this record instead of
    /// reading the file again.
    /// </summary>
    public static StaticData Preload()
    {
        var data = Load();
        Interlocked.Exchange(ref preloaded, data);
        return data;
    }

    /// <summary>The record <see cref="Preload"/> read, once; null when there is none.</summary>
    public static StaticData? TakePreloaded() => Interlocked.Exchange(ref preloaded, null);

    /// <summary>Reads, parses and checks; throws <see cref="GameDataException"/> naming <paramref name="shownName"/> and the problem.</summary>
    public static StaticData Load(string path, string shownName)
    {
        var data = Parse(path, shownName);
        Check(data, Shown(shownName));
        return data;
    }

    /// <summary>
    /// Reads and parses (with the overrides) without the value rules: absent keys read as zero.
    /// For callers that change the data before <see cref="Check"/>.
    /// </summary>
    public static StaticData Parse(string path, string shownName)
    {
        byte[] bytes;
        try
        {
            bytes = Engine.BoundedFile.ReadAllBytes(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var why = e is FileNotFoundException or DirectoryNotFoundException ? "the file is missing" : e.Message;
            throw new GameDataException($"the balance data \"{shownName}\" cannot be read: {why}.", e);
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
            var key = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" (key {e.Path})";
            throw new GameDataException($"the balance data {Shown(shownName)} is malformed{where}{key}: {FirstSentence(e.Message)}", e);
        }
    }

    static string Shown(string shownName) => Overrides.Count > 0
        ? $"\"{shownName}\" with --set {string.Join(" --set ", Overrides)}"
        : $"\"{shownName}\"";

    /// <summary>
    /// Applies <see cref="BalanceRules"/> to parsed (or changed) balance data: throws a
    /// <see cref="GameDataException"/> naming the first broken rule, and writes one warning line
    /// per doubtful value. <paramref name="shown"/> names the data in those lines.
    /// </summary>
    public static void Check(StaticData data, string shown)
    {
        var findings = BalanceRules.Check(data);
        var broken = findings.FindAll(static f => f.Broken);
        if (broken.Count > 0)
        {
            var more = broken.Count > 1 ? $" ({broken.Count - 1} more broken rules follow it)" : "";
            throw new GameDataException($"the balance data {shown} breaks a rule: {broken[0]}{more}.");
        }
        foreach (var doubt in findings)
        {
            var line = $"Balance data {shown}: doubtful value: {doubt}";
            // The program checks the data before the scene loads it again: say each doubt once.
            lock (Warned)
                if (!Warned.Add(line)) continue;
            Engine.Debug.LogWarning(line);
        }
    }

    static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    static StaticDataLoader() => Engine.Runtime.AddResetHook(static () => { lock (Warned) Warned.Clear(); });

    // The serialiser appends path and position to its message; those are already in ours.
    static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
