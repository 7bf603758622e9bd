using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Localization;
using Engine.UI;

namespace mobi.vantorel;

/// <summary>
/// Development runs only: the balance file and the term tables are read again when they change on
/// disk, so a designer sees an edit without restarting. A line at the top of the screen says what
/// was reloaded, or why not (the old values stay then).
/// </summary>
public class DataReloader : Behaviour
{
    public const string NoticeName = "DataReloadNotice";
    /// <summary>How often the files' times and sizes are compared, in real seconds.</summary>
    public const float PollInterval = 0.25f;
    public const float NoticeSeconds = 5f;

    public static DataReloader? Instance;
    static DataReloader() => Runtime.AddResetHook(static () => Instance = null);

    Text? label;
    float untilPoll, noticeLeft;
    Dictionary<string, (long, DateTime)> balanceStamp = new(), termStamps = new();

    /// <summary>The last notice shown ("" before any change).</summary>
    public string Notice { get; private set; } = "";

    public static void Build(Transform canvas)
    {
        var label = UiFactory.Text(canvas, NoticeName, "", 30, UiFactory.Top, new Vector2(0f, -150f), new Vector2(1000f, 120f));
        label.enabled = false;
        label.gameObject.AddComponent<DataReloader>();
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        label = GetComponent<Text>();
        balanceStamp = Stamps([BalancePath]);
        termStamps = Stamps(TermFiles());
        untilPoll = PollInterval;
    }

    static string BalancePath => AppPaths.AssetFile(StaticDataLoader.AssetPath);

    static IEnumerable<string> TermFiles()
    {
        var folder = AppPaths.AssetFile(LocalizationManager.Folder);
        return Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories) : [];
    }

    static Dictionary<string, (long, DateTime)> Stamps(IEnumerable<string> files)
    {
        var stamps = new Dictionary<string, (long, DateTime)>();
        foreach (var f in files)
        {
            var info = new FileInfo(f);
            stamps[f] = info.Exists ? (info.Length, info.LastWriteTimeUtc) : (-1, default);
        }
        return stamps;
    }

    static bool Same(Dictionary<string, (long, DateTime)> a, Dictionary<string, (long, DateTime)> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && v == kv.Value);

    protected override void Update()
    {
        // Real time: a paused game or a zero time scale still picks up an edit.
        var dt = Time.unscaledDeltaTime;
        if (noticeLeft > 0f && (noticeLeft -= dt) <= 0f && label != null) label.enabled = false;
        if ((untilPoll -= dt) > 0f) return;
        untilPoll = PollInterval;

        var balance = Stamps([BalancePath]);
        if (!Same(balance, balanceStamp))
        {
            balanceStamp = balance;
            ReloadBalance();
        }
        var terms = Stamps(TermFiles());
        if (!Same(terms, termStamps))
        {
            termStamps = terms;
            ReloadTerms(terms.Keys);
        }
    }

    void ReloadBalance()
    {
        var gd = GameDataController.Instance;
        if (gd == null) return;
        try
        {
            gd.staticData = StaticDataLoader.Load();
            Show("Balance data reloaded", false);
        }
        catch (Exception e) when (e is GameDataException or BalanceOverrideException)
        {
            Show("Balance data NOT reloaded, the old values stay: " + e.Message, true);
        }
    }

    void ReloadTerms(IEnumerable<string> files)
    {
        // The tables' own reader skips a broken file silently; say which one and keep the old texts.
        foreach (var f in files)
        {
            try { JsonDocument.Parse(BoundedFile.ReadAllBytes(f, Engine.Localization.LocalizationManager.MaxTableBytes)).Dispose(); }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Show($"Term tables NOT reloaded: {Path.GetFileName(f)}: {e.Message}", true);
                return;
            }
        }
        LocalizationManager.Reload();
        Show("Term tables reloaded", false);
    }

    void Show(string text, bool problem)
    {
        Notice = text;
        Debug.Log("dev: " + text);
        if (label == null) return;
        label.text = text;
        label.color = problem ? new Color(1f, 0.45f, 0.4f, 1f) : new Color(0.55f, 1f, 0.55f, 1f);
        label.enabled = true;
        noticeLeft = NoticeSeconds;
    }
}
