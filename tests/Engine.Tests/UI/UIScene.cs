/*
 * Sets up a headless host with a canvas and lets UI tests place elements and play pointer and
 * keyboard input. Tests build elements with Element, ImageAt or ControlAt, then call the input
 * methods, which write to the process-wide Input.Feed and run a frame so that the host sees the
 * new state. Screen size and input are static, so they are shared with whatever else runs in the
 * process.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UIElements;

/// <summary>A headless host with one 1280x720 canvas, elements placed by screen rectangle, and scripted pointer input.</summary>
public sealed class UIScene
{
    public UIScene()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        // The nested initializer sets the flag on the world the host already has; it does not
        // replace that world.
        Host = new GameHost { World = { RethrowExceptions = true } };
        Canvas = Engine.UI.CreateCanvas();
    }

    public GameHost Host { get; }

    public Canvas Canvas { get; }

    public UIEventSystem Events => UIEventSystem.For(Host.World);

    /// <summary>An element whose screen rectangle is (x, y, width, height) while its parent starts at the screen's top-left.</summary>
    public RectTransform Element(string name, float x, float y, float width, float height, RectTransform? parent = null)
    {
        // Both anchors and the pivot sit at the parent's top-left corner, so SizeDelta is the size
        // itself. Anchored y grows upwards, hence the minus sign: (100, 50) on screen becomes
        // (100, -50).
        var rect = Engine.UI.CreateElement(name, parent ?? Canvas.RectTransform);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, -y);
        return rect;
    }

    public Image ImageAt(string name, float x, float y, float width, float height, RectTransform? parent = null) =>
        Element(name, x, y, width, height, parent).GameObject.AddComponent<Image>();

    public T ControlAt<T>(string name, float x, float y, float width, float height, RectTransform? parent = null) where T : Component, new()
    {
        // The image goes on first, so the control is added to an object that already has a
        // graphic.
        var image = ImageAt(name, x, y, width, height, parent);
        return image.GameObject.AddComponent<T>();
    }

    public void Frame() => Host.RunFrame(0.016f);

    public void MoveTo(float x, float y)
    {
        Input.Feed.MousePosition = new Vector2(x, y);
        Frame();
    }

    /// <summary>
    /// The button stays down after this call, so a MoveTo before Release acts as a drag.
    /// </summary>
    public void Press(float x, float y)
    {
        Input.Feed.MousePosition = new Vector2(x, y);
        Input.Feed.SetMouseButton(0, true);
        Frame();
    }

    public void Release(float x, float y)
    {
        Input.Feed.MousePosition = new Vector2(x, y);
        Input.Feed.SetMouseButton(0, false);
        Frame();
    }

    public void Click(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    /// <summary>Holds a key down for exactly one frame.</summary>
    public void Tap(KeyCode key)
    {
        Input.Feed.SetKey(key, true);
        Frame();
        Input.Feed.SetKey(key, false);
        // This frame lets the host see the key up; without it, a second Tap of the same key could
        // look like one long press.
        Frame();
    }

    public void Type(string text)
    {
        Input.Feed.Type(text);
        Frame();
    }
}
