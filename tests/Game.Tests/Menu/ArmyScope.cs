using Engine;
using Game.Main;
using Game.Server;
using Game.Tests.Saves;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Menu;

/// <summary>
/// The menu scene over the shipped templates with a logged-in player of the given level and cards,
/// the army preparation open, and the saves in a temporary folder.
/// </summary>
internal sealed class ArmyScope : IDisposable
{
    /// <summary>Militia (pop 1), a Polish rifle squad (pop 2) and a Polish medium tank (pop 9, two weapons).</summary>
    public const string OwnedCards = "ID001 ID1001 ID1102";

    private readonly TemporarySaveFolder saves = new();
    private readonly UIScope scope = new();

    public ArmyScope(int level = 0, string cards = OwnedCards)
    {
        var systems = new GameObject("systems");
        systems.AddComponent<EntitySystem>();
        Net = systems.AddComponent<NetUser>();
        GameObject.DontDestroyOnLoad(systems);
        GameObject.DontDestroyOnLoad(PoolSystem.Require().GameObject);
        GameObject.DontDestroyOnLoad(scope.UI.GameObject);
        Login(level, cards);
        SceneManager.LoadScene("Scenes/UI/StartGame");
        scope.Frames(1);
        Menu = UIControlGameMenu.Require();
        Menu.OpenUnitMenu();
        scope.Frames(1);
    }

    public NetUser Net { get; }

    public UIControlGameMenu Menu { get; }

    public USStartGameUnitPrepare Form => Menu.Sgup!;

    public string SavePath => saves.Folder;

    /// <summary>The player as the server sent them: uid, name, password, level, experience, currencies, progress, cards.</summary>
    public void Login(int level, string cards) =>
        Net.ServerCreateUserData($"7,qa,pw,{level},0,1000,100,0,{cards}");

    public void Frames(int count) => scope.Frames(count);

    public void Click(Component control) => scope.Click(control);

    public List<USTip> Tips() => scope.Host.World.FindAll<USTip>().Where(tip => tip.GameObject.ActiveInHierarchy).ToList();

    /// <summary>The group as (unit ID, count) pairs.</summary>
    public (string ID, int Number)[] Group() => [.. Form.UnitEnterList.Select(card => (card.ID, card.Number))];

    public void Dispose()
    {
        scope.Dispose();
        saves.Dispose();
    }
}
