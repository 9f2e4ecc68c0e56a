using Engine;
using Game.Combat;
using Game.Control;
using Game.Dev;
using Game.Main;

namespace Game.Tests.GameLoop;

/// <summary>
/// A headless host with the game's process-wide flags set to a solo battle that has not started,
/// and battle orders going to a recording channel.
/// </summary>
internal sealed class GameScope : IDisposable
{
    public GameScope()
    {
        Log.Quiet();
        Host = new GameHost();
        Host.World.RethrowExceptions = true;
        GameControl.IscGameNet = false;
        GameControl.IscGameMain = true;
        GameControl.IscGameStart = false;
        GameControl.GameSpeed = 1;
        DevSystem.IscAddLog = true;
        PlayerControl.ControlCamp = EntityCampType.Player1;
        PlayerControl.ControlCampTeam = EntityTeamType.Team1;
        ServerCombatSystem.Channel = Channel;
    }

    public GameHost Host { get; }

    public RecordingChannel Channel { get; } = new();

    public static void SetState(GameControlState state)
    {
        GameControl.IscGameNet = state != GameControlState.Solo;
        GameControl.IscGameMain = state != GameControlState.Multi;
    }

    /// <summary>A single system on its own object, awake at once.</summary>
    public T Add<T>(string name = "system")
        where T : Component, new() => new GameObject(name).AddComponent<T>();

    /// <summary>Runs whole fixed steps.</summary>
    public void Steps(int count) => Host.RunFrames(count, Time.FixedDeltaTime * 1.0001f);

    public void Dispose()
    {
        ServerCombatSystem.Channel = new LiveOrderChannel();
        GameControl.IscGameStart = false;

        // An online state left behind would hold the next test's battle at its first keyframe boundary.
        GameControl.IscGameNet = false;
        GameControl.IscGameMain = true;
    }
}
