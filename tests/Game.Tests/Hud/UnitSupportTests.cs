/*
 * Follows a card through the reinforcement panel: whether OnUseUnitCard accepts it, what it costs,
 * how its count and tile text change, and how long its cooldown lasts. Each test opens a panel
 * through HudScope with set points and cards. The unit calls are then read from the fake scene.
 */
using Game.Combat;
using Game.UI;

namespace Game.Tests.Hud;

public sealed class UnitSupportTests : IDisposable
{
    private readonly HudScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void PlayingACardPaysItsCostLowersItsCountAndCallsTheUnitIn()
    {
        var tank = HudScope.Card("ID1102", EntityType.Car, 10, number: 2);
        var panel = scope.Panel(50, tank);

        Assert.True(panel.OnUseUnitCard(0));

        Assert.Equal(40f, HudScope.Points.CommandValueNow);
        Assert.Equal(1, tank.Number);
        Assert.Equal(["ID1102 1"], scope.Scene.Calls);
        Assert.Equal("指挥点：(40/100)", panel.textInfo!.Text);
        Assert.Equal("x1", panel.UnitSupportList[0].textInfo!.Text);
    }

    [Theory]
    [InlineData(3f, 4f, 1)]
    [InlineData(50f, 4f, 0)]
    public void ACardIsRefusedWhenThePointsDoNotReachOrItIsSpent(float points, float pop, int number)
    {
        // The first row has the card but only 3 of the 4 points, the second has the points but no
        // card left. Either way points, count and scene must stay unchanged.
        var card = HudScope.Card("ID001", EntityType.Walk, pop, number);
        var panel = scope.Panel(points, card);

        Assert.False(panel.OnUseUnitCard(0));

        Assert.Equal(points, HudScope.Points.CommandValueNow);
        Assert.Equal(number, card.Number);
        Assert.Empty(scope.Scene.Calls);
    }

    [Fact]
    public void ASpentCardIsGreyedAndALevelCardNeverRunsOut()
    {
        var last = HudScope.Card("ID001", EntityType.Walk, 2, number: 1);
        var level = HudScope.Card("ID002", EntityType.Walk, 2, type: UnitCardType.Leven);
        var panel = scope.Panel(50, last, level);

        Assert.True(panel.OnUseUnitCard(0));
        Assert.True(panel.OnUseUnitCard(1));
        Assert.True(panel.OnUseUnitCard(1));

        Assert.False(panel.UnitSupportList[0].Button.Interactable);
        // Two plays leave the level card's Number at 1, unlike a common card, whose count drops
        // and greys its tile at 0.
        Assert.Equal(1, level.Number);
        Assert.Equal("xoo", panel.UnitSupportList[1].textInfo!.Text);
        Assert.True(panel.UnitSupportList[1].Button.Interactable);
    }

    [Fact]
    public void AnExtraCardShowsAYellowZeroAndIsDeployedOnlyOnceItsVideoWasWatched()
    {
        var extra = HudScope.Card("ID001", EntityType.Walk, 2, type: UnitCardType.Extra);
        var panel = scope.Panel(100, extra);

        Assert.Equal("<color=yellow>0</color>", panel.UnitSupportList[0].textLeven!.Text);
        Assert.False(panel.OnUseUnitCard(0));
        Assert.Empty(scope.Scene.Calls);

        // Earn grants a single use: the next play is refused. The deployment itself is free, so
        // the points stay at 100 despite the card's cost of 2.
        extra.Earn();
        Assert.True(panel.OnUseUnitCard(0));
        Assert.False(panel.OnUseUnitCard(0));

        Assert.Equal(["ID001 1"], scope.Scene.Calls);
        Assert.Equal(100f, HudScope.Points.CommandValueNow);
    }

    [Theory]
    [InlineData(1075f, false, 110f)]
    [InlineData(1150f, false, 0f)]
    [InlineData(1151f, true, 0f)]
    public void CooldownLastsThirtyStepsPerPointOfCost(float step, bool usable, float overlay)
    {
        var panel = scope.Panel(50, HudScope.Card("ID001", EntityType.Walk, 5));
        var tile = panel.UnitSupportList[0];

        tile.StartCooldown(1000f);
        Assert.Equal(USUnitSupportItem.CDWidth, tile.imageCD!.RectTransform.SizeDelta.X);
        tile.RefreshCD(step);

        // A cost of 5 gives 5 × 30 = 150 steps. Started at 1000, the cooldown is half done at
        // 1075, with half the overlay left. At 1150 the overlay is gone but the card is still
        // blocked; it is usable from 1151.
        Assert.Equal(150f, tile.DataUnitCD);
        Assert.Equal(usable, tile.IsUse);
        Assert.Equal(overlay, tile.imageCD.RectTransform.SizeDelta.X, 3);
    }
}
