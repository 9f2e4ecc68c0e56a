using System.Numerics;
using Game.Combat;
using Game.Control;
using Game.Rules;
using Game.UI;

namespace Game.Presentation;

/// <summary>
/// Shows the combat classes' bars, marks, markers, shakes, craters and effects in a windowed game,
/// each through the system that draws it. A system that is not up (no camera rig yet) shows nothing.
/// </summary>
public sealed class LiveCombatPresentation : ICombatPresentation
{
    /// <summary>Craters are stamped this many pixels wide per unit of blast radius.</summary>
    public const float CraterPixelsPerRadius = 5f;

    public void GetHP(EntityBase entity) => UISystem.Instance?.GetHP(entity);

    public void PushHP(EntityBase entity) => UISystem.Instance?.PushHP(entity);

    public void GetMinMapItem(EntityBase entity) => UISystem.Instance?.GetMinMapItem(entity);

    public void PushMinMapItem(EntityBase entity) => UISystem.Instance?.PushMinMapItem(entity);

    public void GetUSProgress(EntityBase entity) => UISystem.Instance?.GetUSProgress(entity);

    public void PushUSProgress(EntityBase entity) => UISystem.Instance?.PushUSProgress(entity);

    public void GetHPCure(Vector3 point, EntityType type) => UISystem.Instance?.GetHPCure(point, type);

    public void GetMoveFP(Vector3 point, string path, float time) => PlayerControl.GetMoveFP(point, path, time);

    public void GetMoveLine(IReadOnlyList<Vector3> path, string linePath, float interval) =>
        PlayerControl.GetMoveLine(path, linePath, interval);

    public void CameraSnakeApple(Vector3 target, float snake, float time) =>
        CameraControl.Instance?.CameraSnakeApple(target, snake, time);

    public void CreareBulletHole(Vector3 point, float radius) =>
        TransferControl.Instance?.SetAttackHoleOfPoint(point, CraterPixelsPerRadius * radius);

    public void StartFX(CombatFxType type, string id, Vector3 position, Quaternion rotation) =>
        BulletSystem.StartFX(type, id, position, rotation);
}
