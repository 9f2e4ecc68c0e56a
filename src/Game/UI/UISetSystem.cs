namespace Game.UI;

/// <summary>The language system installed at start; the battle shortcut bar registers its labels here.</summary>
public sealed class UISetSystem : LanguageSystem<UISetSystem>
{
}
