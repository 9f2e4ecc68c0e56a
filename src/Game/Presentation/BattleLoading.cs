using Engine;
using Game.Main;
using Game.Rules;

namespace Game.Presentation;

/// <summary>
/// Starts a campaign battle through the real load flow and tells when its scene is up. Tools and the
/// screenshot run press the continue key themselves once loading is complete.
/// </summary>
public static class BattleLoading
{
    public const KeyCode ContinueKey = KeyCode.Return;

    // Per world: each running game presses its own key.
    private static readonly PerWorld<bool> Pressed = new();

    /// <summary>Chooses the level row and loads "section/level" from the campaign folder.</summary>
    public static void Start(string levelName, string levelId)
    {
        EntitySystem.SetGameLevenID(levelId);
        MapSystem.Require().LoadScene(levelName);
    }

    /// <summary>The battle scene's root has started: the first battle frame is done.</summary>
    public static bool IsBattleUp =>
        MapSystem.Instance is { Async: null, IscLoadComplere: true }
        && TransferControl.Instance is { IsStarted: true, IsDestroyed: false };

    /// <summary>The target scene is still being read in the background; frames meanwhile change nothing in the battle.</summary>
    public static bool IsReadingScene => MapSystem.Instance?.Async is { Progress: < MapSystem.ReadyProgress };

    /// <summary>
    /// Call before each frame: while a complete load waits for a key, the key goes down on one frame and up
    /// on the next, so the loading screen sees a fresh press whenever it starts to listen. A key left down
    /// by this is let go once the load is over.
    /// </summary>
    public static void PressContinueWhenLoaded()
    {
        var waiting = MapSystem.Instance is { Async: not null, IscLoadComplere: true };
        if (waiting || Pressed.Value)
        {
            var pressed = waiting && !Pressed.Value;
            Pressed.Value = pressed;
            Input.Feed.SetKey(ContinueKey, pressed);
        }
    }
}
