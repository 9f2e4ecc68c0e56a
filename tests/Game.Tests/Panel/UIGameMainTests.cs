/*
 * Loads the main game screen from its template and checks its labels, health bar and map editor
 * toggle. The constructor creates the input system first, then attaches the screen and runs one
 * frame, so tests begin with a started screen. Later effects of time or keys need further frames.
 */
using System.Numerics;
using Engine;
using Game.Control;
using Game.Main;
using Game.Tests.Control;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Panel;

public sealed class UIGameMainTests : IDisposable
{
    private readonly UIScope ui = new();
    private readonly UIGameMain main;

    public UIGameMainTests()
    {
        new GameObject("input").AddComponent<InputSystem>();
        var obj = UISystem.GetUI(UIGameMain.TemplatePath);
        ui.UI.SetParent(obj);
        main = obj.GetComponent<UIGameMain>()!;
        ui.Frames(1);
    }

    public void Dispose()
    {
        Input.Feed.ReleaseAllKeys();
        ui.Dispose();
    }

    [Fact]
    public void BeforeItsFirstFrameItMakesItsLanguageSystemAndRegistersItsLabels()
    {
        // Nothing in this class creates the language system; Require finds the one the screen made
        // for itself.
        var language = SetUISystem.Require();

        Assert.Same(main, UIGameMain.Instance);
        Assert.Same(main.ClickNowName, language.ObjDict[UIGameMain.ClickNowNameLabel]);
        Assert.Contains("ClickNowTitle", language.ObjDict.Keys);
        Assert.Equal(UIGameMain.ClickNowEvaLabel, main.ClickNowEva.Name);
        Assert.Equal(UIGameMain.ClickNowDFLabel, main.ClickNowDF.Name);
    }

    [Fact]
    public void UpdateUIWritesTheTextOrTheUnitsName()
    {
        main.UpdateUI("测试");
        Assert.Equal("测试", main.ClickNowName.Text);

        // The label shows the name of the unit's game object.
        var unit = new GameObject("步兵").AddComponent<StandInUnit>();
        main.UpdateUI(unit);
        Assert.Equal("步兵", main.ClickNowName.Text);
    }

    [Fact]
    public void TheHealthBarDropsAtOnceWhileItsTrailFollowsAndRisesWithoutATrail()
    {
        main.UpdatePlayerState(0.4f);
        Assert.Equal(0.4f, main.HPNow.FillAmount, 3);
        // No frame has run since the hit, so the trail still stands at full while the bar is
        // already at 0.4.
        Assert.Equal(1f, main.HPOffset.FillAmount, 3);

        ui.Frames(40);
        Assert.Equal(0.4f, main.HPOffset.FillAmount, 3);

        // 1.5 is clamped to a full bar, and a rise moves the trail in the same call, without
        // waiting for frames.
        main.UpdatePlayerState(1.5f);
        Assert.Equal(1f, main.HPNow.FillAmount, 3);
        Assert.Equal(1f, main.HPOffset.FillAmount, 3);
    }

    [Fact]
    public void TheMapEditKeyTogglesOneEditorPanelUnderTheScreen()
    {
        PressMapEditKey();
        var panel = main.MapEdit!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.Same(main.Transform, panel.Transform.Parent);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);
        Assert.NotNull(panel.GetComponent<UIGameMainMapEdit>());

        PressMapEditKey();
        Assert.False(panel.ActiveInHierarchy);

        // The third press must show the panel made by the first; a second instance would fail the
        // identity check.
        PressMapEditKey();
        Assert.Same(panel, main.MapEdit);
        Assert.True(panel.ActiveInHierarchy);
    }

    /// <summary>
    /// The released frame matters: without it, the next call would look like the key still being
    /// held and would not toggle.
    /// </summary>
    private void PressMapEditKey()
    {
        Input.Feed.SetKey(KeyCode.M, true);
        ui.Frames(1);
        Input.Feed.SetKey(KeyCode.M, false);
        ui.Frames(1);
    }
}
