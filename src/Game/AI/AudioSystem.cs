using Game.Main;

namespace Game.AI;

/// <summary>Positional battle sounds; built with the audio work.</summary>
public sealed class AudioSystem : Singleton<AudioSystem>
{
}
