using Engine;
using Engine.Localization;

namespace mobi.vantorel.ui;

/// <summary>
/// Tells the player at start that the save was restored from its backup, or could not be read at
/// all and a new game began, naming the file kept aside. It shows for a while over play, never
/// in the way of a tap, and a tap on it is not needed to go on.
/// </summary>
public class StartupNoticeController : Behaviour
{
    public const float ShowSeconds = 12f;

    public GameObject? Banner;
    public LocalizationParamsManager? NoticeText;

    float left;

    protected override void Start()
    {
        var gd = GameDataController.Instance;
        var term = gd?.StartupNotice;
        if (gd == null || term == null)
        {
            Banner?.SetActive(false);
            return;
        }
        var kept = gd.KeptAsideFiles.Count > 0 ? string.Join(", ", gd.KeptAsideFiles.Select(Path.GetFileName)) : "-";
        NoticeText?.SetParameterValue("File", kept, localize: false);
        NoticeText?.gameObject.GetComponent<Localize>()?.SetTerm(term);
        Banner?.SetActive(true);
        left = ShowSeconds;
        Debug.Log("Start-up notice shown: " + term + " (" + kept + ")");
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        left -= Time.unscaledDeltaTime;
        if (left <= 0f) Banner?.SetActive(false);
    }
}
