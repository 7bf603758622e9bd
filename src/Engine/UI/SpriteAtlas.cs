namespace Engine.UI;

/// <summary>
/// A named set of sprites. Sprites are drawn by name (<see cref="Image.sprite"/>), so a lookup
/// answers with the name itself when the atlas holds it and with null when it does not.
/// </summary>
public sealed class SpriteAtlas
{
    readonly HashSet<string> names;

    public string name { get; }

    public SpriteAtlas(string name, IEnumerable<string> spriteNames)
    {
        this.name = name ?? "";
        names = new HashSet<string>(spriteNames ?? [], StringComparer.Ordinal);
    }

    public int spriteCount => names.Count;

    public bool CanBindTo(string? spriteName) => spriteName != null && names.Contains(spriteName);

    /// <summary>The sprite of that name, or null when this atlas has none.</summary>
    public string? GetSprite(string? spriteName) => CanBindTo(spriteName) ? spriteName : null;

    public IReadOnlyCollection<string> GetSpriteNames() => names;
}
