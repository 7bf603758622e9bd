/*
 * Keeps the badge on the achievements button in step with the number of claimable tiers. Start
 * hides the badge and starts a loop that recounts about once a second, so a claim or a finished
 * tier can show that much late. A tap goes to the current screen manager, or nowhere if there is
 * none.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using mobi.vantorel.data.v2;

namespace mobi.vantorel.ui;

/// <summary>The main view's achievements button; its badge counts the claimable tiers, checked every second.</summary>
public class AchievementsButtonController : Behaviour
{
    public const string CountBgName = "CountBg";

    public GameObject? countBg;
    public GameDataController? gd;

    protected override void Start()
    {
        countBg = transform.Find(CountBgName)?.gameObject;
        countBg?.SetActive(false);
        gd = GameDataController.Instance;
        StartCoroutine(UpdateBadgeRoutine());
    }

    // A wait keeps no state of its own: one serves every round of the loop.
    static readonly WaitForSeconds Recount = new(1f);

    IEnumerator UpdateBadgeRoutine()
    {
        while (true)
        {
            gd ??= GameDataController.Instance;
            // Until the data controller exists the loop looks again on the next frame, without the
            // one-second wait.
            if (gd == null)
            {
                yield return null;
                continue;
            }
            var count = 0;
            foreach (var a in gd.sessionData.Achievements)
                if (a.PersistentData.state == AchievementState.ReadyToClaim) count++;
            if (countBg != null)
            {
                countBg.SetActiveIfChanged(count > 0);
                // The argument includes inactive objects, so the text is found while the badge is
                // hidden at zero.
                var text = countBg.GetComponentInChildren<Text>(true);
                if (text != null) text.text = count.ToString(CultureInfo.InvariantCulture);
            }
            yield return Recount;
        }
    }

    public void OnAchievementsButtonClicked() => ScreenRequests.Current?.ShowAchievementsScreen();
}
