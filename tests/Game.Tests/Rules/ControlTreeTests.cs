/*
 * Runs a tree and a box-shaped body in a stepped battle and checks the fall that their contact
 * starts. Tree and Body build the two objects, and each test moves the body by hand between steps
 * to end or renew the contact. The direction of the fall is read from the tree's rotated up
 * vector. A CombatScope must be open before either object is made.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Tests.CombatCore;

namespace Game.Tests.Rules;

public sealed class ControlTreeTests
{
    // 75 degrees at 3 a step: the fall completes on the 26th tilt.
    private const int StepsToFall = 27;

    [Fact]
    public void TreeHitByABodyTopplesAwayFromItAndStaysDown()
    {
        using var combat = new CombatScope();
        var tree = Tree();
        var car = Body(new Vector3(0f, 1f, -0.6f));

        // The body overlaps the tree from the south, at negative Z, so the up vector must end
        // pointing to positive Z. At 75 degrees its Z part is about 0.97.
        combat.Steps(StepsToFall);

        Assert.True(tree.isColl);
        Assert.True(tree.IsFallen);
        Assert.Equal(ControlTree.FallenLayer, tree.GameObject.Layer);
        Assert.True(Vector3.Transform(Vector3.UnitY, tree.Transform.Rotation).Z > 0.9f, "fallen away from the body, to the north");
        var fallen = tree.Transform.Rotation;
        // The body leaves for two steps and returns, which makes a fresh contact. The rotation has
        // to stay exactly as it was recorded.
        car.Transform.Position = new Vector3(0f, 1f, -10f);
        combat.Steps(2);
        car.Transform.Position = new Vector3(0f, 1f, -0.6f);
        combat.Steps(10);
        Assert.Equal(fallen, tree.Transform.Rotation);
    }

    [Fact]
    public void TreeTiltedLessThanTheFallKeepsFallingAndIsNotPushedAgain()
    {
        using var combat = new CombatScope();
        var tree = Tree();
        var car = Body(new Vector3(0f, 1f, -0.6f));

        // 23 steps at 3 degrees allow at most 69 degrees, short of the 75 needed.
        combat.Steps(StepsToFall - 4);
        Assert.True(tree.isColl);
        Assert.False(tree.IsFallen, "about 70 degrees: still falling");
        car.Transform.Position = new Vector3(0f, 1f, -10f);
        combat.Steps(1);
        // A push from this side would send the tree toward positive X and lower the Z part checked
        // below. With the 5 steps after the first 23, the total of 28 is enough to finish the
        // fall.
        car.Transform.Position = new Vector3(-0.6f, 1f, 0f);
        combat.Steps(4);

        Assert.True(tree.IsFallen);
        Assert.True(Vector3.Transform(Vector3.UnitY, tree.Transform.Rotation).Z > 0.9f, "the second hit from the west did not turn it");
    }

    private static ControlTree Tree()
    {
        var tree = new GameObject("Tree");
        tree.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 6f, 0.8f);
        return tree.AddComponent<ControlTree>();
    }

    private static GameObject Body(Vector3 position)
    {
        var car = new GameObject("Car");
        car.Transform.Position = position;
        car.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        var body = car.AddComponent<Rigidbody>();
        // Without gravity and as a kinematic body, the car stays where the test puts it, so
        // contact depends on the assigned positions alone.
        body.UseGravity = false;
        body.IsKinematic = true;
        return car;
    }
}
