using System.Numerics;
using Engine;
using Game.AI;
using Game.Combat;
using Game.Main;
using Game.Rules;

namespace Game.Editor.MapAuthoring;

/// <summary>
/// The way-finding grid of a loaded battle scene: its relief ground sampled every 2 units over the map's
/// extent, without water and without the ground under static buildings (with a margin so paths keep off
/// their walls).
/// </summary>
public static class SceneWayGrid
{
    /// <summary>How far around a static building's footprint the ground counts as covered.</summary>
    public const float BuildingMargin = 1f;

    public static List<Vector3> Sample(World world)
    {
        var root = world.FindFirst<TransferControl>()
            ?? throw new InvalidOperationException("the scene has no battle-scene root (TransferControl)");
        var ground = world.FindFirst<ReliefGround>()
            ?? throw new InvalidOperationException($"battle scene \"{root.MapID}\" has no relief ground (ReliefGround)");
        var mapSize = new Vector2(root.MapSize.X, root.MapSize.Z);
        return WayGridExporter.Sample(Surface(ground), MapEditControl.WayFindingSpacing, mapSize, StaticFootprints(world));
    }

    /// <summary>Writes the scene's grid where way finding reads the map's ID.</summary>
    public static string Export(World world)
    {
        var mapID = world.FindFirst<TransferControl>()!.MapID;
        var path = PathData._Edit.GetPath(mapID, WayFindFile.Suffix);
        WayGridExporter.Save(WayFindFile.Format(Sample(world)), path);
        return path;
    }

    private static WalkableHeightField Surface(ReliefGround ground)
    {
        var heights = ground.Heights
            .Select(height => ground.IsUnderWater(height) ? float.NaN : height + ground.Transform.Position.Y)
            .ToList();
        var origin = new Vector2(ground.Transform.Position.X, ground.Transform.Position.Z);
        return new WalkableHeightField(origin, ground.CellSize, ground.CellsX + 1, heights);
    }

    private static List<WayFootprint> StaticFootprints(World world)
    {
        var footprints = new List<WayFootprint>();
        foreach (var collider in world.FindAll<Collider>())
        {
            if (collider.Layer != (int)LayerEnum.BuildStatic || collider.IsTrigger || !collider.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var bounds = collider.Bounds;
            footprints.Add(new WayFootprint(
                bounds.Min.X - BuildingMargin, bounds.Min.Z - BuildingMargin, bounds.Max.X + BuildingMargin, bounds.Max.Z + BuildingMargin));
        }

        return footprints;
    }
}
