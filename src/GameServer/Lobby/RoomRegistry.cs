namespace GameServer.Lobby;

/// <summary>All rooms of one node and who is in which. Every room operation runs under <see cref="Gate"/>, so relayed frames keep one order for all players.</summary>
public sealed class RoomRegistry
{
    public const int FirstRoomNumber = 1001;

    private readonly SortedDictionary<int, Room> rooms = [];
    private readonly Dictionary<IRoomMember, Room> roomOf = [];
    private int nextNumber = FirstRoomNumber;

    public Lock Gate { get; } = new();

    public IEnumerable<Room> Rooms => rooms.Values;

    public Room? Find(int number) => rooms.GetValueOrDefault(number);

    public Room? RoomOf(IRoomMember member) => roomOf.GetValueOrDefault(member);

    public Room Open(string name)
    {
        var room = new Room(nextNumber++, name);
        rooms.Add(room.Number, room);
        return room;
    }

    public void Enter(Room room, IRoomMember member)
    {
        room.Enter(member);
        roomOf[member] = room;
    }

    public void Leave(Room room, IRoomMember member)
    {
        room.Leave(room.Find(member)!);
        roomOf.Remove(member);
        if (room.Players.Count == 0)
            rooms.Remove(room.Number);
    }
}
