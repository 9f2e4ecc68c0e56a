using Engine;
using Game.Combat;
using Game.Dev;
using Game.Main;
using Game.Sound;

namespace Game.Presentation;

/// <summary>The first scene's content: the game controller with its systems and the console's interpreter.</summary>
public static class GameStart
{
    public const string ControlName = "GameControl";

    /// <summary>Makes the object that survives every scene change; the controller installs the long-lived systems on it.</summary>
    public static GameControl CreateGameControl()
    {
        GameWiring.InstallRules();
        BattleSounds.Register();
        var root = new GameObject(ControlName);
        var control = root.AddComponent<GameControl>();
        root.AddComponent<DevSystem>().Init();
        return control;
    }

    /// <summary>A level played straight from the command line has no server to talk to.</summary>
    public static void PlayOffline() => ServerCombatSystem.Channel = new OfflineOrderChannel();
}
