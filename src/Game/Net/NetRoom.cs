using Game.Combat;
using Game.Control;
using Game.Main;

namespace Game.Server;

/// <summary>
/// What the client keeps of its room; the room itself lives on the server. The last player list
/// also decides who hosts the keyframe clock and the local player's camp and team.
/// </summary>
public sealed class NetRoom
{
    /// <summary>The number of the room joined last; 0 before any join.</summary>
    public int RoomNumber { get; private set; }

    /// <summary>The last player list record as received.</summary>
    public string UserListString => Players.Record;

    public RoomPlayerList Players { get; private set; } = RoomPlayerList.Parse(string.Empty);

    public RoomSettings Settings { get; private set; } = new(0, 0, 0);

    public void Joined(int number) => RoomNumber = number;

    public void RefreshSettings(RoomSettings settings) => Settings = settings;

    /// <summary>
    /// Takes a new player list: the battle will be online, and the local player's row gives its
    /// camp and team and, when it is the first row, the host's role.
    /// </summary>
    public void RefreshUserList(RoomPlayerList players, string localUid)
    {
        Players = players;
        GameControl.IscGameNet = true;
        var self = players.IndexOf(localUid);
        if (self < 0)
        {
            return;
        }

        var row = players.Rows[self];
        GameControl.IscGameMain = self == 0;
        PlayerControl.ControlCamp = (EntityCampType)(row.Camp + 1);
        PlayerControl.ControlCampTeam = (EntityTeamType)(row.Team + 1);
    }
}
