/*
 * Checks that balance values can be replaced by path for a single load, and that bad paths or
 * values stop the load with a message naming the option. LoadWith parses the options, hands them
 * to the loader through its static Overrides and clears them afterwards. The remaining tests call
 * the parser directly.
 */
using mobi.vantorel;

namespace Game.Tests;

/// <summary>"--set PATH=VALUE": balance values replaced for one run, read through the same loader as the file.</summary>
public class BalanceOverrideTests : GameTest
{
    static mobi.vantorel.data.StaticData LoadWith(params string[] sets)
    {
        // Parse returns null for text without a usable path and value, so callers here must pass
        // well-formed options.
        StaticDataLoader.Overrides = sets.Select(s => BalanceOverride.Parse(s)!).ToArray();
        try { return StaticDataLoader.Load(); }
        finally { StaticDataLoader.Overrides = []; }
    }

    [Fact]
    public void A_nested_field_and_a_list_element_take_the_new_values()
    {
        // Loaded without overrides, as the measure for the values that must stay untouched.
        var shipped = StaticDataLoader.Load();
        // Indexes count from zero, so weapons[3] is the fourth entry; its neighbour weapons[2] is
        // checked below for spill-over.
        var data = LoadWith("miscData.weaponCostModifier=1.12", "weapons[3].name=Bow", "weapons[3].rateOfFire=2.5", "miscData.mergeSlotPerLevel[1]=9");
        Assert.Equal(1.12f, data.miscData.weaponCostModifier);
        Assert.Equal("Bow", data.weapons[3].name);
        Assert.Equal(2.5f, data.weapons[3].rateOfFire);
        Assert.Equal(9, data.miscData.mergeSlotPerLevel[1]);
        // Everything else stays as the file has it.
        Assert.Equal(shipped.miscData.baseWeaponCost, data.miscData.baseWeaponCost);
        Assert.Equal(shipped.weapons[2].name, data.weapons[2].name);
        Assert.Equal(shipped.weapons.Length, data.weapons.Length);
    }

    [Fact]
    public void A_quoted_value_stays_text()
    {
        // The quotes mark the value as text and are not part of it, so the name becomes 12 and
        // isn't read as a number.
        Assert.Equal("12", LoadWith("weapons[0].name=\"12\"").weapons[0].name);
    }

    /// <summary>
    /// The rows cover an unknown name, an index one past the last (50 entries end at 49), an index
    /// on something that is no list, a field asked of a list, and malformed paths.
    /// </summary>
    [Theory]
    [InlineData("miscData.noSuchValue=1", "no \"miscData.noSuchValue\"")]
    [InlineData("nothing=1", "no \"nothing\"")]
    [InlineData("weapons[50].name=x", "has 50 entries")]
    [InlineData("miscData[0]=1", "not a list")]
    [InlineData("weapons.name=x", "not a group")]
    [InlineData("weapons[x].name=x", "not a path")]
    [InlineData("a..b=1", "not a path")]
    public void A_path_that_leads_nowhere_is_refused_by_name(string set, string said)
    {
        var e = Assert.Throws<BalanceOverrideException>(() => LoadWith(set));
        Assert.Contains("--set " + set, e.Message);
        Assert.Contains(said, e.Message);
    }

    [Fact]
    public void A_value_the_record_cannot_hold_stops_the_start_naming_the_field()
    {
        // This path exists, so the failure comes only when "ten" is read into the field, and with
        // a different exception type than a bad path gives.
        var e = Assert.Throws<GameDataException>(() => LoadWith("enemyData.packCount=ten"));
        Assert.Contains("enemyData.packCount", e.Message);
        Assert.Contains("--set enemyData.packCount=ten", e.Message);
    }

    /// <summary>
    /// The split is at the first "=", and the rest is kept untouched, including a leading space and
    /// further "=" signs. An empty path or a missing "=" gives null instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("a=1", "a", "1")]
    [InlineData("a.b[2]= x=y", "a.b[2]", " x=y")]
    [InlineData("=1", null, null)]
    [InlineData("a", null, null)]
    public void The_option_reads_path_and_value(string text, string? path, string? value)
    {
        var o = BalanceOverride.Parse(text);
        Assert.Equal(path, o?.Path);
        Assert.Equal(value, o?.Value);
    }
}
