using System.Numerics;

namespace Engine;

/// <summary>How a surface looks: colour times tint, an optional texture moved by offset and scale.</summary>
public sealed class Material
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies the colour; effects flash or fade it without touching the base colour.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>An image made in code; wins over <see cref="TexturePath"/>.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>A PNG in the content folder, e.g. "Textures/Track.png".</summary>
    public string? TexturePath { get; set; }

    /// <summary>Shifts the texture, e.g. scrolling tank tracks.</summary>
    public Vector2 TextureOffset { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Drawn after the opaque surfaces, back to front, blended by alpha.</summary>
    public bool Transparent { get; set; }

    /// <summary>Ignores the light (markers, effects).</summary>
    public bool Unlit { get; set; }

    public Color FinalColor => Color * Tint;
}
