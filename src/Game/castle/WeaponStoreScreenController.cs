using System.Collections;
using Engine;
using mobi.vantorel.data;
using mobi.vantorel.screen;

namespace mobi.vantorel;

/// <summary>The weapon store as a modal screen; the same rows as the sliding panel.</summary>
public class WeaponStoreScreenController : BaseScreenController
{
    public Transform? Container;
    public WeaponStoreItemController? FirstItemForTutorial;
    public Template? RowTemplate;

    bool built;

    /// <summary>Builds the rows once; the screen manager asks for it when it starts.</summary>
    public void BuildList()
    {
        if (built || RowTemplate == null || Container == null) return;
        built = true;
        FirstItemForTutorial = WeaponStoreList.Build(RowTemplate, Container);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        StartCoroutine(WeaponStorePanelController.CheckTutorialRoutine());
    }
}
