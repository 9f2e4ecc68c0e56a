/*
 * Runs the developer console panel in a live game loop and checks when it shows, folds, accepts
 * text and blocks the player's controls. The constructor adds the hotkey, input and player systems
 * to a ConsoleScope, links PlayerControl to the panel and marks a battle as started. Tests feed
 * keys, typing or clicks, run frames so that the systems see them, and then read the panel.
 * PlayerControl and DevSystem keep static state, which is why the class belongs to the
 * process-wide collection and clears its console link on disposal.
 */
using System.Numerics;
using Engine;
using Game.Control;
using Game.Dev;
using Game.Main;
using Game.Tests.Runtime;

namespace Game.Tests.Console;

[Collection(ProcessWideState.Name)]
public sealed class ConsolePanelTests : IDisposable
{
    private readonly ConsoleScope scope = new();

    public ConsolePanelTests()
    {
        scope.Canvas.GameObject.AddComponent<DevConsoleHotkeys>();
        scope.Game.Add<InputSystem>("input");
        scope.Game.Add<PlayerControl>("player");
        // PlayerControl handles the V key by toggling whatever console is stored here, so without
        // this link V would not reach the panel under test.
        PlayerControl.DevConsole = scope.Panel;
        // V is ignored outside a battle; the test for that case clears this flag again.
        GameControl.IscGameStart = true;
    }

    public void Dispose()
    {
        PlayerControl.DevConsole = null;
        scope.Dispose();
    }

    [Fact]
    public void TheBuiltPanelStartsHidden()
    {
        // The scope has already shown its own panel, so a fresh one is needed to see the starting
        // state. Require() must then return the system whose view is this newer panel.
        var console = DevConsolePanel.Create(scope.Canvas.RectTransform);

        Assert.False(console.IsShown);
        Assert.Same(console, DevSystem.Require().View);
    }

    [Fact]
    public void ATemplateWithTheLayoutGivesAWorkingHiddenConsole()
    {
        var template = Template.Parse("""{"name": "DevSystem", "components": [{"type": "DevSystem"}, {"type": "DevConsoleLayout"}]}""", "Dev/DevSystem");

        var obj = template.Instantiate(scope.Canvas.Transform);
        var console = obj.GetComponent<DevConsoleLayout>()!.Console!;
        // The console is already built while its object is inactive. It has to be activated before
        // it can take the typed line.
        Assert.False(obj.ActiveSelf);
        obj.SetActive(true);
        // Selects the input of the instantiated console; scope.Enter would focus the scope's own
        // panel instead.
        console.Controls.Input.Select();
        scope.Type("hello");
        scope.Tap(KeyCode.Return);

        Assert.Equal("hello\n", console.Controls.Txt.Text);
        Assert.Same(console, obj.GetComponent<DevSystem>()!.View);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void FoldingSilencesTheLogAndTheFoldButtonStaysClickableOnTheTopEdge(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        var panel = RectTransform.Of(scope.Panel.GameObject);
        // Read before folding, because folding sets the height to 0 and keeps the width, and
        // unfolding must bring back exactly this size.
        var size = panel.SizeDelta;

        ClickFoldButton();

        Assert.True(scope.Panel.IsMinimised);
        Assert.Equal(0f, RectTransform.Of(scope.Panel.Controls.ButMin.GameObject).ScreenRect.Y, 3);
        // The same 360 is expected at both resolutions, so the offset is in canvas units and not
        // in screen pixels.
        Assert.Equal(new Vector2(0f, 360f), panel.AnchoredPosition);
        Assert.Equal(new Vector2(size.X, 0f), panel.SizeDelta);
        Assert.False(scope.Panel.Controls.CanvasGroup[0].BlocksRaycasts);
        scope.Target.AddUnit("5");
        // A folded console still runs commands: the move reaches the target with 1_1_1 read as
        // (1.0, 1.0, 1.0), while the log stays empty.
        scope.Enter("move 5 1_1_1");
        Assert.Equal(["move 5 (1.0, 1.0, 1.0)"], scope.Target.Calls);
        Assert.Equal(string.Empty, scope.Log);

        ClickFoldButton();

        Assert.False(scope.Panel.IsMinimised);
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
        Assert.Equal(size, panel.SizeDelta);
        Assert.True(DevSystem.IscAddLog);
        Assert.True(scope.Panel.Controls.CanvasGroup[0].BlocksRaycasts);
    }

    [Fact]
    public void ThePanelBlocksPlayerInputWhileOpenOrTyping()
    {
        // The block is worked out during a frame, so one must run before the flag can be read.
        scope.Frame();
        Assert.True(PlayerControl.IsInputControl);

        ClickFoldButton();
        Assert.False(PlayerControl.IsInputControl);

        // The panel is still folded here, so focus in the input alone is enough to block the
        // controls.
        scope.Input.Select();
        scope.Frame();
        Assert.True(PlayerControl.IsInputControl);
    }

    [Fact]
    public void TheConsoleKeyOpensAndClosesOnlyWhileThePlayerControlsAreFree()
    {
        scope.Panel.Show(false);

        scope.Tap(KeyCode.V);
        Assert.True(scope.Panel.IsShown);

        // The first V opened the panel, which blocks the player controls, so the second V is
        // ignored. Folding releases the controls and lets the third V close it.
        scope.Tap(KeyCode.V);
        Assert.True(scope.Panel.IsShown);

        ClickFoldButton();
        scope.Tap(KeyCode.V);
        Assert.False(scope.Panel.IsShown);
    }

    [Fact]
    public void TheConsoleKeyDoesNothingOutsideABattle()
    {
        GameControl.IscGameStart = false;
        scope.Panel.Show(false);

        scope.Tap(KeyCode.V);

        Assert.False(scope.Panel.IsShown);
    }

    [Fact]
    public void F5TogglesAlwaysAndHidingFreesThePlayerControls()
    {
        scope.Frame();
        Assert.True(PlayerControl.IsInputControl);

        // The controls are blocked at this point, yet F5 still hides the panel, unlike V.
        scope.Tap(KeyCode.F5);
        Assert.False(scope.Panel.IsShown);
        Assert.False(PlayerControl.IsInputControl);

        scope.Tap(KeyCode.F5);
        Assert.True(scope.Panel.IsShown);
    }

    [Fact]
    public void TypingVIntoTheInputDoesNotCloseThePanel()
    {
        // Folding frees the controls, so focus in the input is the one thing left that can stop V
        // from closing the panel.
        ClickFoldButton();
        scope.Input.Select();
        scope.Frame();

        // The character and the key press land in the same frame, as they do on a keyboard.
        Engine.Input.Feed.Type("v");
        scope.Tap(KeyCode.V);

        Assert.True(scope.Panel.IsShown);
        Assert.Equal("v", scope.Input.Text);
    }

    [Fact]
    public void RecycleRestoresTheUnfoldedState()
    {
        ClickFoldButton();

        scope.Dev.Recycle();

        Assert.False(scope.Panel.IsMinimised);
        // Recycle unfolds the panel but leaves logging off, whereas unfolding with the button
        // turns logging on.
        Assert.False(DevSystem.IscAddLog);
    }

    [Theory]
    [InlineData(KeyCode.Alpha1, "ID1001 (1.0, 2.0, 3.0) (0.0, 0.0, 0.0) Player1 False")]
    [InlineData(KeyCode.Alpha2, "ID1001 (1.0, 2.0, 3.0) (0.0, 0.0, 0.0) Player2 False")]
    [InlineData(KeyCode.Alpha3, "ID0001 (1.0, 2.0, 3.0) (0.0, 0.0, 0.0) Player2 True")]
    [InlineData(KeyCode.Alpha4, "ID1001 (1.0, 2.0, 3.0) (0.0, 0.0, 0.0) Player3 True")]
    public void NumberKeysCreateTestUnitsWhileTheirToggleIsOn(KeyCode key, string created)
    {
        // With the toggle still off the key must create nothing, which shows that the toggle and
        // not the key alone decides.
        scope.Tap(key);
        Assert.Empty(scope.Target.Calls);

        scope.Panel.Controls.TogButtonDev.IsOn = true;
        scope.Tap(key);

        var call = Assert.Single(scope.Target.Calls);
        Assert.EndsWith(created, call, StringComparison.Ordinal);
    }

    [Fact]
    public void ShiftWithTheFirstKeysCreatesEveryFrameWhileHeld()
    {
        scope.Panel.Controls.TogButtonDev.IsOn = true;
        Engine.Input.Feed.SetKey(KeyCode.LeftShift, held: true);
        Engine.Input.Feed.SetKey(KeyCode.Alpha2, held: true);

        scope.Frame();
        scope.Frame();
        scope.Frame();

        // The first frame also counts as the key going down.
        Assert.Equal(4, scope.Target.Calls.Count);
        Assert.All(scope.Target.Calls, call => Assert.Contains("Player2", call, StringComparison.Ordinal));
    }

    /// <summary>
    /// Clicks the centre of the fold button. The rectangle is read anew on each call because the
    /// button moves when the panel folds, and press and release take a frame each so that both
    /// changes are seen.
    /// </summary>
    private void ClickFoldButton()
    {
        var rect = RectTransform.Of(scope.Panel.Controls.ButMin.GameObject).ScreenRect;
        Engine.Input.Feed.MousePosition = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        Engine.Input.Feed.SetMouseButton(0, held: true);
        scope.Frame();
        Engine.Input.Feed.SetMouseButton(0, held: false);
        scope.Frame();
    }
}
