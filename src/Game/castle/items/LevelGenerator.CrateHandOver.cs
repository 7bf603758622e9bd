/*
 * Gives a crate its controller, reusing one already attached, then stores the weapon instance and
 * upgraded flag on it.
 */
using Engine;
using mobi.vantorel.data.v2;

namespace mobi.vantorel;

public partial class LevelGenerator
{
    partial void HandOverToCrate(GameObject crate, WeaponInstance instance, bool upgraded)
    {
        var controller = crate.GetComponent<CrateController>() ?? crate.AddComponent<CrateController>();
        controller.Instance = instance;
        controller.IsUpgradedCrate = upgraded;
    }
}
