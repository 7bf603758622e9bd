/*
 * Compares scenes prepared in advance with scenes built during LoadScene, using the order of
 * lifecycle messages as evidence. The constructor registers named builder functions, SceneManager
 * runs them on Prepare or LoadScene, and every Recorder they create writes to one shared static
 * log. The tests cover a normal load, the time while a scene is held, the ways a held scene can be
 * dropped, and a builder that throws. Because log and registrations are static, both are cleared
 * before each test.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>A scene built ahead of its load: held back asleep, then woken by the load as a load that builds would wake it.</summary>
public class PreparedSceneTests : EngineTest
{
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static because the recorders are created inside static builders and belong to different
        /// scenes, yet their messages must appear in one common order.
        /// </summary>
        public static readonly List<string> Log = new();
        public string id = "";
        protected override void Awake() => Log.Add(id + ":Awake");
        protected override void OnEnable() => Log.Add(id + ":OnEnable");
        protected override void Start() => Log.Add(id + ":Start");
        protected override void Update() => Log.Add(id + ":Update");
        protected override void OnDisable() => Log.Add(id + ":OnDisable");
        protected override void OnDestroy() => Log.Add(id + ":OnDestroy");
        protected override void OnApplicationQuit() => Log.Add(id + ":OnApplicationQuit");
    }

    public PreparedSceneTests()
    {
        Recorder.Log.Clear();
        SceneManager.ClearRegistrations();
        SceneManager.Register("Old", static () => Add(new GameObject("old"), "old"));
        SceneManager.Register("Next", BuildNext);
        SceneManager.Register("Other", static () => Add(new GameObject("other"), "other"));
    }

    /// <summary>
    /// The id is assigned after AddComponent, so an entry such as "a:Awake" can only appear if
    /// Awake waits until the builder has finished; an immediate Awake would log ":Awake" with no
    /// id.
    /// </summary>
    static Recorder Add(GameObject go, string id)
    {
        var r = go.AddComponent<Recorder>();
        r.id = id;
        return r;
    }

    // Two roots, a child, an inactive child, a collider, a tag, and a search for its own object.
    static void BuildNext()
    {
        var a = new GameObject("a") { tag = "Player" };
        Add(a, "a");
        var b = new GameObject("b");
        b.transform.SetParent(a.transform);
        Add(b, "b");
        var hidden = new GameObject("hidden");
        hidden.transform.SetParent(a.transform);
        Add(hidden, "hidden");
        hidden.SetActive(false);
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(0, 0, 5);
        wall.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
        Add(wall, "wall");
        // A builder may look up what it has just made, even while preparing, when the same object
        // can't be found from outside.
        Assert.Same(a, GameObject.Find("a"));
    }

    /// <summary>
    /// Returns the messages of one full change from "Old" to "Next". The registrations outlast the
    /// reset, as "Old" is loaded again straight after it. Preparing steps the old scene three more
    /// frames, which adds three "old:Update" entries, so these are filtered out to keep both runs
    /// comparable.
    /// </summary>
    static List<string> LoadAndRun(bool prepareFirst)
    {
        Runtime.Reset();
        Recorder.Log.Clear();
        SceneManager.LoadScene("Old");
        Runtime.Step(Frame);
        if (prepareFirst)
        {
            SceneManager.Prepare("Next");
            Runtime.Run(3);
        }
        SceneManager.LoadScene("Next");
        Runtime.Run(2);
        return Recorder.Log.Where(static l => !l.StartsWith("old:Update", StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void A_prepared_scene_wakes_at_its_load_exactly_as_a_scene_built_by_the_load()
    {
        var built = LoadAndRun(prepareFirst: false);
        var prepared = LoadAndRun(prepareFirst: true);

        Assert.Equal(built, prepared);
        // Five entries of the old scene come first: it is disabled and destroyed before anything
        // new wakes. Then each new object gets Awake and OnEnable together, parent before child
        // and first root before second, making 5 + 6 = 11. The inactive "hidden" would stand
        // between b and wall, but it gets neither message.
        Assert.Equal(["old:Awake", "old:OnEnable", "old:Start", "old:OnDisable", "old:OnDestroy",
            "a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable", "wall:Awake", "wall:OnEnable"], prepared.Take(11));
        Assert.Equal("Next", SceneManager.ActiveSceneName);
        Assert.Null(SceneManager.PreparedScene);
        Assert.Equal(["a", "wall"], SceneManager.GetRootGameObjects().Select(static r => r.name));
        Assert.True(GameObject.Find("a")!.activeSelf);
        Assert.False(GameObject.Find("a")!.transform.Find("hidden")!.gameObject.activeSelf);
        Assert.NotNull(GameObject.FindWithTag("Player"));
        // The wall is centred at z 5 and 2 deep, so this ray from the origin meets its front face
        // at z 4. The hit proves that its collider joined physics at the load.
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ)));
    }

    [Fact]
    public void While_held_nothing_of_the_prepared_scene_runs_or_can_be_found_and_the_running_scene_goes_on()
    {
        SceneManager.LoadScene("Old");
        Runtime.Step(Frame);
        Recorder.Log.Clear();

        SceneManager.Prepare("Next");
        Runtime.Run(3);

        Assert.Equal("Next", SceneManager.PreparedScene);
        Assert.Equal("Old", SceneManager.ActiveSceneName);
        // Three frames give exactly three updates: the running scene loses none, and the held one
        // adds none.
        Assert.Equal(["old:Update", "old:Update", "old:Update"], Recorder.Log);
        Assert.Equal(["old"], SceneManager.GetRootGameObjects().Select(static r => r.name));
        Assert.Null(GameObject.Find("a"));
        Assert.Null(GameObject.FindWithTag("Player"));
        // Even a search that includes inactive objects must not return the held ones.
        Assert.DoesNotContain(GameObject.FindObjectsOfType<Recorder>(includeInactive: true), static r => r.id != "old");
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ)));
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("another load")]
    [InlineData("discard")]
    public void A_prepared_scene_that_is_never_loaded_goes_without_any_of_it_being_told(string how)
    {
        SceneManager.LoadScene("Old");
        Runtime.Step(Frame);
        // Counted before Prepare, so that an equal count afterwards shows that no held behaviour
        // stayed registered.
        var behaviours = Runtime.LiveBehaviourCount;
        Recorder.Log.Clear();
        SceneManager.Prepare("Next");

        switch (how)
        {
            case "quit": Application.NotifyQuit(); break;
            case "another load": SceneManager.LoadScene("Other"); break;
            default: SceneManager.DiscardPrepared(); break;
        }
        Runtime.Run(2);

        Assert.Null(SceneManager.PreparedScene);
        // The ids in "Next" start with a, b, h or w, while "old" and "other" start with o, so the
        // first letter tells whose message it is.
        Assert.DoesNotContain(Recorder.Log, static l => l[0] is 'a' or 'b' or 'h' or 'w');
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ)));
        // The count can't be compared here, since the load has replaced the old scene's objects
        // with those of "Other".
        if (how == "another load") Assert.Equal(["other"], SceneManager.GetRootGameObjects().Select(static r => r.name));
        else
        {
            Assert.Equal(behaviours, Runtime.LiveBehaviourCount);
            // A later load of that scene builds it afresh.
            SceneManager.LoadScene("Next");
            Assert.Contains("a:Awake", Recorder.Log);
            Assert.Equal(["a", "wall"], SceneManager.GetRootGameObjects().Select(static r => r.name));
        }
    }

    [Fact]
    public void A_builder_that_fails_while_preparing_leaves_the_running_scene_as_it_was_and_holds_nothing()
    {
        SceneManager.Register("Broken", static () =>
        {
            // Created before the throw, so there is a half-built scene that has to be dropped
            // without its recorder being told.
            Add(new GameObject("half"), "half");
            throw new InvalidOperationException("broken builder");
        });
        SceneManager.LoadScene("Old");
        Runtime.Step(Frame);

        Assert.Throws<InvalidOperationException>(() => SceneManager.Prepare("Broken"));

        Assert.Null(SceneManager.PreparedScene);
        // If the building state outlived the exception, the runtime would go on treating new
        // objects as part of a build.
        Assert.False(Runtime.IsBuilding);
        Assert.Equal(["old"], SceneManager.GetRootGameObjects().Select(static r => r.name));
        Assert.DoesNotContain(Recorder.Log, static l => l.StartsWith("half", StringComparison.Ordinal));
        // One more frame, ending in an update of "old", shows that the running scene still
        // receives its messages.
        Runtime.Step(Frame);
        Assert.Equal("old:Update", Recorder.Log[^1]);
    }
}
