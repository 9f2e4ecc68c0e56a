/*
 * Checks the healing mark that GetHPCure shows over a unit: soldiers and vehicles or buildings
 * draw from different pools, and the mark plays on the canvas before going back. UIScope supplies
 * the canvas and the frames.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Function;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Kinds;

public sealed class CureMarkTests : IDisposable
{
    private readonly UIScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(EntityType.Walk, "UI/Combat/USCure")]
    [InlineData(EntityType.LF, "UI/Combat/USCure")]
    [InlineData(EntityType.Car, "UI/Combat/USCure2")]
    [InlineData(EntityType.Build, "UI/Combat/USCure2")]
    public void HealingMarkShowsOnTheCanvasForASecondThenReturnsToItsPool(EntityType type, string pool)
    {
        scope.UI.GetHPCure(new Vector3(0f, 2f, 10f), type);
        var mark = Assert.Single(World.Current.FindAll<FunctionDisplayOfPoolPush>());
        Assert.Equal(pool, mark.Path);
        Assert.Same(scope.UI.CanvasTF!.Transform, mark.Transform.Parent);
        Assert.True(mark.IsPlaying);

        scope.Frames(45);
        // The mark is still up after 45 frames and gone after 55, which brackets its playing time.
        Assert.True(mark.GameObject.ActiveSelf);
        scope.Frames(10);
        Assert.False(mark.GameObject.ActiveSelf);

        scope.UI.GetHPCure(new Vector3(0f, 2f, 10f), type);
        // The second request must restart the same object; a new one would make Assert.Single
        // fail.
        Assert.Same(mark, Assert.Single(World.Current.FindAll<FunctionDisplayOfPoolPush>()));
        Assert.True(mark.IsPlaying);
    }
}
