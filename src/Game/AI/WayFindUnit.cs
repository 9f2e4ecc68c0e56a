using System.Numerics;

namespace Game.AI;

/// <summary>What way finding needs to know about a unit that asks for a path.</summary>
public interface IWayFindUnit
{
    /// <summary>Target of the unit's last request, at height 0.</summary>
    Vector3 WayFingPoint { get; set; }

    /// <summary>A search for this unit is running; clearing it cancels the search.</summary>
    bool IscWayfind { get; set; }

    bool IscDie { get; }

    /// <summary>The unit's object is gone.</summary>
    bool IsDestroyed { get; }

    /// <summary>Heavier units may cross light barriers.</summary>
    float DataHPMax { get; }

    /// <summary>The unit's spacing, also its room in a formation.</summary>
    int UnitPres { get; }

    /// <summary>Where the unit stands now; its search starts from the nearest usable grid point.</summary>
    Vector3 CurrentPosition { get; }

    /// <summary>
    /// A finished path, destination first and next point last, all at height 0. The list is the way-finding
    /// system's, reused for the next search: a unit copies what it keeps.
    /// </summary>
    void OrderWayFound(List<Vector3> path);
}
