using Engine;
using Game.Dev;
using Game.Main;

namespace Game.UI;

/// <summary>The battle HUD root, the developer console, the minimap, the activity panels and the HUD tooltips.</summary>
public sealed partial class UISystem
{
    public const string CSSPath = "USCSS";
    public const string DevSystemPath = "Dev/DevSystem";
    public const string MinMapPath = "Combat/MinMap/USMinMap";
    public const string ActiveFolder = "Active/";
    public const float ActiveWidth = 1920f;

    private readonly Dictionary<USActiveType, GameObject> activePanels = [];
    private Dictionary<string, USToolTips> dictToolTips = new(StringComparer.Ordinal);
    private IUSControlStateSystem? css;
    private DevSystem? dev;
    private IUSMinMapControl? minMap;
    private string activeStr = string.Empty;

    /// <summary>The battle HUD root of the live registry.</summary>
    public static IUSControlStateSystem? CSS => Instance is { } ui && IsLiveObject(ui.css) ? ui.css : null;

    public IReadOnlyDictionary<string, USToolTips> DictToolTips => dictToolTips;

    /// <summary>The last activity text the server sent.</summary>
    public string ActiveStr => activeStr;

    /// <summary>Shows a hidden console, hides a shown one.</summary>
    public void ShowDevSystem() => Toggle(dev);

    public void ShowMinMap() => Toggle(minMap as Component);

    public void GetMinMapItem(IUSUnit id)
    {
        if (IsLiveObject(minMap))
        {
            minMap!.AddItem(id);
        }
    }

    public void PushMinMapItem(IUSUnit id)
    {
        if (IsLiveObject(minMap))
        {
            minMap!.RemoveItem(id);
        }
    }

    /// <summary>Makes the activity panel once, hidden and centred, 1920 units wide; an unknown type makes the passport.</summary>
    public GameObject CreateActive(USActiveType type)
    {
        if (!Enum.IsDefined(type))
        {
            type = USActiveType.USActivePassport;
        }

        if (activePanels.TryGetValue(type, out var existing) && !existing.IsDestroyed)
        {
            return existing;
        }

        var panel = GetUI(ActiveFolder + EnumNames.Of(type));
        panel.SetActive(false);
        SetParent(panel);
        var rect = RectTransform.Of(panel);
        rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        rect.SizeDelta = rect.SizeDelta with { X = ActiveWidth };
        activePanels[type] = panel;
        return panel;
    }

    /// <summary>Toggles the panel; the store and the seven-day panel fill themselves each time they are shown.</summary>
    public void ShowActive(USActiveType type)
    {
        var panel = CreateActive(type);
        var show = !panel.ActiveSelf;
        panel.SetActive(show);
        if (show && type is USActiveType.USActiveStore or USActiveType.USActiveSevenDays)
        {
            ActivePanel(panel).Init(activeStr);
        }
    }

    /// <summary>Keeps the server's activity text and refreshes the seven-day panel when it exists.</summary>
    public void RefreshActive(string str)
    {
        activeStr = str;
        if (activePanels.TryGetValue(USActiveType.USActiveSevenDays, out var panel) && !panel.IsDestroyed)
        {
            ActivePanel(panel).Init(str);
        }
    }

    /// <summary>Records a tooltip under its key and hangs it in the HUD's right-top corner for Right, else the left-top one.</summary>
    public void AddToolTips(string str, USToolTips form, DirectionType type)
    {
        if (dictToolTips.ContainsKey(str))
        {
            throw new ArgumentException($"a tooltip is already shown under \"{str}\"; remove it first", nameof(str));
        }

        var hud = CSS ?? throw new InvalidOperationException("tooltips need the battle HUD, which is not set up");
        dictToolTips.Add(str, form);
        if (type == DirectionType.Right)
        {
            hud.SetParentRightTop(form.Transform);
        }
        else
        {
            hud.SetParentLeftTop(form.Transform);
        }
    }

    public void RefreshToolTips(string str, string txt)
    {
        if (!dictToolTips.TryGetValue(str, out var tip))
        {
            throw new KeyNotFoundException($"no tooltip is shown under \"{str}\"");
        }

        tip.Refresh(txt);
    }

    /// <summary>Forgets the key; the caller returns the label to its pool.</summary>
    public void RemoveToolTips(string str) => dictToolTips.Remove(str);

    private static bool IsLiveObject(object? component) => component is Component live && IsLive(live);

    private static IUSActivePanel ActivePanel(GameObject panel) =>
        panel.GetComponent<IUSActivePanel>() ?? throw new InvalidOperationException($"activity panel {panel.Path} has no {nameof(IUSActivePanel)}");

    private static void Toggle(Component? control)
    {
        if (control is not null && IsLive(control))
        {
            control.GameObject.SetActive(!control.GameObject.ActiveSelf);
        }
    }

    private void CreateCSS()
    {
        if (IsLiveObject(css))
        {
            return;
        }

        var hud = Take<IUSControlStateSystem>(CSSPath);
        var rect = RectTransform.Of(((Component)hud).GameObject);
        rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        rect.SizeDelta = System.Numerics.Vector2.Zero;
        css = hud;
        hud.Init();
    }

    private void CreateDevSystem()
    {
        if (IsLive(dev))
        {
            return;
        }

        var obj = GetUI(DevSystemPath);
        var position = obj.Transform.Position;
        dev = obj.GetComponent<DevSystem>() ?? throw new InvalidOperationException($"template \"{PathData._UI.GetPath(DevSystemPath)}\" has no {nameof(DevSystem)}");
        SetParent(obj);
        obj.Transform.LocalPosition = position;
        dev.Init();
    }

    private void CreateMinMap()
    {
        if (IsLiveObject(minMap))
        {
            return;
        }

        minMap = Take<IUSMinMapControl>(MinMapPath);
    }
}
