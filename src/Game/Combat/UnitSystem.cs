using Game.Control;
using Game.Fog;
using Game.Main;

namespace Game.Combat;

/// <summary>
/// The battle's registry of live entities, one list per camp, with each camp's team. Answers who is
/// friend or foe, runs the budgeted target search, and turns group orders into per-entity orders.
/// </summary>
public sealed partial class UnitSystem : Singleton<UnitSystem>
{
    /// <summary>Camps 0 (Null) to 4 have lists; camps 5 to 8 are not used by battles.</summary>
    public const int CampCount = 5;

    private static readonly EntityTeamType[] DefaultTeams =
        [EntityTeamType.Null, EntityTeamType.Team1, EntityTeamType.Team2, EntityTeamType.Team1, EntityTeamType.Team2];

    private readonly List<EntityBase>[] unitLists = new List<EntityBase>[CampCount];
    private readonly List<EntityTeamType> unitTeamLists = [.. DefaultTeams];

    public UnitSystem()
    {
        for (var camp = 0; camp < CampCount; camp++)
        {
            unitLists[camp] = [];
        }
    }

    /// <summary>The scene's fog module, or none.</summary>
    public csFogWar? csFogWar { get; set; }

    /// <summary>The revealer built last by <see cref="JoinCamp"/>.</summary>
    public csFogWar.FogRevealer? fogRevealer { get; private set; }

    /// <summary>Team of each camp, by camp number.</summary>
    public IReadOnlyList<EntityTeamType> UnitTeamLists => unitTeamLists;

    /// <summary>Starts the registry for a battle: the search starts from the first camp.</summary>
    public override void Init()
    {
        base.Init();
        ResetSweep();
    }

    /// <summary>Ends the battle: every entity stops stepping and the lists empty.</summary>
    public override void Recycle()
    {
        base.Recycle();
        foreach (var list in unitLists)
        {
            foreach (var entity in list)
            {
                entity.IsControl = false;
            }

            list.Clear();
        }

        ResetSweep();
    }

    /// <summary>A solo scene sets its own five camp teams.</summary>
    public void SetTeams(IReadOnlyList<EntityTeamType> teams)
    {
        if (teams.Count != CampCount)
        {
            throw new ArgumentException($"a battle needs exactly {CampCount} camp teams, not {teams.Count}", nameof(teams));
        }

        unitTeamLists.Clear();
        unitTeamLists.AddRange(teams);
    }

    public void JoinCamp(EntityBase entity, EntityCampType campType)
    {
        var camp = ListOf(campType);
        camp.Add(entity);
        offerable[CampIndex(campType)].MakeRoom(camp.Count);
        entity.TeamType = GetTeam(entity.CampType);
        if (GetTeam(campType) == PlayerControl.ControlCampTeam && csFogWar is { } fog)
        {
            fogRevealer = new csFogWar.FogRevealer(entity.Transform, (int)entity.DataView, updateOnlyOnMove: true)
            {
                Entity = entity,
            };
            entity.FogWarIndex = fog.AddFogRevealer(fogRevealer);
        }
    }

    public void RemoveCamp(EntityBase entity)
    {
        if (GetTeam(entity.CampType) == PlayerControl.ControlCampTeam && csFogWar is { } fog)
        {
            fog.RemoveFogRevealer(entity.FogWarIndex);
        }

        ListOf(entity.CampType).Remove(entity);
    }

    public static EntityTeamType GetTeam(EntityCampType camp) => Require().unitTeamLists[CampIndex(camp)];

    /// <summary>Camps of the same team are friends.</summary>
    public static bool GetCampRelation(EntityCampType camp1, EntityCampType camp2) => GetTeam(camp1) == GetTeam(camp2);

    /// <summary>Whether a weapon whose target text is <paramref name="attack"/> may shoot this kind.</summary>
    public static bool GetAttackRelation(EntityType entity, string attack) =>
        attack.Contains(EnumNames.Of(entity), StringComparison.Ordinal);

    public static EntityBase? GetUnit(string uid, EntityCampType campType)
    {
        foreach (var entity in Require().ListOf(campType))
        {
            if (entity.UID == uid)
            {
                return entity;
            }
        }

        return null;
    }

    /// <summary>The live unit with this UID in any camp, camp 0 first; none when there is none.</summary>
    public static EntityBase? GetUnit(string uid)
    {
        for (var camp = 0; camp < CampCount; camp++)
        {
            if (GetUnit(uid, (EntityCampType)camp) is { } entity)
            {
                return entity;
            }
        }

        return null;
    }

    /// <summary>The camp's live list itself, not a copy.</summary>
    public static List<EntityBase> GetUnits(EntityCampType campType) => Require().ListOf(campType);

    public static int GetUnitCount(EntityCampType campType) => GetUnits(campType).Count;

    private List<EntityBase> ListOf(EntityCampType camp) => unitLists[CampIndex(camp)];

    private static int CampIndex(EntityCampType camp) =>
        camp is >= EntityCampType.Null and <= EntityCampType.Player4
            ? (int)camp
            : throw new ArgumentOutOfRangeException(nameof(camp), camp, "battles use the camps Null to Player4 only");
}
