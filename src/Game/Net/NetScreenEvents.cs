namespace Game.Server;

/// <summary>
/// The server's frames that the menus, the activity form and the scene loading react to. Each screen
/// subscribes while it exists; a frame nobody listens to has done its part once its state is stored.
/// </summary>
public sealed class NetScreenEvents
{
    /// <summary>Room/List: entries number + "," + name separated by ';'.</summary>
    public event Action<string>? RoomListReceived;

    /// <summary>Room/Join: the room number; the room form opens.</summary>
    public event Action<int>? RoomJoined;

    /// <summary>Room/Info: map, resources and population option indices.</summary>
    public event Action<RoomSettings>? RoomSettingsReceived;

    /// <summary>Room/InfoPlayer, after the local player's flags, camp and team were taken from it.</summary>
    public event Action<RoomPlayerList>? PlayerListReceived;

    /// <summary>Room/GameStart: every client loads the online map.</summary>
    public event Action? MultiGameStarted;

    /// <summary>Room/LoadComplete: every player has loaded; the battle clock may start.</summary>
    public event Action? LoadCompleted;

    /// <summary>Room/GameEnd: the battle is over; back to the menu and the room.</summary>
    public event Action? GameEnded;

    /// <summary>Account/Info changed the player's data.</summary>
    public event Action? UserDataChanged;

    /// <summary>Active/Info: the seven-day activity state.</summary>
    public event Action<string>? ActiveInfoReceived;

    internal void OnRoomList(string list) => RoomListReceived?.Invoke(list);

    internal void OnRoomJoined(int number) => RoomJoined?.Invoke(number);

    internal void OnRoomSettings(RoomSettings settings) => RoomSettingsReceived?.Invoke(settings);

    internal void OnPlayerList(RoomPlayerList players) => PlayerListReceived?.Invoke(players);

    internal void OnMultiGameStarted() => MultiGameStarted?.Invoke();

    internal void OnLoadCompleted() => LoadCompleted?.Invoke();

    internal void OnGameEnded() => GameEnded?.Invoke();

    internal void OnUserDataChanged() => UserDataChanged?.Invoke();

    internal void OnActiveInfo(string state) => ActiveInfoReceived?.Invoke(state);
}
