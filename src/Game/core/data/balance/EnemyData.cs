/*
 * Holds the enemy part of the balance data; StaticData.EnsureComplete replaces a null names array
 * with an empty one, while absent numbers read as zero.
 */
namespace mobi.vantorel.data;

public class EnemyData
{
    public int baseHealth;
    public float bossCoef;
    public float bossXp1;
    public float bossXp2;
    public float bossXp3;
    public float bossXp4;
    public int bossDamage;
    public int minionDamage;
    public float goldModifier1;
    public float goldModifier2;
    public float goldModifier3;
    public float goldModifier4;
    public float goldModifier5;
    public float healthModifier;
    public string[] names = [];
    public int packCount;
    public float timeToBeatBoss;
}
