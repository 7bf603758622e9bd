/*
 * Keeps a node's place in the scene tree and turns local position, rotation and scale into world
 * values. Only the local values are stored as the truth; the world matrix is a cache, rebuilt when
 * read after a change. Local setters mark the node and its subtree dirty, while world setters
 * first convert into the parent's space and then go through the local ones. Changing the parent
 * moves the node between child lists or the scene's root list, and tells Runtime when that
 * switches the object's active state.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Position, rotation and scale relative to the parent. Left-handed, Y up, Z forward;
/// Euler angles in degrees applied Z, then X, then Y.
/// </summary>
public class Transform : Component
{
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    Matrix4x4 worldMatrix = Matrix4x4.Identity;
    /// <summary>
    /// Starts true so that the first read builds the matrix instead of returning the identity.
    /// </summary>
    bool worldDirty = true;
    // Counts the times this transform was marked changed: a world value worked out from it holds
    // for as long as the count stands. The other counts every change of parent anywhere.
    internal int changes;
    internal static int parentChanges;
    internal Transform? parentT;
    /// <summary>
    /// List order is the sibling order, which SetSiblingIndex rearranges and Find searches by.
    /// </summary>
    internal readonly List<Transform> children = new();

    public Transform? parent
    {
        get => parentT;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentT != null) t = t.parentT;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public IReadOnlyList<Transform> Children => children;

    public Vector3 localPosition
    {
        get => localPos;
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] set
        {
            if (Same(value, localPos)) return;
            localPos = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => localRot;
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] set
        {
            // Normalized before the comparison, so (0, 0, 0, 2) counts as unchanged when the
            // identity is stored.
            var q = Quaternion.Normalize(value);
            if (Same(q, localRot)) return;
            localRot = q;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScl;
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] set
        {
            if (Same(value, localScl)) return;
            localScl = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(localRot);
        set => localRotation = MathUtil.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] get
        {
            if (worldDirty)
            {
                // Vectors multiply from the left, so scale acts first, then rotation, then
                // translation, and the parent's matrix last. A child at x = 1 under an unrotated
                // parent at x = 10 with scale 2 lands at 1 * 2 + 10 = 12.
                var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
                // Reading the parent's matrix cleans the whole chain above first, which MarkDirty
                // relies on when it stops early.
                worldMatrix = parentT == null ? local : local * parentT.localToWorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] get
        {
            // Inverted again on each read, since only the forward matrix is cached; take it once
            // when converting many points.
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 position
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => localToWorldMatrix.Translation;
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] set
        {
            localPosition = parentT == null ? value : parentT.InverseTransformPoint(value);
        }
    }

    public Quaternion rotation
    {
        // Concatenate applies its first argument first: the local turn, then the parent's. Going
        // through the rotations rather than the matrix keeps scale out of the result.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => parentT == null ? localRot : Quaternion.Normalize(Quaternion.Concatenate(localRot, parentT.rotation));
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] set
        {
            // Undoes the parent's turn: a world yaw of 120 degrees under a parent at 90 is stored
            // as a local yaw of 30.
            localRotation = parentT == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(parentT.rotation));
        }
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.Euler(value);
    }

    /// <summary>Scale as seen in the world, ignoring shear.</summary>
    public Vector3 lossyScale
    {
        get
        {
            // Multiplies component by component up the chain without regard to rotation: 2 under 3
            // under 0.5 gives 3.
            var s = localScl;
            for (var p = parentT; p != null; p = p.parentT) s *= p.localScl;
            return s;
        }
    }

    public Vector3 forward
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => Vector3.Transform(Vector3.UnitY, rotation);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);

    /// <summary>
    /// Uses the rotation alone, so unlike TransformPoint neither position nor scale affects the
    /// result and the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    public void Translate(Vector3 delta) => position += delta;

    /// <summary>
    /// The new turn comes before the stored one, so it is about the transform's own axes, not the
    /// parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = Quaternion.Concatenate(MathUtil.Euler(eulerDegrees), localRot);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation stays
        // as it is.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentT) return;
        parentChanges++;
        // Checked before any link is touched, so a refused parent (this transform or one below it)
        // leaves the tree intact.
        for (var p = newParent; p != null; p = p.parentT)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own descendant");
        // World values and the active state depend on the old parent, so they must be read before
        // the links change.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        var wasActive = gameObject.activeInHierarchy;
        if (parentT != null) parentT.children.Remove(this);
        else SceneManager.RemoveRoot(gameObject);
        parentT = newParent;
        if (newParent != null) newParent.children.Add(this);
        else SceneManager.AddRoot(gameObject);
        if (worldPositionStays)
        {
            // Fields are written directly, bypassing the setters; the single MarkDirty below
            // covers all three, and is needed even when local values are kept, because the new
            // parent alone moves the node.
            localPos = newParent == null ? worldPos : newParent.InverseTransformPoint(worldPos);
            localRot = newParent == null ? worldRot : Quaternion.Normalize(Quaternion.Concatenate(worldRot, Quaternion.Inverse(newParent.rotation)));
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScl = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkDirty();
        var isActive = gameObject.activeInHierarchy;
        if (wasActive != isActive) Runtime.OnHierarchyActiveChanged(gameObject, isActive);
    }

    /// <summary>
    /// A parent scale of almost zero cannot be divided out, so the world scale is kept: Div(2, 4)
    /// is 0.5, but Div(2, 0) is 2.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public int GetSiblingIndex() => parentT?.children.IndexOf(this) ?? SceneManager.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        // Root objects have no child list here, so for them the call does nothing.
        if (parentT == null) return;
        parentT.children.Remove(this);
        // Clamped after the removal, when the count is one lower: with three children,
        // int.MaxValue becomes 2, the last place.
        parentT.children.Insert(Math.Clamp(index, 0, parentT.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of child names, active or not.</summary>
    public Transform? Find(string path)
    {
        // Empty parts are dropped, so an empty path returns this transform itself.
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t.children)
            {
                // The first match at each level is final: if two children are named "a" and only
                // the second holds "b", "a/b" finds nothing.
                if (c.gameObject.name == part && !c.gameObject.destroyed) { next = c; break; }
            }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in children)
        {
            if (c.gameObject.name == childName) return c;
            var f = c.FindDeep(childName);
            if (f != null) return f;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.parentT)
            if (t == other) return true;
        return false;
    }

    // Many values are set again every frame unchanged (a rig's still bones, a box put back where it
    // stood): those leave the world matrices below, and whatever was worked out from them, as they are.
    // Compared bit for bit, so that a change of sign of a zero still counts.
    static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    static bool Same(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    // A node is only ever cleaned after its parents (its matrix reads theirs), so below a dirty node
    // everything is dirty already and the walk can stop there.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void MarkDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        // Reached only when a clean node turns dirty, so several changes between two matrix reads
        // count once.
        changes++;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    internal void CopyLocalFrom(Transform other)
    {
        // Takes over the local values only; parent and children stay, so the world placement may
        // differ from the other's.
        localPos = other.localPos;
        localRot = other.localRot;
        localScl = other.localScl;
        MarkDirty();
    }
}
