/*
 * Projects a text's world position to the screen, scales its character size by depth into pixels,
 * and draws it with the shared fonts, skipping text that is empty, too near or too small.
 */
using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>World text drawn on top of the scene at its projected point, sized by its distance.</summary>
internal sealed class WorldTextDrawer(FontSet fonts)
{
    private const float SmallestReadable = 4f;

    public void Draw(TextMesh text, Camera camera)
    {
        if (text.Text.Length == 0)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(text.Transform.Position);
        if (screen.Z <= camera.NearClipPlane)
        {
            return;
        }

        // A perspective view is 2 * Z * tan(fov / 2) units high at depth Z: with 720 pixels, 60
        // degrees and depth 10 that is about 11.55 units, so one unit covers about 62 pixels.
        var pixelsPerUnit = Screen.Height / (2f * screen.Z * MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad * 0.5f));
        var size = text.CharacterSize * pixelsPerUnit;
        if (size < SmallestReadable)
        {
            return;
        }

        var width = fonts.Width(text.Text, size);
        var height = fonts.LineHeight(size);
        var left = screen.X - (text.Anchor.Horizontal() * width);
        var top = screen.Y - (text.Anchor.Vertical() * height);
        (left, top) = ScreenFit.KeepInside(new Vector2(screen.X, screen.Y), new Rect(left, top, width, height), new Vector2(Screen.Width, Screen.Height));
        fonts.Draw(text.Text, left, top, size, text.Color.ToRaylib());
    }
}
