using System.Numerics;
using Engine;
using Game.Combat;

namespace Game.UI;

/// <summary>What the screen controls over a unit read from it: anchors, camp, visibility, health and the timed-action progress.</summary>
public interface IUSUnit
{
    bool IscDie { get; }

    /// <summary>The local player sees the unit.</summary>
    bool IscView { get; }

    /// <summary>A progress marker is shown over the unit.</summary>
    bool IscPB { get; }

    /// <summary>Progress of the timed action, 0 to 1.</summary>
    float PBValue { get; }

    EntityCampType CampType { get; }

    /// <summary>Where the health bar sits; a unit without the anchor carries the bar at its own position.</summary>
    Transform? CollHPTF { get; }

    /// <summary>Where the progress marker sits; a unit without the anchor carries the marker at its own position.</summary>
    Transform? CollProgTF { get; }

    Transform Transform { get; }

    float GetDataHPRatio();
}

public static class USUnitAnchors
{
    public static Vector3 HPPoint(this IUSUnit unit) => (unit.CollHPTF ?? unit.Transform).Position;

    public static Vector3 ProgressPoint(this IUSUnit unit) => (unit.CollProgTF ?? unit.Transform).Position;
}

/// <summary>The camera rig's answer whether a world point is near enough for bars to show.</summary>
public interface IUIRange
{
    bool GetUIActive(Vector3 point);
}
