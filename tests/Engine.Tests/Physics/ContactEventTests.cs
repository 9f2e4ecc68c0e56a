/*
 * Checks which objects hear about contacts, and in which fixed step, for triggers, solid colliders
 * and rigid bodies. The tests build a scene with PhysicsFixture, attach ContactRecorder
 * components, run frames of Step seconds and compare the journals. Entries end in the step count
 * at the time of the callback, so they prove both the event and its timing.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public sealed class ContactEventTests
{
    private const float Step = 0.03f;
    private readonly GameHost host = NewHost();

    [Fact]
    public void TriggerReportsEnterAndExitToBothSidesAcrossFixedSteps()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        zone.IsTrigger = true;
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        var walker = Sphere("walker", new Vector3(5f, 0f, 0f), 0.5f);
        var walkerLog = walker.GameObject.AddComponent<ContactRecorder>();

        host.RunFrame(Step);
        // The zone reaches to x = 1 and the walker's radius is 0.5, so they overlap while the
        // walker's x is below 1.5: 1.2 is inside and 1.6 is outside.
        walker.Transform.Position = new Vector3(1.2f, 0f, 0f);
        host.RunFrame(Step);
        // Nothing moves in this frame; the journals show that a lasting overlap does not raise a
        // second enter.
        host.RunFrame(Step);
        walker.Transform.Position = new Vector3(1.6f, 0f, 0f);
        host.RunFrame(Step);

        Assert.Equal(["enter walker@1", "exit walker@3"], zoneLog.Journal);
        Assert.Equal(["enter zone@1", "exit zone@3"], walkerLog.Journal);
    }

    [Theory]
    [InlineData("deactivate", 1)]
    [InlineData("disable collider", 1)]
    [InlineData("destroy", 2)] // the object goes at the end of the frame, after that frame's step
    public void LeavingByDisableOrDestroyEndsTheOverlap(string how, int exitStep)
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        zone.IsTrigger = true;
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        var walker = Sphere("walker", Vector3.Zero, 0.5f);
        var walkerLog = walker.GameObject.AddComponent<ContactRecorder>();
        host.RunFrame(Step);

        // The overlap began in step 0. Deactivating or disabling takes effect before the next
        // step, so the exit comes in step 1, while a destroyed walker still takes part in that
        // step and leaves in step 2.
        switch (how)
        {
            case "deactivate": walker.GameObject.SetActive(false); break;
            case "disable collider": walker.Enabled = false; break;
            default: GameObject.Destroy(walker.GameObject); break;
        }

        host.RunFrame(Step);
        host.RunFrame(Step);

        Assert.Equal(["enter walker@0", $"exit walker@{exitStep}"], zoneLog.Journal);
        // Disabling the collider leaves the walker's object and recorder active, so the walker
        // hears its own exit. A deactivated or destroyed walker does not, though the zone does in
        // all three cases.
        Assert.Equal(how == "disable collider" ? ["enter zone@0", "exit zone@1"] : ["enter zone@0"], walkerLog.Journal);
    }

    [Fact]
    public void SolidCollidersWithoutBodiesRaiseNothing()
    {
        var a = Box("a", Vector3.Zero, Vector3.One).GameObject.AddComponent<ContactRecorder>();
        // This box spans x 0 to 1 and the other -0.5 to 0.5, so they do overlap; the silence comes
        // from having neither a trigger nor a Rigidbody.
        var b = Box("b", new Vector3(0.5f, 0f, 0f), Vector3.One).GameObject.AddComponent<ContactRecorder>();

        host.RunFrames(3, Step);

        Assert.Empty(a.Journal);
        Assert.Empty(b.Journal);
    }

    [Fact]
    public void FallingBodyHitsTheGroundOnceAndComesToRestOnIt()
    {
        var ground = Ground();
        var groundLog = ground.GameObject.AddComponent<ContactRecorder>();
        var crate = Box("crate", new Vector3(5f, 3f, 5f), Vector3.One);
        var body = crate.GameObject.AddComponent<Rigidbody>();
        var crateLog = crate.GameObject.AddComponent<ContactRecorder>();

        // Three seconds of simulation. The crate's underside starts 2.5 m up and free fall takes
        // about 0.7 s, which leaves ample time to settle.
        host.RunFrames(100, Step);

        // A single entry means that resting on the ground does not count as a new hit in later
        // steps.
        Assert.Single(crateLog.Journal);
        Assert.StartsWith("hit ground@", crateLog.Journal[0], StringComparison.Ordinal);
        // The step number is taken from the crate's entry, so the test need not know when the
        // crate lands but still demands that both sides report the same step.
        Assert.Equal(["hit crate@" + crateLog.Journal[0].Split('@')[1]], groundLog.Journal);
        // Half the crate's height of 1 m, so it neither sinks in nor hovers.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 2);
        Assert.Equal(0f, body.Velocity.Y, 3);
    }

    [Fact]
    public void KinematicBodyTouchingAnotherRaisesCollisionOnBoth()
    {
        var truck = Box("truck", Vector3.Zero, new Vector3(2f, 1f, 4f));
        truck.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var truckLog = truck.GameObject.AddComponent<ContactRecorder>();
        var soldier = Sphere("soldier", new Vector3(0f, 0f, 4f), 0.4f);
        soldier.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var soldierLog = soldier.GameObject.AddComponent<ContactRecorder>();

        host.RunFrame(Step);
        // The truck is 4 m long, so its front moves from z = 2 to 3.7. The soldier's near side is
        // at 4 - 0.4 = 3.6, which gives an overlap of 0.1 m.
        truck.Transform.Position = new Vector3(0f, 0f, 1.7f);
        host.RunFrame(Step);
        host.RunFrame(Step);

        Assert.Equal(["hit soldier@1"], truckLog.Journal);
        Assert.Equal(["hit truck@1"], soldierLog.Journal);
    }

    [Fact]
    public void EventsOfChildCollidersAlsoReachTheBodyObject()
    {
        var tank = new GameObject("tank");
        tank.AddComponent<Rigidbody>().IsKinematic = true;
        var tankLog = tank.AddComponent<ContactRecorder>();
        var hull = Box("hull", Vector3.Zero, Vector3.One);
        // The tank has no collider of its own. The hull becomes its child, and the hull's contact
        // is then reported on the object that carries the Rigidbody.
        hull.Transform.SetParent(tank.Transform);
        var mine = Sphere("mine", new Vector3(0f, 0f, 0.6f), 0.3f);
        mine.IsTrigger = true;

        host.RunFrame(Step);

        // The hull ends at z = 0.5 and the mine begins at 0.6 - 0.3 = 0.3, so they overlap from
        // the first step.
        Assert.Equal(["enter mine@0"], tankLog.Journal);
        Assert.Same(tank.GetComponent<Rigidbody>(), hull.AttachedRigidbody);
    }
}
