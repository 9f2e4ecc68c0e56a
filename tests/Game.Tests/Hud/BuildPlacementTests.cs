/*
 * Covers the two-stage use of a building card: OnUseUnitCard puts a preview on the terrain at the
 * screen centre, and OnClickStart places it and takes payment. A fake preview source records what
 * is taken and returned, and HudScope's fake scene records the placement.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.UI;

namespace Game.Tests.Hud;

public sealed class BuildPlacementTests : IDisposable
{
    private readonly HudScope scope = new();
    private readonly FakePreviews previews = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void ABuildingIsPreviewedThenPlacedAsItsPreviewStands()
    {
        Ground();
        var bunker = HudScope.Card("ID3001", EntityType.Build, 10, number: 2);
        var panel = Panel(bunker);

        // False here does not mean refusal: the preview is up, but the 40 points stay untouched
        // until the click.
        Assert.False(panel.OnUseUnitCard(0));
        var preview = panel.TempEntity!;
        Assert.True(panel.isBuild);
        Assert.Equal((int)LayerEnum.EntityBuild, preview.Layer);
        Assert.Equal(0f, preview.Transform.Position.X, 2);
        Assert.Equal(0f, preview.Transform.Position.Z, 2);
        Assert.Equal(40f, HudScope.Points.CommandValueNow);

        panel.OnClickStart();

        // The ground box is 1 high and centred on the origin, so its top, where the building
        // stands, is at 0.5. The click then pays 40 - 10 = 30 and lowers the count from 2 to 1.
        Assert.Equal(["ID3001 0_0.5_0 0_180_0 1"], scope.Scene.Calls);
        Assert.Equal(30f, HudScope.Points.CommandValueNow);
        Assert.Equal(1, bunker.Number);
        Assert.False(panel.isBuild);
        Assert.Equal((int)LayerEnum.Entity, preview.Layer);
        Assert.Equal(["ID3001"], previews.Pushed);
    }

    [Fact]
    public void WithoutTerrainAtTheScreenCentreNoPreviewIsMade()
    {
        var panel = Panel(HudScope.Card("ID3001", EntityType.Build, 10));

        // Ground is not called here, so the terrain layer is empty and the panel shows a tip
        // instead of taking a preview.
        Assert.False(panel.OnUseUnitCard(0));

        Assert.False(panel.isBuild);
        Assert.Empty(previews.Taken);
        Assert.Contains(scope.UI.Host.World.FindAll<USTip>(), tip => tip.Text == "请移动镜头到目标点。");
    }

    private USUnitSupportControl Panel(UnitCardData card)
    {
        var panel = scope.Panel(40, card);
        panel.Previews = previews;
        return panel;
    }

    private static void Ground()
    {
        var camera = Camera.Main!;
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 30f, 0f), Rotation.Euler(90f, 0f, 0f));
        var ground = new GameObject("Ground") { Layer = (int)LayerEnum.Terrain };
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        // No frame runs before the card is used, so the new collider is handed to physics
        // explicitly.
        Physics.SyncTransforms();
    }

    private sealed class FakePreviews : IBuildPreviewSource
    {
        public List<string> Taken { get; } = [];

        public List<string> Pushed { get; } = [];

        public GameObject Take(string id)
        {
            Taken.Add(id);
            return new GameObject("Preview " + id);
        }

        public void Push(string id, GameObject obj) => Pushed.Add(id);
    }
}
