/*
 * Feeds relayed battle frames to the client as two camps of a multiplayer battle and checks which
 * of them become battle lines. The constructor fills the room with a host and a guest, with h1 as
 * the local user, and switches the game to multiplayer. The test then queues frames through
 * ServerSystem.Receive, releases a keyframe, runs the lockstep and compares the executed lines
 * with the refusal counter.
 */
using System.Numerics;
using Game.Combat;
using Game.Main;
using Game.Protocol;
using Game.Server;
using Game.Tests.CombatCore;
using Game.Tests.GameLoop;

namespace Game.Tests.Net;

/// <summary>What this client runs of the battle frames the server relays, by the camp the server stamped on them.</summary>
public sealed class BattleOrderFilterTests : IDisposable
{
    private const int HostCamp = 1;
    private const int GuestCamp = 2;

    private readonly CombatScope scope = new();

    public BattleOrderFilterTests()
    {
        NetUser.Ensure().Room.RefreshUserList(RoomPlayerList.Parse("h1,Host,0,1,0,0;g1,Guest,0,1,1,1"), "h1");
        GameScope.SetState(GameControlState.Multi);
    }

    public void Dispose()
    {
        // The room list belongs to the static NetUser instance, so it is emptied while that
        // instance is still there, before the scope is disposed.
        NetUser.Instance!.Room.RefreshUserList(RoomPlayerList.Parse(string.Empty), string.Empty);
        scope.Dispose();
    }

    [Fact]
    public void Console_commands_and_other_camps_units_from_a_guest_never_run_but_its_own_orders_and_the_hosts_do()
    {
        var hostUnit = CombatScope.Create("ID001", new Vector3(1f, 0f, 1f), EntityCampType.Player1);
        var guestUnit = CombatScope.Create("ID001", new Vector3(-1f, 0f, -1f), EntityCampType.Player2);
        // The counter is static and may already hold refusals, so the test compares the
        // difference.
        var refusedBefore = GameControl.RefusedNetOrders;

        // Five of these seven frames are refused: the guest's 19 and 8, its 5 for the host's unit,
        // the same order from camp 7, which has no player, and the host's own 19. The two orders
        // for a unit of the sender's camp remain, in arrival order.
        Receive(GuestCamp, "19");
        Receive(GuestCamp, "8 " + hostUnit.UID + " 999");
        Receive(GuestCamp, "5 " + hostUnit.UID + " 3_0_3");
        Receive(7, "5 " + hostUnit.UID + " 3_0_3");
        Receive(GuestCamp, "5 " + guestUnit.UID + " -3_0_-3");
        Receive(HostCamp, "5 " + hostUnit.UID + " 4_0_4");
        Receive(HostCamp, "19");
        scope.Control.NextGameVS(new NetModel((int)NetProtAType.Room, (int)NetProtBRoomType.GameVS, 0, "0"));
        scope.Steps(LockstepSchedule.Interval + 5);

        Assert.Equal(["5 " + guestUnit.UID + " -3_0_-3", "5 " + hostUnit.UID + " 4_0_4"], scope.Lines);
        Assert.Equal(5, GameControl.RefusedNetOrders - refusedBefore);
    }

    private static void Receive(int camp, string line) =>
        ServerSystem.Receive(new NetModel((int)NetProtAType.Combat, 0, camp, line));
}
