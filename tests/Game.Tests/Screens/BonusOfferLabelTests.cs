/*
 * Compares the number printed on each bonus offer with the factor measured in the running game.
 * Applied switches the effect off and on through the session data and divides the two results of
 * Measure. The theory repeats this for each shipped language, so a translation with a wrong or
 * missing number fails.
 */
using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel;
using mobi.vantorel.ui;

namespace Game.Tests;

/// <summary>Each bonus offer's label states the factor its effect applies, in every language.</summary>
public class BonusOfferLabelTests : UiSceneTest
{
    static string Label(BonusAdType type) =>
        Find(MainScene.BonusAdManagerName).transform.Find(BonusAdManager.AnimRootName + "/BonusAd" + type + "/Label/Text")!
            .gameObject.GetComponent<Text>()!.text;

    static void Activate(BonusAdType type)
    {
        Data.sessionData.currentBonusAdType = type;
        Data.sessionData.currentBonusAdEffectTimer = 30f;
    }

    /// <summary>
    /// Only the timer is cleared; the type stays set, so a timer of zero is what ends the effect.
    /// </summary>
    static void Deactivate() => Data.sessionData.currentBonusAdEffectTimer = 0f;

    /// <summary>The factor as the game applies it: the boosted figure over the plain one.</summary>
    static double Applied(BonusAdType type)
    {
        Deactivate();
        var plain = Measure(type);
        Activate(type);
        var boosted = Measure(type);
        Deactivate();
        return boosted / plain;
    }

    /// <summary>
    /// Tap damage needs its base taken off first: with base 10 and a weapons' share of 20, doubling
    /// gives 50 against 30, but 40 against 20 once the base is gone.
    /// </summary>
    static double Measure(BonusAdType type) => type switch
    {
        BonusAdType.WeaponDamage => (double)Data.GetWeaponDamage(3),
        // The weapons' share of a tap, which is what the offer multiplies.
        BonusAdType.TapDamage => (double)Data.GetPlayerDamage() - Data.staticData.playerData.baseWeaponDamage,
        _ => (double)Data.CalculateEnemyGold(3, 2, true),
    };

    public static TheoryData<string> Languages() => LanguageTableTests.ShippedLanguages();

    [Theory]
    [MemberData(nameof(Languages))]
    public void EachOfferLabelNamesTheFactorItsEffectApplies(string code)
    {
        // A placed weapon gives the tap measurement a weapons' share to divide by; a share of zero
        // would yield no usable factor.
        LoadPastTutorial(d => d.WeaponList.Add(new mobi.vantorel.data.v2.WeaponInstance { slotId = 200, typeId = 4, isCrateOpened = true }));
        Assert.True(LocalizationManager.SetLanguage(code));
        Step();
        foreach (var type in new[] { BonusAdType.WeaponDamage, BonusAdType.TapDamage, BonusAdType.EnemyGold })
        {
            var factor = Applied(type);
            // Guards against an effect that did not switch on, which would measure as 1.
            Assert.True(factor > 1.5, $"{type} applies x{factor}");
            var label = Label(type);
            // Rounding absorbs floating-point noise, so 1.9999 is expected as "x2".
            Assert.EndsWith("x" + Math.Round(factor).ToString(System.Globalization.CultureInfo.InvariantCulture), label);
            // A brace left in the label means its placeholder was not filled in.
            Assert.DoesNotContain("{", label);
        }
    }
}
