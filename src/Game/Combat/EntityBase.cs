using System.Numerics;

namespace Game.Combat;

/// <summary>A unit made from a unit-table row; its simulation, weapons and damage come with the entity work.</summary>
public class EntityBase : UnitBase
{
    /// <summary>This entity's own copy of its unit row.</summary>
    public EntityData? Data { get; set; }

    /// <summary>Kind, from the row.</summary>
    public EntityType Type { get; set; }

    public bool IscDie => Data is { Die: true };

    /// <summary>Position (x, 0, z) and rotation from Euler degrees.</summary>
    public virtual void SetUnitState(Vector3 point, Vector3 rotate) =>
        throw new NotImplementedException("entity placement comes with the entity work");

    /// <summary>Camp, team, AI flag and own-camp visibility.</summary>
    public virtual void SetCamp(EntityCampType campType, bool isAI) =>
        throw new NotImplementedException("camps come with the entity work");

    /// <summary>Starts the entity as <paramref name="uid"/> from the row <paramref name="id"/>.</summary>
    public virtual void Init(string uid, string id) =>
        throw new NotImplementedException("entity start comes with the entity work");

    /// <summary>Scales the hit points of a building that starts unfinished.</summary>
    public virtual void SetDataOfBuild(EntityDataType type, float value) =>
        throw new NotImplementedException("buildings come with the entity work");

    /// <summary>Applies damage decided by a "hurt" command.</summary>
    public virtual void ServerHurt(float value) =>
        throw new NotImplementedException("damage comes with the entity work");

    /// <summary>Plays and resolves one shot of weapon <paramref name="index"/>; <paramref name="idAtter"/> is null when no entity was struck.</summary>
    public virtual string ServerAttackShot(int index, Vector3 targetPoint, string? idAtter, EntityCampType campAtter) =>
        throw new NotImplementedException("shots come with the weapon work");
}
