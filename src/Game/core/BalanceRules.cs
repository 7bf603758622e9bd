/*
 * Checks a parsed balance record against the rules the game depends on and returns what it finds
 * as a list instead of throwing at the first problem. Check creates one Checker and passes it
 * through a method per area of the data; those methods call its helpers, which append to the
 * shared Findings list. A finding is either broken or merely doubtful, and the caller has to look
 * at that flag to decide whether to go on. Table sizes are tested before code that relies on them,
 * such as reading a last entry.
 */
using System.Globalization;
using mobi.vantorel.data;

namespace mobi.vantorel;

/// <summary>One rule about a balance value: broken rules stop start-up, doubtful ones are reported.</summary>
/// <param name="Field">the key path, e.g. "enemyData.packCount"</param>
/// <param name="Rule">what the value must be, and what it is</param>
public sealed record BalanceFinding(string Field, string Rule, bool Broken)
{
    /// <summary>
    /// Rule begins with a verb so that the two parts read as one sentence, such as
    /// "enemyData.packCount must be at least 1 (is 0)". Field has the same form as the path of a
    /// --set override.
    /// </summary>
    public override string ToString() => $"{Field} {Rule}";
}

/// <summary>
/// The values the game relies on in the balance data, beyond what the parser checks: tables that
/// are indexed must not be empty, slot tables and their per-level counts must agree, counts and
/// periods must be positive and periods short enough that a date plus one still is a date.
/// Run at start-up and on every changed balance (overrides included).
/// </summary>
public static class BalanceRules
{
    /// <summary>More weapon types than this could never be merged up to and only make the store's lists huge.</summary>
    public const int MaxWeaponTypes = 1000;
    /// <summary>Merge slot ids run from 0 to 199.</summary>
    public const int MaxMergeSlots = WeaponInstanceFirstPlatformSlot;
    /// <summary>
    /// Limits how many platform slots may be listed, not their ids, which start at
    /// FirstPlatformSlotId.
    /// </summary>
    public const int MaxPlatformSlots = 200;
    /// <summary>
    /// The general ceiling for tables without a limit of their own; it also bounds the loops over
    /// daily rewards and achievements.
    /// </summary>
    public const int MaxTableEntries = 10_000;
    /// <summary>A period of more than a thousand years would carry a date past the calendar's end.</summary>
    public const double MaxPeriodDays = 365.0 * 1000;
    /// <summary>The achievements start counting at weapon level 5 and go to level 49.</summary>
    public const int AchievementWeaponTypes = 49;

    /// <summary>
    /// Ids below this belong to merge slots, ids from it upwards to platform slots. Taking it from
    /// WeaponInstance keeps these rules in step with the ids used by the weapons.
    /// </summary>
    const int WeaponInstanceFirstPlatformSlot = data.v2.WeaponInstance.FirstPlatformSlotId;

    /// <summary>
    /// Findings come back in the order of the calls below, and an empty list means nothing was
    /// broken or doubtful.
    /// </summary>
    public static List<BalanceFinding> Check(StaticData data)
    {
        var c = new Checker();
        CheckWeapons(c, data.weapons);
        CheckEnemy(c, data.enemyData);
        CheckPlayer(c, data.playerData);
        CheckSlots(c, data);
        CheckMisc(c, data.miscData);
        CheckRewards(c, data);
        CheckAchievements(c, data.achievements);
        CheckCrystals(c, data.hardCurrencyData);
        return c.Findings;
    }

    /// <summary>
    /// An empty table is already reported as broken by the count, so the doubt about the
    /// achievements is limited to tables of 1 to 48 types.
    /// </summary>
    static void CheckWeapons(Checker c, WeaponData[] weapons)
    {
        c.Count("weapons", weapons.Length, 1, MaxWeaponTypes);
        if (weapons.Length > 0 && weapons.Length < AchievementWeaponTypes)
            c.Doubt("weapons", $"should hold at least {AchievementWeaponTypes} types for the weapon achievements (holds {weapons.Length})");
        // The index limit keeps a hugely oversized table, already reported above, from adding
        // findings for all of its entries.
        for (var i = 0; i < weapons.Length && i <= MaxWeaponTypes; i++)
        {
            var w = weapons[i];
            var at = $"weapons[{i}]";
            // Formulas index the table by type.
            if (w.typeId != i) c.Break(at + ".typeId", $"must be its position {i} (is {w.typeId})");
            // Levels run one ahead of the position: weapons[4] has typeId 4 and should have level
            // 5. A mismatch is only doubtful, unlike a wrong typeId.
            if (w.level != i + 1) c.Doubt(at + ".level", $"should be {i + 1} (is {w.level})");
            c.Positive(at + ".rateOfFire", w.rateOfFire);
        }
    }

    /// <summary>
    /// XP and damage may be 0, but packCount, bossCoef and timeToBeatBoss may not.
    /// </summary>
    static void CheckEnemy(Checker c, EnemyData e)
    {
        c.AtLeast("enemyData.packCount", e.packCount, 1);
        c.Positive("enemyData.bossCoef", e.bossCoef);
        c.NotNegative("enemyData.bossXp1", e.bossXp1);
        c.NotNegative("enemyData.bossXp2", e.bossXp2);
        c.NotNegative("enemyData.bossXp3", e.bossXp3);
        c.NotNegative("enemyData.bossXp4", e.bossXp4);
        // bossXp2 takes no part in this test, so a value there does not silence the doubt while
        // the other three are 0.
        if (e.bossXp1 == 0 && e.bossXp3 == 0 && e.bossXp4 == 0) c.Doubt("enemyData.bossXp1", "and bossXp3 and bossXp4 are all 0: bosses give no XP");
        c.NotNegative("enemyData.bossDamage", e.bossDamage);
        c.NotNegative("enemyData.minionDamage", e.minionDamage);
        c.Positive("enemyData.timeToBeatBoss", e.timeToBeatBoss);
    }

    static void CheckPlayer(Checker c, PlayerData p)
    {
        c.AtLeast("playerData.baseCastleHealth", p.baseCastleHealth, 1);
        c.AtLeast("playerData.castleRegenerationInterval", p.castleRegenerationInterval, 1);
        c.Count("playerData.prestigeMinLevel", p.prestigeMinLevel.Length, 1, MaxTableEntries);
        c.Count("playerData.weaponsDamageMultiplierPerPrestige", p.weaponsDamageMultiplierPerPrestige.Length, 1, MaxTableEntries);
        for (var i = 0; i < p.weaponsDamageMultiplierPerPrestige.Length; i++)
            c.Positive($"playerData.weaponsDamageMultiplierPerPrestige[{i}]", p.weaponsDamageMultiplierPerPrestige[i]);
        for (var i = 0; i < p.prestigeMinLevel.Length; i++)
            c.AtLeast($"playerData.prestigeMinLevel[{i}]", p.prestigeMinLevel[i], 1);
        c.Positive("playerData.xpModifier", p.xpModifier);
        // Positive has already reported 0, negative and non-finite values, so this adds a doubt
        // just for the rest up to and including 1, such as 0.9.
        if (float.IsFinite(p.xpModifier) && p.xpModifier is > 0 and <= 1)
            c.Doubt("playerData.xpModifier", $"should be above 1 so that each level needs more XP (is {F(p.xpModifier)})");
        // These two have no range rule: 0 and negative values pass, and only NaN and the
        // infinities are refused.
        c.Finite("playerData.baseWeaponDamage", p.baseWeaponDamage);
        c.Finite("playerData.damageModifier", p.damageModifier);
    }

    static void CheckSlots(Checker c, StaticData d)
    {
        c.Count("mergeSlots", d.mergeSlots.Length, 1, MaxMergeSlots);
        c.Count("platformSlots", d.platformSlots.Length, 1, MaxPlatformSlots);
        PerLevel(c, "miscData.mergeSlotPerLevel", d.miscData.mergeSlotPerLevel, "mergeSlots", d.mergeSlots.Length);
        PerLevel(c, "miscData.platformSlotPerLevel", d.miscData.platformSlotPerLevel, "platformSlots", d.platformSlots.Length);
        // One set serves both tables, so an id is caught whether it repeats within a table or
        // across the two. Each repeat after the first use gives its own finding.
        var ids = new HashSet<int>();
        for (var i = 0; i < d.mergeSlots.Length && i <= MaxMergeSlots; i++)
        {
            var id = d.mergeSlots[i].instanceId;
            if (id is < 0 or >= WeaponInstanceFirstPlatformSlot) c.Break($"mergeSlots[{i}].instanceId", $"must be from 0 to {WeaponInstanceFirstPlatformSlot - 1} (is {id})");
            if (!ids.Add(id)) c.Break($"mergeSlots[{i}].instanceId", $"must be unique ({id} is used twice)");
        }
        for (var i = 0; i < d.platformSlots.Length && i <= MaxPlatformSlots; i++)
        {
            var id = d.platformSlots[i].instanceId;
            if (id < WeaponInstanceFirstPlatformSlot) c.Break($"platformSlots[{i}].instanceId", $"must be {WeaponInstanceFirstPlatformSlot} or more (is {id})");
            if (!ids.Add(id)) c.Break($"platformSlots[{i}].instanceId", $"must be unique ({id} is used twice)");
        }
    }

    // Only the last entry is read: how many slots are built.
    static void PerLevel(Checker c, string field, int[] perLevel, string slotsField, int slots)
    {
        // The last entry is read next, which would throw on an empty table, so a failed count ends
        // the check here.
        if (!c.Count(field, perLevel.Length, 1, MaxTableEntries)) return;
        // Example with 15 slots: a table ending in 12 is doubtful (3 unbuilt), 15 passes, and 16
        // or 0 is broken.
        var built = perLevel[^1];
        if (built < 1) c.Break($"{field}[{perLevel.Length - 1}]", $"must be at least 1 (is {built})");
        else if (built > slots) c.Break($"{field}[{perLevel.Length - 1}]", $"must not exceed the {slots} entries of {slotsField} (is {built})");
        else if (built < slots) c.Doubt($"{field}[{perLevel.Length - 1}]", $"leaves {slots - built} of the {slots} entries of {slotsField} unbuilt");
    }

    static void CheckMisc(Checker c, MiscData m)
    {
        c.Positive("miscData.baseWeaponCost", m.baseWeaponCost);
        c.Positive("miscData.baseWeaponCostModifier", m.baseWeaponCostModifier);
        c.Positive("miscData.baseWeaponDps", m.baseWeaponDps);
        c.Positive("miscData.baseWeaponModifier", m.baseWeaponModifier);
        c.Positive("miscData.weaponCostModifier", m.weaponCostModifier);
        // Without the positive flag a period of 0 minutes is accepted here, unlike the spawn
        // periods below.
        c.Period("miscData.buyWeaponWithAdPeriod", m.buyWeaponWithAdPeriod, minutes: true);
        c.Period("miscData.crateSpawnPeriod", m.crateSpawnPeriod, positive: true);
        c.Period("miscData.offlineCrateSpawnPeriod", m.offlineCrateSpawnPeriod, positive: true);
        c.Period("miscData.giftChestSpawnTimeMin", m.giftChestSpawnTimeMin, positive: true);
        c.Period("miscData.giftChestSpawnTimeMax", m.giftChestSpawnTimeMax, positive: true);
        if (m.giftChestSpawnTimeMin > m.giftChestSpawnTimeMax)
            c.Doubt("miscData.giftChestSpawnTimeMin", $"is above giftChestSpawnTimeMax ({F(m.giftChestSpawnTimeMin)} > {F(m.giftChestSpawnTimeMax)})");
        c.Period("miscData.speedBoostMaxDuration", m.speedBoostMaxDuration, positive: true);
        // The entries are looked at only when the length is acceptable. RewardManager multiplies
        // the first one by the number of speed items granted.
        if (c.Count("miscData.speedBoostDurationPerItem", m.speedBoostDurationPerItem.Length, 1, MaxTableEntries))
            for (var i = 0; i < m.speedBoostDurationPerItem.Length; i++)
                c.Period($"miscData.speedBoostDurationPerItem[{i}]", m.speedBoostDurationPerItem[i], positive: true);
        // The finite test comes first because NaN would pass the range test below it. Both 0 and 1
        // are accepted as chances.
        if (!float.IsFinite(m.crateUpgradeChance)) c.Break("miscData.crateUpgradeChance", $"must be a number (is {F(m.crateUpgradeChance)})");
        else if (m.crateUpgradeChance is < 0 or > 1) c.Doubt("miscData.crateUpgradeChance", $"is a chance and should be from 0 to 1 (is {F(m.crateUpgradeChance)})");
    }

    static void CheckRewards(Checker c, StaticData d)
    {
        c.Count("dailyRewards", d.dailyRewards.Length, 1, MaxTableEntries);
        for (var i = 0; i < d.dailyRewards.Length && i < MaxTableEntries; i++) Reward(c, $"dailyRewards[{i}]", d.dailyRewards[i]);
        // Stopping here on an empty table avoids a second finding about weights that add up to 0.
        if (!c.Count("spinRewards", d.spinRewards.Length, 1, MaxTableEntries)) return;
        double total = 0;
        for (var i = 0; i < d.spinRewards.Length; i++)
        {
            var s = d.spinRewards[i];
            Reward(c, $"spinRewards[{i}]", s);
            c.NotNegative($"spinRewards[{i}].weight", s.weight);
            total += s.weight;
        }
        // Written as a negated comparison so that a NaN total is caught too; "total <= 0" would be
        // false for it. Otherwise a total within 0.01 of 1 passes: 0.995 is accepted, 0.9 is
        // doubtful.
        if (!(total > 0)) c.Break("spinRewards", "weights must add up to more than 0");
        else if (Math.Abs(total - 1) > 0.01) c.Doubt("spinRewards", $"weights should add up to 1 (add up to {total.ToString("0.###", CultureInfo.InvariantCulture)})");
    }

    static void Reward(Checker c, string at, RewardData r)
    {
        // NaN and the infinities are broken, a negative amount is only doubtful, and 0 passes.
        if (!double.IsFinite(r.amount)) c.Break(at + ".amount", $"must be a number (is {r.amount.ToString(CultureInfo.InvariantCulture)})");
        else if (r.amount < 0) c.Doubt(at + ".amount", $"is below 0 ({r.amount.ToString(CultureInfo.InvariantCulture)})");
        // An enum can hold a number that has no named member, and RewardManager.ClaimReward throws
        // for a kind it has no case for. A newly added member passes this test, so it needs a case
        // there as well.
        if (!Enum.IsDefined(r.typeId)) c.Break(at + ".typeId", $"must be a known reward type (is {Convert.ToInt32(r.typeId, CultureInfo.InvariantCulture)})");
    }

    static void CheckAchievements(Checker c, AchievementStaticData[] achievements)
    {
        // With a minimum of 0, a balance without achievements is valid.
        c.Count("achievements", achievements.Length, 0, MaxTableEntries);
        var names = new HashSet<string>(StringComparer.Ordinal);
        var categories = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < achievements.Length && i < MaxTableEntries; i++)
        {
            var a = achievements[i];
            var at = $"achievements[{i}]";
            // Empty names never enter the set, so two of them are reported as empty and not as
            // duplicates. The comparison is ordinal, which makes "Boss" and "boss" different
            // names.
            if (a.name.Length == 0) c.Break(at + ".name", "must not be empty");
            else if (!names.Add(a.name)) c.Break(at + ".name", $"must be unique (\"{a.name}\" is used twice)");
            // Add is true only when a category first appears, so its later tiers skip the index
            // test. It must stay on the left of the && so that each category gets recorded.
            if (categories.Add(a.categoryName) && a.index != 0) c.Doubt(at + ".index", $"should be 0 for the first of category \"{a.categoryName}\" (is {a.index})");
            c.AtLeast(at + ".maxProgress", a.maxProgress, 1);
            c.NotNegative(at + ".rewardAmount", a.rewardAmount);
        }
    }

    /// <summary>
    /// Costs and rewards of 0 are allowed.
    /// </summary>
    static void CheckCrystals(Checker c, HardCurrencyData h)
    {
        c.NotNegative("hardCurrencyData.dailySpinCost", h.dailySpinCost);
        c.NotNegative("hardCurrencyData.offlineEarningBoostCost", h.offlineEarningBoostCost);
        c.NotNegative("hardCurrencyData.playerLevelUpReward", h.playerLevelUpReward);
    }

    /// <summary>
    /// At most three decimals with a point in any culture: 1.12 stays "1.12" and 0.0004 is shown as
    /// "0".
    /// </summary>
    static string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Gathers findings for one run of Check. The helpers record a problem and return, so a single
    /// run can report many mistakes, and each call adds at most one finding.
    /// </summary>
    sealed class Checker
    {
        public readonly List<BalanceFinding> Findings = new();

        public void Break(string field, string rule) => Findings.Add(new BalanceFinding(field, rule, true));

        public void Doubt(string field, string rule) => Findings.Add(new BalanceFinding(field, rule, false));

        /// <summary>False when the table is too short or too long to look into.</summary>
        public bool Count(string field, int count, int min, int max)
        {
            // A minimum of 1 gets the plainer wording, since the only count below it is 0.
            if (count < min) Break(field, min == 1 ? "must not be empty" : $"must hold at least {min} entries (holds {count})");
            else if (count > max) Break(field, $"must hold at most {max} entries (holds {count})");
            else return true;
            // Reached only after a finding was added, so callers can use false to skip the entries
            // without reporting again.
            return false;
        }

        public void AtLeast(string field, int value, int min)
        {
            if (value < min) Break(field, $"must be at least {min} (is {value})");
        }

        /// <summary>
        /// Comparisons with NaN are false, so it would slip past "value &lt; 0"; testing for a
        /// finite number first catches it and the infinities.
        /// </summary>
        public void NotNegative(string field, double value)
        {
            if (!double.IsFinite(value)) Break(field, $"must be a number (is {F(value)})");
            else if (value < 0) Break(field, $"must not be below 0 (is {F(value)})");
        }

        /// <summary>
        /// Same order as NotNegative, but 0 is refused as well.
        /// </summary>
        public void Positive(string field, double value)
        {
            if (!double.IsFinite(value)) Break(field, $"must be a number (is {F(value)})");
            else if (value <= 0) Break(field, $"must be above 0 (is {F(value)})");
        }

        public void Finite(string field, double value)
        {
            if (!double.IsFinite(value)) Break(field, $"must be a number (is {F(value)})");
        }

        /// <summary>A period in seconds (or minutes): a number, not below 0 (above 0 when asked), and short enough to add to a date.</summary>
        public void Period(string field, double value, bool positive = false, bool minutes = false)
        {
            var unit = minutes ? "minutes" : "seconds";
            // Comes to 525,600,000 minutes or 31,536,000,000 seconds, so the limit is the same
            // length of time in either unit.
            var max = MaxPeriodDays * (minutes ? 24 * 60 : 24 * 60 * 60);
            // The tests run from not a number, to too low, to too high, and the first that applies
            // is the only one reported.
            if (!double.IsFinite(value)) Break(field, $"must be a number of {unit} (is {F(value)})");
            else if (positive ? value <= 0 : value < 0) Break(field, $"must be {(positive ? "above" : "at least")} 0 {unit} (is {F(value)})");
            else if (value > max) Break(field, $"must be at most {F(max)} {unit}, a thousand years, so that a date plus it is still a date (is {F(value)})");
        }
    }
}
