using Engine;
using mobi.vantorel.data;

namespace mobi.vantorel;

/// <summary>Colours and size of one weapon level: ten shapes of weapon, each in five materials.</summary>
public readonly struct WeaponLook
{
    public const int ShapeCount = WeaponKinds.Count;
    public const int TierCount = WeaponKinds.MaterialCount;

    public readonly int typeId;
    public readonly int shape;

    public WeaponKind Kind => (WeaponKind)shape;
    public readonly int tier;
    public readonly Color primary;
    public readonly Color trim;
    public readonly Color metal;
    public readonly Color glow;
    public readonly float scale;

    public WeaponLook(int typeId)
    {
        this.typeId = typeId;
        shape = (int)WeaponKinds.Of(typeId);
        tier = WeaponKinds.Material(typeId);
        (primary, trim, metal, glow) = tier switch
        {
            0 => (new Color(0.62f, 0.4f, 0.22f), new Color(0.38f, 0.24f, 0.13f), new Color(0.5f, 0.5f, 0.54f), Color.black),
            1 => (new Color(0.58f, 0.61f, 0.66f), new Color(0.3f, 0.32f, 0.37f), new Color(0.8f, 0.8f, 0.85f), Color.black),
            2 => (new Color(0.8f, 0.5f, 0.24f), new Color(0.48f, 0.28f, 0.12f), new Color(0.93f, 0.68f, 0.35f), new Color(0.06f, 0.03f, 0f)),
            3 => (new Color(1f, 0.8f, 0.25f), new Color(0.72f, 0.5f, 0.14f), new Color(1f, 0.93f, 0.6f), new Color(0.18f, 0.12f, 0.02f)),
            _ => (new Color(0.5f, 0.28f, 0.85f), new Color(0.22f, 0.1f, 0.42f), new Color(0.7f, 0.92f, 1f), new Color(0.25f, 0.12f, 0.45f)),
        };
        // Later levels stand a little taller within the same footprint.
        scale = 0.9f + 0.06f * tier + 0.008f * shape;
    }

    /// <summary>The colour that marks the weapon's kind (spark blue, fire orange ...), stronger with the tier.</summary>
    public Color Accent => shape switch
    {
        5 => new Color(0.35f, 0.75f, 1f),
        6 => new Color(1f, 0.5f, 0.1f),
        7 => new Color(0.6f, 0.95f, 1f),
        8 => new Color(0.85f, 0.4f, 1f),
        9 => new Color(1f, 0.25f, 0.15f),
        _ => new Color(0.95f, 0.85f, 0.6f),
    };

    public Color AccentGlow => ModelKit.Shade(Accent, 0.35f + 0.12f * tier);
}
