using Engine.UI;

namespace Engine.Localization;

/// <summary>Keeps the text next to it in the current language; parameters come from a <see cref="LocalizationParamsManager"/> on the same object.</summary>
public class Localize : Behaviour
{
    string term = "";

    /// <summary>The label to fill; the text on the same object when not set.</summary>
    public Text? Target;

    public string Term
    {
        get => term;
        set => SetTerm(value);
    }

    public void SetTerm(string newTerm)
    {
        term = newTerm ?? "";
        OnLocalize();
    }

    /// <summary>Writes the translated, parameter-filled text into the label.</summary>
    public void OnLocalize()
    {
        var label = Target ??= GetComponent<Text>();
        if (label == null || term.Length == 0) return;
        var text = LocalizationManager.GetTranslation(term);
        foreach (var p in gameObject.GetComponents<LocalizationParamsManager>())
            text = LocalizationManager.ApplyParameters(text, p.parameters);
        label.text = text;
    }

    protected internal override void OnEnable()
    {
        LocalizationManager.OnLocalizeEvent += OnLocalize;
        OnLocalize();
    }

    protected internal override void OnDisable() => LocalizationManager.OnLocalizeEvent -= OnLocalize;

    protected internal override void OnDestroy() => LocalizationManager.OnLocalizeEvent -= OnLocalize;
}

/// <summary>Named values for the {Name} placeholders of the term shown on this object.</summary>
public class LocalizationParamsManager : Behaviour
{
    internal Dictionary<string, string> parameters = new();

    public IReadOnlyDictionary<string, string> Parameters => parameters;

    public void SetParameterValue(string name, string value, bool localize = true)
    {
        parameters[name] = value ?? "";
        if (!localize) return;
        foreach (var l in gameObject.GetComponents<Localize>()) l.OnLocalize();
    }

    public string? GetParameterValue(string name) => parameters.TryGetValue(name, out var v) ? v : null;

    protected internal override void OnCloned(Component original) =>
        parameters = new Dictionary<string, string>(((LocalizationParamsManager)original).parameters);
}
