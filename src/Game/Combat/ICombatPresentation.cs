using System.Numerics;
using Game.Main;

namespace Game.Combat;

/// <summary>
/// What the combat classes show but never read back: bars, minimap dots, markers, camera shake,
/// craters and effects. Runs on frame time and may differ between clients; none of it feeds the battle.
/// Every member shows nothing unless an implementation says otherwise.
/// </summary>
public interface ICombatPresentation
{
    void GetHP(EntityBase entity)
    {
    }

    void PushHP(EntityBase entity)
    {
    }

    void GetMinMapItem(EntityBase entity)
    {
    }

    void PushMinMapItem(EntityBase entity)
    {
    }

    void GetUSProgress(EntityBase entity)
    {
    }

    void PushUSProgress(EntityBase entity)
    {
    }

    /// <summary>The healing mark at a world point; its look depends on the kind healed.</summary>
    void GetHPCure(Vector3 point, EntityType type)
    {
    }

    /// <summary>The destination marker of a move order.</summary>
    void GetMoveFP(Vector3 point, string path, float time)
    {
    }

    /// <summary>The path line of a unit that starts along a path.</summary>
    void GetMoveLine(IReadOnlyList<Vector3> path, string linePath, float interval)
    {
    }

    /// <summary>Shakes the camera when the point is on screen.</summary>
    void CameraSnakeApple(Vector3 target, float snake, float time)
    {
    }

    void CreareBulletHole(Vector3 point, float radius)
    {
    }

    /// <summary>Starts a pooled effect that returns itself when it has played.</summary>
    void StartFX(CombatFxType type, string id, Vector3 position, Quaternion rotation)
    {
    }
}

/// <summary>Shows nothing: headless runs and battles before the HUD and camera are wired.</summary>
public sealed class SilentCombatPresentation : ICombatPresentation;

/// <summary>Where the combat classes send what they show.</summary>
public static class CombatPresentation
{
    public static ICombatPresentation Current
    {
        get => BattleContext.Current.CombatPresentation;
        set => BattleContext.Current.CombatPresentation = value;
    }
}
