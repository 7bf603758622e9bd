/*
 * Keeps a few tuning numbers in memory and turns button presses into changes on the running game.
 * Current makes the one shared instance on first use, and a runtime reset drops it. The number
 * properties store through Set, which announces changes; the game sees a number when the matching
 * action runs. Actions look up their target at the moment of the call, by singleton or by tag, and
 * mostly do nothing when it is absent. The clear actions share ClearWeapons, and the visibility
 * actions share ToggleObject.
 */
using System.ComponentModel;
using System.Runtime.CompilerServices;
using Engine;
using mobi.vantorel.data;
using mobi.vantorel.screen;

namespace mobi.vantorel;

/// <summary>
/// Cheats and test actions for balancing, listed by the debug panel of development builds.
/// Nothing here saves; the next ordinary save keeps whatever the actions changed.
/// </summary>
public partial class SROptions : INotifyPropertyChanged
{
    /// <summary>
    /// Levels count from one and weapon types from zero, so level 50 is type 49.
    /// </summary>
    public const int MaxWeaponLevel = 50;

    static SROptions? current;

    int spawnWeaponLevel = 1;
    int enemyModelIndex;
    // Ones rather than zeros: applying an untouched multiplier leaves the enemies as they are.
    int enemyHealthMultiplier = 1;
    int enemyGoldMultiplier = 1;
    readonly Dictionary<string, GameObject> rememberedObjects = new();

    /// <summary>
    /// Runs before Current is first read, so the hook is in place before an instance can exist. A
    /// reset also drops the typed numbers, the remembered objects and the PropertyChanged
    /// subscribers.
    /// </summary>
    static SROptions() => Runtime.AddResetHook(static () => current = null);

    public static SROptions Current => current ??= new SROptions();

    public event PropertyChangedEventHandler? PropertyChanged;

    public int SpawnWeaponLevel { get => spawnWeaponLevel; set => Set(ref spawnWeaponLevel, value); }
    public int EnemyModelIndex { get => enemyModelIndex; set => Set(ref enemyModelIndex, value); }
    public int EnemyHealthMultiplier { get => enemyHealthMultiplier; set => Set(ref enemyHealthMultiplier, value); }
    public int EnemyGoldMultiplier { get => enemyGoldMultiplier; set => Set(ref enemyGoldMultiplier, value); }

    /// <summary>
    /// The compiler fills name with the calling property, so this belongs inside setters: setting
    /// SpawnWeaponLevel to 5 announces "SpawnWeaponLevel". The field is written first, so handlers
    /// read the new value. An equal value raises nothing, and no range is applied here.
    /// </summary>
    void Set(ref int field, int value, [CallerMemberName] string name = "")
    {
        if (field == value) return;
        field = value;
        PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(name));
    }

    static GameDataController? Gd => GameDataController.Instance;

    static GameObject? GameControllerObject => GameObject.FindWithTag("GameController");

    public void ShowMediationDebugger() => Debug.Log("Ad mediation debugger: no ad mediation is linked into this build");

    public void ShowUI() => ToggleObject(MainScene.CanvasName);

    /// <summary>
    /// In double arithmetic, subtracting an ordinary price from a number this large rounds back to
    /// the same number.
    /// </summary>
    public void UnlimitedGold() => Gd?.SetGold(double.MaxValue);

    public void ResetGold() => Gd?.SetGold(0d);

    public void UnlockAllWeapons()
    {
        if (Gd != null) Gd.persistentData.playerData.maxMergeLevel = MaxWeaponLevel;
    }

    public void EnqueueEnemy() => GameObject.FindWithTag("Enemy")?.GetComponent<EnemyController>()?.EnqueueEnemyModel(EnemyModelIndex);

    /// <summary>
    /// Copies the number into the session data once; later edits of the option wait for the next
    /// press.
    /// </summary>
    public void ApplyEnemyHealthMultiplier()
    {
        if (Gd != null) Gd.sessionData.debugEnemyHealthMultiplier = EnemyHealthMultiplier;
    }

    public void ApplyEnemyGoldMultiplier()
    {
        if (Gd != null) Gd.sessionData.debugEnemyGoldMultiplier = EnemyGoldMultiplier;
    }

    /// <summary>The weapon type the spawn action makes: the level less one, within the game's fifty.</summary>
    public int SpawnWeaponType => Math.Clamp(SpawnWeaponLevel - 1, 0, MaxWeaponLevel - 1);

    /// <summary>
    /// Level 1 gives type 0, level 0 is also held at type 0, and level 60 is held at type 49.
    /// </summary>
    public void SpawnWeapon() => GameControllerObject?.GetComponent<ICastleOperations>()?.SpawnWeapon(SpawnWeaponType, true, false, false);

    public void SpawnCrate() => GameControllerObject?.GetComponent<LevelGenerator>()?.SpawnCrate();

    public void SpawnGiftCloud() => GameControllerObject?.GetComponent<LevelGenerator>()?.SpawnGiftChest();

    public void ClearMergeSlots() => ClearWeapons(WeaponClearType.Merge);

    public void ClearPlatformSlots() => ClearWeapons(WeaponClearType.Platform);

    public void ClearAllSlots() => ClearWeapons(WeaponClearType.All);

    public void LevelUp() => PlayerLevelHelper.Instance?.ManualLevelUp();

    public void Prestige() => GameControllerObject?.GetComponent<GameController>()?.Prestige();

    public void ToggleRoadAndHills() => ToggleObject("roadEnv");

    public void ToggleProps() => ToggleObject("Outside Props");

    public void ToggleAllCastle() => ToggleObject("EnvironmentDesign1");

    public void ToggleCastleGround() => ToggleObject("terrainCut");

    public void ShowAchievementsNativeUi() => Engine.Services.Services.GameService.ShowAchievementsUI();

    public void ShowDamageTakenTutorial()
    {
        if (Gd == null) return;
        // Written before the screen is asked for, so SetTutorial runs with DamageTaken already in
        // place; the state changes even when no screen manager exists.
        Gd.persistentData.persistentPlayerData.tutorialState = TutorialState.DamageTaken;
        ScreenManager.Instance?.ShowTutorialScreen()?.SetTutorial();
    }

    /// <summary>Removes the selected weapons, last first, then every crate object.</summary>
    public void ClearWeapons(WeaponClearType type)
    {
        var gd = Gd;
        if (gd == null) return;
        var list = gd.persistentData.WeaponList;
        // Removal shortens the list being walked. Going backwards, taking out index 2 leaves 0 and
        // 1 where they were, while a forward walk would skip the entry that slides down.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var weapon = list[i];
            var selected = type switch
            {
                WeaponClearType.Merge => !weapon.IsOnPlatform(),
                WeaponClearType.Platform => weapon.IsOnPlatform(),
                _ => true,
            };
            if (!selected) continue;
            // A weapon without a model still leaves the list.
            if (weapon.model != null) Engine.Object.Destroy(weapon.model);
            weapon.model = null;
            gd.RemoveWeaponFromList(weapon.slotId);
        }
        // Runs whatever the type, so ClearPlatformSlots removes crates too, even when no weapon
        // matched.
        foreach (var crate in GameObject.FindGameObjectsWithTag("Crate")) Engine.Object.Destroy(crate);
    }

    /// <summary>
    /// Flips a scene object found by name. An inactive object cannot be found, so the one found
    /// first is remembered and used when the search comes back empty.
    /// </summary>
    public void ToggleObject(string objectName)
    {
        var go = GameObject.Find(objectName);
        // The first press finds the object, remembers it and switches it off. On the second, Find
        // returns null, so go is refilled from the dictionary and switched on again. A name not
        // yet seen active, or a remembered object since destroyed, ends in the warning.
        if (go != null) rememberedObjects.TryAdd(objectName, go);
        else if (!rememberedObjects.TryGetValue(objectName, out go) || !go.Alive())
        {
            Debug.LogWarning($"No scene object \"{objectName}\" to toggle");
            return;
        }
        go.SetActive(!go.activeSelf);
    }
}
