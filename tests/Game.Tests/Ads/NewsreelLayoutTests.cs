/*
 * Opens the newsreel through the local provider and checks on screen rectangles that the
 * countdown, the button and the film strip do not cover one another.
 */
using Engine;
using Game.Ads;
using Game.Tests.Runtime;

namespace Game.Tests.Ads;

[Collection(ProcessWideState.Name)]
public sealed class NewsreelLayoutTests
{
    [Fact]
    public void TheCountdownAndTheButtonStayOffTheFilm()
    {
        using var scope = new AdScope();
        scope.Request();
        scope.Run(1f);

        var view = scope.Overlay!.View;
        // The film is reached as the parent of its first sprocket.
        var film = RectTransform.Of(view.Sprockets[0].GameObject).ParentRect!.ScreenRect;
        var countdown = RectTransform.Of(view.Countdown.GameObject).ScreenRect;
        var button = RectTransform.Of(view.Button.GameObject).ScreenRect;

        Assert.False(Overlap(countdown, film), $"the countdown {countdown} lies on the film {film}");
        Assert.False(Overlap(button, film), $"the button {button} lies on the film {film}");
        Assert.False(Overlap(countdown, button), "the countdown lies on the button");
    }

    /// <summary>
    /// Only a shared area counts: rectangles that merely touch, such as x from 0 to 10 and from 10
    /// to 20, meet in a strip of no width.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.Intersect(b) is { Width: > 0f, Height: > 0f };
}
