namespace Engine;

/// <summary>A set of layers as a bit mask, and the registry of the 32 layer names.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask m) => m.value;

    public static implicit operator LayerMask(int v) => new(v);

    public bool Contains(int layer) => layer is >= 0 and < 32 && (value & (1 << layer)) != 0;

    public bool Equals(LayerMask other) => value == other.value;

    public override bool Equals(object? obj) => obj is LayerMask m && Equals(m);

    public override int GetHashCode() => value;

    public override string ToString() => $"LayerMask(0x{value:X8})";

    static readonly string[] names = new string[32];

    static LayerMask()
    {
        ResetNames();
        Runtime.AddResetHook(ResetNames);
        Runtime.AddSetupHook(ResetNames);
    }

    /// <summary>The built-in layers plus the ones the game named at start-up.</summary>
    static void ResetNames()
    {
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        if (Runtime.Game is { } game)
            foreach (var (layer, name) in game.Layers) names[layer] = name;
    }

    /// <summary>Names a free or user layer (8..31); scene code may add its own.</summary>
    public static void DefineLayer(int layer, string name)
    {
        if (layer is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer), "Layers run from 0 to 31");
        ArgumentException.ThrowIfNullOrEmpty(name);
        names[layer] = name;
    }

    /// <summary>The layer index of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (var i = 0; i < 32; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" when unnamed or out of range.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] : "";

    /// <summary>Mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
