namespace Engine;

/// <summary>Text standing in the world at its object's position, always facing the camera.</summary>
public sealed class TextMesh : Renderer
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Height of one line in world units.</summary>
    public float CharacterSize { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Which point of the text sits on the object's position.</summary>
    public Alignment Anchor { get; set; } = Alignment.MiddleCenter;
}
