/*
 * Exercises the entity tables, the chosen level, pooled units and card costs on a small world. The
 * constructor registers three in-memory templates and then adds the pool, UI and entity systems,
 * and Dispose takes the templates out again. The registry is static and outlives a scope, so the
 * class joins the collection for process-wide state, whose test classes do not run in parallel
 * with one another.
 */
using Engine;
using Game.Combat;
using Game.Main;
using Game.Tests.Runtime;
using Game.UI;

namespace Game.Tests.GameLoop;

[Collection(ProcessWideState.Name)]
public sealed class EntitySystemTests : IDisposable
{
    /// <summary>
    /// The constructor pairs templates with these paths by index, so the order here must match the
    /// three Register calls.
    /// </summary>
    private static readonly string[] TemplatePaths =
    [
        PathData._Unit.GetPath("ID001", EntityType.Walk),
        PathData._UI.GetPath(UISystem.TipPath),
        PathData._UI.GetPath(UISystem.FormTipPath),
    ];

    private readonly GameScope scope = new();

    public EntitySystemTests()
    {
        Resources.Register(TemplatePaths[0], Template.Parse("""{ "name": "ID001", "components": [ { "type": "EntityBase" } ] }""", TemplatePaths[0]));
        Resources.Register(TemplatePaths[1], Template.Parse("""{ "name": "USTip", "components": [ { "type": "USTip" } ] }""", TemplatePaths[1]));
        Resources.Register(TemplatePaths[2], Template.Parse("""{ "name": "USFormTip", "components": [ { "type": "USFormTip" } ] }""", TemplatePaths[2]));
        scope.Add<PoolSystem>("pools");
        scope.Add<UISystem>("ui");
        scope.Add<EntitySystem>("entities");
    }

    public void Dispose()
    {
        foreach (var path in TemplatePaths)
        {
            Resources.Unregister(path);
        }

        scope.Dispose();
    }

    [Fact]
    public void TablesAreReadWhenTheSystemIsCreated()
    {
        Assert.StartsWith("ID001 ", EntitySystem.Tables.GetUnitDataStr(), StringComparison.Ordinal);
        Assert.Equal("ID001", EntitySystem.GetUnitData("ID001").ID);
        Assert.Throws<RecordKeyNotFoundException>(() => EntitySystem.GetUnitData("ID999"));
    }

    [Fact]
    public void ChosenLevelIsKeptForTheNextBattle()
    {
        // Reading the level data before an id is chosen throws instead of giving null, so
        // SetGameLevenID has to come first.
        Assert.Throws<InvalidOperationException>(() => EntitySystem.GameLevenData);

        EntitySystem.SetGameLevenID("IDX001");

        Assert.Equal("IDX001", EntitySystem.GameLevenID);
        Assert.Equal(30f, EntitySystem.GameLevenData.GetDataF(GameLevenDataType.Supprot));
    }

    [Fact]
    public void UnitsComeFromThePoolOfTheirKind()
    {
        var unit = EntitySystem.GetUnit("ID001");
        EntitySystem.PushUnit("ID001", unit.GameObject);

        Assert.False(unit.GameObject.ActiveSelf);
        // The very same component comes back from the pool, so a unit must not be used by its old
        // holder after it is pushed.
        Assert.Same(unit, EntitySystem.GetUnit("ID001"));
        Assert.ThrowsAny<Exception>(() => EntitySystem.GetUnit("ID9999"));
    }

    [Fact]
    public void ExtraCardOffersAnAdvertisementEveryTimeItsCostIsAsked()
    {
        var card = new UnitCardData(EntitySystem.Tables.GetUnitDataRefer("ID001"), UnitCardType.Extra);

        // Asking the price has a side effect: each GetPop call on an extra card opens another
        // offer box, so two calls leave two boxes. Code that merely displays or compares costs
        // would open them too.
        Assert.Equal(99999f, card.GetPop());
        Assert.Equal(99999f, card.GetPop());

        var boxes = scope.Host.World.FindAll<USFormTip>();
        Assert.Equal(2, boxes.Count);
        Assert.All(boxes, box => Assert.Equal((ExtraCardOffer.Title, ExtraCardOffer.Text), (box.Head, box.Body)));

        // Cancelling one box shows a single tip, although two boxes are open, because the reaction
        // belongs to the box and not to the card.
        boxes[1].CancelReaction!();
        var tip = Assert.Single(scope.Host.World.FindAll<USTip>());
        Assert.Equal(("取消！", "提示！", USTip.USTipType.Enter), (tip.Text, tip.Head, tip.Buttons));
    }

    [Fact]
    public void CommonCardCostsItsTablePop()
    {
        var card = new UnitCardData(EntitySystem.Tables.GetUnitDataRefer("ID001"), UnitCardType.Common);

        // A common card takes its cost from the unit's table row and opens no box.
        Assert.Equal(1f, card.GetPop());
        Assert.Empty(scope.Host.World.FindAll<USFormTip>());
    }
}
