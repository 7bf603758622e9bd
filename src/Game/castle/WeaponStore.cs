using mobi.vantorel.data;
using mobi.vantorel.screen;
using mobi.vantorel.util;

namespace mobi.vantorel;

/// <summary>
/// Buying weapons for gold, crystals or the free offer. The level generator exposes these as its
/// own purchase operations; they live here so that they depend only on what they place weapons with.
/// </summary>
public static class WeaponStore
{
    public const string SourceMainScreen = "mainScreen";
    public const string SourceStoreScreen = "storeScreen";
    public const string ErrorNoSpace = "ErrorNoSpace";

    /// <summary>Buys one weapon with gold; true when a weapon was placed and paid for.</summary>
    public static bool SpawnWeaponWithGold(ICastleOperations castle, int typeId, string source)
    {
        var gd = GameDataController.Instance;
        if (gd == null) return false;
        var cost = gd.GetWeaponInstanceCost(typeId);
        if (gd.persistentData.playerData.playerGold < cost) return false;
        GameHooks.PlaySound(SfxType.Purchased, 0.2f, 1f);
        switch (gd.persistentData.persistentPlayerData.tutorialState)
        {
            case TutorialState.PurchaseFromStore1:
                ScreenRequests.Current?.ShowAndAdvanceTutorialScreen();
                // The tutorial moves on either way, but a weapon that never arrived is not paid for.
                if (!castle.SpawnWeapon(typeId, true, false, false))
                {
                    GameHooks.ShowError(ErrorNoSpace);
                    return false;
                }
                break;
            case TutorialState.PurchaseWeapon2:
            case TutorialState.PurchaseWeapon1:
                if (!SpawnTutorialWeapon(castle, gd, gd.persistentData.persistentPlayerData.tutorialState == TutorialState.PurchaseWeapon1 ? 100 : 101))
                {
                    GameHooks.ShowError(ErrorNoSpace);
                    return false;
                }
                break;
            default:
                if (!castle.SpawnWeapon(typeId, true, false, false))
                {
                    GameHooks.ShowError(ErrorNoSpace);
                    return false;
                }
                break;
        }
        LogPurchase("gold", typeId, source);
        gd.UpdateGold(-cost);
        SaveSpawnedWeapon(typeId);
        return true;
    }

    // The tutorial's purchases go to the slots its next steps point at. A save from a run that
    // ended between the purchase and the step may hold a weapon there already: never a second one.
    static bool SpawnTutorialWeapon(ICastleOperations castle, GameDataController gd, int slotId)
    {
        if (gd.GetWeaponInSlot(slotId) != null) return castle.SpawnWeapon(0, true, false, false);
        castle.SpawnWeaponAt(slotId, 0, true, false);
        return true;
    }

    /// <summary>Buys one weapon with crystals; true when a weapon was placed and paid for.</summary>
    public static bool SpawnWeaponWithCrystal(ICastleOperations castle, int typeId)
    {
        var gd = GameDataController.Instance;
        if (gd == null) return false;
        var price = gd.GetWeaponCrystalCost(typeId);
        if (gd.persistentData.inventoryData.playerCrystal < price) return false;
        if (!castle.SpawnWeapon(typeId, true, false, false))
        {
            GameHooks.ShowError(ErrorNoSpace);
            return false;
        }
        LogPurchase("crystal", typeId, null);
        gd.UpdateCrystal(-price);
        SaveSpawnedWeapon(typeId);
        return true;
    }

    /// <summary>Gives one weapon for the free offer; the purchase count stays as it is.</summary>
    public static bool SpawnWeaponWithAd(ICastleOperations castle, int typeId)
    {
        var gd = GameDataController.Instance;
        if (gd == null) return false;
        if (!castle.SpawnWeapon(typeId, true, false, false)) return false;
        LogPurchase("ad", typeId, null);
        gd.IncrementAchievement("AdWeapon", 1);
        gd.Save();
        return true;
    }

    /// <summary>Counts a bought weapon, which raises the type's next gold price, and saves.</summary>
    public static void SaveSpawnedWeapon(int typeId)
    {
        var gd = GameDataController.Instance;
        if (gd == null) return;
        var entry = gd.GetWeaponStoreInstanceByTypeId(typeId);
        if (entry != null) entry.boughtCount += 1;
        gd.Save();
        EventManager.TriggerEvent(EventName.UpdateSpawnButton);
    }

    static void LogPurchase(string method, int typeId, string? source)
    {
        var parameters = new Dictionary<string, object>();
        if (source != null) parameters["source"] = source;
        parameters["purchaseMethod"] = method;
        parameters["weaponLevel"] = typeId + 1;
        AnalyticsManager.LogEvent(AnalyticsEventName.WeaponPurchased, parameters);
    }
}
