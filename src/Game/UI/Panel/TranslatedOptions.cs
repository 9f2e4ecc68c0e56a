using Engine;

namespace Game.UI;

/// <summary>A caption of a drop-down option: its language key and the Chinese text.</summary>
public readonly record struct OptionText(string Key, string Chinese);

/// <summary>
/// Fills a drop-down with the captions of the current language. The game reads the choice by index,
/// so a translation never changes what an option means.
/// </summary>
internal static class TranslatedOptions
{
    /// <summary>Replaces the captions and keeps the chosen index; listeners are not told.</summary>
    public static void Fill(Dropdown dropdown, IReadOnlyList<OptionText> options)
    {
        var chosen = dropdown.Value;
        dropdown.ClearOptions();
        dropdown.AddOptions(options.Select(option => UITexts.Get(option.Key, option.Chinese)));
        dropdown.SetValueWithoutNotify(chosen);
    }
}
