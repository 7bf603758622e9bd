/*
 * Checks trigger contacts, collider bounds, the search for a collider's body, raycasts, planes and
 * layer rules. Box builds the colliders, Contacts logs entries and exits with the other object's
 * name, and Mover shifts its object a little each frame. The contact tests run some frames and
 * then compare logs. The bounds, body and ray tests read their results right after a change with
 * no step between, so those queries have to reflect the current state.
 */
using System.Numerics;

namespace Engine.Tests;

public class PhysicsTests : EngineTest
{
    sealed class Contacts : TriggerBehaviour
    {
        public readonly List<string> log = new();
        protected override void OnTriggerEnter(Collider other) => log.Add("enter:" + other.gameObject.name);
        protected override void OnTriggerExit(Collider other) => log.Add("exit:" + other.gameObject.name);
    }

    sealed class Mover : Behaviour
    {
        public Vector3 velocity;
        /// <summary>
        /// Moves the transform and not the body, so contacts depend on physics picking up the
        /// transform's new place.
        /// </summary>
        protected override void Update() => transform.position += velocity * Time.deltaTime;
    }

    /// <summary>
    /// A body made here is kinematic, so it stays where the test or a Mover puts it. The position
    /// is set before the collider is added.
    /// </summary>
    static GameObject Box(string name, Vector3 pos, Vector3 size, bool trigger, bool body)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        if (body) go.AddComponent<Rigidbody>().isKinematic = true;
        return go;
    }

    /// <summary>
    /// One trigger in the pair is enough, on either side, and both objects are told about the
    /// contact.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Moving_kinematic_body_enters_a_trigger_once_per_entry(bool targetIsTrigger, bool arrowIsTrigger)
    {
        var target = Box("target", new Vector3(0, 0, 10), new Vector3(2, 2, 2), targetIsTrigger, body: false);
        var arrow = Box("arrow", Vector3.Zero, new Vector3(1, 1, 1), arrowIsTrigger, body: true);
        var tc = target.AddComponent<Contacts>();
        var ac = arrow.AddComponent<Contacts>();
        var mover = arrow.AddComponent<Mover>();
        // The target spans 9 to 11 and the arrow reaches 0.5 each way, so they overlap while the
        // arrow's centre is between 8.5 and 11.5. At a third of a unit per frame that lasts about
        // nine frames.
        mover.velocity = new Vector3(0, 0, 20);

        Runtime.Run(60); // one second: passes through the box and out the far side
        Assert.Equal(new[] { "enter:arrow", "exit:arrow" }, tc.log);
        Assert.Equal(new[] { "enter:target", "exit:target" }, ac.log);

        mover.velocity = new Vector3(0, 0, -20);
        Runtime.Run(60);
        Assert.Equal(new[] { "enter:arrow", "exit:arrow", "enter:arrow", "exit:arrow" }, tc.log);
    }

    [Fact]
    public void Disabled_collider_and_pairs_without_a_body_report_nothing()
    {
        var target = Box("target", new Vector3(0, 0, 0), new Vector3(2, 2, 2), true, body: false);
        // It overlaps the target from the outset and neither has a body, so its name must stay out
        // of the target's log even once the target is enabled below.
        var staticNeighbour = Box("static", new Vector3(0.5f, 0, 0), Vector3.One, true, body: false);
        var arrow = Box("arrow", new Vector3(0, 0, -5), Vector3.One, true, body: true);
        var tc = target.AddComponent<Contacts>();
        target.GetComponent<BoxCollider>()!.enabled = false;
        // Sixty frames carry the arrow from -5 to 5, straight through the target, so the silence
        // is due to the disabled collider and not to a miss.
        arrow.AddComponent<Mover>().velocity = new Vector3(0, 0, 10);
        Runtime.Run(60);
        Assert.Empty(tc.log);
        Assert.Empty(staticNeighbour.AddComponent<Contacts>().log);

        // Enabling it while the arrow sits inside counts as an entry.
        arrow.GetComponent<Mover>()!.enabled = false;
        arrow.transform.position = Vector3.Zero;
        target.GetComponent<BoxCollider>()!.enabled = true;
        Runtime.Run(5);
        Assert.Equal(new[] { "enter:arrow" }, tc.log);
    }

    [Fact]
    public void Contacts_go_to_the_body_object_of_a_child_collider_and_reappear_after_reactivation()
    {
        var enemy = new GameObject("Enemy");
        enemy.AddComponent<Rigidbody>().isKinematic = true;
        var onEnemy = enemy.AddComponent<Contacts>();
        var hitBox = Box("Collider", Vector3.Zero, new Vector3(3, 3, 3), true, body: false);
        // The hit box has no body of its own, so its contacts belong to the body on the parent,
        // where the listener sits.
        hitBox.transform.SetParent(enemy.transform);
        var arrow = Box("arrow", new Vector3(0, 0, 0.5f), Vector3.One, true, body: true);

        Runtime.Run(2);
        Assert.Equal(new[] { "enter:arrow" }, onEnemy.log);

        // Back to a pool and out again at the same spot: a new entry, no exit in between.
        arrow.SetActive(false);
        Runtime.Run(2);
        arrow.SetActive(true);
        Runtime.Run(2);
        Assert.Equal(new[] { "enter:arrow", "enter:arrow" }, onEnemy.log);
    }

    [Fact]
    public void A_collider_box_follows_its_transform_its_parents_and_its_own_centre_and_size()
    {
        var parent = new GameObject("parent");
        var go = Box("box", Vector3.Zero, new Vector3(2, 2, 2), trigger: true, body: false);
        var box = go.GetComponent<BoxCollider>()!;
        go.transform.SetParent(parent.transform);
        Assert.Equal(Vector3.Zero, box.bounds.center);

        go.transform.localPosition = new Vector3(1, 0, 0);
        Assert.Equal(new Vector3(1, 0, 0), box.bounds.center);
        parent.transform.position = new Vector3(0, 5, 0);
        Assert.Equal(new Vector3(1, 5, 0), box.bounds.center);
        parent.transform.localScale = new Vector3(3, 1, 1);
        // A parent scale of 3 along X stretches the box from 2 to 6 and, as the next check shows,
        // the child's offset from 1 to 3.
        Assert.Equal(new Vector3(6, 2, 2), box.bounds.size);
        Assert.Equal(new Vector3(3, 5, 0), box.bounds.center);
        box.center = new Vector3(0, 0, 1);
        Assert.Equal(new Vector3(3, 5, 1), box.bounds.center);
        box.size = Vector3.One;
        Assert.Equal(new Vector3(3, 1, 1), box.bounds.size);
        // Detaching keeps the place and scale in the world, so the bounds stay the same although
        // the local values change.
        go.transform.SetParent(null);
        Assert.Equal(new Vector3(3, 5, 1), box.bounds.center);
        Assert.Equal(new Vector3(3, 1, 1), box.bounds.size);
    }

    [Fact]
    public void A_trigger_whose_parent_moves_onto_a_still_body_reports_the_entry()
    {
        var holder = new GameObject("holder");
        var trigger = Box("trigger", Vector3.Zero, Vector3.One, trigger: true, body: false);
        trigger.transform.SetParent(holder.transform);
        var contacts = trigger.AddComponent<Contacts>();
        Box("rock", new Vector3(10, 0, 0), Vector3.One, trigger: false, body: true);
        Runtime.Run(5);
        Assert.Empty(contacts.log);

        // Neither the rock nor the trigger's own local position changes; the entry is seen only if
        // a parent's move counts as a move of the collider.
        holder.transform.position = new Vector3(10, 0, 0);
        Runtime.Run(5);
        Assert.Equal(new[] { "enter:rock" }, contacts.log);
    }

    [Fact]
    public void A_collider_finds_its_body_again_after_a_body_comes_or_goes_or_its_parent_changes()
    {
        var ship = new GameObject("ship");
        var hull = Box("hull", Vector3.Zero, Vector3.One, trigger: true, body: false);
        var collider = hull.GetComponent<BoxCollider>()!;
        Assert.Null(collider.attachedRigidbody);

        var body = ship.AddComponent<Rigidbody>();
        // A body on an unrelated object does not count; it does as soon as the hull becomes its
        // child.
        Assert.Null(collider.attachedRigidbody);
        hull.transform.SetParent(ship.transform);
        Assert.Same(body, collider.attachedRigidbody);

        // Removes the body without waiting for the end of the frame, so the lookup on the next
        // line must already come back empty.
        Object.DestroyImmediate(body);
        Assert.Null(collider.attachedRigidbody);
        var own = hull.AddComponent<Rigidbody>();
        Assert.Same(own, collider.attachedRigidbody);
    }

    [Fact]
    public void Rotated_and_scaled_boxes_overlap_by_their_true_shape()
    {
        // A long thin box turned 45 degrees reaches a box its unturned bounds would miss.
        var stick = Box("stick", Vector3.Zero, new Vector3(1, 1, 1), true, body: true);
        // The stick is 10 long, so once turned its ends lie about 3.5 out along both X and Z,
        // enough to cover the far box at (3, -3).
        stick.transform.localScale = new Vector3(10, 0.2f, 0.2f);
        stick.transform.eulerAngles = new Vector3(0, 45, 0);
        var far = Box("far", new Vector3(3, 0, -3), new Vector3(0.5f, 0.5f, 0.5f), true, body: false);
        // Lies inside the upright box that would enclose the turned stick, but off the stick
        // itself, so a test on enclosing bounds alone would wrongly report it.
        var near = Box("near", new Vector3(3, 0, 3), new Vector3(0.5f, 0.5f, 0.5f), true, body: false);
        var fc = far.AddComponent<Contacts>();
        var nc = near.AddComponent<Contacts>();
        Runtime.Run(3);
        // Turning +45 about Y sends local +X towards -Z in this left-handed frame.
        Assert.Equal(new[] { "enter:stick" }, fc.log);
        Assert.Empty(nc.log);
    }

    /// <summary>
    /// Only "b" is a trigger, so one row of boxes serves to test both kinds. Each box is 2 deep,
    /// which puts its front face one unit before z.
    /// </summary>
    static void Layered(string name, float z, string layer)
    {
        var go = Box(name, new Vector3(0, 0, z), new Vector3(2, 2, 2), trigger: name == "b", body: false);
        go.layer = LayerMask.NameToLayer(layer);
    }

    /// <summary>
    /// The front of "a" lies at 4, so a limit of 3.5 falls short and 4.5 reaches it. A nearer box
    /// off the mask does not block those behind it, and a mask that no box is on finds nothing.
    /// </summary>
    [Theory]
    [InlineData("MergeSlot,PlatformSlot", 1000f, "a")]
    [InlineData("PlatformSlot", 1000f, "b")]
    [InlineData("Default,PlatformSlot", 1000f, "b")]
    [InlineData("Default", 1000f, "c")]
    [InlineData("Projectile", 1000f, "")]
    [InlineData("MergeSlot,PlatformSlot,Default", 3.5f, "")]
    [InlineData("MergeSlot,PlatformSlot,Default", 4.5f, "a")]
    public void Raycast_finds_the_nearest_collider_on_the_mask(string layers, float maxDistance, string expected)
    {
        Layered("a", 5, "MergeSlot");
        Layered("b", 10, "PlatformSlot");
        Layered("c", 15, "Default");
        var mask = LayerMask.GetMask(layers.Split(','));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        var hit = Physics.Raycast(ray, out var info, maxDistance, mask);
        Assert.Equal(expected != "", hit);
        if (hit)
        {
            Assert.Equal(expected, info.transform.gameObject.name);
            // The distance runs to the front face, one unit before the centre, and the normal
            // points back towards the ray's origin.
            Assert.Equal(info.collider.transform.position.Z - 1f, info.distance, 4);
            Assert.Equal(new Vector3(0, 0, -1), info.normal);
        }
    }

    [Fact]
    public void RaycastAll_sorts_nearest_first_and_skips_dead_colliders()
    {
        // Created out of order, so the sorted result cannot simply be the order of creation.
        Layered("c", 15, "Default");
        Layered("a", 5, "MergeSlot");
        Layered("b", 10, "PlatformSlot");
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(new[] { "a", "b", "c" }, Physics.RaycastAll(ray).Select(h => h.transform.gameObject.name));
        // Ignoring triggers leaves out "b", the only one in the row.
        Assert.Equal(new[] { "a", "c" }, Physics.RaycastAll(ray, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore).Select(h => h.transform.gameObject.name));

        // Takes out one box through its object and the other through its component; either must be
        // enough to hide it from rays.
        GameObject.Find("a")!.SetActive(false);
        GameObject.Find("b")!.GetComponent<BoxCollider>()!.enabled = false;
        Assert.Equal(new[] { "c" }, Physics.RaycastAll(ray).Select(h => h.transform.gameObject.name));
        // A ray that starts inside a box does not hit that box.
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 0, 15), Vector3.UnitZ)));
    }

    [Fact]
    public void Raycast_hits_a_turned_and_scaled_box_at_its_surface()
    {
        var go = Box("slot", new Vector3(0, 0, 10), Vector3.One, false, false);
        go.transform.localScale = new Vector3(4, 4, 4);
        go.transform.eulerAngles = new Vector3(0, 45, 0);
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        // The nearest edge of a 4-unit square turned 45 degrees lies 2*sqrt(2) before its centre.
        Assert.Equal(10f - 2f * MathF.Sqrt(2f), hit.distance, 3);
    }

    /// <summary>
    /// Layers 8 to 10 are named by the test game's setup, while Default and UI are there without
    /// it. An unknown name gives -1, and as a mask 0, so it selects nothing.
    /// </summary>
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("UI", 5)]
    [InlineData("MergeSlot", 8)]
    [InlineData("PlatformSlot", 9)]
    [InlineData("Projectile", 10)]
    [InlineData("NoSuchLayer", -1)]
    public void Layer_names_map_both_ways(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        if (layer >= 0)
        {
            Assert.Equal(name, LayerMask.LayerToName(layer));
            Assert.Equal(1 << layer, LayerMask.GetMask(name));
        }
        else Assert.Equal(0, LayerMask.GetMask(name));
    }

    [Fact]
    public void Drag_plane_meets_the_ray_in_front_only()
    {
        var plane = Physics.CreatePlane(Vector3.UnitY, new Vector3(0, 3, 0));
        // Checked through the point it leads to and not as a number, because the distance depends
        // on whether the ray scales its slanted direction to unit length.
        Assert.True(plane.Raycast(new Ray(new Vector3(0, 10, 0), new Vector3(0, -1, 1)), out var enter));
        Assert.Equal(3f, new Ray(new Vector3(0, 10, 0), new Vector3(0, -1, 1)).GetPoint(enter).Y, 4);
        // This ray points away from the plane and the next runs parallel to it, so neither meets
        // it.
        Assert.False(plane.Raycast(new Ray(new Vector3(0, 10, 0), Vector3.UnitY), out _));
        Assert.False(plane.Raycast(new Ray(new Vector3(0, 10, 0), Vector3.UnitX), out _));
    }

    [Fact]
    public void Ignored_layer_pairs_report_nothing_and_moving_bodies_follow_their_velocity()
    {
        var target = Box("target", Vector3.Zero, new Vector3(2, 2, 2), true, body: false);
        var arrow = Box("arrow", new Vector3(0, 0, -3), Vector3.One, true, body: true);
        arrow.layer = LayerMask.NameToLayer("Projectile");
        var body = arrow.GetComponent<Rigidbody>()!;
        body.isKinematic = false;
        // At 3 units per second the arrow goes from -3 to 0 in the sixty frames below and ends up
        // inside the target.
        body.velocity = new Vector3(0, 0, 3);
        var tc = target.AddComponent<Contacts>();
        // Box sets no layer, so the target is on layer 0, and this mutes just that layer against
        // the arrow's.
        Physics.IgnoreLayerCollision(0, arrow.layer);
        Runtime.Run(60);
        Assert.Empty(tc.log);
        Assert.Equal(0f, arrow.transform.position.Z, 1);

        Physics.IgnoreLayerCollision(0, arrow.layer, false);
        // Put to sleep so that it stays inside the target. Lifting the rule while the two already
        // overlap counts as an entry, even for a sleeping body.
        body.Sleep();
        Runtime.Run(5);
        Assert.Equal(new[] { "enter:arrow" }, tc.log);
        Assert.Equal(0f, arrow.transform.position.Z, 1); // asleep: no longer moved
    }
}
