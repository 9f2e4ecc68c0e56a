using System.Numerics;
using Engine;
using Game.Combat;
using Game.Main;

namespace Game.UI;

/// <summary>The commander list of the army preparation, filtered by nation; choosing one sets the group's commander.</summary>
public sealed class USStartGameCommanderMenu : Component
{
    public const string ItemPath = "StartGame/USStartGameCommanderMenuItem";

    /// <summary>The container of the items.</summary>
    public RectTransform? CenterTF;

    public Button[] ButtonGroups = [];
    public FadingGroup[] CanvasGroups = [];

    /// <summary>[0] closes the list.</summary>
    public Button[] ButtonOthers = [];

    private USStartGameUnitPrepare? uup;
    private string commanderIDNNow = USStartGameUnitPrepare.DefaultCommander;

    public List<USStartGameCommanderMenuItem> CommanderList { get; } = [];

    /// <summary>The commander chosen last.</summary>
    public string CommanderIDNNow => commanderIDNNow;

    public int CampType { get; private set; } = (int)EntityUnitCardCampType.All;

    public void Init(USStartGameUnitPrepare form)
    {
        uup = form;
        ButtonOthers[0].OnClick.RemoveAllListeners();
        ButtonOthers[0].OnClick.AddListener(form.OnCommanderMenu);
        RefreshCommander((int)EntityUnitCardCampType.All);
    }

    /// <summary>Lists the commanders of the table whose Camp passes <paramref name="campType"/>, in table order.</summary>
    public void RefreshCommander(int campType)
    {
        Recycle();
        CampType = campType;
        var tables = EntitySystem.Tables;
        var container = CenterTF ?? throw new InvalidOperationException($"{GameObject.Path}: the commander list's CenterTF is not set in its template");
        foreach (var id in tables.GetCommanderDataStr())
        {
            if (!NationFilter.Passes(campType, tables.GetCommanderRow(id).Camp))
            {
                continue;
            }

            var obj = UISystem.GetUI(ItemPath);
            obj.Transform.SetParent(container.Transform, worldPositionStays: false);
            obj.Transform.LocalScale = Vector3.One;
            var item = obj.GetComponent<USStartGameCommanderMenuItem>()
                ?? throw new InvalidOperationException($"template \"{ItemPath}\" has no {nameof(USStartGameCommanderMenuItem)}");
            item.Init(id, this);
            CommanderList.Add(item);
        }

        container.AnchoredPosition = container.AnchoredPosition with { Y = 0f };
        NationFilter.Draw(CanvasGroups, campType);
    }

    /// <summary>Makes <paramref name="id"/> the group's commander and closes the list; the save button stores it.</summary>
    public void SetCommander(string id)
    {
        commanderIDNNow = id;
        var form = uup ?? throw new InvalidOperationException("the commander list was not opened from the army preparation");
        form.RefreshCommander(id);
        form.OnCommanderMenu();
    }

    public void Recycle()
    {
        foreach (var item in CommanderList)
        {
            UISystem.PushUI(item.GameObject, ItemPath);
        }

        CommanderList.Clear();
    }

    protected override void Awake() => NationFilter.Bind(ButtonGroups, RefreshCommander);
}
