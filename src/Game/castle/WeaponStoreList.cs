using Engine;
using Engine.UI;

namespace mobi.vantorel;

/// <summary>Fills a store container with one row per weapon type, in table order.</summary>
public static class WeaponStoreList
{
    public const float RowWidth = 320f;

    /// <summary>Builds the rows and returns the first one (type 0), which the tutorial points at.</summary>
    public static WeaponStoreItemController? Build(Template rowTemplate, Transform container)
    {
        var gd = GameDataController.Instance;
        if (gd == null) return null;
        WeaponStoreItemController? first = null;
        foreach (var weapon in gd.staticData.weapons)
        {
            var row = rowTemplate.Create(container).GetComponent<WeaponStoreItemController>();
            if (row == null) continue;
            row.UpdateWithData(weapon);
            first ??= row;
        }
        // The content is as wide as its rows, so scrolling reaches the last weapon.
        var rect = container.gameObject.GetComponent<RectTransform>();
        rect?.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, RowWidth * gd.staticData.weapons.Length);
        return first;
    }
}
