namespace Engine;

/// <summary>What a body hit when it starts touching another: seen from one side, naming the other. A value, so contacts make no garbage.</summary>
public readonly struct Collision(Collider collider)
{
    public Collider Collider { get; } = collider;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
