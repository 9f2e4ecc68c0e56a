using GameServer.Hosting;

namespace GameServer.Lobby;

/// <summary>All rooms and who is in which. Every room operation runs under <see cref="Gate"/>, so relayed frames keep one order for all players.</summary>
public sealed class RoomRegistry
{
    private const int FirstRoomNumber = 1001;

    private readonly SortedDictionary<int, Room> rooms = [];
    private readonly Dictionary<ClientSession, Room> roomOf = [];
    private int nextNumber = FirstRoomNumber;

    public Lock Gate { get; } = new();

    public IEnumerable<Room> Rooms => rooms.Values;

    public Room? Find(int number) => rooms.GetValueOrDefault(number);

    public Room? RoomOf(ClientSession session) => roomOf.GetValueOrDefault(session);

    public Room Open(string name)
    {
        var room = new Room(nextNumber++, name);
        rooms.Add(room.Number, room);
        return room;
    }

    public void Enter(Room room, ClientSession session)
    {
        room.Players.Add(new RoomPlayer(session, room.FirstFreeCamp()));
        roomOf[session] = room;
    }

    public void Remove(Room room, RoomPlayer player)
    {
        room.Players.Remove(player);
        roomOf.Remove(player.Session);
        if (room.Players.Count == 0)
            rooms.Remove(room.Number);
    }
}
