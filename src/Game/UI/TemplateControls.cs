using Engine;

namespace Game.UI;

/// <summary>Checks of the controls a screen's template must set, so a faulty template names itself at once.</summary>
internal static class TemplateControls
{
    public static T Require<T>(Component owner, T? control, string field)
        where T : class =>
        control ?? throw new InvalidOperationException($"{owner.GameObject.Path}: the template does not set {owner.GetType().Name}.{field}");

    public static T RequireChild<T>(Component owner, string name)
        where T : Component
    {
        foreach (var control in owner.GameObject.GetComponentsInChildren<T>(includeInactive: true))
        {
            if (string.Equals(control.Name, name, StringComparison.Ordinal))
            {
                return control;
            }
        }

        throw new InvalidOperationException($"{owner.GameObject.Path}: the template has no {typeof(T).Name} child named \"{name}\"");
    }

    /// <summary>Sets the width of a control whose anchors do not stretch it, keeping its height.</summary>
    public static void SetWidth(RectTransform rect, float width) => rect.SizeDelta = rect.SizeDelta with { X = width };
}
