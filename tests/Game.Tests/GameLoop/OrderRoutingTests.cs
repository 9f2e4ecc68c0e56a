/*
 * Checks how ServerCombatSystem turns battle orders into text lines and whether a line is run at
 * once, sent to the room or not issued. GameScope places a recording channel behind the static
 * order methods, so Runs and Sends show the outcome without a network. A test picks solo, host or
 * guest through SetState before it gives an order; without that call the scope's solo state
 * applies. Issue supplies one order of each kind together with the line it must produce.
 */
using System.Numerics;
using Game.Combat;
using Game.Main;
using Game.Protocol;

namespace Game.Tests.GameLoop;

public sealed class OrderRoutingTests : IDisposable
{
    private readonly GameScope scope = new();
    /// <summary>
    /// IsControl has to be true, or OrderMove would issue nothing. The unit carries no Data, and
    /// orders for it still go out.
    /// </summary>
    private readonly EntityBase unit = new() { UID = "17", IsControl = true };

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(GameControlState.Solo, "create", "run")]
    [InlineData(GameControlState.Solo, "bullet", "run")]
    [InlineData(GameControlState.Solo, "move", "run")]
    [InlineData(GameControlState.Solo, "hurt", "run")]
    [InlineData(GameControlState.Solo, "resource", "run")]
    [InlineData(GameControlState.Solo, "stop", "run")]
    [InlineData(GameControlState.Solo, "supply", "run")]
    [InlineData(GameControlState.MultiMain, "create", "send")]
    [InlineData(GameControlState.MultiMain, "bullet", "send")]
    [InlineData(GameControlState.MultiMain, "move", "send")]
    [InlineData(GameControlState.MultiMain, "hurt", "send")]
    [InlineData(GameControlState.MultiMain, "resource", "send")]
    [InlineData(GameControlState.MultiMain, "stop", "send")]
    [InlineData(GameControlState.MultiMain, "supply", "send")]
    [InlineData(GameControlState.Multi, "create", "send")]
    [InlineData(GameControlState.Multi, "bullet", "send")]
    [InlineData(GameControlState.Multi, "move", "send")]
    [InlineData(GameControlState.Multi, "hurt", "nothing")]
    [InlineData(GameControlState.Multi, "resource", "nothing")]
    [InlineData(GameControlState.Multi, "stop", "send")]
    [InlineData(GameControlState.Multi, "supply", "send")]
    public void OrdersAreRoutedByGameState(GameControlState state, string order, string route)
    {
        GameScope.SetState(state);

        var line = Issue(order);

        // At most one list receives the line. An online client, the host included, does not run
        // its order on issuing it, and a guest issues nothing at all for hurt and resource.
        var expectedRuns = route == "run" ? new[] { line } : [];
        var expectedSends = route == "send" ? new[] { line } : [];
        Assert.Equal(expectedRuns, scope.Channel.Runs);
        Assert.Equal(expectedSends, scope.Channel.Sends.Select(frame => frame.ProtD));
        Assert.All(scope.Channel.Sends, frame => Assert.Equal((int)NetProtAType.Combat, frame.ProtA));
    }

    /// <summary>
    /// The fraction is cut off, not rounded: 35.9 becomes 35, and -2.5 becomes -2 where rounding
    /// down would give -3.
    /// </summary>
    [Theory]
    [InlineData(35.9f, "8 17 35")]
    [InlineData(-2.5f, "8 17 -2")]
    [InlineData(0f, "8 17 0")]
    public void HurtIsTruncatedTowardZero(float hurt, string line)
    {
        ServerCombatSystem.OrderHurt(unit, hurt);
        Assert.Equal([line], scope.Channel.Runs);
    }

    [Fact]
    public void MoveCarriesThePointWithOneDecimal()
    {
        ServerCombatSystem.OrderMove(unit, new Vector3(12.34f, 0f, -4.46f));
        // Unlike hurt, coordinates are rounded: 12.34 becomes 12.3 and -4.46 becomes -4.5, and a
        // whole number has no decimal part. Spaces separate the fields, so the point is joined
        // with underscores.
        Assert.Equal(["5 17 12.3_0_-4.5"], scope.Channel.Runs);
    }

    [Fact]
    public void DeadOrUncontrolledUnitIsNotMoved()
    {
        // The entity system must exist before GetUnitData can be asked for a record. Each unit
        // below breaks one condition: the first is controlled but has no HP, the second is not
        // controlled.
        var entities = scope.Add<EntitySystem>();
        var dead = new EntityBase { UID = "3", IsControl = true, Data = EntitySystem.GetUnitData("ID001") };
        dead.Data.HP = 0;
        var parked = new EntityBase { UID = "4", IsControl = false };

        ServerCombatSystem.OrderMove(dead, Vector3.One);
        ServerCombatSystem.OrderMove(parked, Vector3.One);

        Assert.NotNull(entities);
        Assert.Empty(scope.Channel.Runs);
    }

    [Fact]
    public void SentFramesCarryTheKeyframeAndStepOfTheSender()
    {
        GameScope.SetState(GameControlState.MultiMain);
        var control = scope.Add<GameControl>("GameControl");
        GameControl.StartGame();
        // Announcement 0 lets the host past the boundary at step 20 and raises the keyframe to 1,
        // so 23 frames really give 23 steps.
        control.NextGameVS(new NetModel((int)NetProtAType.Room, (int)NetProtBRoomType.GameVS, 0, "0"));
        scope.Steps(23);
        // The host's own keyframe announcements are recorded as sends too, and would break the
        // check for a single frame.
        scope.Channel.Sends.Clear();

        ServerCombatSystem.OrderResource(1, -25);

        var frame = Assert.Single(scope.Channel.Sends);
        // The frame holds keyframe 1 and step 23. In the line the amount comes before the camp,
        // the reverse of the argument order.
        Assert.Equal(((int)NetProtAType.Combat, 1, 23, "20 -25 1"), (frame.ProtA, frame.ProtB, frame.ProtC, frame.ProtD));
    }

    [Fact]
    public void CreateHeadLetsTheHostNumberAGuestsUnits()
    {
        GameScope.SetState(GameControlState.Multi);
        Assert.Equal("1 0", ServerCombatSystem.GetOrderCreateHead());

        GameScope.SetState(GameControlState.MultiMain);
        var head = ServerCombatSystem.GetOrderCreateHead().Split(' ');
        // GetUnitIndex moves the counter on, so it is called after the head was built, and the
        // head must hold the number just before it.
        var next = int.Parse(UnitBase.GetUnitIndex(), System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(["0", (next - 1).ToString(System.Globalization.CultureInfo.InvariantCulture)], head);
    }

    /// <summary>
    /// Gives the named order and returns the line expected for it, written out by hand so that it
    /// does not depend on the code under test. Lines for create and bullet are passed through
    /// unchanged, while the others are composed from the unit or the values. A name without a case
    /// of its own falls to the resource order.
    /// </summary>
    private string Issue(string order)
    {
        switch (order)
        {
            case "create":
                ServerCombatSystem.OrderCreate("0 9 ID001 1_0_1 0_0_0 1");
                return "0 9 ID001 1_0_1 0_0_0 1";
            case "bullet":
                ServerCombatSystem.OrderCreateBullet("4 0 17 1 1_0_1");
                return "4 0 17 1 1_0_1";
            case "move":
                ServerCombatSystem.OrderMove(unit, new Vector3(1f, 0f, 2f));
                return "5 17 1_0_2";
            case "hurt":
                ServerCombatSystem.OrderHurt(unit, 20f);
                return "8 17 20";
            case "stop":
                ServerCombatSystem.OrderStop(unit);
                return "23 17";
            case "supply":
                ServerCombatSystem.OrderSupply(EntityCampType.Player2);
                return "24 2";
            default:
                ServerCombatSystem.OrderResource(1, -25);
                return "20 -25 1";
        }
    }
}
