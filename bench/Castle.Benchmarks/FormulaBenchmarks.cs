using mobi.vantorel.util;
using BenchmarkDotNet.Attributes;
using mobi.vantorel;
using mobi.vantorel.ui;

namespace Castle.Benchmarks;

/// <summary>The economy curves as the battlefield and the store call them, several times a frame.</summary>
[MemoryDiagnoser]
public class FormulaBenchmarks
{
    GameScene scene = null!;
    GameDataController gd = null!;

    // Read from fields so the compiler cannot fold the curves at compile time.
    int wave = 120, subLevel = 4, bossSubLevel = 10, weaponType = 30;

    [GlobalSetup]
    public void Setup()
    {
        scene = new GameScene();
        gd = scene.Data;
        scene.ArmPlatforms(12);
        gd.persistentData.enemyData.enemyLevel = 120;
        gd.persistentData.enemyData.enemySubLevel = 4;
        gd.persistentData.persistentPlayerData.prestigeCount = 7;
        // The store walk checks every weapon when nothing is affordable: its slowest case.
        gd.persistentData.playerData.maxMergeLevel = 50;
        gd.persistentData.playerData.playerGold = 1;
        // Every type bought a few times, so no price takes the short way of a zero power.
        foreach (var entry in gd.persistentData.WeaponStoreList) entry.boughtCount = 3 + entry.typeId % 7;
        gd.persistentData.timestampData.buyWeaponWithAdTime = DateTime.Now.AddHours(1);
        gd.sessionData.currentBonusAdType = BonusAdType.TapDamage;
        gd.sessionData.currentBonusAdEffectTimer = 30f;
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark] public BigNumber EnemyHealth() => gd.CalculateEnemyHealth(wave, subLevel);
    [Benchmark] public BigNumber BossHealth() => gd.CalculateBossHealth();
    [Benchmark] public BigNumber EnemyGold() => gd.CalculateEnemyGold(wave, bossSubLevel, true);
    [Benchmark] public BigNumber WeaponInstanceCost() => gd.GetWeaponInstanceCost(weaponType);
    [Benchmark] public int WeaponCrystalCost() => gd.GetWeaponCrystalCost(weaponType);
    [Benchmark] public BigNumber WeaponDamage() => gd.GetWeaponDamage(weaponType);
    [Benchmark] public BigNumber WeaponDps() => gd.GetWeaponDps(weaponType);
    [Benchmark] public BigNumber TotalWeaponDps() => gd.GetTotalWeaponDps();
    [Benchmark] public BigNumber PlayerDamage() => gd.GetPlayerDamage();
    [Benchmark] public bool BonusAdEffectActive() => gd.IsBonusAdEffectActive(BonusAdType.EnemyGold);
    [Benchmark] public float PrestigeBonusPercentage() => gd.CalculatePrestigeBonusPercentage();
    [Benchmark] public void PrestigeMultiplier() => gd.CalculateWeaponDamageMultiplierForPrestige();
    [Benchmark] public int MaxPurchasableWeaponIndex() => gd.GetMaxPurchasableWeaponIndex();
}
