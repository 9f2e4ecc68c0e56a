namespace Engine;

/// <summary>Base of every collision shape.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
