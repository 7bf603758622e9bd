namespace mobi.vantorel;

/// <summary>Where the current enemy is in its life; never saved.</summary>
public enum EnemyState
{
    Walking = 0,
    Hitting = 1,
    Destroyed = 2,
    Victorious = 3,
    Idle = 4,
}
