using System.Numerics;
using Engine;
using Game.Main;
using Game.Server;

namespace Game.UI;

/// <summary>The kind of loading screen.</summary>
public enum LoadType
{
    Leven = 0,
    PVP = 1,
}

/// <summary>
/// The loading screen of a loading scene: a progress bar for campaign loads, and for online loads one
/// row per player, alternating between two columns, with each player's percent as the server relays it.
/// Its parts are found by name among its children.
/// </summary>
public sealed class USLoadCombatControl : Singleton<USLoadCombatControl>
{
    public const string UserItemPath = "CombatRoom/USLoadCombatUserItem";

    private readonly List<USLoadCombatUserItem> userList = [];
    private Transform[] controlTFs = [];
    private RectTransform? imageProgressBarMax;
    private RectTransform? imageProgressBar;
    private Label? textLoadTip;
    private float barWidth;

    public LoadType loadType { get; set; }

    public IReadOnlyList<USLoadCombatUserItem> UserList => userList;

    public IReadOnlyList<Transform> ControlTFs => controlTFs;

    /// <summary>Campaign loads: the bar's share of its full width.</summary>
    public void RefreshProgress(float progress)
    {
        if (imageProgressBar is not null)
        {
            imageProgressBar.SizeDelta = new Vector2(barWidth * progress, imageProgressBar.SizeDelta.Y);
        }
    }

    /// <summary>Online loads: field 1 of row i is the percent of player row i; extra rows are ignored.</summary>
    public void RefreshProgress(string str)
    {
        var rows = str.Split(';', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < rows.Length && i < userList.Count; i++)
        {
            var fields = rows[i].Split(',', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length > 1)
            {
                userList[i].RefreshProgress(fields[1]);
            }
        }
    }

    public void RefreshLoadTip(string str)
    {
        if (textLoadTip is not null)
        {
            textLoadTip.Text = str;
        }
    }

    public void RefreshUserList(string str)
    {
        var pools = PoolSystem.Require();
        var itemPath = PathData._UI.GetPath(UserItemPath);
        foreach (var item in userList)
        {
            pools.PushObj(itemPath, item.GameObject);
        }

        userList.Clear();
        var localUid = NetUser.Instance?.UserData?.UID;
        foreach (var row in RoomPlayerList.Parse(str).Rows)
        {
            var item = TakeItem(pools, itemPath);
            item.Transform.SetParent(controlTFs[userList.Count % controlTFs.Length], worldPositionStays: false);
            item.Transform.LocalScale = Vector3.One;
            userList.Add(item);
            item.Init(row.Name, row.Rank, row.Team, row.Camp);
            if (row.Uid == localUid)
            {
                item.SetSelf(row.Team);
            }
        }
    }

    protected override void OnCreate()
    {
        controlTFs = [.. new[] { "ControlTF0", "ControlTF1" }.Select(name => Transform.Find(name) ?? Transform)];
        imageProgressBarMax = Transform.Find("ImageProgressBarMax")?.GameObject.GetComponent<RectTransform>();
        imageProgressBar = Transform.Find("ImageProgressBarMax/ImageProgressBar")?.GameObject.GetComponent<RectTransform>();
        textLoadTip = Transform.Find("TextLoadTip")?.GameObject.GetComponent<Label>();
    }

    protected override void Start()
    {
        if (loadType == LoadType.Leven)
        {
            barWidth = imageProgressBarMax?.Size.X ?? 0f;
        }
        else
        {
            RefreshUserList(NetUser.Instance?.Room.UserListString ?? string.Empty);
        }
    }

    protected override void OnDestroy() => OnDestory();

    private static USLoadCombatUserItem TakeItem(PoolSystem pools, string itemPath)
    {
        var obj = pools.GetObj(itemPath) ?? throw new InvalidOperationException($"no template at \"{itemPath}\"");
        return obj.GetComponent<USLoadCombatUserItem>()
            ?? throw new InvalidOperationException($"template \"{itemPath}\" has no {nameof(USLoadCombatUserItem)}");
    }
}
