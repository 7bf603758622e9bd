/*
 * Opens the new-merge screen through ScreenManager, if an instance exists.
 */
namespace mobi.vantorel;

public partial class WeaponController
{
    partial void ShowNewMergeScreen() => screen.ScreenManager.Instance?.ShowNewMergeScreen();
}
