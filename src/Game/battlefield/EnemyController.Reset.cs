namespace mobi.vantorel;

// The prestige starts the enemy again through this.
public partial class EnemyController : IEnemyReset
{
}
