using System.Numerics;

namespace Engine;

/// <summary>
/// A shader name plus named properties. The renderer reads the properties it knows;
/// a graphic that needs its own copy makes one with the copy constructor.
/// </summary>
public sealed class Material
{
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, Vector4> vectors = new();
    readonly Dictionary<string, Color> colors = new();

    public string name = "Material";
    public string shader;
    /// <summary>Draw order hint; 3000 and above draws over opaque geometry.</summary>
    public int renderQueue = 2000;

    public Material(string shader = "Default")
    {
        this.shader = shader;
    }

    public Material(Material source)
    {
        name = source.name;
        shader = source.shader;
        renderQueue = source.renderQueue;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
    }

    public Color color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public void SetFloat(string property, float value) => floats[property] = value;

    public float GetFloat(string property) => floats.TryGetValue(property, out var v) ? v : 0f;

    public void SetVector(string property, Vector4 value) => vectors[property] = value;

    public void SetVector(string property, Vector2 value) => vectors[property] = new Vector4(value, 0f, 0f);

    public void SetVector(string property, Vector3 value) => vectors[property] = new Vector4(value, 0f);

    public Vector4 GetVector(string property) => vectors.TryGetValue(property, out var v) ? v : Vector4.Zero;

    public void SetColor(string property, Color value) => colors[property] = value;

    /// <summary>Unset colours read as white so an untouched material does not tint.</summary>
    public Color GetColor(string property) => colors.TryGetValue(property, out var v) ? v : Color.white;

    public bool HasProperty(string property) =>
        floats.ContainsKey(property) || vectors.ContainsKey(property) || colors.ContainsKey(property);

    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;
    public IReadOnlyDictionary<string, Color> Colors => colors;
}
