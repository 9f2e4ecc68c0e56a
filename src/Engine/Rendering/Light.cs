using System.Numerics;

namespace Engine;

/// <summary>Shadows a light casts: none, hard-edged or softened.</summary>
public enum LightShadows
{
    None = 0,
    Hard = 1,
    Soft = 2,
}

/// <summary>A directional light shining along its object's forward axis, with the scene's ambient light.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every surface, whatever way it faces.</summary>
    public Color Ambient { get; set; } = new(0.35f, 0.37f, 0.42f);

    /// <summary>The kind of shadows the light casts.</summary>
    public LightShadows Shadows { get; set; } = LightShadows.Soft;

    public Vector3 Direction => Transform.Forward;

    /// <summary>The first enabled light of the running world.</summary>
    public static Light? Main => World.HasCurrent && World.Current.Rendering.Lights.Count > 0 ? World.Current.Rendering.Lights[0] : null;

    protected internal override void OnEnable() => GameObject.World.Rendering.Lights.Add(this);

    protected internal override void OnDisable() => GameObject.World.Rendering.Lights.Remove(this);
}
