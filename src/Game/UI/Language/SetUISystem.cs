namespace Game.UI;

/// <summary>The language system of the battle's main screen, added by it when none exists.</summary>
public sealed class SetUISystem : LanguageSystem<SetUISystem>
{
}
