/*
 * Runs one room as a grain: calls from players are applied to an in-memory Room, whose frames
 * collect in the outbox through RemoteMember. Ask and Act wrap most calls, and they end in
 * SaveAndDeliver when the change must survive a restart, or in Deliver when only frames go out.
 * Deliver flushes the outbox and removes players whose connections are gone, which leads to
 * another save. On activation the Room is rebuilt from the stored record, and the room directory
 * is told of each save.
 */
using Game.Protocol;
using GameServer.Lobby;
using Orleans;
using Orleans.Placement;
using Orleans.Runtime;

namespace GameServer.Cluster;

/// <summary>
/// One player's place in the room as stored. The Id numbers identify the fields in serialized data,
/// so an existing number must keep its meaning.
/// </summary>
[GenerateSerializer]
public sealed record SeatRecord(
    [property: Id(0)] MemberCard Member,
    [property: Id(1)] int Camp,
    [property: Id(2)] int Team,
    [property: Id(3)] bool Ready,
    [property: Id(4)] int Progress,
    [property: Id(5)] bool Loaded);

/// <summary>What a room grain keeps in the database, so the room outlives the node it ran on.</summary>
[GenerateSerializer]
public sealed class RoomRecord
{
    [Id(0)]
    public string Name { get; set; } = string.Empty;

    [Id(1)]
    public int MaxPlayers { get; set; }

    [Id(2)]
    public string Settings { get; set; } = Room.DefaultSettings;

    [Id(3)]
    public RoomState State { get; set; }

    [Id(4)]
    public List<SeatRecord> Seats { get; set; } = [];

    [Id(5)]
    public List<string> Chat { get; set; } = [];
}

/// <summary>
/// A room in the cluster. It runs the same <see cref="Room"/> rules as one node; frames for the players are gathered
/// per node during a call and handed over before the next call starts, so every player sees one order.
/// It starts on the node of the player who opened it, the host, whose keyframes every other player waits for.
/// </summary>
[PreferLocalPlacement]
[CollectionAgeLimit(Minutes = 120)]
public sealed class RoomGrain(
    [PersistentState("room", ClusterNode.StorageName)] IPersistentState<RoomRecord> saved,
    IGrainFactory grains) : Grain, IRoomGrain
{
    private readonly Outbox outbox = new();
    /// <summary>
    /// One RemoteMember per card key, so repeated calls from a connection reach the room as the
    /// same object.
    /// </summary>
    private readonly Dictionary<string, RemoteMember> members = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until Open or a restore, and again once the last player has left; calls must check it.
    /// </summary>
    private Room? room;

    private int Number => (int)this.GetPrimaryKeyLong();

    public override async Task OnActivateAsync(CancellationToken cancellationToken)
    {
        // Without a stored room the grain stays empty, and Join answers RoomMissing until Open is
        // called.
        if (!saved.RecordExists || saved.State.Seats.Count == 0)
            return;
        room = Restore(saved.State);
        // The battle's relay stopped with the node that ran it: lines may be lost, so the battle ends plainly.
        if (room.InBattle)
        {
            // The tip is queued before EndBattle so players read the reason ahead of any frames
            // that ending the battle sends. Saving afterwards stores the ended battle.
            room.SendToAll(Tip(ServerTexts.BattleLostWithNode));
            room.EndBattle();
            await SaveAndDeliver();
        }
    }

    public async Task Open(MemberCard host, string name, int maxPlayers)
    {
        room = new Room(Number, name);
        // Name and MaxPlayers are set only here; Record leaves them alone, and the Room itself is
        // not given the limit.
        saved.State = new RoomRecord { Name = name, MaxPlayers = maxPlayers };
        room.Enter(Member(host));
        await SaveAndDeliver();
    }

    public async Task<string?> Join(MemberCard member)
    {
        if (room is null)
            return ServerTexts.RoomMissing;
        if (room.JoinRefusal(saved.State.MaxPlayers) is { } refusal)
            return refusal;
        room.Enter(Member(member));
        await SaveAndDeliver();
        return null;
    }

    public Task Announce(MemberCard member) => Act(member, save: false, (current, self) => current.Announce(self));

    public async Task Leave(MemberCard member)
    {
        // Saving follows even when the player is not found. If there is no room, that path also
        // clears the directory entry and the stored record.
        if (room?.Find(Member(member)) is { } player)
        {
            room.Leave(player);
            members.Remove(member.Key);
        }

        await SaveAndDeliver();
    }

    public Task ChangeSettings(MemberCard member, string settings) => Ask(member, (current, self) => current.ChangeSettings(self, settings));

    public Task SetCamp(MemberCard member, int camp) => Ask(member, (current, self) => current.SetCamp(self, camp));

    public Task SetTeam(MemberCard member, int team) => Ask(member, (current, self) => current.SetTeam(self, team));

    public Task PostChat(MemberCard member, string line) => Act(member, save: true, (current, _) => current.PostChat(line));

    public Task SendRoomState(MemberCard member) => Act(member, save: false, (current, self) => current.SendRoomState(self));

    public Task SendChatHistory(MemberCard member) => Act(member, save: false, (current, self) => current.SendChatHistory(self));

    public Task Start(MemberCard member) => Ask(member, (current, self) => current.Start(self));

    public Task Progress(MemberCard member, int percent) => Act(member, save: true, (current, self) => current.Progress(self, percent));

    public Task LoadComplete(MemberCard member) => Act(member, save: true, (current, self) => current.LoadComplete(self));

    /// <summary>
    /// Applies a batch in order and reports how many orders were relayed and which indexes were
    /// refused. Nothing is stored unless delivery finds a lost connection. With rateTokens 2 and
    /// three orders the room accepts, the first two are relayed and index 2 is refused as OverRate.
    /// </summary>
    public async Task<BattleOutcome> RelayBattle(MemberCard member, BattleFrame[] frames, int rateTokens)
    {
        var relayed = 0;
        List<RefusedOrder>? refused = null;
        var self = Member(member);
        // Membership is checked before each frame, so the rest of the batch is dropped once the
        // player is no longer in the room.
        for (var index = 0; index < frames.Length && room?.Find(self) is not null; index++)
        {
            var frame = frames[index];
            switch (frame.Kind)
            {
                // An order outside a battle matches no case and is skipped, counted neither as
                // relayed nor as refused.
                case BattleFrameKind.Order when room.InBattle:
                    // The room's own refusal comes first, and a refused order uses up no token.
                    if ((room.OrderRefusal(self, frame.Text) ?? (relayed < rateTokens ? null : BattleRefusals.OverRate)) is { } refusal)
                    {
                        (refused ??= []).Add(new RefusedOrder(index, refusal));
                    }
                    else
                    {
                        room.RelayOrder(self, frame.ProtB, frame.Text);
                        relayed++;
                    }

                    break;
                case BattleFrameKind.Keyframe when frame.Keyframe is { } keyframe:
                    room.RelayKeyframe(self, keyframe);
                    break;
                case BattleFrameKind.Hash:
                    room.ReportHash(self, frame.ProtC, frame.Text);
                    break;
                case BattleFrameKind.Digests:
                    room.ReportDigests(self, frame.ProtC, frame.Text);
                    break;
            }
        }

        await Deliver();
        return new BattleOutcome(relayed, refused is null ? [] : [.. refused]);
    }

    public Task End(MemberCard member) => Act(member, save: true, (current, self) => current.End(self));

    public async Task Check()
    {
        // Empty frames make the flush test each connection. Losses on a node in this process show
        // at once; those on other nodes surface in a later flush, after their reply or failure.
        foreach (var player in room?.Players ?? [])
            outbox.Touch(Card(player));
        await Deliver();
    }

    /// <summary>A refusal goes to the member as a tip, after the frames the room sent it before.</summary>
    private async Task Ask(MemberCard member, Func<Room, IRoomMember, string?> change)
    {
        var self = Member(member);
        // Unlike Act, which silently ignores someone outside the room, Ask answers with a tip.
        if (room?.Find(self) is null)
        {
            self.Send(Tip(ServerTexts.NotInRoom));
            await Deliver();
            return;
        }

        if (change(room, self) is { } refusal)
            self.Send(Tip(refusal));
        // Runs after a refusal too, since this is also what sends the tip.
        await SaveAndDeliver();
    }

    private static byte[] Tip(string text) => FrameCodec.Encode((int)NetProtAType.System, (int)NetProtBSystemType.Tip, 0, text);

    private async Task Act(MemberCard member, bool save, Action<Room, IRoomMember> change)
    {
        if (room is null || room.Find(Member(member)) is null)
            return;
        change(room, Member(member));
        if (save)
            await SaveAndDeliver();
        else
            await Deliver();
    }

    private RemoteMember Member(MemberCard card)
    {
        if (!members.TryGetValue(card.Key, out var member))
            members[card.Key] = member = new RemoteMember(card, outbox);
        // The level follows the newest card, while the cached member keeps its other details.
        member.Level = card.Level;
        return member;
    }

    /// <summary>Writes the room (or forgets it when the last player left), tells the room list, then hands the frames over.</summary>
    private async Task SaveAndDeliver()
    {
        // An empty room is taken off the list before its record is cleared. Setting room to null
        // makes the Deliver below send the last frames and then stop.
        if (room is null || room.Players.Count == 0)
        {
            await grains.GetGrain<IRoomDirectoryGrain>(0).Remove(Number);
            await saved.ClearStateAsync();
            room = null;
            DeactivateOnIdle();
        }
        else
        {
            // The record is written before frames go out, so players are not shown a change that
            // failed to save.
            Record(room, saved.State);
            await saved.WriteStateAsync();
            await grains.GetGrain<IRoomDirectoryGrain>(0).Update(new RoomEntry(Number, room.Name, room.IsJoinable(saved.State.MaxPlayers)));
        }

        await Deliver();
    }

    /// <summary>
    /// A player whose connection is gone (closed while the room could not be told, or on a node that no longer
    /// answers) leaves the room as if it had disconnected.
    /// </summary>
    private async Task Deliver()
    {
        var gone = outbox.Flush();
        if (gone.Count == 0 || room is null)
            return;
        // The list is copied because Leave may change Players during the loop. Node and connection
        // are compared together, as connection ids belong to a node's own gateway.
        foreach (var player in room.Players.Where(player => gone.Contains((Card(player).Node, Card(player).Connection))).ToList())
        {
            room.Leave(player);
            members.Remove(Card(player).Key);
        }

        // Departures can queue frames that reveal more lost connections, so this calls back into
        // Deliver. The cycle ends when a flush reports none gone or the room is empty.
        await SaveAndDeliver();
    }

    /// <summary>
    /// The cast holds because Open, Join and Restore put only members made by Member into the room.
    /// </summary>
    private static MemberCard Card(RoomPlayer player) => ((RemoteMember)player.Member).Card;

    private Room Restore(RoomRecord record)
    {
        var restored = new Room(Number, record.Name) { Settings = record.Settings, State = record.State };
        foreach (var seat in record.Seats)
        {
            // Players are added directly rather than through Enter, so their saved team, readiness
            // and progress are put back as they were.
            restored.Players.Add(new RoomPlayer(Member(seat.Member), seat.Camp)
            {
                Team = seat.Team,
                Ready = seat.Ready,
                Progress = seat.Progress,
                Loaded = seat.Loaded,
            });
        }

        foreach (var line in record.Chat)
            restored.Chat.Add(line);
        return restored;
    }

    /// <summary>
    /// Copies what can change during play into the record; a new lasting field needs a line both
    /// here and in Restore.
    /// </summary>
    private static void Record(Room current, RoomRecord record)
    {
        record.Settings = current.Settings;
        record.State = current.State;
        record.Seats = [.. current.Players.Select(player => new SeatRecord(
            Card(player), player.Camp, player.Team, player.Ready, player.Progress, player.Loaded))];
        record.Chat = [.. current.Chat.Lines];
    }
}
