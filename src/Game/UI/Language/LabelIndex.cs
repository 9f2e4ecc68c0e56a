using Engine;

namespace Game.UI;

/// <summary>Indexes the text labels of a screen by object name, the keys of the language files.</summary>
public static class LabelIndex
{
    /// <summary>Every label on <paramref name="root"/> and below it, at all depths; the first label of a name wins.</summary>
    public static Dictionary<string, Label> Of(GameObject root)
    {
        var labels = new Dictionary<string, Label>(StringComparer.Ordinal);
        foreach (var label in root.GetComponentsInChildren<Label>(includeInactive: true))
        {
            labels.TryAdd(label.GameObject.Name, label);
        }

        return labels;
    }
}
