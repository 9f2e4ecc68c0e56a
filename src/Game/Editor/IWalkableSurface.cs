namespace Game.Editor;

/// <summary>Ground that units may walk on, asked the way a ray straight down would ask it.</summary>
public interface IWalkableSurface
{
    /// <summary>The height of the highest walkable ground at (x, z), if there is any.</summary>
    bool TryGetHeight(float x, float z, out float height);
}
