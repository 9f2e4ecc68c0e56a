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
    RoomService rooms,
    MatchService match,
    ServerSettings settings)
{
    private const string Placeholder = "0";

    /// <summary>Only sign-up and login wait (for password hashing); every other frame is handled before this returns.</summary>
    public Task DispatchAsync(ClientSession session, NetModel frame)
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

        DispatchLoggedIn(session, frameClass, frame);
        return Task.CompletedTask;
    }

    private void DispatchLoggedIn(ClientSession session, NetProtAType frameClass, NetModel frame)
    {
        if (session.Player is null)
        {
            session.SendTip(ServerTexts.NotLoggedIn);
            return;
        }

        switch (frameClass)
        {
            case NetProtAType.System:
                DispatchSystem(session, (NetProtBSystemType)frame.ProtB, frame.ProtD);
                break;
            // Each account change is a database commit: over its own rate the frame is dropped; the guard takes the token.
            case NetProtAType.Account when !session.AccountChanges.TryTake():
            case NetProtAType.Active when frame.ProtB == (int)NetProtBActiveType.SevenDay && !session.AccountChanges.TryTake():
                session.CountDroppedFrame();
                break;
            case NetProtAType.Account:
                accounts.Change(session, (NetProtBAccountType)frame.ProtB, frame.ProtD);
                break;
            case NetProtAType.Active when frame.ProtB == (int)NetProtBActiveType.SevenDay:
                accounts.ClaimSevenDay(session);
                break;
            case NetProtAType.Combat:
                match.RelayOrder(session, frame);
                break;
            case NetProtAType.Room:
                DispatchRoom(session, frame);
                break;
        }
    }

    private void DispatchSystem(ClientSession session, NetProtBSystemType kind, string payload)
    {
        switch (kind)
        {
            case NetProtBSystemType.OlineOfPause when int.TryParse(payload, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) && seconds > 0:
                session.Pause(TimeSpan.FromSeconds(Math.Min(seconds, settings.MaxPause.TotalSeconds)));
                accounts.StartVideo(session);
                break;
            case NetProtBSystemType.ChatList:
                chat.SendWorldHistory(session);
                break;
            case NetProtBSystemType.Chat:
                chat.PostWorld(session, payload);
                break;
        }
    }

    private void DispatchRoom(ClientSession session, NetModel frame)
    {
        switch ((NetProtBRoomType)frame.ProtB)
        {
            case NetProtBRoomType.Create:
                rooms.Create(session, frame.ProtD);
                break;
            case NetProtBRoomType.Chat when frame.ProtD == Placeholder:
                rooms.SendChatHistory(session);
                break;
            case NetProtBRoomType.Chat:
                chat.PostRoom(session, frame.ProtD);
                break;
            case NetProtBRoomType.List:
                rooms.SendList(session);
                break;
            case NetProtBRoomType.Info:
                rooms.ChangeSettings(session, frame.ProtD);
                break;
            case NetProtBRoomType.Join:
                rooms.Join(session, frame.ProtC);
                break;
            case NetProtBRoomType.Quit:
                rooms.Leave(session);
                break;
            case NetProtBRoomType.RandJoin:
                rooms.JoinAny(session);
                break;
            case NetProtBRoomType.GameVS:
                match.RelayKeyframe(session, frame);
                break;
            case NetProtBRoomType.BattleHash:
                match.ReportHash(session, frame);
                break;
            case NetProtBRoomType.UnitDigests:
                match.ReportDigests(session, frame);
                break;
            case NetProtBRoomType.GameStart:
                match.Start(session);
                break;
            case NetProtBRoomType.Progress:
                match.Progress(session, frame.ProtD);
                break;
            case NetProtBRoomType.LoadComplete:
                match.LoadComplete(session);
                break;
            case NetProtBRoomType.GameEnd:
                match.End(session);
                break;
            case NetProtBRoomType.SetCamp:
                rooms.SetCamp(session, frame.ProtD);
                break;
            case NetProtBRoomType.SetTeam:
                rooms.SetTeam(session, frame.ProtD);
                break;
        }
    }
}
