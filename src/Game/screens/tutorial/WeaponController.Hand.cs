using mobi.vantorel.screen;

namespace mobi.vantorel;

// A weapon's calls into the hint hand and the tutorial.
public partial class WeaponController
{
    partial void HideHand() => HandController.Instance?.HideHand();

    partial void AdvanceTutorial() => ScreenManager.Instance?.ShowAndAdvanceTutorialScreen();
}
