namespace mobi.vantorel.data;

/// <summary>Purchases of one weapon type in this run; drives its price.</summary>
public class WeaponStoreInstance
{
    public int boughtCount;
    public int typeId;
}
