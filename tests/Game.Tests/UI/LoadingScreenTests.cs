/*
 * Checks the loading screen in its campaign and online forms. A test loads a scene, runs one
 * frame, fetches USLoadCombatControl and feeds it progress. A number drives the campaign bar,
 * while a string of id and percent pairs drives the online player rows.
 */
using Engine;
using Game.UI;

namespace Game.Tests.UI;

public sealed class LoadingScreenTests : IDisposable
{
    /// <summary>
    /// Records are split by semicolons and fields by commas; the first field is the id that
    /// progress refers to, the second the name shown.
    /// </summary>
    private const string Players = "901,甲,2,1,0,0;902,乙,6,1,1,1;903,丙,0,0,0,2";

    private readonly UIScope scope = new();

    public LoadingScreenTests()
    {
        // The systems live on the game controller's object, which outlives scene loads.
        GameObject.DontDestroyOnLoad(Game.Main.PoolSystem.Require().GameObject);
        GameObject.DontDestroyOnLoad(scope.UI.GameObject);
    }

    public void Dispose() => scope.Dispose();

    [Fact]
    public void CampaignLoadDrawsTheBarAndTheTip()
    {
        SceneManager.LoadScene("Scenes/UI/Load");
        scope.Frames(1);
        var control = USLoadCombatControl.Require();
        var bar = control.Transform.Find("ImageProgressBarMax/ImageProgressBar")!.GameObject.GetComponent<RectTransform>()!;
        var full = control.Transform.Find("ImageProgressBarMax")!.GameObject.GetComponent<RectTransform>()!.Size.X;

        control.RefreshProgress(0.5f);
        control.RefreshLoadTip("加载完成！请按任意键继续……");

        // The bar's width is the given share of its parent's width, so 0.5 gives half of
        // ImageProgressBarMax.
        Assert.Equal(0.5f * full, bar.Size.X);
        Assert.Equal("加载完成！请按任意键继续……", control.Transform.Find("TextLoadTip")!.GameObject.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void OnlineRowsAlternateColumnsAndTakeOnlyTheirOwnPercent()
    {
        SceneManager.LoadScene("Scenes/UI/LoadCombat");
        scope.Frames(1);
        var control = USLoadCombatControl.Require();

        control.RefreshUserList(Players);
        // 904 has no row, so its 5 must be dropped without disturbing the other three.
        control.RefreshProgress("901,40;902,75;903,100;904,5");

        Assert.Equal(["ControlTF0", "ControlTF1", "ControlTF0"], control.UserList.Select(row => row.Transform.Parent!.Name));
        Assert.Equal(["甲", "乙", "丙"], control.UserList.Select(row => row.Texts[0].Text));
        Assert.Equal(["40%", "75%", "100%"], control.UserList.Select(row => row.Texts[1].Text));
        Assert.Equal(new Color(0.30f, 0.47f, 0.67f, 0.8f), control.UserList[1].Images[2].Color);

        control.RefreshUserList("902,乙,6,1,1,1");
        Assert.Single(control.UserList);
        // Rows of players who left go back to the pool, so only one row is still shown.
        Assert.Single(control.GetComponentsInChildren<USLoadCombatUserItem>());
        // The row of 902 showed 75% before; a new user list starts it from 0% again.
        Assert.Equal("0%", control.UserList[0].Texts[1].Text);
    }
}
