/*
 * Builds resource points and crates for the rules tests, each as an object with a trigger sphere
 * around the given position. A unit created at that position stands in the centre of the sphere
 * and is inside from the start. A battle must be running, and stepping is left to the caller.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Rules;

namespace Game.Tests.Rules;

/// <summary>Resource points and crates with a trigger sphere, as battle scenes place them.</summary>
internal static class ResourcePoints
{
    /// <summary>
    /// InitCEC is not called here; tests that need the battle to take up the point call it after
    /// adding.
    /// </summary>
    public static ResControl Add(Vector3 point, EntityTeamType holder = EntityTeamType.Null, int resType = 0)
    {
        var obj = new GameObject("ResPoint");
        obj.Transform.Position = point;
        obj.AddComponent<SphereCollider>().IsTrigger = true;
        obj.GetComponent<SphereCollider>()!.Radius = 4f;
        var res = obj.AddComponent<ResControl>();
        res.teamType = holder;
        res.resType = resType;
        return res;
    }

    /// <summary>
    /// With type 0, units of Player1 and Player3 can both take the crate, while type 2 turns
    /// Player1 away. The seconds are how long a claimant must stay.
    /// </summary>
    public static CombatPropSupplyItem AddCrate(Vector3 point, float value, int type = 0, float seconds = 1f)
    {
        var obj = new GameObject("Crate");
        obj.Transform.Position = point;
        obj.AddComponent<SphereCollider>().IsTrigger = true;
        obj.GetComponent<SphereCollider>()!.Radius = 3f;
        var crate = obj.AddComponent<CombatPropSupplyItem>();
        crate.CommandValue = value;
        crate.type = type;
        crate.maxTimer = seconds;
        return crate;
    }
}
