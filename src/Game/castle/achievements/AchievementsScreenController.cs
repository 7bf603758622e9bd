/*
 * Rebuilds the whole list from the session data, both when the screen is enabled and when
 * AchievementsUpdated fires. Old rows are released to the pool first, then a row is taken for each
 * active or claimable tier. A claim made in a row raises that event through SocialManager, so the
 * paid tier drops out and a newly revealed one appears.
 */
using Engine;
using mobi.vantorel.data.v2;
using mobi.vantorel.ui;
using mobi.vantorel.util;

namespace mobi.vantorel.screen;

/// <summary>Lists the visible tier of every category, the claimable ones on top.</summary>
public class AchievementsScreenController : BaseScreenController
{
    public const string RowPoolName = "AchievementRowPool";

    public Transform? Container;

    readonly Action<EventParam> onUpdated;

    /// <summary>
    /// Kept in a field so that OnDestroy removes the same delegate instance that Start added.
    /// </summary>
    public AchievementsScreenController() => onUpdated = _ => UpdateWithAchievements();

    protected override void Start() => EventManager.AddListener(EventName.AchievementsUpdated, onUpdated);

    protected override void OnDestroy() => EventManager.RemoveListener(EventName.AchievementsUpdated, onUpdated);

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateWithAchievements();
    }

    public void UpdateWithAchievements()
    {
        var gd = GameDataController.Instance;
        if (Container == null || gd == null) return;
        // Counts down because releasing a row may take it out of Container and shift the rows
        // after it.
        for (var i = Container.childCount - 1; i >= 0; i--)
        {
            var row = Container.GetChild(i).gameObject;
            // Only pooled rows live here; anything else is not ours to keep.
            if (!PoolManager.Release(row)) Destroy(row);
        }
        foreach (var a in gd.sessionData.Achievements)
        {
            var state = a.PersistentData.state;
            if (state != AchievementState.Active && state != AchievementState.ReadyToClaim) continue;
            var go = PoolManager.Get(RowPoolName);
            if (go == null) return;
            var t = go.transform;
            t.SetParent(Container, false);
            t.localPosition = System.Numerics.Vector3.Zero;
            t.localRotation = System.Numerics.Quaternion.Identity;
            t.localScale = System.Numerics.Vector3.One;
            go.GetComponent<AchievementItemController>()?.UpdateWithData(a);
            // Claimable rows go above those already placed, so claimable tiers A then B are shown
            // as B, A.
            if (state == AchievementState.ReadyToClaim) t.SetAsFirstSibling();
        }
    }
}
