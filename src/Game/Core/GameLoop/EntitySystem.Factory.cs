using System.Numerics;
using Engine;
using Game.Combat;

namespace Game.Main;

/// <summary>The entity factory: unit, wreck and barrier objects come from and go back to the pools.</summary>
public sealed partial class EntitySystem
{
    /// <summary>Fraction of its hit points a building starts with.</summary>
    public const float BuildStartHealth = 0.1f;

    /// <summary>An idle or fresh unit object of the row's kind.</summary>
    public static EntityBase GetUnit(string id)
    {
        var path = PathData._Unit.GetPath(id, UnitType(id));
        var obj = GetObj(path) ?? throw new InvalidOperationException($"no unit template at \"{path}\"");
        return obj.GetComponent<EntityBase>()
            ?? throw new InvalidOperationException($"unit template \"{path}\" has no entity component");
    }

    /// <summary>What the create command runs: a live entity placed, given its camp and started.</summary>
    public static EntityBase CreateEntity(string uid, string id, Vector3 point, Vector3 rotate, EntityCampType camp, bool isPC)
    {
        var entity = GetUnit(id);
        entity.SetUnitState(point, rotate);
        entity.SetCamp(camp, isPC);
        entity.Init(uid, id);
        if (entity.Type == EntityType.Build)
        {
            entity.SetDataOfBuild(EntityDataType.HP, BuildStartHealth);
        }

        return entity;
    }

    public static void PushUnit(string id, GameObject obj) => PushObj(PathData._Unit.GetPath(id, UnitType(id)), obj);

    /// <summary>A unit of <paramref name="id"/> started: its pool gets ready to take it back.</summary>
    public static void ExpectUnitReturn(string id) => PoolSystem.Require().ExpectReturn(PathData._Unit.GetPath(id, UnitType(id)));

    public static GameObject? GetDie(string id, EntityType type) => GetObj(PathData._Unit.GetDiePath(id, type));

    public static void PushDie(string id, EntityType type, GameObject obj) => PushObj(PathData._Unit.GetDiePath(id, type), obj);

    public static GameObject? GetBarrierWreckage(string id) => GetObj(PathData._Attack.GetBarrierWreckagePath(id));

    public static GameObject? GetObj(string path) => PoolSystem.Require().GetObj(path);

    public static void PushObj(string path, GameObject obj) => PoolSystem.Require().PushObj(path, obj);

    public static void PushUnitMovePoint(GameObject obj) => PushObj(PathData._UIC.GetPath("UnitMovePoint"), obj);

    private static EntityType UnitType(string id) => Tables.GetUnitRow(id).Type;
}
