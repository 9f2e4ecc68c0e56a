namespace Game.Main;

/// <summary>Moves the game between its scenes behind loading scenes; built with the scene-loading work.</summary>
public sealed class MapSystem : Singleton<MapSystem>
{
    /// <summary>Kind of the scene being loaded or shown.</summary>
    public LoadSceneType SceneType { get; set; }
}
