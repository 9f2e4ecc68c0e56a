using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the canvases over the scene: images (plain, textured, filled) and labels, clipped by their masks. Everything
/// goes through raylib's one immediate batch, which is handed to the GPU whenever the texture or the clip changes.
/// </summary>
internal sealed class UIDrawer(FontSet fonts, GpuTextures textures)
{
    private const float RadialStepDegrees = 6f;

    private readonly List<UIVisual> visuals = [];
    private Rect? activeClip;
    private uint activeTexture;
    private int batches;

    /// <summary>Draws the UI; returns how many batches it took.</summary>
    public int Draw(World world)
    {
        UIEventSystem.For(world).CollectVisuals(visuals);
        activeClip = null;
        activeTexture = 0;
        batches = 0;
        foreach (var visual in visuals)
        {
            if (visual.Color.A <= 0f && visual.Graphic is Image)
            {
                continue;
            }

            SetClip(visual.Clip);
            switch (visual.Graphic)
            {
                case Image image:
                    DrawImage(image, visual);
                    break;
                case Label label:
                    DrawLabel(label, visual);
                    break;
            }
        }

        SetClip(null);
        return batches;
    }

    private void Use(uint texture)
    {
        if (texture != activeTexture)
        {
            activeTexture = texture;
            batches++;
        }
    }

    private void SetClip(Rect? clip)
    {
        if (clip == activeClip)
        {
            return;
        }

        if (activeClip is not null)
        {
            Raylib.EndScissorMode();
        }

        // A new clip hands over the batch drawn so far.
        activeTexture = 0;
        if (clip is { } rect)
        {
            Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        }

        activeClip = clip;
    }

    private void DrawImage(Image image, UIVisual visual)
    {
        var color = visual.Color.ToRaylib();
        var texture = image.Sprite is { Length: > 0 } sprite ? textures.Get(sprite) : null;
        var rect = visual.ScreenRect;
        if (image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, rect, texture, color);
            // The fan hands over its own batch.
            activeTexture = 0;
            batches++;
            return;
        }

        var filled = image.FilledRect(rect);
        if (filled.Width <= 0f || filled.Height <= 0f)
        {
            return;
        }

        if (texture is not { } tex)
        {
            Use(fonts.Texture);
            Raylib.DrawRectangleRec(ToRaylib(filled), color);
            return;
        }

        Use(tex.Id);
        // The shown part of the texture matches the shown part of the rectangle.
        var source = new Rectangle(
            (filled.X - rect.X) / rect.Width * tex.Width,
            (filled.Y - rect.Y) / rect.Height * tex.Height,
            filled.Width / rect.Width * tex.Width,
            filled.Height / rect.Height * tex.Height);
        Raylib.DrawTexturePro(tex, source, ToRaylib(filled), Vector2.Zero, 0f, color);
    }

    /// <summary>A pie slice of the rectangle as a triangle fan from its centre to points on its edge.</summary>
    private static void DrawRadial(Image image, Rect rect, Raylib_cs.Texture2D? texture, Raylib_cs.Color color)
    {
        var sweep = image.Sweep();
        if (MathF.Abs(sweep.SweepDegrees) < 0.01f)
        {
            return;
        }

        var centre = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep.SweepDegrees) / RadialStepDegrees));
        // Either sweep direction winds the fan one way or the other, so no face may be culled.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = EdgePoint(rect, centre, sweep.StartDegrees);
        for (var i = 1; i <= steps; i++)
        {
            var next = EdgePoint(rect, centre, sweep.StartDegrees + (sweep.SweepDegrees * i / steps));
            FanVertex(centre, rect);
            FanVertex(previous, rect);
            FanVertex(next, rect);
            previous = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Where a ray from the centre at the given screen angle leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Rect rect, Vector2 centre, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        var halfWidth = rect.Width * 0.5f;
        var halfHeight = rect.Height * 0.5f;
        var scaleX = MathF.Abs(cos) < 1e-6f ? float.MaxValue : halfWidth / MathF.Abs(cos);
        var scaleY = MathF.Abs(sin) < 1e-6f ? float.MaxValue : halfHeight / MathF.Abs(sin);
        var reach = MathF.Min(scaleX, scaleY);
        return centre + (new Vector2(cos, sin) * reach);
    }

    private static void FanVertex(Vector2 point, Rect rect)
    {
        Rlgl.TexCoord2f((point.X - rect.X) / rect.Width, (point.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    private void DrawLabel(Label label, UIVisual visual)
    {
        var pieces = label.Layout();
        var size = label.PixelFontSize;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (!string.IsNullOrWhiteSpace(piece.Text))
            {
                Use(fonts.Texture);
                fonts.Draw(piece.Text, piece.X, piece.Y, size, piece.Color.ToRaylib(visual.Alpha));
            }
        }
    }

    private static Rectangle ToRaylib(Rect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);
}
