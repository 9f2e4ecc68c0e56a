using System.Numerics;

namespace Engine;

/// <summary>
/// Lets physics move an object: gravity, forces, drag and velocity, integrated every fixed step.
/// Kinematic bodies are moved by game code only, but still raise collision events.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private Vector3 pendingAcceleration;
    private PhysicsScene? scene;

    public Vector3 Velocity { get; set; }

    /// <summary>Kilograms, above zero.</summary>
    public float Mass
    {
        get => mass;
        set => mass = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: Mass must be a positive number");
    }

    /// <summary>Share of the velocity lost per second, zero or more.</summary>
    public float Drag
    {
        get => drag;
        set => drag = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: Drag must be zero or more");
    }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    /// <summary>Centre of mass in the object's local space.</summary>
    public Vector3 CenterOfMass { get; set; }

    public Vector3 WorldCenterOfMass => Transform.TransformPoint(CenterOfMass);

    internal bool IsRegistered => scene is not null;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                pendingAcceleration += force / mass;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode");
        }
    }

    /// <summary>The acceleration of the forces added since the last step; they last one step.</summary>
    internal Vector3 TakeAcceleration()
    {
        var acceleration = pendingAcceleration;
        pendingAcceleration = Vector3.Zero;
        return acceleration;
    }

    protected internal override void OnEnable()
    {
        scene = GameObject.World.PhysicsScene;
        scene.Add(this);
    }

    protected internal override void OnDisable()
    {
        scene?.Remove(this);
        scene = null;
        pendingAcceleration = Vector3.Zero;
    }
}
