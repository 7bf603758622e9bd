namespace mobi.vantorel.data;

/// <summary>Where the player stands in the waves.</summary>
public class EnemyInstance
{
    public int enemyIndex;
    public int enemyLevel;
    public int enemySubLevel;
}
