using Engine;
using Game.Ads;
using Game.Main;
using Game.Tests.Ads;
using Game.Tests.Net;
using Game.UI;
using ServerTables = GameServer.Accounts.ShippedTables;

namespace Game.Tests.Menu;

/// <summary>
/// A logged-in player on a real server, with the game tables, a canvas and the ad system, so the activity
/// panels run from their shipped templates. The store table of both sides can be replaced.
/// </summary>
internal sealed class ActiveScope : IAsyncDisposable
{
    private NetTestServer server = null!;

    private ActiveScope()
    {
    }

    public NetClientScope Client { get; private set; } = null!;

    public ADSystem Ads { get; private set; } = null!;

    public ManualClock Clock { get; } = new();

    public UISystem UI => UISystem.Require();

    public int FramesSent => Client.Net.Connection.FramesSent;

    public Game.Server.NetUserData User => Client.Net.UserData!;

    /// <summary>
    /// Starts the server with <paramref name="serverStore"/> as its price list (the shipped one when null) and the
    /// shipped seven-day awards; the client shows <paramref name="clientStore"/> (the shipped table when null).
    /// </summary>
    /// <summary>Synchronous, so the world the client makes is the calling test's own.</summary>
    public static ActiveScope Start(string? clientStore = null, string? serverStore = null)
    {
        var scope = new ActiveScope();
        var store = serverStore is null ? ServerTables.LoadStore(ServerTables.ReadContent) : ServerTables.LoadStore(_ => serverStore);
        scope.server = NetTestServer.Start(store, ServerTables.LoadSevenDay(ServerTables.ReadContent));
        scope.Client = new NetClientScope(scope.server.Port);
        Screen.Width = 1280;
        Screen.Height = 720;
        new GameObject("entities").AddComponent<EntitySystem>();
        if (clientStore is not null)
        {
            EntitySystem.Tables.Store.Fill(clientStore);
        }

        scope.Ads = new GameObject("ads").AddComponent<ADSystem>();
        scope.Ads.Clock = scope.Clock;
        scope.Ads.Sdk = new ScriptedSdk();
        scope.Client.Connect();
        scope.Client.SignUpAndLogin("新兵" + Random.Shared.Next(1000, 10_000).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return scope;
    }

    public T Show<T>(USActiveType type)
        where T : USActiveBase
    {
        UI.ShowActive(type);
        return UI.CreateActive(type).GetComponent<T>()!;
    }

    /// <summary>The confirmation box shown last.</summary>
    public USFormTip LastForm() => Client.Host.World.FindAll<USFormTip>().Last(form => form.GameObject.ActiveSelf);

    public void RunUntil(Func<bool> condition, string what) => Client.RunUntil(condition, what);

    /// <summary>Sets the client's copy of the player's data, as an update from the server would.</summary>
    public void SetLocalData(string rmb1, string rmb2, string cards) =>
        Client.Net.TCP_Receive(new Protocol.NetModel((int)Protocol.NetProtAType.Account, (int)Protocol.NetProtBAccountType.Info, 0, $"1,0,{rmb1},{rmb2},0,{cards}"));

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await server.DisposeAsync();
    }
}
