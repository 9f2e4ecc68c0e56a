/*
 * Checks the rows of the online loading screen: their column, their name and percent, and their
 * reuse through the pool. The constructor registers a row template, starts a headless host with a
 * PoolSystem, and builds the screen over two column objects. Tests pass player and progress
 * records to the screen as text and read the result from UserList. Registered resources are shared
 * by the process, so Dispose removes the template again.
 */
using Engine;
using Game.Main;
using Game.Tests.Runtime;
using Game.UI;

namespace Game.Tests.Net;

[Collection(ProcessWideState.Name)]
public sealed class LoadingScreenTests : IDisposable
{
    private static readonly string ItemPath = PathData._UI.GetPath(USLoadCombatControl.UserItemPath);
    private readonly GameHost host;
    private readonly USLoadCombatControl screen;

    public LoadingScreenTests()
    {
        Log.Quiet();
        // The order of the children fixes the indexes the tests use: Images holds the root, Camp
        // and Rank as 0, 1 and 2, and Texts holds Name and Percent as 0 and 1.
        Resources.Register(ItemPath, Template.Parse("""
            { "name": "USLoadCombatUserItem", "components": [{ "type": "RectTransform" }, { "type": "Image" }, { "type": "USLoadCombatUserItem" }], "children": [
              { "name": "Camp", "components": [{ "type": "RectTransform" }, { "type": "Image" }] },
              { "name": "Rank", "components": [{ "type": "RectTransform" }, { "type": "Image" }] },
              { "name": "Name", "components": [{ "type": "RectTransform" }, { "type": "Label" }] },
              { "name": "Percent", "components": [{ "type": "RectTransform" }, { "type": "Label" }] } ] }
            """, ItemPath));
        host = new GameHost();
        // Without this an exception inside a component would not reach the test that caused it.
        host.World.RethrowExceptions = true;
        new GameObject("pools").AddComponent<PoolSystem>();
        var root = new GameObject("LoadCombat");
        new GameObject("ControlTF0").Transform.SetParent(root.Transform);
        new GameObject("ControlTF1").Transform.SetParent(root.Transform);
        screen = root.AddComponent<USLoadCombatControl>();
        screen.loadType = LoadType.PVP;
        host.RunFrame(0f);
    }

    public void Dispose() => Resources.Unregister(ItemPath);

    [Fact]
    public void PlayersAlternateBetweenTheColumnsAndShowTheirRelayedPercent()
    {
        screen.RefreshUserList("u1,甲,0,1,0,0;u2,乙,1,0,1,1;u3,丙,2,0,3,2");
        // u4 has no row, so its 99 must be ignored without disturbing the other three.
        screen.RefreshProgress("u1,50;u2,20;u3,80;u4,99");

        var rows = screen.UserList;
        // The column follows the row's index: rows 0 and 2 go under ControlTF0, row 1 under
        // ControlTF1.
        Assert.Equal(["ControlTF0", "ControlTF1", "ControlTF0"], rows.Select(row => row.Transform.Parent!.GameObject.Name));
        Assert.Equal(["甲 50%", "乙 20%", "丙 80%"], rows.Select(row => row.Texts[0].Text + " " + row.Texts[1].Text));
        Assert.Equal(new Color(0.30f, 0.47f, 0.67f, 0.8f), rows[1].Images[2].Color);
        Assert.Equal(PathData._UI.GetSpritePath("CampImage/CampImage2"), rows[2].Images[1].Sprite);
        Assert.Equal(PathData._UI.GetSpritePath("USNetChat/USNetChatLeven2"), rows[2].Images[2].Sprite);

        rows[0].SetSelf(0);
        Assert.Equal(new Color(0.77f, 0.31f, 0.35f, 0.8f), rows[0].Images[2].Color);
    }

    [Fact]
    public void NewListReturnsTheOldRowsToThePoolAndResetsThePercent()
    {
        screen.RefreshUserList("u1,甲,0,1,0,0;u2,乙,1,0,1,1");
        var first = screen.UserList[0];
        screen.RefreshProgress("u1,50;u2,20");

        screen.RefreshUserList("u2,乙,1,0,1,1");

        // The row object that showed u1 now shows u2. Neither its own old 50 nor the 20 of u2 may
        // survive, hence the 0% below.
        Assert.Same(first, screen.UserList[0]);
        Assert.Equal(["乙 0%"], screen.UserList.Select(row => row.Texts[0].Text + " " + row.Texts[1].Text));
        // Two rows existed before and one player is left, so the spare row must no longer be found
        // in the world.
        Assert.Single(host.World.FindAll<USLoadCombatUserItem>());
    }
}
