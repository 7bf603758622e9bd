/*
 * Builds a GameDataController for tests and replaces the balance values that the expected numbers
 * depend on. The version and the event manager are set up before the controller is created.
 * Callers may change further fields on the returned controller.
 */
using Engine;
using mobi.vantorel;
using mobi.vantorel.ui;
using mobi.vantorel.util;

namespace Game.Tests;

/// <summary>A data controller with balance values of its own, so a rebalanced asset does not move pinned numbers.</summary>
static class FixedEconomy
{
    public static GameDataController Build()
    {
        Application.version = "2.2.0";
        _ = new GameObject("EventManager", typeof(EventManager));
        var gd = new GameObject("GameDataController").AddComponent<GameDataController>();
        var s = gd.staticData;
        s.enemyData.packCount = 10;
        s.enemyData.bossCoef = 6f;
        s.miscData.baseWeaponCost = 200f;
        s.miscData.baseWeaponCostModifier = 2.4f;
        s.miscData.weaponCostModifier = 1.175f;
        s.miscData.baseWeaponDps = 20f;
        s.miscData.baseWeaponModifier = 2.1f;
        s.playerData.baseWeaponDamage = 15f;
        s.playerData.damageModifier = 0.25f;
        // The number of weapons still comes from the loaded data; index 10, for example, becomes
        // level 11 with a rate of 1.08.
        for (var t = 0; t < s.weapons.Length; t++)
        {
            s.weapons[t].typeId = t;
            s.weapons[t].level = t + 1;
            s.weapons[t].rateOfFire = 1.2f - 0.012f * t;
        }
        gd.persistentData.playerData.weaponsDamageMultiplier = 1f;
        return gd;
    }
}
