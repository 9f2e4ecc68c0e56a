using Engine;

namespace Game.UI;

/// <summary>The fixed labels of panels and tiles made after the player chose another language; the templates are in Chinese.</summary>
internal static class ActiveLabels
{
    public static void Translate(GameObject root)
    {
        if (UISetSystem.Instance is { CurrentLanguage: not UISetSystem.LanguageType.CN } setSystem)
        {
            setSystem.Translate(LabelIndex.Of(root));
        }
    }
}
