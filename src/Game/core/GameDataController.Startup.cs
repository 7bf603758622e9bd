using Engine;
using mobi.vantorel.data;
using mobi.vantorel.data.v2;

namespace mobi.vantorel;

public partial class GameDataController
{
    void InitData()
    {
        Instance = this;
        sessionData = new SessionData();

        sessionData.currentVersionNumber = VersionNumber.Parse(Application.version);
        Debug.Log("VersionNumber: " + sessionData.currentVersionNumber);

        if (!Preferences.HasKey(SoundEnabledKey)) Preferences.SetInt(SoundEnabledKey, 1);
        if (!Preferences.HasKey(MusicEnabledKey)) Preferences.SetInt(MusicEnabledKey, 1);

        staticData = StaticDataLoader.TakePreloaded() ?? StaticDataLoader.Load();
        LoadPersistentData();
        ClampWaitingTimes(Clock.Now);

        InitWeaponsStoreList();
        // Saves from before achievements carry no tiers; once the tiers are saved the old progress is in them.
        retroAchievementsPending = persistentData.AchievementPersistentList.Count == 0;
        InitAchievementLists();

        Debug.Log("InitData Checking Upgrade");
        if (persistentData.persistentPlayerData.lastOpenedVersion < sessionData.currentVersionNumber)
        {
            Debug.Log("InitData Check Passed, Execute Upgrade Tasks");
            ExecuteVersionUpgradeTasks();
        }

        CalculateWeaponDamageMultiplierForPrestige();
    }

    void LoadPersistentData()
    {
        Store.Limits = SaveLimits.For(staticData);
        var (loaded, source) = Store.Load(sessionData.currentVersionNumber);
        LoadSource = source;
        KeptAsideFiles = Store.KeptAside.ToArray();
        persistentData = loaded ?? PersistentData.CreateNew(sessionData.currentVersionNumber);
        StartupNotice = source switch
        {
            SaveLoadSource.Backup => SaveRestoredNotice,
            SaveLoadSource.NewPlayerAfterUnreadableSave => SaveLostNotice,
            _ => null,
        };
        if (StartupNotice != null) Debug.LogWarning("Save recovery: " + StartupNotice);
    }

    /// <summary>One store entry per weapon type; existing entries keep their place and count.</summary>
    public void InitWeaponsStoreList()
    {
        foreach (var weapon in staticData.weapons)
        {
            if (persistentData.WeaponStoreList.Exists(w => w.typeId == weapon.typeId)) continue;
            persistentData.WeaponStoreList.Add(new WeaponStoreInstance { typeId = weapon.typeId, boughtCount = 0 });
        }
    }

    /// <summary>Pairs every static tier with its saved entry; a tier after a claimed one is revealed.</summary>
    void InitAchievementLists()
    {
        sessionData.Achievements.Clear();
        var previousClaimed = false;
        foreach (var tier in staticData.achievements)
        {
            var entry = persistentData.AchievementPersistentList.FindLast(a => a.name == tier.name);
            if (entry != null)
            {
                if (previousClaimed && entry.state == AchievementState.Hidden) entry.state = AchievementState.Active;
            }
            else
            {
                entry = new AchievementPersistentData
                {
                    name = tier.name,
                    currentProgress = 0,
                    state = tier.index == 0 ? AchievementState.Active : AchievementState.Hidden,
                };
                persistentData.AchievementPersistentList.Add(entry);
            }
            sessionData.Achievements.Add(new AchievementData(tier, entry));
            previousClaimed = entry.state == AchievementState.Claimed;
        }
    }

    bool retroAchievementsPending;

    // Each task looks at the release that last ran. The tasks run again at every start until the
    // first pause stamps the release; the old achievement progress is granted only while no tier
    // was saved, so a second start does not count it twice.
    void ExecuteVersionUpgradeTasks()
    {
        var player = persistentData.persistentPlayerData;
        var last = player.lastOpenedVersion;
        if (last <= AchievementImplVersion - 1 && retroAchievementsPending)
        {
            Debug.Log("ExecuteVersionUpgradeTasks: RewardRetroAchievements");
            if (player.prestigeCount > 0) IncrementAchievement("Prestige", player.prestigeCount);
            if (player.lifetimeMaxWave > 0) IncrementAchievement("ReachWave", player.lifetimeMaxWave);
            for (var t = 4; t <= 48; t += 4)
            {
                if (t >= persistentData.WeaponStoreList.Count) break;
                var bought = persistentData.WeaponStoreList[t].boughtCount;
                if (bought > 0) IncrementAchievement("WeaponL" + (t + 1) + "Count", bought);
            }
        }
        if (last <= CastleHealthImplVersion - 1 && player.tutorialState == TutorialState.Prestige2)
            player.tutorialState = TutorialState.Finished;
        if (last <= NewUserExperienceImplVersion - 1 && player.tutorialState > TutorialState.Prestige1)
            player.tutorialState = TutorialState.Finished;
    }
}
