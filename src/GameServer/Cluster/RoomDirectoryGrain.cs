/*
 * Hands out room numbers and lists joinable rooms from one persisted record, which room grains
 * update after saving and remove themselves from when empty.
 */
using GameServer.Lobby;
using Orleans;
using Orleans.Runtime;

namespace GameServer.Cluster;

[GenerateSerializer]
public sealed class DirectoryRecord
{
    [Id(0)]
    public int NextNumber { get; set; } = RoomRegistry.FirstRoomNumber;

    [Id(1)]
    public SortedDictionary<int, RoomEntry> Rooms { get; set; } = [];
}

/// <summary>Room numbers for the whole cluster and the list of open rooms, oldest first as on one node.</summary>
public sealed class RoomDirectoryGrain(
    [PersistentState("rooms", ClusterNode.StorageName)] IPersistentState<DirectoryRecord> saved) : Grain, IRoomDirectoryGrain
{
    public async Task<int> NewNumber()
    {
        // The increment is stored before the number is returned, so a number given to a caller is
        // not reused after a restart.
        var number = saved.State.NextNumber++;
        await saved.WriteStateAsync();
        return number;
    }

    public async Task Update(RoomEntry entry)
    {
        if (saved.State.Rooms.GetValueOrDefault(entry.Number) == entry)
            return;
        saved.State.Rooms[entry.Number] = entry;
        await saved.WriteStateAsync();
    }

    public async Task Remove(int number)
    {
        // Removing an unknown number changes nothing and skips the write, so repeated removals are
        // harmless.
        if (saved.State.Rooms.Remove(number))
            await saved.WriteStateAsync();
    }

    public Task<RoomEntry[]> Joinable(int max) => Task.FromResult(saved.State.Rooms.Values.Where(room => room.Joinable).Take(max).ToArray());
}
