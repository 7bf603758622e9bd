/*
 * Checks two engine searches against answers that are known without them: which trigger contacts
 * are reported, and which objects a tag search finds. For contacts, boxes carry a Recorder that
 * writes to one shared Log, and the result is compared with a plain test of every pair, order
 * included. For tags, objects are tagged, cloned, retagged, hidden and destroyed, and the search
 * is repeated after each step so that stale bookkeeping would show.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>Trigger contacts found by the sorted sweep match what comparing every pair finds, in the same order.</summary>
public class BroadPhaseTests : EngineTest
{
    /// <summary>
    /// Shared by all recorders, so the order of messages between objects is kept. Being static it
    /// outlives a test, so each test clears it first.
    /// </summary>
    static readonly List<string> Log = new();

    /// <summary>
    /// "a&lt;b" means a was told that b entered, and "a&gt;b" that b left.
    /// </summary>
    sealed class Recorder : TriggerBehaviour
    {
        protected override void OnTriggerEnter(Collider other) => Log.Add(gameObject.name + "<" + other.gameObject.name);
        protected override void OnTriggerExit(Collider other) => Log.Add(gameObject.name + ">" + other.gameObject.name);
    }

    static GameObject Box(string name, Vector3 pos, float size, bool trigger, bool body)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size);
        box.isTrigger = trigger;
        // Kinematic, so a box stays where the test puts it. Whether a box has a body matters,
        // because a pair without one reports nothing.
        if (body) go.AddComponent<Rigidbody>().isKinematic = true;
        go.AddComponent<Recorder>();
        return go;
    }

    /// <summary>What comparing every pair in collider order reports, worked out here independently.</summary>
    static List<string> ExpectedEnters(List<(GameObject go, Vector3 pos, float size, bool trigger, bool body)> boxes)
    {
        var expected = new List<string>();
        for (var i = 0; i < boxes.Count; i++)
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // Skips a pair when neither box is a trigger or when neither has a body; one of
                // each is enough, and both may be on the same box.
                if (!a.trigger && !b.trigger || !a.body && !b.body) continue;
                var d = Vector3.Abs(a.pos - b.pos);
                var reach = (a.size + b.size) / 2f;
                // Boxes that only touch still count: two of size 1 at x = 0 and x = 1 have a
                // distance of 1 and a reach of 1. Positions are in halves and reaches in quarters,
                // which floats hold exactly, so no tolerance is needed.
                if (d.X > reach || d.Y > reach || d.Z > reach) continue;
                // Both sides are told, the earlier box first.
                expected.Add(a.go.name + "<" + b.go.name);
                expected.Add(b.go.name + "<" + a.go.name);
            }
        return expected;
    }

    /// <summary>
    /// Fixed seeds give the same crowd on each run, so a failure can be repeated.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_crowd_of_boxes_reports_every_touching_pair_once_in_list_order(int seed)
    {
        Log.Clear();
        var random = new Random(seed);
        var boxes = new List<(GameObject, Vector3, float, bool, bool)>();
        for (var i = 0; i < 60; i++)
        {
            // Whole and half units, so some boxes touch exactly edge to edge.
            var pos = new Vector3(random.Next(0, 20) / 2f, random.Next(0, 4) / 2f, random.Next(0, 4) / 2f);
            var size = random.Next(1, 4) / 2f;
            bool trigger = random.Next(2) == 0, body = random.Next(3) == 0;
            boxes.Add((Box("b" + i, pos, size, trigger, body), pos, size, trigger, body));
        }

        // Several frames, so a contact reported again while it lasts would make the log too long.
        Runtime.Run(3);

        // Guards against a crowd without contacts, where two empty lists would match and prove
        // nothing.
        Assert.NotEmpty(Log);
        Assert.Equal(ExpectedEnters(boxes), Log);
    }

    [Fact]
    public void Boxes_that_share_an_x_range_but_not_y_do_not_touch_and_leaving_still_reports_exit()
    {
        Log.Clear();
        var a = Box("a", Vector3.Zero, 1f, trigger: true, body: false);
        // Same x as the other box but 5 up, so only the check on y keeps them apart.
        var b = Box("b", new Vector3(0, 5, 0), 1f, trigger: false, body: true);
        Runtime.Run(2);
        Assert.Empty(Log);

        b.transform.position = new Vector3(0.5f, 0.5f, 0);
        Runtime.Run(2);
        b.transform.position = new Vector3(0, 5, 0);
        Runtime.Run(2);
        Assert.Equal(["a<b", "b<a", "a>b", "b>a"], Log);
        Assert.NotNull(a);
    }
}

/// <summary>A search for a tag nobody carries is answered without walking the scene; the answers stay right.</summary>
public class TagSearchTests : EngineTest
{
    [Fact]
    public void Tags_are_found_after_being_set_changed_cloned_and_not_after_destruction()
    {
        // Asked before any object has the tag, so a remembered "nobody" must give way once the
        // next line sets it.
        Assert.Null(GameObject.FindWithTag("Crate"));
        var crate = new GameObject("crate") { tag = "Crate" };
        Assert.Same(crate, GameObject.FindWithTag("Crate"));

        var copy = Object.Instantiate(crate);
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("Crate").Length);

        // Retagging has to remove the object from the old tag as well as add it to the new one.
        crate.tag = "Enemy";
        Assert.Same(copy, GameObject.FindWithTag("Crate"));
        Assert.Same(crate, GameObject.FindWithTag("Enemy"));

        Object.DestroyImmediate(copy);
        Assert.Null(GameObject.FindWithTag("Crate"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Crate"));

        // A child destroyed with its parent takes its tag along.
        var child = new GameObject("child") { tag = "Crate" };
        child.transform.SetParent(crate.transform);
        Assert.Same(child, GameObject.FindWithTag("Crate"));
        // The parent carries Enemy and the child Crate, so this one call must clear both tags.
        Object.DestroyImmediate(crate);
        Assert.Null(GameObject.FindWithTag("Crate"));
        Assert.Null(GameObject.FindWithTag("Enemy"));

        // Setting a tag on a destroyed object changes nothing.
        child.tag = "Crate";
        Assert.Null(GameObject.FindWithTag("Crate"));
    }

    [Fact]
    public void Untagged_objects_are_still_searched_and_inactive_ones_are_not_found()
    {
        var go = new GameObject("plain");
        // The object was never given a tag, so it must be found under the default one although
        // nothing ever set it.
        Assert.NotNull(GameObject.FindWithTag("Untagged"));
        var hidden = new GameObject("hidden") { tag = "Crate" };
        hidden.SetActive(false);
        Assert.Null(GameObject.FindWithTag("Crate"));
        // The tag is not set again; becoming active is enough to be found.
        hidden.SetActive(true);
        Assert.Same(hidden, GameObject.FindWithTag("Crate"));
        Assert.NotNull(go);
    }
}
