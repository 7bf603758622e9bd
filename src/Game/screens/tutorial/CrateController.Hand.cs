/*
 * Lets the crate code put away the shared hint hand.
 */
namespace mobi.vantorel;

public partial class CrateController
{
    partial void HideHintHand() => HandController.Instance?.HideHand();
}
