using Game.Protocol;
using GameServer.Hosting;
using GameServer.Lobby;

namespace GameServer.Accounts;

/// <summary>Account and activity frames: runs the request and answers with the record, an Info update or a Tip.</summary>
public sealed class AccountFrames(
    AccountService accounts,
    PlayerDataService playerData,
    ISessions sessions,
    IRooms rooms)
{
    public async Task SignUpAsync(ClientSession session, string payload)
    {
        var (created, reply) = await accounts.SignUpAsync(payload, session.Address).ConfigureAwait(false);
        session.Send(NetProtAType.Account, (int)NetProtBAccountType.Sign, created ? 1 : 0, reply);
    }

    /// <summary>A newer login of the same account takes over: the older connection is told and closed.</summary>
    public async Task LoginAsync(ClientSession session, string payload)
    {
        var result = await accounts.LoginAsync(payload, session.Address).ConfigureAwait(false);
        if (result.Player is null)
        {
            session.Send(NetProtAType.Account, (int)NetProtBAccountType.Login, 0, result.Reply);
            return;
        }

        await SignOut(session).ConfigureAwait(false);
        session.Player = result.Player;
        await sessions.Bind(session).ConfigureAwait(false);

        session.Send(NetProtAType.Account, (int)NetProtBAccountType.Login, 1, result.Reply);
        SendSevenDayState(session, result.Player);
    }

    /// <summary>Forgets the connection's account: on close, or before it logs in as another account.</summary>
    public async Task SignOut(ClientSession session)
    {
        if (session.Player is null)
            return;
        await rooms.Leave(session).ConfigureAwait(false);
        await sessions.Unbind(session).ConfigureAwait(false);
    }

    public void Change(ClientSession session, NetProtBAccountType kind, string payload)
    {
        var uid = session.Player!.Uid;
        var change = kind switch
        {
            NetProtBAccountType.Goods => playerData.Buy(uid, payload),
            NetProtBAccountType.Exp => playerData.ClaimExperience(session.Rewards, payload),
            NetProtBAccountType.Level => playerData.RecordProgress(uid, session.Rewards, payload),
            NetProtBAccountType.Rmb => playerData.ClaimCurrency(uid, session.Rewards, payload),
            _ => null,
        };
        if (change is { } result)
            Answer(session, result);
    }

    /// <summary>The client is about to show a video; the reward it pays must follow within the video's time.</summary>
    public void StartVideo(ClientSession session) => playerData.StartVideo(session.Rewards);

    public void ClaimSevenDay(ClientSession session)
    {
        var result = playerData.ClaimSevenDay(session.Player!.Uid);
        Answer(session, result);
        SendSevenDayState(session, session.Player!);
    }

    private void Answer(ClientSession session, PlayerChange result)
    {
        if (result.Player is null)
        {
            session.SendTip(result.Refusal!);
            return;
        }

        session.Player = result.Player;
        session.Send(NetProtAType.Account, (int)NetProtBAccountType.Info, 0, PlayerRecords.Update(result.Player));
    }

    private void SendSevenDayState(ClientSession session, PlayerData player) =>
        session.Send(NetProtAType.Active, (int)NetProtBActiveType.Info, 0, playerData.SevenDayState(player));
}
