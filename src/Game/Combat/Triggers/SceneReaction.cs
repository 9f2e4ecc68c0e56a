using Engine;

namespace Game.Function;

/// <summary>
/// One reaction of a trigger, wired in a scene file: a public operation of a component of another object,
/// without argument or with one true/false <see cref="Flag"/> (e.g. a crate's SetUser).
/// </summary>
public sealed class SceneReaction
{
    /// <summary>The component whose operation runs: {"ref": "Object/Path", "component": "Type"}.</summary>
    public Component? Target { get; set; }

    /// <summary>The name of a public operation of <see cref="Target"/>.</summary>
    public string Method { get; set; } = string.Empty;

    /// <summary>Passed to an operation that takes one true/false argument; none for an operation without arguments.</summary>
    public bool? Flag { get; set; }
}
