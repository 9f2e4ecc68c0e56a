/*
 * Takes a headless player from the login to the start of an online match. EnterMatch runs the
 * steps in a fixed order, since each relies on the state the one before it left: account, room,
 * camp, team, start. A step sends its request and then blocks in link.WaitUntil, which dispatches
 * received frames and calls runFrame between batches until a condition holds. Those conditions
 * read either the fields set by the screen event handlers or the room and user data kept by
 * NetUser. A refusal or a timeout becomes an OnlineException that leaves EnterMatch.
 */
using System.Globalization;
using Game.Main;
using Game.Protocol;
using Game.Server;

namespace Desktop;

/// <summary>The role of a headless online run in its room.</summary>
public enum OnlineRole
{
    Host,
    Guest,
}

/// <summary>From the login to the start of the match: account, room, camp and team, ready and start.</summary>
internal sealed class OnlineLobby(OnlineLink link, CommandLineOptions options, Action runFrame)
{
    private const int RoomListRetryMilliseconds = 250;

    private bool started;
    private int? joinedRoom;
    /// <summary>
    /// Null means that no list has come since the last request.
    /// </summary>
    private string? roomList;

    /// <summary>The players of the room when the match started, the host first.</summary>
    public IReadOnlyList<RoomPlayerRow> Players { get; private set; } = [];

    private static NetRoom Room => NetUser.Require().Room;

    /// <summary>
    /// Read only after SignIn has seen the user data arrive.
    /// </summary>
    private static string Uid => NetUser.RequireUserData().UID;

    /// <summary>Signs in, gets into the room, chooses camp and team and waits until the server starts the match.</summary>
    public void EnterMatch()
    {
        // Subscribed before the first request, so no answer can arrive unheard; the finally block
        // unsubscribes even when a step throws.
        ServerSystem.Screens.MultiGameStarted += OnStarted;
        ServerSystem.Screens.RoomJoined += OnJoined;
        ServerSystem.Screens.RoomListReceived += OnRoomList;
        try
        {
            SignIn();
            JoinRoom();
            Choose(NetProtBRoomType.SetCamp, options.Camp, "camp", row => row.Camp);
            Choose(NetProtBRoomType.SetTeam, options.Team, "team", row => row.Team);
            Start();
            Players = Room.Players.Rows;
        }
        finally
        {
            ServerSystem.Screens.MultiGameStarted -= OnStarted;
            ServerSystem.Screens.RoomJoined -= OnJoined;
            ServerSystem.Screens.RoomListReceived -= OnRoomList;
        }
    }

    private void SignIn()
    {
        // Sign-up first; a name already taken is this player's, and the login that follows decides.
        var name = options.User!;
        var password = Environment.GetEnvironmentVariable(CommandLineOptions.PasswordVariable);
        if (string.IsNullOrEmpty(password))
        {
            throw new OnlineException($"an online run takes the password from the environment variable {CommandLineOptions.PasswordVariable}, which is not set");
        }

        // Both requests go out without waiting between them. The link does not record a refused
        // sign-up reply, so a returning player still reaches the login.
        NetUser.ServerNetSend(NetProtAType.Account, (int)NetProtBAccountType.Sign, 0, string.Join(',', NetUser.Game_Versions, string.Empty, name, password));
        NetUser.ServerNetSend(NetProtAType.Account, (int)NetProtBAccountType.Login, 0, string.Join(',', NetUser.Game_Versions, name, password));
        link.WaitUntil(
            () => NetUser.Require().UserData is not null,
            $"the login of \"{name}\"",
            runFrame,
            () => link.LastRefusal is { } refusal ? $"the server refused the login of \"{name}\": {refusal}" : null);
    }

    private void JoinRoom()
    {
        // WaitUntil checks for a refusal before it checks for success, so one left over from
        // earlier would end the new wait at once.
        link.ForgetRefusal();
        var room = options.Room!;
        if (options.Online == OnlineRole.Host)
        {
            NetUser.ServerNetSend(NetProtAType.Room, (int)NetProtBRoomType.Create, 0, room);
        }
        else
        {
            NetUser.ServerNetSend(NetProtAType.Room, (int)NetProtBRoomType.Join, FindRoomNumber(room), "0");
        }

        // The join event alone is not enough: Choose looks for the player's own row, so that must
        // be listed too.
        link.WaitUntil(
            () => joinedRoom is not null && Room.Players.IndexOf(Uid) >= 0,
            $"room \"{room}\"",
            runFrame,
            () => link.LastRefusal is { } refusal ? $"room \"{room}\" could not be joined: {refusal}" : null);
    }

    private int FindRoomNumber(string room)
    {
        // A name of digits only is taken as the room number and never looked up: "12" gives 12. A
        // sign, a space or an overflow makes the parse fail and leads to the search by name.
        if (int.TryParse(room, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            return number;
        }

        // The host may still be creating the room: ask again until it is listed.
        var deadline = DateTime.UtcNow + OnlineLink.Patience;
        while (DateTime.UtcNow < deadline)
        {
            // Cleared before asking, or the previous answer would end the wait immediately.
            roomList = null;
            NetUser.ServerNetSend(NetProtAType.Room, (int)NetProtBRoomType.List, 0, "0");
            link.WaitUntil(() => roomList is not null, "the room list", runFrame, static () => null);
            if (NumberOf(room, roomList!) is { } listed)
            {
                return listed;
            }

            Thread.Sleep(RoomListRetryMilliseconds);
        }

        throw new OnlineException($"the server has no room named \"{room}\"");
    }

    private static int? NumberOf(string room, string list)
    {
        // Entries look like "12,Alpha;15,Beta", where "Beta" gives 15. Only the first comma
        // separates, so a name may hold more; case matters, and the first match wins.
        foreach (var entry in list.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var comma = entry.IndexOf(',', StringComparison.Ordinal);
            if (comma > 0 && entry[(comma + 1)..] == room && int.TryParse(entry[..comma], NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            {
                return number;
            }
        }

        return null;
    }

    /// <summary>Sends the camp or team option (number - 1) and waits until the own row shows it.</summary>
    private void Choose(NetProtBRoomType kind, int? number, string what, Func<RoomPlayerRow, int> field)
    {
        // Without the option nothing is sent and the server's assignment stands.
        if (number is not { } chosen)
        {
            return;
        }

        link.ForgetRefusal();
        // Options count from 1 and the protocol from 0: camp 2 is sent as "1", and the own row
        // must then show 1.
        NetUser.ServerNetSend(NetProtAType.Room, (int)kind, 0, (chosen - 1).ToString(CultureInfo.InvariantCulture));
        link.WaitUntil(
            () => OwnRow() is { } row && field(row) == chosen - 1,
            $"{what} {chosen}",
            runFrame,
            () => link.LastRefusal is { } refusal ? $"{what} {chosen} was refused: {refusal}" : null);
    }

    private void Start()
    {
        if (options.Online == OnlineRole.Guest)
        {
            NetUser.ServerNetSend(NetProtAType.Room, (int)NetProtBRoomType.GameStart, 0, "0");
            link.WaitUntil(() => started, "the host to start the match", runFrame, static () => null);
            return;
        }

        // The count keeps a host who is still alone from starting.
        link.WaitUntil(() => Room.Players.Rows.Count > 1 && Room.Players.AllGuestsReady(), "another player to join and get ready", runFrame, static () => null);
        NetUser.ServerNetSend(NetProtAType.Room, (int)NetProtBRoomType.GameStart, 0, "0");
        link.WaitUntil(() => started, "the server to start the match", runFrame, static () => null);
    }

    private RoomPlayerRow? OwnRow() => Room.Players.IndexOf(Uid) is var index and >= 0 ? Room.Players.Rows[index] : null;

    private void OnStarted()
    {
        // Ends the wait in Start; Dispatch then stops, leaving later frames queued for the battle.
        started = true;
        MapSystem.Require().UserListString = Room.UserListString;
    }

    private void OnJoined(int number) => joinedRoom = number;

    private void OnRoomList(string list) => roomList = list;
}
