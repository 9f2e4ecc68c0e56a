using System.Numerics;

namespace Engine;

/// <summary>
/// Integrates the non-kinematic bodies each fixed step and moves them by sweeping their shapes:
/// a body stops at the first solid collider in its way (anything not carried by another moving
/// body) and slides along it. No forces pass between bodies; this is movement, not a solver.
/// </summary>
internal sealed class BodyMover(PhysicsScene scene)
{
    /// <summary>Gap kept between a body and what it rests on.</summary>
    private const float Skin = 0.005f;
    private const int MaxSlides = 3;

    private readonly List<ConvexCollider> shapes = [];
    private readonly List<Collider> candidates = [];

    public void Step(List<Rigidbody> bodies, float deltaTime)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var acceleration = body.TakeAcceleration();
            if (body.IsKinematic)
            {
                continue;
            }

            if (body.UseGravity)
            {
                acceleration += scene.Gravity;
            }

            var velocity = (body.Velocity + (acceleration * deltaTime)) * MathF.Max(0f, 1f - (body.Drag * deltaTime));
            body.Velocity = Move(body, velocity, deltaTime);
        }
    }

    /// <summary>Moves the body for one step and returns its velocity after the contacts.</summary>
    private Vector3 Move(Rigidbody body, Vector3 velocity, float deltaTime)
    {
        CollectShapes(body);
        var remaining = velocity * deltaTime;
        for (var slide = 0; slide < MaxSlides && remaining.LengthSquared() > 1e-12f; slide++)
        {
            var length = remaining.Length();
            var direction = remaining / length;
            if (!Sweep(body, direction, length, out var distance, out var normal))
            {
                body.Transform.Position += remaining;
                break;
            }

            body.Transform.Position += direction * MathF.Max(0f, distance - Skin);
            scene.SyncTransforms();
            velocity = RemoveInto(velocity, normal);
            remaining = RemoveInto(direction * (length - distance), normal);
        }

        scene.SyncTransforms();
        return LiftOutOfTerrain(body, velocity);
    }

    private static Vector3 RemoveInto(Vector3 vector, Vector3 normal)
    {
        var into = Vector3.Dot(vector, normal);
        return into < 0f ? vector - (normal * into) : vector;
    }

    /// <summary>The nearest blocking contact of any of the body's shapes along the direction.</summary>
    private bool Sweep(Rigidbody body, Vector3 direction, float length, out float nearest, out Vector3 nearestNormal)
    {
        nearest = float.PositiveInfinity;
        nearestNormal = Vector3.Zero;
        foreach (var shape in shapes)
        {
            var start = shape.Shape.Bounds;
            var area = start.Encapsulate(new Bounds(start.Min + (direction * length), start.Max + (direction * length)));
            scene.Gather(area, candidates);
            foreach (var other in candidates)
            {
                // Overlaps at the start (zero normal) do not block: the body may move out of them.
                if (Blocks(other, body)
                    && other.CastShape(shape.Shape, direction, length, out var distance, out var normal)
                    && normal != Vector3.Zero
                    && distance < nearest)
                {
                    nearest = distance;
                    nearestNormal = normal;
                }
            }
        }

        return nearestNormal != Vector3.Zero;
    }

    private static bool Blocks(Collider other, Rigidbody body)
    {
        if (other.IsTrigger)
        {
            return false;
        }

        var otherBody = other.AttachedRigidbody;
        return otherBody is null || (otherBody != body && otherBody.IsKinematic);
    }

    /// <summary>A body that still ends up below a heightfield's surface is put back on it.</summary>
    private Vector3 LiftOutOfTerrain(Rigidbody body, Vector3 velocity)
    {
        var lift = 0f;
        foreach (var shape in shapes)
        {
            scene.Gather(shape.Shape.Bounds, candidates);
            foreach (var other in candidates)
            {
                if (other is TerrainCollider terrain && Blocks(terrain, body))
                {
                    lift = MathF.Max(lift, terrain.DepthBelowSurface(shape.Shape));
                }
            }
        }

        if (lift <= 0f)
        {
            return velocity;
        }

        body.Transform.Position += new Vector3(0f, lift + Skin, 0f);
        scene.SyncTransforms();
        return velocity with { Y = MathF.Max(0f, velocity.Y) };
    }

    private void CollectShapes(Rigidbody body)
    {
        shapes.Clear();
        body.GameObject.GetComponentsInChildren(false, shapes);
        shapes.RemoveAll(shape => shape.IsTrigger || shape.AttachedRigidbody != body);
    }
}
