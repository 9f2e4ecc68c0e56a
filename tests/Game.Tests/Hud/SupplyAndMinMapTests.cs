/*
 * Covers the one-time supply award and the minimap: mapping of world points, zoom limits, the
 * camera frame and unit icons. Supply tests go through the reinforcement panel and the recording
 * channel, minimap tests through a template loaded by MinMap.
 */
using System.Numerics;
using Engine;
using Game.UI;

namespace Game.Tests.Hud;

public sealed class SupplyAndMinMapTests : IDisposable
{
    private readonly HudScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void TheSupplyPaysOncePerBattleAndItsButtonGoes()
    {
        var panel = scope.Panel(10);

        panel.GetAward();
        panel.GetAward();

        // The second call runs no further order, so the award is paid once.
        Assert.Equal(["24 1"], scope.Channel.Runs);
        Assert.False(panel.ButtonAddCommand!.GameObject.ActiveSelf);
        Assert.True(panel.IsSupplyTaken);
    }

    [Theory]
    [InlineData(-50f, -20f, 0f, 0f)]
    [InlineData(150f, 80f, 320f, 320f)]
    [InlineData(50f, 30f, 160f, 160f)]
    public void WorldPointsMapOntoTheMinimap(float x, float z, float mapX, float mapY)
    {
        var minMap = MinMap();

        // The map is 320 wide and high. For x = 50, (50 + 50) / 200 × 320 = 160, and for z = 30,
        // (30 + 20) / 100 × 320 = 160. The height of 7 plays no part.
        Assert.Equal(new Vector2(mapX, mapY), minMap.GetMinMapPoint(new Vector3(x, 7f, z)));
    }

    [Theory]
    [InlineData(4, 1f, 16f)]
    [InlineData(5, -1f, 8f)]
    [InlineData(1, 1f, 13f)]
    public void ZoomStaysBetweenEightAndSixteen(int presses, float step, float expected)
    {
        var minMap = MinMap();

        for (var i = 0; i < presses; i++)
        {
            minMap.OnZoom(step);
        }

        // Zoom starts at 12, as one step up gives 13. Five steps down would reach 7 and stop at 8.
        Assert.Equal(expected, minMap.zoomVal);
    }

    [Fact]
    public void TheCameraFrameSitsAtTheCameraAndGrowsWithItsHeight()
    {
        var minMap = MinMap();
        Camera.Main!.Transform.Position = new Vector3(50f, 20f, 30f);

        minMap.UpdateCamera();

        Assert.Equal(new Vector2(160f, 160f), minMap.Came.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(384f, 216f), minMap.Came.RectTransform.SizeDelta);
    }

    [Fact]
    public void AUnitKeepsOneIconThatFollowsItsVisibilityWithinElevenFrames()
    {
        var minMap = MinMap();
        var unit = Game.Tests.UI.FakeUnit.At(new Vector3(50f, 0f, 30f));

        minMap.AddItem(unit);
        minMap.AddItem(unit);
        // Icons need not follow at once; eleven frames is the longest delay allowed.
        scope.UI.Frames(11);

        var icon = Assert.Single(minMap.ItemDict).Value;
        Assert.True(icon.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(160f, 160f), icon.Image.RectTransform.AnchoredPosition);
        unit.IscView = false;
        scope.UI.Frames(11);
        Assert.False(icon.GameObject.ActiveSelf);
    }

    private USMinMapControl MinMap()
    {
        var obj = UISystem.GetUI(UISystem.MinMapPath);
        scope.UI.UI.SetParent(obj);
        return obj.GetComponent<USMinMapControl>()!;
    }
}
