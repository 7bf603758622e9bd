using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace mobi.vantorel;

/// <summary>One "--set PATH=VALUE": a balance value replaced for one run, e.g. "miscData.weaponCostModifier=1.12" or "weapons[3].name=Bow".</summary>
public sealed record BalanceOverride(string Path, string Value)
{
    public override string ToString() => Path + "=" + Value;

    /// <summary>Reads "PATH=VALUE"; null when there is no path or no "=".</summary>
    public static BalanceOverride? Parse(string? text)
    {
        var eq = text?.IndexOf('=') ?? -1;
        if (text == null || eq <= 0) return null;
        return new BalanceOverride(text[..eq].Trim(), text[(eq + 1)..]);
    }
}

/// <summary>The path of an override does not lead to a balance value (a mistake on the command line, not in the data).</summary>
public sealed class BalanceOverrideException(string message) : Exception(message);

/// <summary>
/// Applies overrides to the parsed balance JSON before it becomes the balance record, so the record's
/// own reading and checks see the changed values as if they stood in the file. Paths follow the
/// record's fields: a key the file leaves out but the record has may be set; anything else is refused.
/// </summary>
public static class BalanceOverrides
{
    public static void Apply(JsonNode root, IEnumerable<BalanceOverride> overrides, JsonTypeInfo rootType)
    {
        foreach (var o in overrides) Apply(root, o, rootType);
    }

    static void Apply(JsonNode root, BalanceOverride o, JsonTypeInfo rootType)
    {
        var steps = Steps(o.Path) ?? throw Unknown(o, "it is not a path of names and [index]es");
        JsonNode parent = root;
        var type = rootType;
        for (var i = 0; i < steps.Count; i++)
        {
            var (name, index) = steps[i];
            var last = i == steps.Count - 1;
            JsonNode? next;
            JsonTypeInfo? nextType;
            if (name != null)
            {
                if (parent is not JsonObject obj) throw Unknown(o, $"\"{Shown(steps, i)}\" is not a group of named values");
                nextType = Member(type, name) ?? throw Unknown(o, $"the balance data has no \"{Shown(steps, i + 1)}\"");
                next = obj[name];
                if (last)
                {
                    obj[name] = ValueOf(o.Value);
                    return;
                }
                if (next == null)
                {
                    // A group the file leaves out: start it empty so the value can go in.
                    next = nextType.Kind == JsonTypeInfoKind.Enumerable ? new JsonArray() : new JsonObject();
                    obj[name] = next;
                }
            }
            else
            {
                if (parent is not JsonArray list) throw Unknown(o, $"\"{Shown(steps, i)}\" is not a list");
                if (index >= list.Count) throw Unknown(o, $"\"{Shown(steps, i)}\" has {list.Count} entries, so no [{index}]");
                nextType = type.ElementType is { } element ? type.Options.GetTypeInfo(element) : throw Unknown(o, $"\"{Shown(steps, i)}\" is not a list");
                if (last)
                {
                    list[index] = ValueOf(o.Value);
                    return;
                }
                next = list[index] ?? throw Unknown(o, $"\"{Shown(steps, i + 1)}\" is empty");
            }
            parent = next;
            type = nextType;
        }
    }

    static JsonTypeInfo? Member(JsonTypeInfo type, string name)
    {
        if (type.Kind != JsonTypeInfoKind.Object) return null;
        foreach (var p in type.Properties)
            if (p.Name == name) return type.Options.GetTypeInfo(p.PropertyType);
        return null;
    }

    /// <summary>JSON when it reads as JSON (1.12, true, [1,2], "text"), else the text itself as a string.</summary>
    static JsonNode? ValueOf(string value)
    {
        try { return JsonNode.Parse(value); }
        catch (JsonException) { return JsonValue.Create(value); }
    }

    /// <summary>"a.b[3].c" as (a), (b), [3], (c); null when malformed.</summary>
    static List<(string? Name, int Index)>? Steps(string path)
    {
        var steps = new List<(string?, int)>();
        foreach (var part in path.Split('.'))
        {
            var bracket = part.IndexOf('[');
            var name = bracket < 0 ? part : part[..bracket];
            if (name.Length == 0 && (bracket != 0 || steps.Count == 0)) return null;
            if (name.Length > 0) steps.Add((name, 0));
            var rest = bracket < 0 ? "" : part[bracket..];
            while (rest.Length > 0)
            {
                var close = rest.IndexOf(']');
                if (rest[0] != '[' || close < 2) return null;
                if (!int.TryParse(rest.AsSpan(1, close - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var index)) return null;
                steps.Add((null, index));
                rest = rest[(close + 1)..];
            }
        }
        return steps.Count > 0 ? steps : null;
    }

    static string Shown(List<(string? Name, int Index)> steps, int count)
    {
        var text = new System.Text.StringBuilder();
        foreach (var (name, index) in steps.Take(count))
        {
            if (name == null) text.Append(CultureInfo.InvariantCulture, $"[{index}]");
            else text.Append(text.Length > 0 ? "." : "").Append(name);
        }
        return text.ToString();
    }

    static BalanceOverrideException Unknown(BalanceOverride o, string why) => new($"--set {o}: {why}");
}
