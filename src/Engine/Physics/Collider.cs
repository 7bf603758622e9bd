namespace Engine;

/// <summary>Base of the colliders the physics system tests; the box collider is the one the game uses.</summary>
public abstract class Collider : Component
{
    public bool enabled = true;
    public bool isTrigger;
}
