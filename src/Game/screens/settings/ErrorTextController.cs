using Engine;
using Engine.Localization;

namespace mobi.vantorel.ui;

/// <summary>The one place on the main view that shows short error messages; they float up and fade through the text container.</summary>
public class ErrorTextController : Behaviour
{
    public static ErrorTextController? Instance;

    public IScrollingText? container;

    static ErrorTextController() => Runtime.AddResetHook(static () => Instance = null);

    protected override void Awake()
    {
        Instance = this;
        container = GetComponent<IScrollingText>();
        // Other parts report errors as terms; shown here in the current language.
        GameHooks.Error = ShowErrorTerm;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Instance, this)) return;
        Instance = null;
        if (GameHooks.Error == ShowErrorTerm) GameHooks.Error = null;
    }

    public void ShowError(string text)
    {
        if (container == null)
        {
            Debug.LogWarning("Error text has no container: " + text);
            return;
        }
        container.AddText(text);
    }

    void ShowErrorTerm(string term) => ShowError(LocalizationManager.GetTranslation(term));
}
