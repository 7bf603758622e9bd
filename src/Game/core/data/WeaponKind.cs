namespace mobi.vantorel.data;

/// <summary>
/// The ten kinds of weapon in the order the levels cycle through them: level 1 is a crossbow,
/// level 2 a catapult ... level 11 a crossbow again in the next material. Models, icons and the
/// names in the balance data all follow this one order; each name ends in its kind's word.
/// </summary>
public enum WeaponKind
{
    Crossbow,
    Catapult,
    Ballista,
    Cannon,
    Mortar,
    Coil,
    Brazier,
    Spire,
    Orb,
    Dragon,
}

public static class WeaponKinds
{
    public const int Count = 10;

    /// <summary>Wood, iron, bronze, gold, arcane.</summary>
    public const int MaterialCount = 5;

    public static WeaponKind Of(int typeId) => (WeaponKind)(((typeId % Count) + Count) % Count);

    /// <summary>0 for wood up to 4 for arcane; levels past the last material stay arcane.</summary>
    public static int Material(int typeId) => Math.Clamp(typeId / Count, 0, MaterialCount - 1);
}
