using Engine;

namespace Game.Main;

/// <summary>Free key/value settings of a scene ("key,value;key,value").</summary>
public sealed class SceneControl : Component
{
    public string SceneData { get; set; } = string.Empty;

    /// <summary>The settings, parsed when first read.</summary>
    public DataPacket Data => data ??= DataPacket.FromRecord(SceneData, GameObject.Path);

    private DataPacket? data;
}
