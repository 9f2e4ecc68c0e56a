using Game.Main;

namespace Game.UI;

/// <summary>The settings panel and language switching; built with the settings work.</summary>
public sealed class UISetSystem : Singleton<UISetSystem>
{
}
