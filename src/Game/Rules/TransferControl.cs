using System.Numerics;
using Engine;
using Game.AI;
using Game.Combat;
using Game.Control;
using Game.Fog;
using Game.Main;
using Game.UI;

namespace Game.Rules;

/// <summary>
/// The root of a battle scene: carries its settings (the player's camp, the camps' teams, the way-finding
/// map, camera start points, the map's extent) and starts the battle in a fixed order once the scene is up.
/// </summary>
public sealed class TransferControl : Singleton<TransferControl>, IHudBattleScene
{
    private CraterLayer? craters;
    private ICameraBound? bound;

    public EntityCampType ControlCamp { get; set; } = EntityCampType.Player1;

    public EntityTeamType ControlCampTeam { get; set; } = EntityTeamType.Team1;

    /// <summary>Team of each camp, by camp number.</summary>
    public EntityTeamType[] GameTempPrefList { get; set; } =
        [EntityTeamType.Null, EntityTeamType.Team1, EntityTeamType.Team2, EntityTeamType.Team1, EntityTeamType.Team2];

    public string MapID { get; set; } = string.Empty;

    /// <summary>By camp number, the ground point the camp's opening view is centred on.</summary>
    public Vector3[] CameraPoints { get; set; } = [];

    public Vector3 MapStartPoint { get; set; }

    public Vector3 MapSize { get; set; }

    /// <summary>The map's extent for the HUD: its depth is this scene's z size.</summary>
    Vector3 IHudBattleScene.MapSize => new(MapSize.X, MapSize.Z, 0f);

    /// <summary>The battle offers the commander panel.</summary>
    public bool IsCommander { get; set; } = true;

    /// <summary>The ground whose texture carries the craters.</summary>
    public Terrain? MapTextureMeshFilters { get; set; }

    /// <summary>The crater stamp; a plain round one when the scene sets none.</summary>
    public Texture2D? MapTextures { get; set; }

    public CombatEntitySupportControl? ESC { get; private set; }

    public IReadOnlyList<CombatEntityControl> CECs { get; private set; } = [];

    public bool IsSupportControl => ESC is not null;

    /// <summary>The crater layer, once the battle has started.</summary>
    public Texture2D? meshTextures => craters?.Texture;

    public static void SupportUnit(string id, EntityCampType type) => Require().RequireSupport().CreateUnit(id, type);

    public static void SupportUnit(string id, Vector3 target, EntityCampType type) =>
        Require().RequireSupport().CreateUnit(id, target, type);

    public static void SupportUnit(string id, Vector3 target, Vector3 rotate, EntityCampType type)
    {
        Require().RequireSupport();
        CombatEntitySupportControl.CreateUnitOfStart(id, target, rotate, type);
    }

    void IHudBattleScene.SupportUnit(string id, EntityCampType type) => SupportUnit(id, type);

    void IHudBattleScene.SupportUnit(string id, Vector3 target, Vector3 rotate, EntityCampType type) =>
        SupportUnit(id, target, rotate, type);

    /// <summary>Stamps a crater of <paramref name="size"/> pixels at a world point.</summary>
    public void SetAttackHoleOfPoint(Vector3 point, float size) =>
        craters?.Stamp(point, (int)size, MapTextures ??= CraterLayer.DefaultStamp());

    /// <summary>A camera target kept over the map.</summary>
    public Vector3 GetCameraPoint(Vector3 point) => (bound ??= new MapCameraBound(MapStartPoint, MapSize)).GetCameraPoint(point);

    protected override void OnCreate()
    {
        MapSystem.Instance?.LoadSceneEnd();
        if (BattleAuthority.Current.RunsAlone)
        {
            PlayerControl.ControlCamp = ControlCamp;
            PlayerControl.ControlCampTeam = ControlCampTeam;
            UnitSystem.Require().SetTeams(GameTempPrefList);
        }

        UnitSystem.Require().csFogWar = GameObject.World.FindFirst<csFogWar>();
        ESC = GameObject.GetComponentInChildren<CombatEntitySupportControl>(includeInactive: true);
        CECs = GameObject.GetComponentsInChildren<CombatEntityControl>(includeInactive: true);
        BattleSceneLinks.Scene = this;
        BattleSceneLinks.LeaveBattle = static () => MapSystem.Require().EndGameMulti();
    }

    protected override void Start()
    {
        ServerCombatSystem.Require().Init();
        RulesPresentation.Current.InitHud();
        WayFindSystem.Require().Init(MapID);
        PlaceCamera();
        CombatControl.Require().Init();
        ViewSystem.Require().Init();
        foreach (var cec in CECs)
        {
            cec.Inits();
        }

        StartPlacedUnits();
        StartCraterLayer();
        UnitSystem.Require().Init();
    }

    protected override void OnDestroy()
    {
        if (BattleSceneLinks.Scene == this)
        {
            BattleSceneLinks.Scene = null;
            BattleSceneLinks.LeaveBattle = null;
        }

        OnDestory();
    }

    private CombatEntitySupportControl RequireSupport() =>
        ESC ?? throw new InvalidOperationException($"battle scene \"{GameObject.Path}\" has no reinforcement controller");

    private void PlaceCamera()
    {
        bound = new MapCameraBound(MapStartPoint, MapSize);
        if (CameraControl.Instance is not { } rig)
        {
            return;
        }

        rig.Bound = bound;
        var camp = (int)PlayerControl.ControlCamp;
        if (camp < CameraPoints.Length)
        {
            rig.SetCameraTarget(CameraPoints[camp]);
        }
    }

    private void StartPlacedUnits()
    {
        foreach (var entity in GameObject.World.FindAll<EntityBase>())
        {
            if (!entity.IsPref || entity.IsControl)
            {
                continue;
            }

            var placement = entity.GameObject.GetComponent<ScenePlacement>();
            entity.SetCamp(placement?.Camp ?? EntityCampType.Player1, placement?.IsAI ?? false);
            entity.InitPre();
        }
    }

    private void StartCraterLayer()
    {
        craters = new CraterLayer(MapStartPoint, MapSize);
        if (MapTextureMeshFilters is { } ground)
        {
            ground.GameObject.SetActive(true);
            ground.GroundTexture = craters.Texture;
        }
    }
}
