/*
 * Checks how the player's clicks, drags and keys become selections and unit orders. Each test
 * places units in a ControlScene, selects them either by input or directly with OrderAllClick, and
 * then plays input through frames. Move orders are read from the scene's channel as command lines,
 * while the other orders and the selection marks are read from the fake registry. How long the
 * button is held decides the meaning of a left press: a short one is a click, a long one draws a
 * box, and the lengths between do neither. Much of the state is static, hence the process-wide
 * collection.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Control;
using Game.Main;
using Game.Tests.Runtime;

namespace Game.Tests.Control;

[Collection(ProcessWideState.Name)]
public sealed class PlayerControlTests : IDisposable
{
    /// <summary>
    /// Must match the path under which player control looks up its click marker, or the click would
    /// show nothing.
    /// </summary>
    private const string ClickMarkerPath = "UIC/" + PlayerControl.MoveClickMarker;

    private readonly ControlScene scene = new();

    public PlayerControlTests() => Resources.Register(ClickMarkerPath, Template.Parse("""{ "name": "MoveClick1" }""", ClickMarkerPath));

    public void Dispose()
    {
        Resources.Unregister(ClickMarkerPath);
        scene.Dispose();
    }

    [Fact]
    public void ABoxAroundUnitsSelectsOnlyThePlayersUnitsInsideIt()
    {
        var near = scene.Units.Add("near", new Vector3(-2f, 0f, 0f));
        var other = scene.Units.Add("other", new Vector3(2f, 0f, 1f));
        // Stands inside the box like the first two, so the camp alone keeps it out; the next unit
        // is the player's own but lies outside the box.
        scene.Units.Add("enemy", new Vector3(0f, 0f, 1f), EntityCampType.Player2);
        scene.Units.Add("far", new Vector3(30f, 0f, 0f));

        // 16 held frames are 0.32 seconds, long enough for a box; 12 frames are not.
        scene.Drag(InputBinding.LeftButton, ControlScene.Centre - new Vector2(150f, 150f), ControlScene.Centre + new Vector2(150f, 150f), 16);

        Assert.Equal([near, other], scene.Player.ControlUnitList);
        Assert.True(scene.Units.Marks[near] && scene.Units.Marks[other]);
        // Releasing a box must not also count as a click that sends a move.
        Assert.Empty(scene.Channel.Runs);
    }

    [Fact]
    public void AnEmptyBoxClearsTheSelectionAndItsMarks()
    {
        var unit = scene.Units.Add("unit", Vector3.Zero);
        scene.Player.OrderAllClick();

        // This corner of the screen holds no unit, as the one added stands at the centre. The box
        // therefore selects nothing and replaces the old selection.
        scene.Drag(InputBinding.LeftButton, new Vector2(10f, 10f), new Vector2(200f, 150f), 16);

        Assert.Empty(scene.Player.ControlUnitList);
        Assert.False(scene.Units.Marks[unit]);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(12)]
    public void AHoldTooShortForABoxKeepsTheSelection(int frames)
    {
        var unit = scene.Units.Add("unit", new Vector3(0f, 0f, 5f));
        scene.Player.OrderAllClick();

        // A box here would be empty and clear the selection, so the unit staying selected shows
        // that 0.16 and 0.24 seconds draw no box.
        scene.Drag(InputBinding.LeftButton, new Vector2(10f, 10f), new Vector2(200f, 150f), frames);

        Assert.Equal([unit], scene.Player.ControlUnitList);
    }

    [Fact]
    public void AQuickClickMovesTheSelectedUnitsThroughMoveCommandsAndShowsOneMarker()
    {
        var first = scene.Units.Add("first", new Vector3(0f, 0f, 10f));
        var second = scene.Units.Add("second", new Vector3(1f, 0f, 10f));
        scene.Player.OrderAllClick();

        scene.Click(ControlScene.Centre);

        // The screen centre looks at the origin. The fake registry spaces the units 1 apart along
        // X, so the second one goes to (1, 0, 0).
        Assert.Collection(
            scene.Channel.Runs,
            line => AssertMove(line, first, Vector3.Zero),
            line => AssertMove(line, second, Vector3.UnitX));
        var marker = GameObject.Find("MoveClick1")!;
        // The marker floats 0.5 above the clicked ground.
        Assert.Equal(0.5f, marker.Transform.Position.Y, 0.01f);
        Assert.Equal(0f, marker.Transform.Position.X, 0.01f);
        // After 1.2 seconds the marker has been hidden again with its scale restored.
        scene.Frames(60);
        Assert.False(marker.ActiveSelf);
        Assert.Equal(Vector3.One, marker.Transform.LocalScale);
    }

    /// <summary>
    /// Each row breaks one condition: the first has a selection but the pointer over the interface,
    /// the second has a free pointer but nothing selected.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AClickOverTheInterfaceOrWithoutSelectionGivesNoOrder(bool overInterface, bool selected)
    {
        scene.Units.Add("unit", new Vector3(0f, 0f, 10f));
        if (selected)
        {
            scene.Player.OrderAllClick();
        }

        Input.PointerOverUI = overInterface;
        scene.Click(ControlScene.Centre);

        Assert.Empty(scene.Channel.Runs);
        Assert.Null(GameObject.Find("MoveClick1"));
    }

    [Fact]
    public void ASlowClickOrOneOffTheTerrainGivesNoOrder()
    {
        scene.Units.Add("unit", new Vector3(0f, 0f, 10f));
        scene.Player.OrderAllClick();

        // 11 held frames are 0.22 seconds, too long for a click even though the pointer stays
        // still.
        scene.Drag(InputBinding.LeftButton, ControlScene.Centre, ControlScene.Centre, 11);
        // Two pixels below the top edge the view passes over the end of the ground, so this quick
        // click has no point to move to.
        scene.Click(new Vector2(640f, 2f));

        Assert.Empty(scene.Channel.Runs);
    }

    [Fact]
    public void DeadUnitsAreDroppedBeforeAClickMovesTheSelection()
    {
        var dead = scene.Units.Add("dead", new Vector3(0f, 0f, 10f));
        var alive = scene.Units.Add("alive", new Vector3(1f, 0f, 10f));
        scene.Player.OrderAllClick();
        // Killed after being selected, so the selection still contains the dead unit when the
        // click arrives.
        dead.Kill();

        scene.Click(ControlScene.Centre);

        Assert.Equal([alive], scene.Player.ControlUnitList);
        // The survivor gets the clicked point itself and not the place 1 to the side, so the dead
        // unit was removed before places were given out.
        AssertMove(Assert.Single(scene.Channel.Runs), alive, Vector3.Zero);
    }

    [Fact]
    public void FBoardsInfantryUpToTheFreeSeatsInSelectionOrder()
    {
        var transport = scene.Units.Add("transport", new Vector3(5f, 0f, 5f), kind: EntityType.Car);
        // Four seats with one taken leave three free, so the first three of the five infantry
        // board. The tank is a Car and takes no seat.
        scene.Units.SetRole(transport, EntityTypeSP.Transport, seats: 4, carried: 1);
        var tank = scene.Units.Add("tank", Vector3.Zero, kind: EntityType.Car);
        var infantry = Enumerable.Range(0, 5).Select(i => scene.Units.Add($"inf{i}", new Vector3(i, 0f, 0f))).ToList();
        scene.Player.OrderAllClick();

        scene.Tap(KeyCode.F);

        var (boarding, point) = Assert.Single(scene.Units.Transports);
        Assert.Equal(infantry.Take(3), boarding);
        Assert.Equal(new Vector3(5f, 0f, 5f), point);
        Assert.Contains(tank, scene.Player.ControlUnitList);
        // One transport, one tank and five infantry: an order to board does not take units out of
        // the selection.
        Assert.Equal(7, scene.Player.ControlUnitNumber);
    }

    [Fact]
    public void FWithAVehicleTransportSendsNobody()
    {
        var carrier = scene.Units.Add("carrier", Vector3.Zero, kind: EntityType.Car);
        // Six seats are free, so the type and not a lack of room keeps the infantry out.
        scene.Units.SetRole(carrier, EntityTypeSP.TransportCar, seats: 6);
        scene.Units.Add("inf", Vector3.One);
        scene.Player.OrderAllClick();

        scene.Tap(KeyCode.F);

        // The order is still sent once, but with an empty list.
        Assert.Empty(Assert.Single(scene.Units.Transports).List);
    }

    [Fact]
    public void XUnloadsOnlyTransportsThatCarrySomeoneAndZStopsEverySelectedUnit()
    {
        var full = scene.Units.Add("full", Vector3.Zero, kind: EntityType.Car);
        scene.Units.SetRole(full, EntityTypeSP.TransportCar, seats: 4, carried: 2);
        var empty = scene.Units.Add("empty", Vector3.One, kind: EntityType.Car);
        // Has seats but nobody aboard, so X must pass over it.
        scene.Units.SetRole(empty, EntityTypeSP.Transport, seats: 4);
        var infantry = scene.Units.Add("inf", Vector3.UnitX);
        scene.Player.OrderAllClick();

        scene.Tap(KeyCode.X);
        scene.Tap(KeyCode.Z);

        Assert.Equal([full], scene.Units.Unloads);
        // Z also reaches the infantry and keeps the order of selection.
        Assert.Equal([full, empty, infantry], scene.Units.Stops);
    }

    [Fact]
    public void WhileTheConsoleIsOpenClicksAndKeysDoNothing()
    {
        var console = new CountingConsole();
        // Replaces the console set for the scene, so that presses of V can be counted.
        PlayerControl.DevConsole = console;
        var transport = scene.Units.Add("transport", Vector3.Zero, kind: EntityType.Car);
        // A transport with a passenger and free seats gives F, X and Z something to act on, so the
        // empty records below come from the block.
        scene.Units.SetRole(transport, EntityTypeSP.Transport, seats: 4, carried: 1);
        scene.Player.OrderAllClick();

        PlayerControl.IsInputControl = true;
        scene.Click(ControlScene.Centre);
        foreach (var key in new[] { KeyCode.F, KeyCode.X, KeyCode.Z, KeyCode.V })
        {
            scene.Tap(key);
        }

        Assert.Empty(scene.Channel.Runs);
        Assert.Empty(scene.Units.Transports);
        Assert.Empty(scene.Units.Unloads);
        Assert.Empty(scene.Units.Stops);
        Assert.Equal(0, console.Toggles);

        // With the block lifted the same key toggles once, which shows that the earlier zero was
        // not due to missing wiring.
        PlayerControl.IsInputControl = false;
        scene.Tap(KeyCode.V);
        Assert.Equal(1, console.Toggles);
    }

    [Fact]
    public void RandomClickCyclesThroughThePlayersUnitsAndCentresTheCamera()
    {
        var units = new[] { new Vector3(0f, 0f, 0f), new Vector3(20f, 0f, 10f), new Vector3(-30f, 0f, 40f) }
            .Select((position, i) => scene.Units.Add($"u{i}", position))
            .ToList();

        // The registry advances its index before picking, so the round starts at the second unit
        // and wraps to the first after the third.
        foreach (var expected in new[] { units[1], units[2], units[0], units[1] })
        {
            scene.Player.OrderRandomClick();

            Assert.Equal([expected], scene.Player.ControlUnitList);
            Assert.Same(expected, scene.Player.TempEB);
            var target = expected.Transform.Position;
            // The camera stands 16 above and 16 behind the unit: for (20, 0, 10) that is (20, 16,
            // -6).
            Assert.Equal(new Vector3(target.X, 16f, target.Z - 16f), scene.Camera.Point);
        }
    }

    [Fact]
    public void BoxModeSelectsOnceWhenTheDragEnds()
    {
        var unit = scene.Units.Add("unit", Vector3.Zero);
        // In this mode a right drag draws a selection box, where it would otherwise move the
        // camera.
        scene.Player.playerLeftMouseType = PlayerLeftMouseType.UnitXk;
        var start = scene.Camera.Point;
        var from = ControlScene.Centre - new Vector2(100f, 100f);
        ControlScene.Feed.MousePosition = from;
        ControlScene.Feed.SetMouseButton(InputBinding.RightButton, true);
        scene.Frames(1);
        ControlScene.Feed.MousePosition = ControlScene.Centre + new Vector2(100f, 100f);
        scene.Frames(5);

        // While the button is held the box is active but selects nothing; the choice is made on
        // release.
        Assert.Empty(scene.Player.ControlUnitList);
        Assert.True(scene.Camera.IscChoose);

        ControlScene.Feed.SetMouseButton(InputBinding.RightButton, false);
        scene.Frames(1);

        Assert.Equal([unit], scene.Player.ControlUnitList);
        // The mode falls back after one box, so the next right drag moves the camera again.
        Assert.Equal(PlayerLeftMouseType.MoveCamera, scene.Player.playerLeftMouseType);
        Assert.False(scene.Camera.IscChoose);
        Assert.Equal(start, scene.Camera.Point);
    }

    [Fact]
    public void TwoFingersDrawABoxThatSelectsWhenOneLifts()
    {
        var unit = scene.Units.Add("unit", Vector3.Zero);
        scene.Camera.type = PlatFormType.Phone;
        var a = ControlScene.Centre - new Vector2(80f, 80f);
        var b = ControlScene.Centre + new Vector2(80f, 80f);
        // The two fingers are opposite corners of the box, 80 pixels either side of the centre
        // where the unit stands.
        ControlScene.Feed.AddTouch(new Touch(0, a, Vector2.One, TouchPhase.Moved));
        ControlScene.Feed.AddTouch(new Touch(1, b, Vector2.One, TouchPhase.Moved));
        scene.Frames(1);
        Assert.True(scene.Camera.IscChoose);

        ControlScene.Feed.AddTouch(new Touch(0, a, Vector2.Zero, TouchPhase.Stationary));
        // One finger ending is enough to close the box and select; the other still rests on the
        // screen.
        ControlScene.Feed.AddTouch(new Touch(1, b, Vector2.Zero, TouchPhase.Ended));
        scene.Frames(1);

        Assert.Equal([unit], scene.Player.ControlUnitList);
        Assert.False(scene.Camera.IscChoose);
    }

    [Fact]
    public void ScreenPointsPickTheTerrainOrGiveZero()
    {
        // Projects a ground point to the screen so that picking at that pixel should lead back to
        // the same point.
        ControlScene.Feed.MousePosition = scene.ScreenOf(new Vector3(3f, 0f, 4f));
        scene.Frames(1);
        var picked = PlayerControl.GetScreenPoint();
        Assert.Equal(3f, picked.X, 0.01f);
        Assert.Equal(4f, picked.Z, 0.01f);
        // Measured from the screen centre and not the pointer, so it gives the origin although the
        // pointer is over (3, 0, 4).
        Assert.Equal(0f, PlayerControl.GetScreenPointContent().Length(), 0.01f);

        ControlScene.Feed.MousePosition = new Vector2(640f, 2f);
        scene.Frames(1);
        // Here the view misses the terrain, and a miss is returned as the zero vector.
        Assert.Equal(Vector3.Zero, PlayerControl.GetScreenPoint());
    }

    /// <summary>A move command for the unit to about the point (the ground pick is not exact).</summary>
    private static void AssertMove(string line, EntityBase unit, Vector3 point)
    {
        var tokens = line.Split(' ');
        Assert.Equal(["5", unit.UID], tokens[..2]);
        // Splitting at spaces gives 5, the unit id and the point. The tolerance of 0.11 is far
        // below the spacing of 1 between units, so two units' targets cannot be confused.
        Assert.True(Vector3.Distance(point, Mathc.ToVector3(tokens[2])) < 0.11f, $"{line} should move to {point}");
    }

    /// <summary>
    /// Counts the toggles that player control asks for, without opening a panel or changing
    /// IsInputControl.
    /// </summary>
    private sealed class CountingConsole : IDevConsoleToggle
    {
        public int Toggles { get; private set; }

        public void ShowDevSystem() => Toggles++;
    }
}
