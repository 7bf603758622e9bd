using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace mobi.vantorel;

/// <summary>How many entries each saved list may hold; a file with more is not a save this game wrote.</summary>
public sealed record SaveLimits(int Weapons, int StoreEntries, int Achievements)
{
    /// <summary>Used before the balance data says how many slots there are.</summary>
    public static readonly SaveLimits Default = new(1024, 1024, 4096);

    /// <summary>
    /// Room beyond today's tables: store and achievement entries of types or tiers a later balance
    /// file dropped stay in the save, and a balance file with fewer slots must not make a save
    /// unreadable. Tens of thousands of weapons stay out either way.
    /// </summary>
    public static SaveLimits For(data.StaticData balance) => new(
        Math.Max(64, 4 * (balance.mergeSlots.Length + balance.platformSlots.Length)),
        Math.Max(Default.StoreEntries, 4 * balance.weapons.Length),
        Math.Max(Default.Achievements, 4 * balance.achievements.Length));
}

/// <summary>
/// Proves that a parsed file is a whole save before it is trusted: every member of every record
/// present under its exact name, no key twice, no key in another case, records and lists where
/// they belong, lists no longer than the game can hold. The serialiser alone reads an absent or
/// misspelt key as zero, so a damaged file would otherwise load as lost progress and then
/// overwrite the backup. Saves from releases before 2.2.0 may lack members that later releases
/// added (castle health, tutorial flags, achievements before 1.19.1); their root records must
/// still all be there.
/// </summary>
internal static class SaveProof
{
    const int WholeRecordsSince = GameDataController.NewUserExperienceImplVersion;

    /// <summary>Throws <see cref="InvalidDataException"/> naming the first fault.</summary>
    public static void Check(ReadOnlySpan<byte> utf8, SaveLimits limits)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8.ToArray(), new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("not JSON: " + e.Message, e);
        }
        using (document)
        {
            var root = document.RootElement;
            var release = Release(root);
            var context = new Walk(limits, release < WholeRecordsSince, release < GameDataController.AchievementImplVersion);
            context.Record(root, SaveJsonContext.Default.PersistentData, "", isRoot: true);
        }
    }

    /// <summary>The newest release the file names; 0 when it names none.</summary>
    static int Release(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("persistentPlayerData", out var player)
            || player.ValueKind != JsonValueKind.Object) return 0;
        return Math.Max(Int(player, "installVersion"), Int(player, "lastOpenedVersion"));

        static int Int(JsonElement o, string name) =>
            o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : 0;
    }

    sealed class Walk(SaveLimits limits, bool olderRelease, bool beforeAchievements)
    {
        public void Record(JsonElement element, JsonTypeInfo type, string path, bool isRoot = false)
        {
            if (element.ValueKind != JsonValueKind.Object) throw Fault(path, $"is {Kind(element)}, not a record");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in element.EnumerateObject())
            {
                if (!seen.Add(member.Name)) throw Fault(Join(path, member.Name), "appears twice");
                var known = Find(type, member.Name, StringComparison.Ordinal);
                if (known != null)
                {
                    Value(member.Value, known.PropertyType, Join(path, member.Name));
                    continue;
                }
                // Keys the game no longer knows are dropped, but a known key in another case is damage.
                if (Find(type, member.Name, StringComparison.OrdinalIgnoreCase) is { } near)
                    throw Fault(Join(path, member.Name), $"is not spelt \"{near.Name}\"");
            }
            foreach (var property in type.Properties)
            {
                // Scene references are never written; they have no getter in the metadata.
                if (property.Get == null || seen.Contains(property.Name) || MayBeAbsent(property.Name, isRoot)) continue;
                throw Fault(Join(path, property.Name), "is missing");
            }
        }

        bool MayBeAbsent(string name, bool isRoot) => isRoot
            ? name == nameof(data.v2.PersistentData.AchievementPersistentList) && beforeAchievements
            : olderRelease;

        void Value(JsonElement element, Type type, string path)
        {
            var info = SaveJsonContext.Default.GetTypeInfo(type)
                ?? throw new InvalidOperationException($"No serialiser metadata for {type.Name}");
            switch (info.Kind)
            {
                case JsonTypeInfoKind.Object:
                    Record(element, info, path);
                    break;
                case JsonTypeInfoKind.Enumerable:
                    if (element.ValueKind != JsonValueKind.Array) throw Fault(path, $"is {Kind(element)}, not a list");
                    var count = element.GetArrayLength();
                    var limit = Limit(path);
                    if (count > limit) throw Fault(path, $"holds {count} entries, more than the {limit} the game can hold");
                    var i = 0;
                    foreach (var item in element.EnumerateArray()) Value(item, info.ElementType!, $"{path}[{i++}]");
                    break;
                default:
                    if (element.ValueKind is JsonValueKind.Null or JsonValueKind.Object or JsonValueKind.Array)
                        throw Fault(path, $"is {Kind(element)}, not a value");
                    break;
            }
        }

        int Limit(string path) => path switch
        {
            nameof(data.v2.PersistentData.WeaponList) => limits.Weapons,
            nameof(data.v2.PersistentData.WeaponStoreList) => limits.StoreEntries,
            nameof(data.v2.PersistentData.AchievementPersistentList) => limits.Achievements,
            _ => limits.Achievements,
        };
    }

    static JsonPropertyInfo? Find(JsonTypeInfo type, string name, StringComparison comparison)
    {
        foreach (var p in type.Properties)
            if (p.Get != null && string.Equals(p.Name, name, comparison)) return p;
        return null;
    }

    static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "a record",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        _ => "a value",
    };

    static InvalidDataException Fault(string path, string what) => new($"{(path.Length == 0 ? "the file" : path)} {what}");
}
