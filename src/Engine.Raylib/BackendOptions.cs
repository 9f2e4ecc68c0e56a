namespace Engine.RaylibBackend;

/// <summary>How the window starts.</summary>
public sealed record BackendOptions
{
    public const string DefaultTitle = "Frontline 1939";

    /// <summary>The shipped-files folder holding Shaders/, Fonts/ and the textures.</summary>
    public required string ContentRoot { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = DefaultTitle;

    /// <summary>A PNG for the window's icon; none keeps the system's default.</summary>
    public string? IconFile { get; init; }

    public bool VSync { get; init; }

    public bool Resizable { get; init; } = true;

    /// <summary>Pixel sizes the font is prepared at; text between them is scaled from the next larger one.</summary>
    public IReadOnlyList<int> FontSizes { get; init; } = [16, 28, 48];

    public string FontFile => Path.Combine(ContentRoot, "Fonts", "UIFont.ttf");

    public string ShaderFolder => Path.Combine(ContentRoot, "Shaders");
}
