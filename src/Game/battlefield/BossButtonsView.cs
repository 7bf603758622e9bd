using Engine;

namespace mobi.vantorel;

/// <summary>Shows the call-boss button while a minion walks and the leave-fight button during a boss fight.</summary>
public class BossButtonsView : Behaviour
{
    public GameObject? CallBossButton;
    public GameObject? LeaveFightButton;

    protected override void Update()
    {
        var gd = GameDataController.Instance;
        if (gd == null) return;
        var isBoss = gd.persistentData.enemyData.enemySubLevel == gd.staticData.enemyData.packCount;
        CallBossButton?.SetActiveIfChanged(!isBoss);
        LeaveFightButton?.SetActiveIfChanged(isBoss);
    }
}
