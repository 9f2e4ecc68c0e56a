/*
 * Exercises a button through simulated pointer and touch input: clicking, hovering, tinting,
 * disabling and listener changes. The constructor places one button and counts its clicks, and the
 * tests drive it through the scene's pointer helpers or by feeding touches directly. Input takes
 * effect as frames run, so the order of presses, releases and frames is part of what is tested.
 */
using Engine;

namespace Engine.Tests.UIElements;

public sealed class ButtonTests
{
    private readonly UIScene scene = new();
    private readonly Button button;
    private int clicks;

    public ButtonTests()
    {
        // The button covers x 100 to 200 and y 100 to 140, so (150, 120) is its centre and (500,
        // 500) is well outside.
        button = scene.ControlAt<Button>("button", 100f, 100f, 100f, 40f);
        button.OnClick.AddListener(() => clicks++);
    }

    [Fact]
    public void PressAndReleaseOverTheButtonClicksOnce()
    {
        scene.Press(150f, 120f);
        Assert.Equal(0, clicks);
        Assert.True(button.IsPressed);
        scene.Release(150f, 120f);
        scene.Frame();
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void ReleasingElsewhereOrPressingElsewhereDoesNotClick()
    {
        scene.Press(150f, 120f);
        scene.Release(500f, 500f);
        // The reverse case: the pointer goes down outside and comes up over the button. A click
        // needs both halves on the button.
        scene.Press(500f, 500f);
        scene.Release(150f, 120f);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void AClickOnAChildLabelReachesTheButton()
    {
        var caption = scene.Element("caption", 0f, 0f, 100f, 40f, button.GetComponent<RectTransform>()).GameObject.AddComponent<Label>();
        // Labels do not catch the pointer by default, so the caption must opt in to become the
        // thing that is hit. The click then has to travel up to its parent.
        caption.RaycastTarget = true;
        scene.Click(150f, 120f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void NonInteractableButtonsAndButtonsInANonInteractableGroupDoNotClick()
    {
        button.Interactable = false;
        scene.Click(150f, 120f);
        button.Interactable = true;
        var panel = button.Transform.Parent!.GameObject.AddComponent<FadingGroup>();
        panel.Interactable = false;
        scene.Click(150f, 120f);
        Assert.Equal(0, clicks);
        // The button's own flag is true again here, so the disabled tint can only come from the
        // group above it.
        Assert.Equal(button.DisabledTint, button.TargetGraphic!.Tint);

        panel.Interactable = true;
        scene.Click(150f, 120f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void RemovedListenersDoNotRunAndListenersMayReplaceThemselves()
    {
        var journal = new List<string>();
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            journal.Add("first");
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => journal.Add("second"));
        });
        // The listener swaps itself out while the event is being raised. The replacement must wait
        // for the second click, otherwise "second" would already be logged by the first.
        scene.Click(150f, 120f);
        scene.Click(150f, 120f);
        Assert.Equal(["first", "second"], journal);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void HoverAndPressChangeTheTint()
    {
        var image = (Image)button.TargetGraphic!;
        Assert.Equal(button.NormalTint, image.Tint);
        scene.MoveTo(150f, 120f);
        Assert.True(button.IsHovered);
        Assert.Equal(button.HoverTint, image.Tint);
        scene.Press(150f, 120f);
        Assert.Equal(button.PressedTint, image.Tint);
        scene.Release(150f, 120f);
        scene.MoveTo(500f, 500f);
        Assert.Equal(button.NormalTint, image.Tint);
    }

    [Fact]
    public void AFirstTouchActsAsTheLeftButton()
    {
        // Began and Ended are fed in separate frames with the same touch id, so they read as one
        // press followed by one release.
        Input.Feed.AddTouch(new Touch(0, new(150f, 120f), default, TouchPhase.Began));
        scene.Frame();
        Input.Feed.AddTouch(new Touch(0, new(150f, 120f), default, TouchPhase.Ended));
        scene.Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ClicksAndPointerOverUIAreDoneBeforeTheComponentsUpdate()
    {
        var probe = new GameObject("probe").AddComponent<UpdateProbe>();
        probe.Read = () => $"{Input.PointerOverUI}:{clicks}@{Time.FrameCount}";
        scene.Press(150f, 120f);
        scene.Release(150f, 120f);
        // Press and Release run one frame each, hence two samples. The second already reads 1
        // click in frame 2, which proves that the click was raised before Update ran in that same
        // frame.
        Assert.Equal(["True:0@1", "True:1@2"], probe.Seen);
    }

    private sealed class UpdateProbe : Component
    {
        public Func<string> Read { get; set; } = () => "";

        public List<string> Seen { get; } = [];

        protected override void Update() => Seen.Add(Read());
    }
}
