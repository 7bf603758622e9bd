/*
 * Stage of a saved achievement; a record with no state set is Hidden, the zero value.
 */
namespace mobi.vantorel.data.v2;

public enum AchievementState
{
    Hidden = 0,
    Active = 1,
    ReadyToClaim = 2,
    Claimed = 3,
}
