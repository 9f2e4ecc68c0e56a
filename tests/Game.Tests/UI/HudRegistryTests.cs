/*
 * Checks that the UI registry builds the battle HUD parts from templates and routes calls to them.
 * The constructor registers small JSON templates naming the test components below, then runs
 * UISystem.Init, so a test starts with a finished HUD. The components record what reaches them,
 * and the tests compare those records with the calls made on the registry. Dispose takes the
 * templates out again, because Resources is shared by the whole process.
 */
using Engine;
using Game.Dev;
using Game.Main;
using Game.Tests.Runtime;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>Stands in for the battle HUD root with its two tooltip corners.</summary>
internal sealed class TestHud : Component, IUSControlStateSystem
{
    public int Inits { get; private set; }

    public Transform RightTop { get; private set; } = null!;

    public Transform LeftTop { get; private set; } = null!;

    /// <summary>
    /// Builds the corners as children of this object; their names are what the tooltip test reads
    /// back through the parent of a tip.
    /// </summary>
    public void Init()
    {
        Inits++;
        RightTop = Engine.UI.CreateElement("RightTop", RectTransform.Of(GameObject)).Transform;
        LeftTop = Engine.UI.CreateElement("LeftTop", RectTransform.Of(GameObject)).Transform;
    }

    /// <summary>
    /// With worldPositionStays false the tip keeps its local placement and so moves along with the
    /// corner.
    /// </summary>
    public void SetParentRightTop(Transform child) => child.SetParent(RightTop, worldPositionStays: false);

    public void SetParentLeftTop(Transform child) => child.SetParent(LeftTop, worldPositionStays: false);
}

internal sealed class TestMinMap : Component, IUSMinMapControl
{
    public List<IUSUnit> Items { get; } = [];

    public void AddItem(IUSUnit unit) => Items.Add(unit);

    public void RemoveItem(IUSUnit unit) => Items.Remove(unit);
}

internal sealed class TestActivePanel : Component, IUSActivePanel
{
    /// <summary>
    /// Holds the received texts in order, so a test can tell a refill from a mere show or hide.
    /// </summary>
    public List<string> Inits { get; } = [];

    public void Init(string activeStr) => Inits.Add(activeStr);
}

/// <summary>
/// Classes of one xUnit collection don't run in parallel with each other, which matters here
/// because registered templates, UISystem.CSS and DevSystem.IscAddLog are static state.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class HudRegistryTests : IDisposable
{
    /// <summary>
    /// Keys are UI paths, turned into full resource paths on registering. The "type" values must
    /// match the component class names, so renaming TestHud, TestMinMap or TestActivePanel means
    /// editing the JSON too.
    /// </summary>
    private static readonly Dictionary<string, string> Templates = new()
    {
        [UISystem.CSSPath] = """{ "name": "USCSS", "components": [ { "type": "RectTransform" }, { "type": "TestHud" } ] }""",
        [UISystem.DevSystemPath] = """{ "name": "DevSystem", "position": [5, 6, 0], "components": [ { "type": "RectTransform" }, { "type": "DevSystem" } ] }""",
        [UISystem.MinMapPath] = """{ "name": "USMinMap", "components": [ { "type": "RectTransform" }, { "type": "TestMinMap" } ] }""",
        [UISystem.ActiveFolder + "USActiveSevenDays"] = """{ "name": "Seven", "components": [ { "type": "RectTransform" }, { "type": "TestActivePanel" } ] }""",
        [UISystem.ActiveFolder + "USActivePassport"] = """{ "name": "Passport", "components": [ { "type": "RectTransform" } ] }""",
    };

    private readonly UIScope scope = new();

    public HudRegistryTests()
    {
        // Registration has to come before Init, which makes the HUD parts from these templates.
        foreach (var (path, json) in Templates)
        {
            var full = PathData._UI.GetPath(path);
            Resources.Register(full, Template.Parse(json, full));
        }

        scope.UI.Init();
    }

    public void Dispose()
    {
        foreach (var path in Templates.Keys)
        {
            // Uses the same GetPath conversion as the constructor; a different key would leave the
            // template registered for later tests.
            Resources.Unregister(PathData._UI.GetPath(path));
        }

        scope.Dispose();
    }

    [Fact]
    public void BattleSetUpMakesEachHudPartOnceAndHidesTheConsole()
    {
        // This is the second Init, after the one in the constructor; the counts below show that it
        // makes nothing twice.
        scope.UI.Init();

        var hud = Assert.IsType<TestHud>(UISystem.CSS);
        Assert.Equal(1, hud.Inits);
        Assert.Single(scope.Host.World.FindAll<TestMinMap>());
        Assert.True(DevSystem.IscAddLog);
        // The console exists but is hidden after Init, so the search must include inactive
        // objects.
        var console = scope.Host.World.FindAll<DevSystem>(includeInactive: true).Single();
        Assert.False(console.GameObject.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(5f, 6f, 0f), console.Transform.LocalPosition);

        scope.UI.ShowDevSystem();
        Assert.True(console.GameObject.ActiveSelf);
        scope.UI.Recycle();
        Assert.False(DevSystem.IscAddLog);
    }

    /// <summary>
    /// Right leads to RightTop, while Left and also Up lead to LeftTop.
    /// </summary>
    [Theory]
    [InlineData("Combat/USToolTarget", DirectionType.Right, "RightTop")]
    [InlineData("Combat/USToolTarget", DirectionType.Left, "LeftTop")]
    [InlineData("Combat/USToolTarget", DirectionType.Up, "LeftTop")]
    [InlineData("Combat/USToolTips", DirectionType.Left, "LeftTop")]
    public void TooltipsHangInTheirCorner(string template, DirectionType direction, string corner)
    {
        var tip = UISystem.GetUI(template).GetComponent<USToolTips>()!;

        scope.UI.AddToolTips("NextTimeUI/VictoryTargetID001", tip, direction);
        scope.UI.RefreshToolTips("NextTimeUI/VictoryTargetID001", "距离胜利：30秒");

        Assert.Equal(corner, tip.Transform.Parent!.Name);
        Assert.Equal("距离胜利：30秒", tip.text!.Text);
        // The id is still taken, so a second add throws; once removed, the id is unknown and a
        // refresh throws instead.
        Assert.Throws<ArgumentException>(() => scope.UI.AddToolTips("NextTimeUI/VictoryTargetID001", tip, direction));
        scope.UI.RemoveToolTips("NextTimeUI/VictoryTargetID001");
        Assert.Throws<KeyNotFoundException>(() => scope.UI.RefreshToolTips("NextTimeUI/VictoryTargetID001", "x"));
    }

    [Fact]
    public void MinimapItemsGoToTheMinimap()
    {
        var unit = FakeUnit.At(System.Numerics.Vector3.Zero);
        var minMap = scope.Host.World.FindAll<TestMinMap>().Single();

        scope.UI.GetMinMapItem(unit);
        Assert.Equal([unit], minMap.Items);
        scope.UI.PushMinMapItem(unit);
        Assert.Empty(minMap.Items);
    }

    [Fact]
    public void SevenDayPanelTogglesAndFillsOnlyWhenShown()
    {
        // No panel exists yet, so the text is kept and handed over when ShowActive makes the
        // panel.
        scope.UI.RefreshActive("day1");
        scope.UI.ShowActive(USActiveType.USActiveSevenDays);
        var panel = scope.Host.World.FindAll<TestActivePanel>().Single();
        Assert.Equal(["day1"], panel.Inits);
        Assert.Equal(UISystem.ActiveWidth, RectTransform.Of(panel.GameObject).SizeDelta.X);

        // The second call hides the panel and must not fill it again.
        scope.UI.ShowActive(USActiveType.USActiveSevenDays);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(["day1"], panel.Inits);

        // The panel is hidden at this point, yet the new text still reaches it.
        scope.UI.RefreshActive("day2");
        Assert.Equal(["day1", "day2"], panel.Inits);
    }

    [Fact]
    public void UnknownActivityTypeMakesThePassport()
    {
        // 9 stands for a value without a case of its own. It yields the same inactive object as
        // USActivePassport does, so the two share one cached panel.
        var panel = scope.UI.CreateActive((USActiveType)9);

        Assert.Equal("Passport", panel.Name);
        Assert.Same(panel, scope.UI.CreateActive(USActiveType.USActivePassport));
        Assert.False(panel.ActiveSelf);
    }
}
