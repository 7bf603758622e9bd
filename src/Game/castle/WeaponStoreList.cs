using Engine;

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
        return first;
    }
}
