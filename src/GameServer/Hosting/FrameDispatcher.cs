/*
 * Decides which service handles a frame and whether it must first wait for earlier battle frames.
 * DispatchAsync settles the waiting, DispatchNow serves what needs no login, and DispatchLoggedIn
 * passes the rest to the account, match, system or room handlers. The session's read loop awaits
 * the returned task before it reads the next frame, so a slow handler holds up its own connection
 * only. The class keeps no state per connection; login and rate limits live in the session.
 */
using System.Globalization;
using Game.Protocol;
using GameServer.Accounts;
using GameServer.Lobby;

namespace GameServer.Hosting;

/// <summary>
/// Routes each frame by class and kind. Before login only keep-alive, sign-up and login pass;
/// kinds no client sends are dropped without an answer.
/// </summary>
public sealed class FrameDispatcher(
    AccountFrames accounts,
    ChatService chat,
    IRooms rooms,
    IMatches match,
    ServerSettings settings)
{
    /// <summary>
    /// Serves two purposes: the text of the keep-alive reply, and the text by which a room chat
    /// frame asks for the history.
    /// </summary>
    private const string Placeholder = "0";

    /// <summary>
    /// Sign-up and login wait for password hashing; in a cluster, lobby frames wait for their grain. Battle frames may
    /// go on their way without being waited for; every other frame waits until they are through, so neither it nor
    /// the reply the server gives to it overtakes them.
    /// </summary>
    public Task DispatchAsync(ClientSession session, NetModel frame)
    {
        if (IsBattleFrame(frame))
            return DispatchNow(session, frame);
        var before = match.Through(session);
        // With nothing pending the frame is dispatched at once, without the extra async step.
        return before.IsCompleted ? DispatchNow(session, frame) : DispatchAfter(before, session, frame);
    }

    /// <summary>
    /// Combat counts whatever its ProtB, Room only for three kinds: a Room frame with GameVS goes
    /// straight on, one with GameStart waits.
    /// </summary>
    private static bool IsBattleFrame(NetModel frame) => (NetProtAType)frame.ProtA switch
    {
        NetProtAType.Combat => true,
        NetProtAType.Room => (NetProtBRoomType)frame.ProtB is NetProtBRoomType.GameVS or NetProtBRoomType.BattleHash or NetProtBRoomType.UnitDigests,
        _ => false,
    };

    private async Task DispatchAfter(Task before, ClientSession session, NetModel frame)
    {
        // If the earlier work failed, the exception surfaces here and the frame is not dispatched.
        await before.ConfigureAwait(false);
        await DispatchNow(session, frame).ConfigureAwait(false);
    }

    /// <summary>
    /// Keep-alive, sign-up and login must be matched before the login check, or no client could
    /// ever log in. They also take no account-change token.
    /// </summary>
    private Task DispatchNow(ClientSession session, NetModel frame)
    {
        var frameClass = (NetProtAType)frame.ProtA;
        if (frameClass == NetProtAType.System && frame.ProtB == (int)NetProtBSystemType.Oline)
        {
            session.Send(NetProtAType.System, (int)NetProtBSystemType.Oline, 0, Placeholder);
            return Task.CompletedTask;
        }

        if (frameClass == NetProtAType.Account && frame.ProtB == (int)NetProtBAccountType.Sign)
            return accounts.SignUpAsync(session, frame.ProtD);

        if (frameClass == NetProtAType.Account && frame.ProtB == (int)NetProtBAccountType.Login)
            return accounts.LoginAsync(session, frame.ProtD);

        return DispatchLoggedIn(session, frameClass, frame);
    }

    private Task DispatchLoggedIn(ClientSession session, NetProtAType frameClass, NetModel frame)
    {
        if (session.Player is null)
        {
            session.SendTip(ServerTexts.NotLoggedIn);
            return Task.CompletedTask;
        }

        switch (frameClass)
        {
            case NetProtAType.System:
                return DispatchSystem(session, (NetProtBSystemType)frame.ProtB, frame.ProtD);
            // Each account change is a database commit: over its own rate the frame is dropped; the guard takes the token.
            case NetProtAType.Account when !session.AccountChanges.TryTake():
            // A guard runs only when its pattern matches, so a frame takes at most one token. With
            // a token left the guard is false and the frame falls through to the plain case below,
            // which is why the guarded cases must stay first. Other Active kinds take no token and
            // end in the default case.
            case NetProtAType.Active when frame.ProtB == (int)NetProtBActiveType.SevenDay && !session.AccountChanges.TryTake():
                session.CountDroppedFrame();
                return Task.CompletedTask;
            case NetProtAType.Account:
                accounts.Change(session, (NetProtBAccountType)frame.ProtB, frame.ProtD);
                return Task.CompletedTask;
            case NetProtAType.Active when frame.ProtB == (int)NetProtBActiveType.SevenDay:
                accounts.ClaimSevenDay(session);
                return Task.CompletedTask;
            case NetProtAType.Combat:
                return match.RelayOrder(session, frame);
            case NetProtAType.Room:
                return DispatchRoom(session, frame);
            default:
                return Task.CompletedTask;
        }
    }

    private Task DispatchSystem(ClientSession session, NetProtBSystemType kind, string payload)
    {
        switch (kind)
        {
            // Only plain digits that fit an int and exceed zero pass; "0", "-5" or " 5" falls to
            // the default case, so neither the pause nor the video starts.
            case NetProtBSystemType.OlineOfPause when int.TryParse(payload, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) && seconds > 0:
                // With a MaxPause of 60 seconds, "90" gives 60 and "45" stays 45; Pause then
                // raises anything below the idle timeout to that timeout.
                session.Pause(TimeSpan.FromSeconds(Math.Min(seconds, settings.MaxPause.TotalSeconds)));
                accounts.StartVideo(session);
                return Task.CompletedTask;
            case NetProtBSystemType.ChatList:
                return chat.SendWorldHistory(session);
            case NetProtBSystemType.Chat:
                return chat.PostWorld(session, payload);
            default:
                return Task.CompletedTask;
        }
    }

    /// <summary>
    /// Arms are tried from the top, so the guarded Chat arm must precede the plain one. A room chat
    /// text of exactly "0" therefore returns the history and is not posted. Unknown kinds complete
    /// without an answer.
    /// </summary>
    private Task DispatchRoom(ClientSession session, NetModel frame) => (NetProtBRoomType)frame.ProtB switch
    {
        NetProtBRoomType.Create => rooms.Create(session, frame.ProtD),
        NetProtBRoomType.Chat when frame.ProtD == Placeholder => rooms.SendChatHistory(session),
        NetProtBRoomType.Chat => chat.PostRoom(session, frame.ProtD),
        NetProtBRoomType.List => rooms.SendList(session),
        NetProtBRoomType.Info => rooms.ChangeSettings(session, frame.ProtD),
        NetProtBRoomType.InfoPlayer => rooms.SendRoomState(session),
        NetProtBRoomType.Join => rooms.Join(session, frame.ProtC),
        NetProtBRoomType.Quit => rooms.Leave(session),
        NetProtBRoomType.RandJoin => rooms.JoinAny(session),
        NetProtBRoomType.GameVS => match.RelayKeyframe(session, frame),
        NetProtBRoomType.BattleHash => match.ReportHash(session, frame),
        NetProtBRoomType.UnitDigests => match.ReportDigests(session, frame),
        NetProtBRoomType.GameStart => match.Start(session),
        NetProtBRoomType.Progress => match.Progress(session, frame.ProtD),
        NetProtBRoomType.LoadComplete => match.LoadComplete(session),
        NetProtBRoomType.GameEnd => match.End(session),
        NetProtBRoomType.SetCamp => rooms.SetCamp(session, frame.ProtD),
        NetProtBRoomType.SetTeam => rooms.SetTeam(session, frame.ProtD),
        _ => Task.CompletedTask,
    };
}
