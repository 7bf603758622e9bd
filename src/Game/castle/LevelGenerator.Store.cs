namespace mobi.vantorel;

// The purchase operations of the weapon store, on the level generator that places the weapons.
public partial class LevelGenerator : ICastleOperations
{
    public void SpawnWeaponWithGold(int typeId, string source) => WeaponStore.SpawnWeaponWithGold(this, typeId, source);

    public void SpawnWeaponWithCrystal(int typeId) => WeaponStore.SpawnWeaponWithCrystal(this, typeId);

    public void SpawnWeaponWithAd(int typeId) => WeaponStore.SpawnWeaponWithAd(this, typeId);

    public void SaveSpawnedWeapon(int typeId) => WeaponStore.SaveSpawnedWeapon(typeId);
}
