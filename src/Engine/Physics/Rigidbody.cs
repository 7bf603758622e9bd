using System.Numerics;

namespace Engine;

/// <summary>
/// A body that makes its colliders (on this object and below) report trigger contacts.
/// Kinematic bodies move only by their transform; others are moved by <see cref="velocity"/>
/// each physics step, with gravity only when asked for.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic;
    public bool useGravity;
    public Vector3 velocity;
    public Vector3 angularVelocity;
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    bool sleeping;

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        PhysicsWorld.AddBody(this);
    }

    /// <summary>A sleeping body is not moved by its velocity until woken.</summary>
    public void Sleep()
    {
        sleeping = true;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }

    public void WakeUp() => sleeping = false;

    public bool IsSleeping() => sleeping;

    public void MovePosition(Vector3 p) => transform.position = p;

    public void MoveRotation(Quaternion q) => transform.rotation = q;

    internal void Integrate(float dt)
    {
        if (isKinematic || sleeping || destroyed || !gameObject.activeInHierarchy) return;
        if (useGravity) velocity += Physics.gravity * dt;
        if (drag > 0f) velocity /= 1f + drag * dt;
        if (angularDrag > 0f) angularVelocity /= 1f + angularDrag * dt;
        if (velocity != Vector3.Zero) transform.position += velocity * dt;
        var w = angularVelocity.Length();
        if (w > 1e-6f) transform.rotation = Quaternion.Concatenate(transform.rotation, Quaternion.CreateFromAxisAngle(angularVelocity / w, w * dt));
    }
}
