namespace mobi.vantorel;

/// <summary>The enemy controller as the prestige sees it: start the enemy again from the saved wave.</summary>
public interface IEnemyReset
{
    void ResetEnemy(bool prestige);
}
