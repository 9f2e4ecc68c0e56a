using Engine;
using Game.Main;

namespace Game.UI;

/// <summary>
/// Base of screen controllers that reach their child controls by object name. Each derived controller
/// is its own single instance, so the menu and the HUD shortcuts can live side by side.
/// </summary>
public abstract class UIControlBase<T> : Singleton<T>
    where T : UIControlBase<T>
{
    public Dictionary<string, Button> butDict { get; private set; } = new(StringComparer.Ordinal);

    public Dictionary<string, Dropdown> droDict { get; private set; } = new(StringComparer.Ordinal);

    public Dictionary<string, Image> imgDict { get; private set; } = new(StringComparer.Ordinal);

    public Dictionary<string, Label> txtDict { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Fills the four dictionaries from every child control at any depth; the first control of a name wins.
    /// On return <paramref name="objDict"/> is this controller's label dictionary, so the language switch can rewrite its texts.
    /// </summary>
    public virtual void Initialize(ref Dictionary<string, Label> objDict)
    {
        butDict = Collect<Button>();
        droDict = Collect<Dropdown>();
        imgDict = Collect<Image>();
        txtDict = Collect<Label>();
        objDict = txtDict;
    }

    protected override void OnDestroy() => OnDestory();

    private Dictionary<string, TControl> Collect<TControl>()
        where TControl : Component
    {
        var found = new Dictionary<string, TControl>(StringComparer.Ordinal);
        foreach (var control in GameObject.GetComponentsInChildren<TControl>(includeInactive: true))
        {
            if (control.GameObject != GameObject)
            {
                found.TryAdd(control.Name, control);
            }
        }

        return found;
    }
}
