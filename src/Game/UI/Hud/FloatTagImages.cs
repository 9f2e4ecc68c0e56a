using System.Numerics;
using Engine;
using Game.Main;

namespace Game.UI;

/// <summary>Drawn icons of the floating tags, registered as sprites the first time a tag asks for one.</summary>
public static class FloatTagImages
{
    public const int Size = 48;

    private static readonly Color Brass = Color.Parse("#E2B650");
    private static readonly Color Tip = Color.Parse("#B87333");
    private static readonly Color Outline = Color.Parse("#2A2418");

    /// <summary>The sprite path of the icon, registered on first use.</summary>
    public static string Sprite(FloatTagImageType type)
    {
        var path = UISystem.GetUISprite(USFloatTag.SpriteFolder + EnumNames.Of(type));
        if (Resources.Load<Texture2D>(path) is null)
        {
            Resources.Register(path, Draw(path, type));
        }

        return path;
    }

    private static Texture2D Draw(string name, FloatTagImageType type)
    {
        var texture = new Texture2D(Size, Size, name);
        texture.Fill(new Color(0f, 0f, 0f, 0f));
        var painter = new IconPainter(texture);
        switch (type)
        {
            case FloatTagImageType.FloatAmmo:
                // Three cartridges standing side by side.
                foreach (var x in (ReadOnlySpan<float>)[0.26f, 0.5f, 0.74f])
                {
                    painter.Rect(x - 0.1f, 0.08f, x + 0.1f, 0.62f, Outline);
                    painter.Rect(x - 0.07f, 0.11f, x + 0.07f, 0.6f, Brass);
                    painter.Line(new Vector2(x, 0.6f), new Vector2(x, 0.8f), 0.14f, Tip);
                    painter.Circle(x, 0.8f, 0.07f, Tip);
                }

                break;
        }

        texture.Apply();
        return texture;
    }
}
