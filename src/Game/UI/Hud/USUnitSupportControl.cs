using System.Numerics;
using Engine;
using Game.Combat;
using Game.Control;
using Game.Main;

namespace Game.UI;

/// <summary>
/// The reinforcement panel: the command-point line and bar, one tile per card of the battle, building
/// placement and the supply button. Points are paid here on the player's own client; the units come
/// through the battle-scene root as create lines.
/// </summary>
public sealed partial class USUnitSupportControl : Component
{
    public const string CommandPointFormat = "指挥点：({0}/{1})";

    /// <summary>Fixed steps between two cooldown refreshes of the tiles, less one.</summary>
    public const int CDRefreshSteps = 5;

    /// <summary>Duration of the bar's size animation, in seconds.</summary>
    public const float BarSeconds = 1f;

    public Label? textInfo;
    public Image? imageProg;
    public ColorGradient colorGradient = new() { Keys = [Color.Parse("#5FB85A"), Color.Parse("#E8C34A"), Color.Parse("#C4463A")] };
    public RectTransform? UnitCardTF;

    private readonly List<USUnitSupportItem> unitSupportList = [];
    private List<UnitCardData> unitCardList = [];
    private CombatData? combatData;
    private int refreshedAtStep;

    public float oriImageHeadWidth { get; private set; }

    /// <summary>Maximum command points; 30 until the panel is set up for a battle.</summary>
    public float commandValue { get; private set; } = 30f;

    public float commandValueNow { get; private set; }

    /// <summary>The cards of this battle, in tile order.</summary>
    public IReadOnlyList<UnitCardData> UnitCardList => unitCardList;

    public IReadOnlyList<USUnitSupportItem> UnitSupportList => unitSupportList;

    /// <summary>Called by the HUD root at battle start.</summary>
    public void Init()
    {
        BindCombatData(ServerCombatSystem.CombatData);
        commandValue = combatData!.CommandValue;
        commandValueNow = combatData.CommandValueNow;
        var level = MapSystem.Instance?.SceneType == LoadSceneType.Leven ? EntitySystem.GameLevenData : null;
        unitCardList = SupportCardOrder.Build(EntitySystem.UnitCardList, level, SupportCardOrder.MakeCard);
        UnitPortraits.RegisterAll(EntitySystem.Tables, PlayerControl.ControlCamp);
        InitUnitSupportList();
        RefreshCommandPoint();
        InitBuild();
    }

    /// <summary>Redraws the points: the line, the bar's colour by the spent share and its width over one second.</summary>
    public void RefreshCommandPoint()
    {
        commandValueNow = combatData?.CommandValueNow ?? commandValueNow;
        TextInfo.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, UITexts.Get("TextCommandPoint", CommandPointFormat), NumberText.Float(commandValueNow), NumberText.Float(commandValue));
        var share = commandValue > 0f ? Mathf.Clamp01(commandValueNow / commandValue) : 0f;
        ImageProg.Color = colorGradient.Evaluate(1f - share);
        var bar = ImageProg.RectTransform;
        Tweens.Kill(bar);
        Tweens.Size(bar, new Vector2(oriImageHeadWidth * share, bar.SizeDelta.Y), BarSeconds);
    }

    public void RefreshUnitSupportList()
    {
        for (var i = 0; i < unitSupportList.Count; i++)
        {
            unitSupportList[i].Refresh(unitCardList[i]);
        }
    }

    public void RefreshUnitSupportListCD()
    {
        var step = GameControl.GameVSIndex;
        foreach (var item in unitSupportList)
        {
            item.RefreshCD(step);
        }
    }

    /// <summary>A tile asks to use its card; true when a unit was called in and the tile's cooldown starts.</summary>
    public bool OnUseUnitCard(int index)
    {
        var card = unitCardList[index];
        if (card.Number <= 0)
        {
            return false;
        }

        var pop = card.GetPop();
        if (!CombatData.GetSupportUnit(pop))
        {
            return false;
        }

        if (card.TypeUnit == EntityType.Build)
        {
            OnBuildState(card);
            return false;
        }

        var scene = BattleSceneLinks.RequireScene();
        Spend(card, pop);
        Log.Info($"reinforcement {card.ID} called in for {NumberText.Float(pop)} points");
        scene.SupportUnit(card.ID, PlayerControl.ControlCamp);
        RefreshCommandPoint();
        RefreshUnitSupportList();
        return true;
    }

    public USUnitSupportItem GetUnitCardItem()
    {
        var obj = UISystem.GetUI(USUnitSupportItem.TemplatePath);
        obj.Transform.SetParent(UnitCardTFRequired.Transform, worldPositionStays: false);
        obj.Transform.LocalScale = Vector3.One;
        return obj.GetComponent<USUnitSupportItem>()
            ?? throw new InvalidOperationException($"template \"{USUnitSupportItem.TemplatePath}\" has no {nameof(USUnitSupportItem)}");
    }

    public void PushUnitCardItem(GameObject obj) => UISystem.PushUI(obj, USUnitSupportItem.TemplatePath);

    protected override void Awake()
    {
        oriImageHeadWidth = RectTransform.Of(ImageProg.GameObject).SizeDelta.X;
        AddCommandButton.OnClick.AddListener(OnAwardGift);
    }

    protected override void Update()
    {
        // The tiles show the battle clock's cooldowns: redrawn on frames, every few steps the clock moved (or when it restarted).
        var step = GameControl.GameVSIndex;
        if (step - refreshedAtStep > CDRefreshSteps || step < refreshedAtStep)
        {
            refreshedAtStep = step;
            RefreshUnitSupportListCD();
        }

        if (isBuild)
        {
            UpdateBuild();
        }
    }

    protected override void OnDestroy() => BindCombatData(null);

    private CombatData CombatData => combatData ?? throw new InvalidOperationException($"{GameObject.Path}: the reinforcement panel is used before Init");

    private Label TextInfo => TemplateControls.Require(this, textInfo, nameof(textInfo));

    private Image ImageProg => TemplateControls.Require(this, imageProg, nameof(imageProg));

    private RectTransform UnitCardTFRequired => TemplateControls.Require(this, UnitCardTF, nameof(UnitCardTF));

    private void BindCombatData(CombatData? data)
    {
        if (combatData is not null)
        {
            combatData.CommandPointsChanged -= RefreshCommandPoint;
        }

        combatData = data;
        if (data is not null)
        {
            data.CommandPointsChanged += RefreshCommandPoint;
        }
    }

    private void InitUnitSupportList()
    {
        foreach (var item in unitSupportList)
        {
            PushUnitCardItem(item.GameObject);
        }

        unitSupportList.Clear();
        for (var i = 0; i < unitCardList.Count; i++)
        {
            var item = GetUnitCardItem();
            item.Init(i, unitCardList[i], this);
            unitSupportList.Add(item);
        }
    }

    /// <summary>A level's card never runs out; the points go through the battle data, which caps them.</summary>
    private void Spend(UnitCardData card, float pop)
    {
        if (card.Type != UnitCardType.Leven)
        {
            card.Number--;
        }

        CombatData.SetSupportUnit(pop);
    }
}
