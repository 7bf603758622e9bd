/*
 * Turns a valid JSON file into a damaged one, with all choices drawn from the caller's Random so
 * that a seed repeats them. Mutate picks between byte damage, truncation and edits to the parsed
 * tree; for the edits, MutateNode lists the nodes through Collect and replaces or removes one. The
 * input array is never changed.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Game.Tests.Fuzz;

/// <summary>Makes plausible broken files: byte damage, truncation, and JSON values of the wrong kind or size.</summary>
static class SaveMutator
{
    /// <summary>
    /// Infinity and NaN are strings because JSON has no such numbers.
    /// </summary>
    static readonly JsonNode?[] Oddities =
    [
        null, JsonValue.Create(-1), JsonValue.Create(0), JsonValue.Create(int.MaxValue), JsonValue.Create(long.MinValue),
        JsonValue.Create(1e308), JsonValue.Create(-1e308), JsonValue.Create(0.5), JsonValue.Create("text"),
        JsonValue.Create(""), JsonValue.Create(true), JsonValue.Create("Infinity"), JsonValue.Create("NaN"),
    ];

    public static byte[] Mutate(byte[] original, Random rng)
    {
        // One case in six overwrites bytes, one in six truncates, and four in six make one to four
        // tree edits. Truncation keeps from 0 to length - 1 bytes, so the file always gets
        // shorter. The tree branch needs valid JSON, since Parse throws otherwise.
        switch (rng.Next(6))
        {
            case 0: return FlipBytes(original, rng);
            case 1: return original.AsSpan(0, rng.Next(original.Length)).ToArray();
            default:
                var node = JsonNode.Parse(original);
                if (node == null) return FlipBytes(original, rng);
                var edits = 1 + rng.Next(4);
                // An edit may replace the root by null, which ends the loop and is written as the
                // text null.
                for (var i = 0; i < edits && node != null; i++) node = MutateNode(node, rng);
                return Encoding.UTF8.GetBytes(node?.ToJsonString() ?? "null");
        }
    }

    static byte[] FlipBytes(byte[] original, Random rng)
    {
        var copy = (byte[])original.Clone();
        var flips = 1 + rng.Next(8);
        // Positions and values may repeat, so up to eight writes can change fewer bytes, or none.
        for (var i = 0; i < flips && copy.Length > 0; i++) copy[rng.Next(copy.Length)] = (byte)rng.Next(256);
        return copy;
    }

    static JsonNode? MutateNode(JsonNode root, Random rng)
    {
        var all = new List<JsonNode>();
        // The root is listed too, so the list is never empty. JSON nulls are C# nulls here and are
        // left out.
        Collect(root, all);
        var target = all[rng.Next(all.Count)];
        // Three in five replacements come from Oddities. They are cloned because a JsonNode can
        // have only one parent, and attaching a shared one twice would throw.
        var replacement = rng.Next(5) switch
        {
            0 => new JsonArray(JsonValue.Create(1), JsonValue.Create("x")),
            1 => new JsonObject { ["value"] = JsonValue.Create(-5) },
            _ => Oddities[rng.Next(Oddities.Length)]?.DeepClone(),
        };
        if (target.Parent is JsonObject o)
        {
            // Found by reference, since other keys may hold an equal value.
            var key = o.First(kv => ReferenceEquals(kv.Value, target)).Key;
            if (rng.Next(6) == 0) o.Remove(key);
            else o[key] = replacement;
        }
        else if (target.Parent is JsonArray a)
        {
            var index = a.IndexOf(target);
            if (rng.Next(4) == 0) a.RemoveAt(index);
            else a[index] = replacement;
        }
        else return replacement;
        return root;
    }

    static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        if (node is JsonObject o)
            foreach (var kv in o) { if (kv.Value != null) Collect(kv.Value, into); }
        else if (node is JsonArray a)
            foreach (var item in a) { if (item != null) Collect(item, into); }
    }
}
