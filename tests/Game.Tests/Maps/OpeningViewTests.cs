using System.Numerics;
using Game.Combat;
using Game.Control;
using Game.Editor.MapAuthoring;
using Game.Rules;

namespace Game.Tests.Maps;

public sealed class OpeningViewTests
{
    /// <summary>Each map with the camps a player may lead on it: camp 1 in the campaign, both camps online.</summary>
    public static TheoryData<int, EntityCampType> PlayableCamps()
    {
        var data = new TheoryData<int, EntityCampType>();
        for (var index = 0; index < CampaignMaps.All.Count; index++)
        {
            data.Add(index, EntityCampType.Player1);
            if (MapFiles.Map(index).SceneName.StartsWith("PVP/", StringComparison.Ordinal))
            {
                data.Add(index, EntityCampType.Player2);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(PlayableCamps))]
    public void CampsStartingUnitsSitInTheMiddleOfTheOpeningView(int index, EntityCampType camp)
    {
        var map = MapFiles.Map(index);
        MapFiles.Committed(MapFiles.ScenePath(map) + ".json", map.ToText());
        using var battle = new LoadedMap(map);
        var root = battle.World.FindFirst<TransferControl>()!;
        var rig = CameraControl.Instance!;
        // The loaded battle placed the rig for the camp it is led by; the other camp is placed the same way.
        if (camp != PlayerControl.ControlCamp)
        {
            rig.SetCameraTarget(root.CameraPoints[(int)camp]);
        }

        var units = battle.World.FindAll<ScenePlacement>().Where(unit => unit.Camp == camp).Select(unit => unit.Transform.Position).ToList();
        var inView = units.Count > 0 ? units : [root.ESC!.TargetTF[(int)camp]];
        foreach (var point in inView)
        {
            var viewport = rig.MainCamera.WorldToViewportPoint(point);
            // Clear of the top buttons and of the bottom row of cards and panels.
            Assert.True(
                viewport.Z > 0f && viewport.X is > 0.15f and < 0.85f && viewport.Y is > 0.2f and < 0.78f,
                $"{map.SceneName}, camp {camp}: {point} shows at {viewport}");
        }
    }
}
