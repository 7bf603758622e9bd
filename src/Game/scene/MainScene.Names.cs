using mobi.vantorel.ui;

namespace mobi.vantorel;

// The names of the objects the player presses, for the scene that builds them and the bot that finds them.
public static partial class MainScene
{
    public const string EnemyName = "Enemy", EnemyTag = "Enemy";
    /// <summary>The enemy's child that takes the hits (and the pointer's taps).</summary>
    public const string EnemyHitBoxName = "Collider";
    public const string LevelUpButtonName = "LevelUpButton";
    public const string SpeedBoostButtonName = "SpeedBoostButton";
    public const string NewSpeedBoostButtonName = "NewSpeedBoostButton";
    public const string DailySpinButtonName = "DailySpinButton";
    public const string CallBossButtonName = "CallBossButton";
    public const string CharacterButtonName = "CharacterButton";
    public const string PurchaseButtonName = "PurchaseButton";
    public const string ClaimButtonName = "ClaimButton";
    public const string CloseButtonName = "CloseButton";
    public const string WeaponStoreButtonName = "WeaponStoreButton";
    public const string BuyWeaponButtonName = "BuyWeaponButton";
    public const string ReviveButtonName = "ReviveButton";
    public const string ReviveWithPenaltyButtonName = "ReviveWithPenaltyButton";
    public const string DoubleButtonName = "DoubleButton";
    public const string TripleButtonName = "TripleButton";
    public const string UpgradeOfferButtonName = "UpgradeOfferButton";
    public const string FreeUpgradeButtonName = "FreeUpgradeButton";
    public const string CollectButtonName = "CollectButton";
    public const string SpinButtonName = "SpinButton";
    public const string ContinueButtonName = "ContinueButton";
    public const string OkButtonName = "OkButton";
    public const string SpinWithCrystalButtonName = "SpinWithCrystalButton";
    public const string CrystalButtonName = "CrystalButton";
    public const string ContinueGameButtonName = "ContinueGameButton";
    public const string PrestigeButtonName = "PrestigeButton";

    /// <summary>The round bonus-offer button of an effect ("BonusAdWeaponDamage").</summary>
    public static string BonusOfferName(BonusAdType type) => "BonusAd" + type;

    /// <summary>The round boost button of an effect ("WeaponDamageBoostButton").</summary>
    public static string BoostButtonName(BonusAdType type) => type + "BoostButton";
}
