using System.Numerics;
using Game.Combat;

namespace Game.Dev;

/// <summary>The battle systems the commands act on.</summary>
public interface ICommandTarget
{
    /// <summary>The terrain point under the pointer ("screen").</summary>
    Vector3 GetScreenPoint();

    /// <summary>The terrain point at the centre of the screen ("screenc").</summary>
    Vector3 GetScreenPointContent();

    EntityBase CreateEntity(string uid, string id, Vector3 point, Vector3 rotate, EntityCampType camp, bool isPC);

    /// <summary>The live unit with this UID in any camp, or none.</summary>
    EntityBase? GetUnit(string uid);

    /// <summary>The live unit with this UID in one camp, or none.</summary>
    EntityBase? GetUnit(string uid, EntityCampType camp);

    void OrderUnitMove(EntityBase unit, Vector3 point);

    void OrderUnitMoveLine(EntityBase unit, Vector3 point);

    void OrderUnitMoveTo(EntityBase unit, Vector3 point);

    void ServerHurt(EntityBase unit, float value);

    void OrderUnitBoard(EntityBase passenger, EntityBase transport);

    void OrderUnitUnload(EntityBase transport);

    void OrderUnitStop(EntityBase unit);

    string ServerAttackShot(EntityBase shooter, int index, Vector3 point, string? idAtter, EntityCampType campAtter);

    /// <summary>Ends the battle at once as won.</summary>
    void GameVictory();
}
