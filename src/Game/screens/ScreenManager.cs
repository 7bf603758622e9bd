using Engine;
using mobi.vantorel.data;

namespace mobi.vantorel.screen;

/// <summary>
/// Shows the modal screens one at a time. Requests go on a last-in-first-out stack; the screens
/// themselves are the manager's own children, one per type, inactive until shown. Screens added
/// by other features put their typed request next to their screen (partial class).
/// </summary>
public partial class ScreenManager : Behaviour, IScreenRequests
{
    public const string BlockerName = BaseScreenController.BlockerName;

    public static ScreenManager? Instance;

    public GameObject? Blocker;
    public ICastleOperations? levelGenerator;
    public WeaponStoreScreenController? WeaponStoreScreen;
    public Stack<BaseScreenController> screenStack = new();
    public BaseScreenController? currentScreen;

    public bool AnyScreenShown => currentScreen != null;
    public bool ScreenClosable { get; set; }

    static ScreenManager() => Runtime.AddResetHook(static () => Instance = null);

    protected override void Awake()
    {
        Instance = this;
        ScreenRequests.Current = this;
        ScreenClosable = true;
        screenStack = new Stack<BaseScreenController>();
    }

    protected override void Start()
    {
        levelGenerator = GameObject.FindWithTag("GameController")?.GetComponent<ICastleOperations>();
        WeaponStoreScreen?.BuildList();
        StartCoroutine(CheckRateScreenRoutine());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (ReferenceEquals(ScreenRequests.Current, this)) ScreenRequests.Current = null;
    }

    public void ShowPrestigeDoneScreen() => ShowScreen<PrestigeDoneScreen>();

    public void DismissForQuit()
    {
        DismissOpenScreens();
        FindScreen<WelcomeScreenController>()?.PayQueuedOffer();
    }

    protected override void Update()
    {
        // A tutorial step is left only by doing what it asks; the back key never hides it.
        if (BackKeyReleased() && ScreenClosable && !TutorialOnScreen())
        {
            if (currentScreen != null) currentScreen.HideScreen();
            else HideAllScreens();
        }
        if (currentScreen != null && currentScreen is not ITutorialScreen) return;
        if (screenStack.Count > 0) ShowScreenInternal(screenStack.Pop());
    }

    // A key tapped within one frame counts as released in that frame.
    static bool BackKeyReleased() =>
        Input.GetKeyUp(KeyCode.Escape) || (Input.GetKeyDown(KeyCode.Escape) && !Input.GetKey(KeyCode.Escape));

    /// <summary>Queues the screen of type T and returns it at once so the caller can fill it; null when the scene has none.</summary>
    public T? ShowScreen<T>() where T : BaseScreenController
    {
        var screen = FindScreen<T>();
        if (screen == null)
        {
            Debug.LogError($"No {typeof(T).Name} under the screen manager");
            return null;
        }
        screenStack.Push(screen);
        return screen;
    }

    /// <summary>The screen of type T under the manager, shown or not.</summary>
    public T? FindScreen<T>() where T : class
    {
        for (var i = 0; i < transform.childCount; i++)
        {
            var screen = transform.GetChild(i).gameObject.GetComponent<T>();
            if (screen != null) return screen;
        }
        return null;
    }

    public void ShowScreenInternal(BaseScreenController screen)
    {
        HideAllScreens();
        currentScreen = screen;
        Blocker?.SetActive(true);
        screen.gameObject.SetActive(true);
    }

    bool TutorialOnScreen()
    {
        if (currentScreen is ITutorialScreen) return true;
        if (currentScreen != null) return false;
        var tutorial = FindScreen<ITutorialScreen>() as BaseScreenController;
        return tutorial != null && tutorial.gameObject.activeSelf;
    }

    /// <summary>
    /// The game is quitting: every screen still up gives what it shows now, before the quit save.
    /// The screens stay as they are; their dismissal will not run a second time.
    /// </summary>
    public void DismissOpenScreens()
    {
        foreach (var child in transform.Children.ToArray())
        {
            if (!child.gameObject.activeSelf) continue;
            child.gameObject.GetComponent<BaseScreenController>()?.Dismiss();
        }
    }

    public void HideAllScreens()
    {
        currentScreen = null;
        Blocker?.SetActive(false);
        // The store-button step of the tutorial points at the store while the store screen is up.
        var keepTutorial = GameDataController.Instance?.persistentData.persistentPlayerData.tutorialState == TutorialState.StoreButton;
        foreach (var child in transform.Children.ToArray())
        {
            if (keepTutorial && child.gameObject.GetComponent<ITutorialScreen>() != null) continue;
            child.gameObject.SetActive(false);
        }
    }

    public void ShowPlayerLevelUpScreen() => ShowScreen<PlayerLevelUpScreenController>();

    public void ShowDefeatScreen() => ShowScreen<DefeatScreenController>();

    /// <summary>Shows the tutorial at once, past the queue; the caller then sets up its step.</summary>
    public ITutorialScreen? ShowTutorialScreen()
    {
        var tutorial = FindScreen<ITutorialScreen>();
        if (tutorial is not BaseScreenController screen) return null;
        ShowScreenInternal(screen);
        return tutorial;
    }

    /// <summary>Queues the tutorial screen behind whatever is shown; it sets itself up when displayed.</summary>
    public ITutorialScreen? QueueTutorialScreen()
    {
        var tutorial = FindScreen<ITutorialScreen>();
        if (tutorial is not BaseScreenController screen) return null;
        screenStack.Push(screen);
        return tutorial;
    }

    public void ShowAndAdvanceTutorialScreen()
    {
        var tutorial = FindScreen<ITutorialScreen>();
        if (tutorial is not BaseScreenController screen) return;
        currentScreen = null;
        ShowScreenInternal(screen);
        tutorial.OnTutorialCompleted();
    }

    // ---- the main view's buttons ----

    public void OnSpawnWeaponButtonClicked()
    {
        var gd = GameDataController.Instance;
        levelGenerator ??= GameObject.FindWithTag("GameController")?.GetComponent<ICastleOperations>();
        if (gd == null || levelGenerator == null) return;
        var typeId = Math.Max(0, gd.persistentData.playerData.maxMergeLevel - 5);
        WeaponStore.SpawnWeaponWithGold(levelGenerator, typeId, WeaponStore.SourceMainScreen);
    }

    public void OnPlayerAvatarClicked() => ShowScreen<CharacterScreenController>();

    public void OnWeaponStoreButtonClicked() => ShowScreen<WeaponStoreScreenController>();

    /// <summary>A tap on the blocker is swallowed.</summary>
    public void BlockerClicked() { }
}
