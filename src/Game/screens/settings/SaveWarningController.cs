using Engine;
using Engine.Localization;

namespace mobi.vantorel.ui;

/// <summary>
/// A warning over play while saves fail, with the reason in plain words; the game keeps retrying
/// on its own and the warning goes as soon as a save goes through.
/// </summary>
public class SaveWarningController : Behaviour
{
    public GameObject? Banner;
    public Localize? WarningText;

    SaveFailureKind? shown;

    protected override void Start() => Banner?.SetActive(false);

    protected override void Update()
    {
        var failure = GameDataController.Instance?.SaveFailure;
        if (failure == shown) return;
        shown = failure;
        if (failure is { } kind)
        {
            WarningText?.SetTerm(SaveFailures.Term(kind));
            Debug.Log("Save warning shown: " + SaveFailures.Term(kind));
        }
        Banner?.SetActive(failure != null);
    }
}
