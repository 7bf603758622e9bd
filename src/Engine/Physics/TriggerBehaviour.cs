namespace Engine;

/// <summary>A behaviour that hears the trigger contacts of its object's colliders (and of a body's children).</summary>
public abstract class TriggerBehaviour : Behaviour
{
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
}
