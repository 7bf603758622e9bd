using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel.data;
using mobi.vantorel.util;

namespace mobi.vantorel.ui;

/// <summary>
/// Offers a floating bonus from time to time once the main tutorial is over, and at every boss;
/// counts down the one running bonus effect.
/// </summary>
public class BonusAdManager : Behaviour
{
    public const float BonusAdInterval = 90.0f;
    public const string AnimRootName = "AnimRoot";
    public const float SlideStartX = 270f;
    public const float SlideEndX = -30f;
    public const float SlideSpeed = 600f;

    public List<GameObject> bonusAdButtons = new();
    public RectTransform? animRoot;
    public Coroutine? showAdBonusRoutine;
    public float InitialDelay = 20f;

    Coroutine? slideRoutine;
    bool collected;
    readonly Action<EventParam> onBossSpawned;

    public BonusAdManager() => onBossSpawned = _ => OnBossSpawned();

    protected override void Start() => StartCoroutine(StartRoutine());

    protected override void OnDestroy() => EventManager.RemoveListener(EventName.BossSpawned, onBossSpawned);

    IEnumerator StartRoutine()
    {
        EventManager.AddListener(EventName.BossSpawned, onBossSpawned);
        CollectButtons();
        yield return new WaitUntil(static () => CurrentTutorialState() > TutorialState.TapExplanation2);
        yield return new WaitForSeconds(InitialDelay);
        // A boss may already have started the cycle; a second one would double the offers.
        if (showAdBonusRoutine is not { IsRunning: true }) showAdBonusRoutine = StartCoroutine(ShowAdBonusButtonRoutine());
    }

    static TutorialState CurrentTutorialState() =>
        GameDataController.Instance?.persistentData.persistentPlayerData.tutorialState ?? TutorialState.Welcome1;

    void CollectButtons()
    {
        if (collected) return;
        collected = true;
        animRoot = transform.FindDeep(AnimRootName)?.gameObject.GetComponent<RectTransform>();
        foreach (var button in GetComponentsInChildren<BonusAdButtonController>())
        {
            button.gameObject.SetActive(false);
            bonusAdButtons.Add(button.gameObject);
        }
    }

    protected override void Update()
    {
        var session = GameDataController.Instance?.sessionData;
        if (session == null) return;
        var t = session.currentBonusAdEffectTimer - Time.deltaTime;
        session.currentBonusAdEffectTimer = t > 0f ? t : 0f;
    }

    /// <summary>Each boss brings a fresh offer at once, replacing the one shown and cutting any pause short.</summary>
    public void OnBossSpawned()
    {
        CollectButtons();
        if (showAdBonusRoutine != null) StopCoroutine(showAdBonusRoutine);
        showAdBonusRoutine = StartCoroutine(ShowAdBonusButtonRoutine());
    }

    // A wait keeps no state of its own: one serves every round of the loop.
    static readonly WaitForSeconds Interval = new(BonusAdInterval);

    public IEnumerator ShowAdBonusButtonRoutine()
    {
        while (true)
        {
            if (bonusAdButtons.Count == 0)
            {
                Debug.LogWarning("BonusAdManager has no offer buttons");
                yield break;
            }
            var chosen = bonusAdButtons[Rand.Range(0, bonusAdButtons.Count)];
            foreach (var b in bonusAdButtons)
                if (b.Alive() && b.activeSelf) b.SetActive(false);
            if (slideRoutine != null) StopCoroutine(slideRoutine);
            slideRoutine = StartCoroutine(BringButtonToScreen(chosen));
            yield return null;
            yield return null;
            while (chosen.Alive() && chosen.activeSelf) yield return null;
            yield return Interval;
        }
    }

    /// <summary>Slides the offer in from the right edge and then holds it in place.</summary>
    public IEnumerator BringButtonToScreen(GameObject button)
    {
        if (animRoot == null)
        {
            button.SetActive(true);
            yield break;
        }
        var p = animRoot.anchoredPosition;
        animRoot.anchoredPosition = new Vector2(SlideStartX, p.Y);
        yield return null;
        if (button.Alive()) button.SetActive(true);
        while (true)
        {
            p = animRoot.anchoredPosition;
            animRoot.anchoredPosition = new Vector2(MathF.Max(p.X - SlideSpeed * Time.deltaTime, SlideEndX), p.Y);
            yield return null;
        }
    }
}
