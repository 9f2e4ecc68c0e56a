using System.Globalization;
using Game.Dev;
using Game.Protocol;
using GameServer.Hosting;

namespace GameServer.Lobby;

/// <summary>From ready flags to the end of a battle: start, loading progress, and the relay of keyframes and orders.</summary>
public sealed class MatchService(RoomRegistry registry, ServerLog log, ServerSettings settings, TimeProvider time)
{
    private const int LoggedLineLength = 60;

    private readonly SummarisedLog refusals = new(log, "battle.refused", settings.AbuseLogInterval, time);

    private const int FullProgress = 100;

    /// <summary>From the host: start when every guest is ready. From a guest: mark it ready.</summary>
    public void Start(ClientSession session)
    {
        lock (registry.Gate)
        {
            var room = registry.RoomOf(session);
            if (room is null)
            {
                session.SendTip(ServerTexts.NotInRoom);
                return;
            }

            if (room.State != RoomState.Waiting)
                return;
            if (room.Host.Session != session)
            {
                room.Find(session)!.Ready = true;
                room.SendToAll(NetProtBRoomType.InfoPlayer, 0, room.PlayerRows());
            }
            else if (room.Players.Skip(1).All(player => player.Ready))
            {
                room.StartLoading();
            }
            else
            {
                session.SendTip(ServerTexts.PlayersNotReady);
            }
        }
    }

    public void Progress(ClientSession session, string percentText)
    {
        if (!int.TryParse(percentText.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var percent))
            return;
        lock (registry.Gate)
        {
            var room = registry.RoomOf(session);
            var player = room?.Find(session);
            if (room?.State != RoomState.Loading || player is null)
                return;
            percent = Math.Min(percent, FullProgress);
            if (percent == player.Progress)
                return;
            player.Progress = percent;
            room.SendToAll(NetProtBRoomType.Progress, 0, room.ProgressRows());
        }
    }

    public void LoadComplete(ClientSession session)
    {
        lock (registry.Gate)
        {
            var room = registry.RoomOf(session);
            if (room?.State != RoomState.Loading)
                return;
            room.Find(session)!.Loaded = true;
            room.CompleteLoadingIfAllLoaded();
        }
    }

    /// <summary>Keyframes come only from the host, who runs the battle clock; they go to every player unchanged.</summary>
    public void RelayKeyframe(ClientSession session, NetModel frame)
    {
        var bytes = frame.Read();
        lock (registry.Gate)
        {
            var room = registry.RoomOf(session);
            if (room is null || room.State == RoomState.Waiting || room.Host.Session != session)
                return;
            room.SendToAll(bytes);
        }
    }

    /// <summary>
    /// A battle order the sender may give goes to every player, the sender too, with its keyframe and text
    /// unchanged and the sender's battle camp in ProtC; any other line is refused, counted and never relayed.
    /// </summary>
    public void RelayOrder(ClientSession session, NetModel frame)
    {
        lock (registry.Gate)
        {
            var room = registry.RoomOf(session);
            if (room is null || room.State == RoomState.Waiting)
                return;
            var camp = BattleOrderRules.CampOfSeat(room.Find(session)!.Camp);
            var refusal = BattleOrderRules.Refusal(frame.ProtD, room.Host.Session == session, camp)
                ?? (session.BattleLines.TryTake() ? null : "more battle lines than the rate allows");
            if (refusal is not null)
            {
                Refuse(session, frame.ProtD, refusal);
                return;
            }

            room.SendToAll(FrameCodec.Encode((int)NetProtAType.Combat, frame.ProtB, camp, frame.ProtD));
        }
    }

    /// <summary>A client's battle hash of a keyframe: a keyframe all agree on and the first one whose hashes disagree are told to every player.</summary>
    public void ReportHash(ClientSession session, NetModel frame)
    {
        lock (registry.Gate)
        {
            if (BattleRoomOf(session) is not { } room)
                return;
            var agreed = room.Hashes.LastAgreed;
            if (room.Hashes.AddHash(session.Player!.Uid, frame.ProtC, frame.ProtD, room.PlayerNames()) is { } notice)
            {
                log.Write("battle.desync", ("room", room.Number), ("keyframe", frame.ProtC), ("hashes", notice));
                room.SendToAll(NetProtBRoomType.Desync, frame.ProtC, notice);
            }
            else if (room.Hashes.LastAgreed != agreed)
            {
                room.SendToAll(NetProtBRoomType.BattleHash, room.Hashes.LastAgreed, "0");
            }
        }
    }

    /// <summary>A client's per-unit digests of the mismatched keyframe; once all are in, the first differing unit is told to every player.</summary>
    public void ReportDigests(ClientSession session, NetModel frame)
    {
        lock (registry.Gate)
        {
            if (BattleRoomOf(session) is not { } room)
                return;
            if (room.Hashes.AddDigests(session.Player!.Uid, frame.ProtC, frame.ProtD, room.PlayerNames()) is { } unit)
            {
                log.Write("battle.desync.unit", ("room", room.Number), ("keyframe", frame.ProtC), ("unit", unit));
                room.SendToAll(NetProtBRoomType.DesyncUnit, frame.ProtC, unit);
            }
        }
    }

    public void End(ClientSession session)
    {
        lock (registry.Gate)
        {
            var room = registry.RoomOf(session);
            if (room is null || room.State == RoomState.Waiting || room.Host.Session != session)
                return;
            room.EndBattle();
        }
    }

    private Room? BattleRoomOf(ClientSession session) =>
        registry.RoomOf(session) is { State: RoomState.Battle } room && room.Find(session) is not null ? room : null;

    private void Refuse(ClientSession session, string line, string reason)
    {
        session.CountRefusedBattleLine();
        refusals.Report(
            ("conn", session.Id),
            ("uid", session.Player?.Uid),
            ("reason", reason),
            ("line", line.Length > LoggedLineLength ? line[..LoggedLineLength] + "…" : line));
    }
}
