/*
 * Checks the command lines that reinforcement orders produce, for cards called by a camp and for
 * buildings placed at the start. AddSupport builds a support object with entry and rally points
 * for camps 1 and 2, and the tests then read the lines recorded by the scope. No step is run, so
 * the lines must be written during the call itself.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Rules;

namespace Game.Tests.Rules;

public sealed class ReinforcementTests
{
    [Theory]
    [InlineData(EntityCampType.Player1, "1_0_0", "1_0_10")]
    [InlineData(EntityCampType.Player2, "2_0_0", "2_0_10")]
    public void ACardEntersAtItsCampsEntryAndWalksToItsRallyPoint(EntityCampType camp, string entry, string rally)
    {
        using var scope = new RulesScope();
        var support = AddSupport();

        support.CreateUnit("ID001", camp);

        var tokens = Assert.Single(scope.Lines).Split(' ');
        // The first two pieces are skipped because the second is a unit number that varies. The
        // last piece is the rally point, which follows the entry position, the rotation and the
        // camp.
        Assert.Equal(["ID001", entry, "0_0_0", ((int)camp).ToString(System.Globalization.CultureInfo.InvariantCulture), "0", "0", rally], tokens[2..]);
    }

    [Fact]
    public void ABuildingIsMadeWhereItWasPlacedWithoutAMove()
    {
        using var scope = new RulesScope();
        AddSupport();

        CombatEntitySupportControl.CreateUnitOfStart("ID001", new Vector3(3f, 0f, 4f), new Vector3(0f, 90f, 0f), EntityCampType.Player1);

        // The pattern ends after the two zeros: a line without a rally point gives no move order.
        Assert.Matches(@"^0 \d+ ID001 3_0_4 0_90_0 1 0 0$", Assert.Single(scope.Lines));
    }

    [Fact]
    public void ACampWithoutPointsBuildsNoLine()
    {
        using var scope = new RulesScope();
        var support = AddSupport();

        // AddSupport makes points for camps 1 and 2 alone, so Player3 has nowhere to enter and the
        // order is dropped without an exception.
        support.CreateUnit("ID001", EntityCampType.Player3);

        Assert.Empty(scope.Lines);
    }

    private static CombatEntitySupportControl AddSupport()
    {
        var root = new GameObject("Support");
        root.World.BeginBatch();
        try
        {
            foreach (var (tag, z) in new[] { (CombatEntitySupportControl.EntryPointTag, 0f), (CombatEntitySupportControl.RallyPointTag, 10f) })
            {
                for (var camp = 1; camp <= 2; camp++)
                {
                    var point = new GameObject(tag) { Tag = tag };
                    point.Transform.SetParent(root.Transform, worldPositionStays: false);
                    // X carries the camp number and Z tells entry from rally, so the text "2_0_10"
                    // names camp 2's rally point.
                    point.Transform.Position = new Vector3(camp, 0f, z);
                }
            }

            // The control is added after its points and before the finally block ends the batch,
            // so both are in place when the batch closes, and a failure while building cannot
            // leave it open.
            return root.AddComponent<CombatEntitySupportControl>();
        }
        finally
        {
            root.World.EndBatch();
        }
    }
}
