using System.Numerics;
using Engine;

namespace Game.Combat;

/// <summary>Crawling vehicle tracks: the texture of the track's material slides along at a steady speed.</summary>
public sealed class Scroll_Track : Component
{
    private MeshRenderer? track;

    /// <summary>Texture widths per second.</summary>
    public float scrollSpeed { get; set; } = 0.05f;

    /// <summary>Current texture offset, in [0, 1).</summary>
    public float offset { get; set; }

    protected override void Awake() =>
        track = GetComponent<MeshRenderer>()
            ?? throw new InvalidOperationException($"track \"{GameObject.Path}\" has no MeshRenderer to scroll");

    protected override void Update()
    {
        offset = (offset + (Time.DeltaTime * scrollSpeed)) % 1f;
        track!.Material.TextureOffset = new Vector2(offset, 0f);
    }
}
