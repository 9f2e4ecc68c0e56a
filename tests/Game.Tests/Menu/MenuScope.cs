using System.Numerics;
using Engine;
using Game.Combat;
using Game.Main;
using Game.Presentation;
using Game.Server;
using Game.Tests.Saves;
using Game.UI;

namespace Game.Tests.Menu;

/// <summary>
/// The menu scene of the shipped content, headless at 1280 x 720, with the game controller's systems, a
/// signed-in player at the given campaign progress and the saves in a temporary folder.
/// </summary>
internal sealed class MenuScope : IDisposable
{
    public const float Frame = 0.02f;

    private readonly GameHost host = new();
    private readonly TemporarySaveFolder saves = new();

    public MenuScope(int progress)
    {
        host.World.RethrowExceptions = true;
        Screen.Width = 1280;
        Screen.Height = 720;
        Input.Feed.MousePosition = Vector2.Zero;
        Input.Feed.SetMouseButton(0, false);
        GameStart.CreateGameControl();
        GameStart.PlayOffline();
        NetUser.Ensure().ServerCreateUserData($"1001,qa,pw,4,1300,1000,100,{progress},ID1001 ID1002");
        SceneManager.LoadScene("Scenes/UI/StartGame");
        Frames(1);
    }

    /// <summary>The menu of the scene now shown; a return from a battle makes a new one.</summary>
    public static UIControlGameMenu Menu => UIControlGameMenu.Require();

    /// <summary>The level selection, opened as the campaign button opens it.</summary>
    public static USStartGameLeven Levels => Menu.Sgl ?? throw new InvalidOperationException("the level selection has not been opened");

    /// <summary>Saves a card group: units with their counts, and its commander.</summary>
    public static void SaveGroup(string index, string commander, params (string ID, int Count)[] cards)
    {
        SavoSystem.SaveUnitCardConfig([.. cards.Select(card => new UnitCardData(EntitySystem.Tables.GetUnitDataRefer(card.ID), UnitCardType.Common) { Number = card.Count })], index);
        SavoSystem.SaveCommanderConfig(commander, index);
    }

    public USStartGameLeven Open()
    {
        Menu.StarGame();
        Frames(1);
        return Levels;
    }

    public void Frames(int count) => host.RunFrames(count, Frame);

    /// <summary>Presses and releases the left button over the centre of a control.</summary>
    public void Click(Component control)
    {
        Frames(1);
        Input.Feed.MousePosition = RectTransform.Of(control.GameObject).ScreenRect.Center;
        Input.Feed.SetMouseButton(0, true);
        Frames(1);
        Input.Feed.SetMouseButton(0, false);
        Frames(1);
    }

    public List<USTip> Tips() => [.. host.World.FindAll<USTip>().Where(tip => tip.GameObject.ActiveInHierarchy)];

    public void Dispose()
    {
        GameGlobal.SetGameLevel(0);
        ServerCombatSystem.Channel = new LiveOrderChannel();
        GameControl.IscGameStart = false;
        saves.Dispose();
    }
}
