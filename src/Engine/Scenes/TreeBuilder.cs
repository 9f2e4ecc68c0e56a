/*
 * Turns a compiled plan into live objects in two passes that share one BuildContext. The first
 * pass creates, parents and poses the objects and adds their components, storing them under their
 * plan index; the second works out the field values from that context and sets them. Build wraps
 * both passes in a world batch and returns the roots in plan order. Scene activation and template
 * copies both come through here.
 */
using System.Numerics;

namespace Engine;

/// <summary>Where the roots of a build go: under a parent, and optionally at a world pose.</summary>
internal readonly record struct Placement(Transform? Parent, Vector3? Position, Quaternion? Rotation);

/// <summary>
/// Makes live objects from a plan inside one world batch: every Awake of the tree runs after
/// all objects, components and fields are in place, and a failure leaves nothing behind.
/// </summary>
internal static class TreeBuilder
{
    public static List<GameObject> Build(BuildPlan plan, World world, Placement placement)
    {
        var context = new BuildContext(plan.Objects.Length);
        var roots = new List<GameObject>();
        world.BeginBatch();
        try
        {
            // Roots enter this list as soon as they are made, so the catch block can destroy a
            // half-built tree when this call throws midway.
            CreateObjects(plan, world, placement, context, roots);
            SetFields(plan, context);
        }
        catch
        {
            // Runs before EndBatch in the finally block, so the roots go while the batch is still
            // open.
            foreach (var root in roots)
            {
                world.DestroyNow(root);
            }

            throw;
        }
        finally
        {
            world.EndBatch();
        }

        return roots;
    }

    private static void CreateObjects(BuildPlan plan, World world, Placement placement, BuildContext context, List<GameObject> roots)
    {
        for (var i = 0; i < plan.Objects.Length; i++)
        {
            var item = plan.Objects[i];
            var gameObject = new GameObject(world, item.Name) { Tag = item.Tag, Layer = item.Layer, IsStatic = item.Static };
            context.Objects[i] = gameObject;
            var isRoot = item.Parent < 0;
            if (isRoot)
            {
                roots.Add(gameObject);
            }

            // A parent must precede its children in the plan: a child with Parent 0 reads
            // context.Objects[0], which an earlier turn has filled.
            var parent = isRoot ? placement.Parent : context.Objects[item.Parent].Transform;
            if (parent is not null)
            {
                gameObject.Transform.SetParent(parent, worldPositionStays: false);
            }

            // Inactive before any component is added, so nothing of it wakes.
            gameObject.SetActive(item.Active);
            var transform = gameObject.Transform;
            transform.LocalPosition = item.Position;
            transform.LocalRotation = item.Rotation;
            transform.LocalScale = item.Scale;
            if (isRoot)
            {
                Place(transform, placement);
            }

            // Keeps the plan's order, because SetFields finds component j of object i by these
            // same two indexes.
            context.Components[i] = [.. item.Components.Select(c => gameObject.AddComponent(c.Type))];
        }
    }

    /// <summary>
    /// Must follow SetParent and the local pose, which would otherwise change the world pose again.
    /// A null part leaves the plan's local value in force.
    /// </summary>
    private static void Place(Transform transform, Placement placement)
    {
        if (placement.Position is { } position)
        {
            transform.Position = position;
        }

        if (placement.Rotation is { } rotation)
        {
            transform.Rotation = rotation;
        }
    }

    /// <summary>
    /// A pass of its own because a value may refer to an object later in the plan: a field on
    /// object 0 can lead to a component of object 3.
    /// </summary>
    private static void SetFields(BuildPlan plan, BuildContext context)
    {
        for (var i = 0; i < plan.Objects.Length; i++)
        {
            var components = plan.Objects[i].Components;
            for (var j = 0; j < components.Length; j++)
            {
                foreach (var field in components[j].Fields)
                {
                    try
                    {
                        field.Member.SetValue(context.Components[i][j], field.Value(context));
                    }
                    catch (Exception exception) when (exception is not ContentException)
                    {
                        // Reflection wraps what an invoked setter throws; unwrapping it puts the
                        // setter's own message into the error.
                        var cause = exception is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : exception;
                        throw new ContentException(field.File, plan.Objects[i].Path, field.Field, $"setting the value failed: {cause.Message}", cause);
                    }
                }
            }
        }
    }
}
