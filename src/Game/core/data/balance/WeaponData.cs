/*
 * StaticData finds a weapon by scanning for typeId; the first match wins.
 */
namespace mobi.vantorel.data;

public class WeaponData
{
    public float critChance;
    public float critMultiplier;
    public int level;
    public string name = "";
    public float rateOfFire;
    public int typeId;
}
