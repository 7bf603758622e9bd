namespace mobi.vantorel;

/// <summary>What the free upgrade screen needs from the crate that asked for it.</summary>
public interface IUpgradableCrate
{
    /// <summary>Type index of the weapon inside (its level minus one).</summary>
    int WeaponTypeId { get; }

    /// <summary>Opens the crate on the next frame, its weapon raised by the given levels.</summary>
    void SpawnCrateNextFrame(int extraLevels);
}
