using Engine;

namespace mobi.vantorel;

/// <summary>The store button of the main view; its "FreeBg" badge shows while the free weapon offer is ready.</summary>
public class WeaponStoreButtonController : Behaviour
{
    public GameObject? freeImage;
    public GameDataController? gd;

    protected override void Start()
    {
        freeImage = transform.Find("FreeBg")?.gameObject;
        gd = GameDataController.Instance;
    }

    protected override void Update()
    {
        if (freeImage == null || gd == null) return;
        var ready = (GameAdManager.Instance?.IsRewardedAdAvailable() ?? false)
            && gd.persistentData.playerData.maxMergeLevel > 4
            && gd.persistentData.timestampData.buyWeaponWithAdTime.ToDateTime() < Clock.Now;
        freeImage.SetActiveIfChanged(ready);
    }
}
