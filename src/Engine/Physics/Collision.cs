namespace Engine;

/// <summary>What a body hit when it starts touching another.</summary>
public sealed class Collision(Collider collider)
{
    public Collider Collider { get; } = collider;

    public GameObject GameObject => Collider.GameObject;
}
