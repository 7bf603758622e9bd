/*
 * Pins down the order in which engine callbacks reach components, and when destruction,
 * deactivation, template building, cloning and scene loading take effect. Recorder components
 * write entries prefixed with their id to one static log, which the tests compare with the
 * expected sequence. Because that log is shared between tests, the constructor empties it before
 * each one. Tests also clear it between phases, so that a comparison covers only the latest phase.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class LifecycleTests : EngineTest
{
    sealed class Recorder : Behaviour
    {
        public static readonly List<string> Log = new();
        public string id = "";
        protected override void Awake() => Log.Add(id + ":Awake");
        protected override void OnEnable() => Log.Add(id + ":OnEnable");
        protected override void Start() => Log.Add(id + ":Start");
        protected override void Update() => Log.Add(id + ":Update");
        protected override void LateUpdate() => Log.Add(id + ":LateUpdate");
        protected override void OnDisable() => Log.Add(id + ":OnDisable");
        protected override void OnDestroy() => Log.Add(id + ":OnDestroy");
    }

    public LifecycleTests() => Recorder.Log.Clear();

    [Fact]
    public void Lifecycle_runs_in_order_and_destroy_waits_for_the_end_of_the_frame()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.id = "a";
        // Both callbacks run inside AddComponent, before the id is assigned, so their entries have
        // an empty prefix.
        Assert.Equal(new[] { ":Awake", ":OnEnable" }, Recorder.Log);
        Recorder.Log.Clear();
        Runtime.Step(Frame);
        Assert.Equal(new[] { "a:Start", "a:Update", "a:LateUpdate" }, Recorder.Log);
        Recorder.Log.Clear();

        var killer = new GameObject("k").AddComponent<Killer>();
        killer.victim = go;
        Runtime.Step(Frame);
        Assert.Contains("a:Update", Recorder.Log);
        // Destruction comes after the frame's updates, so its two entries close the log.
        Assert.Equal(new[] { "a:OnDisable", "a:OnDestroy" }, Recorder.Log.Skip(Recorder.Log.Count - 2));
        Assert.False(go.IsAlive);
        Assert.Null(GameObject.Find("a"));
    }

    sealed class Killer : Behaviour
    {
        public GameObject? victim;
        protected override void Update()
        {
            if (victim == null) return;
            Destroy(victim);
            // Destroy is deferred: the victim still counts as alive right after the call. Dropping
            // the reference next keeps later frames from destroying it again.
            Assert.True(victim.IsAlive);
            victim = null;
        }
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_routines()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var r = child.AddComponent<Recorder>();
        r.id = "c";
        var ticks = 0;
        r.StartCoroutine(Count());
        IEnumerator Count()
        {
            while (true) { ticks++; yield return null; }
        }
        Runtime.Step(Frame);
        // The routine runs to its first yield as soon as it is started, which gives tick 1, and
        // the step resumes it for tick 2.
        Assert.Equal(2, ticks);
        parent.SetActive(false);
        Assert.Contains("c:OnDisable", Recorder.Log);
        Runtime.Run(3);
        Assert.Equal(2, ticks);
        Assert.False(child.activeInHierarchy);
        // The child's own flag is untouched; only its effective state follows the parent.
        Assert.True(child.ActiveSelf);
        Recorder.Log.Clear();
        parent.SetActive(true);
        // Waking happens once per component, so coming back brings OnEnable without a second
        // Awake.
        Assert.Equal(new[] { "c:OnEnable" }, Recorder.Log);
    }

    [Fact]
    public void Inactive_object_awakes_on_first_activation()
    {
        var go = new GameObject("x");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.id = "x";
        // On an inactive object AddComponent holds Awake back, so here the id is set in time to
        // appear in both entries.
        Assert.Empty(Recorder.Log);
        go.SetActive(true);
        Assert.Equal(new[] { "x:Awake", "x:OnEnable" }, Recorder.Log);
    }

    [Fact]
    public void Template_awakes_after_the_whole_tree_exists()
    {
        var seen = new List<bool>();
        // The probe is added before the child exists and before its list is swapped for the shared
        // one. If Awake ran inside AddComponent, it would write to the probe's own list and the
        // shared one would stay empty.
        var template = new Template("t", () =>
        {
            var root = new GameObject("root");
            root.AddComponent<ChildProbe>().seen = seen;
            new GameObject("child").transform.SetParent(root.transform);
            return root;
        });
        var a = Object.Instantiate(template);
        Assert.Equal(new[] { true }, seen);
        Assert.NotNull(a.transform.Find("child"));
    }

    sealed class ChildProbe : Behaviour
    {
        public List<bool> seen = new();
        protected override void Awake() => seen.Add(transform.Find("child") != null);
    }

    [Fact]
    public void Clone_remaps_references_inside_the_tree()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        child.transform.localPosition = new Vector3(1, 2, 3);
        var holder = root.AddComponent<Holder>();
        holder.target = child;
        var outside = new GameObject("outside");
        holder.other = outside;
        var copy = Object.Instantiate(root);
        var h = copy.GetComponent<Holder>()!;
        // A reference to an object inside the cloned tree is turned to its counterpart in the
        // copy, while one to an outside object is kept as it is.
        Assert.Same(copy.transform.Find("child")!.gameObject, h.target);
        Assert.Same(outside, h.other);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.Find("child")!.localPosition);
    }

    sealed class Holder : Behaviour
    {
        public GameObject? target;
        public GameObject? other;
    }

    [Fact]
    public void Find_by_path_and_tag()
    {
        var enemy = new GameObject("Enemy") { tag = "Enemy" };
        var col = new GameObject("Collider");
        col.transform.SetParent(enemy.transform);
        var target = new GameObject("Target");
        target.transform.SetParent(col.transform);
        Assert.Same(target, GameObject.Find("Enemy/Collider/Target"));
        Assert.Same(target.transform, enemy.transform.Find("Collider/Target"));
        Assert.Same(enemy, GameObject.FindWithTag("Enemy"));
        col.SetActive(false);
        // GameObject.Find passes over objects under an inactive parent; Transform.Find reaches
        // them all the same.
        Assert.Null(GameObject.Find("Target"));
        Assert.NotNull(enemy.transform.Find("Collider/Target"));
    }

    sealed class Loader : Behaviour
    {
        public bool load;
        protected override void Update()
        {
            if (load) SceneManager.LoadScene("Next");
        }
    }

    [Fact]
    public void A_step_that_ends_in_a_load_says_so_and_the_loaded_scene_starts_only_at_the_next_step()
    {
        SceneManager.ClearRegistrations();
        SceneManager.Register("First", static () => new GameObject("loader").AddComponent<Loader>());
        // The id is assigned after AddComponent and yet appears in the Awake entry below, because
        // the scene's components wake only once this builder has returned.
        SceneManager.Register("Next", static () => new GameObject("next").AddComponent<Recorder>().id = "next");
        SceneManager.LoadScene("First");
        Runtime.Step(Frame);
        // This load was requested before the step, so the step itself did not end in one.
        Assert.False(Runtime.LoadedScene);
        GameObject.FindObjectOfType<Loader>()!.load = true;
        Recorder.Log.Clear();

        // The loader asks during the step; the load comes at its end and wakes, but does not start, the new scene.
        Runtime.Step(Frame);
        Assert.True(Runtime.LoadedScene);
        Assert.Equal(new[] { "next:Awake", "next:OnEnable" }, Recorder.Log);

        Recorder.Log.Clear();
        Runtime.Step(0f);
        Assert.False(Runtime.LoadedScene);
        Assert.Equal(new[] { "next:Start", "next:Update", "next:LateUpdate" }, Recorder.Log);
    }
}
