/*
 * Checks how a card group is filled and emptied under a point budget, working on plain lists
 * without a scene. UnitCardBudget.Enter adds one unit, either to a stack of the same unit with
 * room or as a new entry, and Cancel takes units away again. Both change the list in place and
 * return whether they did so; Points adds up the cost of what is in it.
 */
using Game.Combat;
using Game.Main;
using Game.UI;

namespace Game.Tests.Menu;

public sealed class UnitCardBudgetTests
{
    /// <summary>
    /// A rifle unit costs 5 points and stacks to 2, so a full stack costs 10; a tank unit costs 8
    /// and stacks to 4.
    /// </summary>
    private static readonly DataPacket Rifles = Row("A", pop: 5, group: 2);
    private static readonly DataPacket Tanks = Row("B", pop: 8, group: 4);

    [Theory]
    [InlineData(30f, 6, new[] { 2, 2, 2 }, 30f)] // stacks split at Group, a total equal to the budget is allowed
    [InlineData(30f, 7, new[] { 2, 2, 2 }, 30f)] // the seventh press is refused
    [InlineData(24f, 5, new[] { 2, 2 }, 20f)]
    [InlineData(4f, 1, new int[0], 0f)]
    public void PressesFillStacksUpToTheBudget(float budget, int presses, int[] stacks, float points)
    {
        var list = new List<UnitCardData>();
        var accepted = 0;
        for (var i = 0; i < presses; i++)
        {
            accepted += UnitCardBudget.Enter(list, Rifles, budget) ? 1 : 0;
        }

        Assert.Equal(stacks, list.Select(card => card.Number));
        // The accepted presses must equal the units in the list, so a refused press may not change
        // it.
        Assert.Equal(stacks.Sum(), accepted);
        Assert.Equal(points, UnitCardBudget.Points(list));
    }

    [Fact]
    public void AFirstEntryWithRoomIsStillRefusedWhenTheWholeGroupWouldExceedTheBudget()
    {
        var list = new List<UnitCardData> { Card(Rifles, 1), Card(Tanks, 3) }; // 5 + 24 = 29

        // One more rifle makes 10 + 24 = 34 points. That is over 30, although 29 was still below
        // it, and exactly fits 34.
        Assert.False(UnitCardBudget.Enter(list, Rifles, 30f));
        Assert.True(UnitCardBudget.Enter(list, Rifles, 34f));

        Assert.Equal([2, 3], list.Select(card => card.Number));
    }

    [Fact]
    public void AFullStackIsFollowedByANewEntryAndTheFirstStackWithRoomIsFilledFirst()
    {
        var list = new List<UnitCardData> { Card(Rifles, 2), Card(Tanks, 1), Card(Rifles, 1) };

        // The first press skips the full stack at the front and fills the last entry to 2; the
        // second finds both rifle stacks full and appends a new entry of 1.
        Assert.True(UnitCardBudget.Enter(list, Rifles, 100f));
        Assert.True(UnitCardBudget.Enter(list, Rifles, 100f));

        Assert.Equal([("A", 2), ("B", 1), ("A", 2), ("A", 1)], list.Select(card => (card.ID, card.Number)));
        Assert.All(list, card => Assert.Equal(UnitCardType.Common, card.Type));
    }

    [Theory]
    [InlineData(0, false, new[] { 2, 4, 1 })] // one unit less
    [InlineData(0, true, new[] { 4, 1 })] // the whole entry
    [InlineData(2, false, new[] { 3, 4 })] // the small button on number 1 deletes the entry
    [InlineData(3, true, new[] { 3, 4, 1 })] // outside the list: nothing happens
    [InlineData(-1, false, new[] { 3, 4, 1 })]
    public void CancelTakesOneOffOrDeletesTheEntry(int index, bool remove, int[] left)
    {
        var list = new List<UnitCardData> { Card(Rifles, 3), Card(Tanks, 4), Card(Rifles, 1) };

        // The result is true for the indices 0 to 2 of the three entries; 3 and -1 return false
        // and leave the list as it was.
        Assert.Equal(index is >= 0 and < 3, UnitCardBudget.Cancel(list, index, remove));

        Assert.Equal(left, list.Select(card => card.Number));
    }

    private static UnitCardData Card(DataPacket row, int number) => new(row, UnitCardType.Common) { Number = number };

    /// <summary>
    /// Builds a unit row in the tables' record form, with Pop as the points per unit and Group as
    /// the stack size.
    /// </summary>
    private static DataPacket Row(string id, float pop, float group) =>
        DataPacket.FromRecord($"ID,{id};Name,{id};Pop,{NumberText.Float(pop)};Group,{NumberText.Float(group)};Type,Walk", id);
}
