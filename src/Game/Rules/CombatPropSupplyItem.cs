using System.Numerics;
using Engine;
using Game.Combat;
using Game.Main;

namespace Game.Rules;

/// <summary>
/// A supply crate: a camp that keeps a unit next to it for <see cref="maxTimer"/> seconds of battle steps
/// takes it, and its team gains <see cref="CommandValue"/> command points once.
/// </summary>
public sealed class CombatPropSupplyItem : UnitBase
{
    private static readonly Vector3 TagRise = new(0f, 2f, 0f);

    private readonly List<EntityBase> colls = [];
    private int timer;

    /// <summary>Scene setting: command points granted.</summary>
    public float CommandValue { get; set; }

    /// <summary>The crate can still be taken.</summary>
    public bool isUse { get; set; } = true;

    /// <summary>Scene setting: 0 lets any camp claim it, otherwise only that camp.</summary>
    public int type { get; set; }

    /// <summary>Scene setting: the crate's visible part.</summary>
    public GameObject? Quad { get; set; }

    /// <summary>Scene setting: seconds of presence needed.</summary>
    public float maxTimer { get; set; } = 3f;

    /// <summary>The claiming camp; Null when nobody claims the crate.</summary>
    public EntityCampType CampType { get; private set; }

    public IReadOnlyList<EntityBase> Colls => colls;

    /// <summary>Claim progress in battle steps.</summary>
    public int Timer => timer;

    private int MaxSteps => Math.Max(1, BattleSteps.FromSeconds(maxTimer));

    /// <summary>Makes the crate available again, or not, with the progress restarted.</summary>
    public void SetUser(bool _isUse)
    {
        isUse = _isUse;
        timer = 0;
    }

    public override void VSMove()
    {
        if (!isUse || CampType == EntityCampType.Null)
        {
            return;
        }

        timer++;
        RulesPresentation.Current.ShowCrateProgress(this, CampType, timer / (float)MaxSteps, Transform.Position + TagRise);
        if (timer >= MaxSteps)
        {
            Take();
        }

        ClaimUpdate();
    }

    protected override void Start()
    {
        Init();
        IsControl = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (EntityTrigger.EntityOf(other) is { } entity && MayClaim(entity) && !colls.Contains(entity))
        {
            colls.Add(entity);
            ClaimUpdate();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (EntityTrigger.EntityOf(other) is { } entity && colls.Remove(entity))
        {
            ClaimUpdate();
        }
    }

    private bool MayClaim(EntityBase entity) => type == 0 || entity.CampType == (EntityCampType)type;

    /// <summary>The first live unit's camp claims the crate; a new claimant starts from zero.</summary>
    private void ClaimUpdate()
    {
        colls.RemoveAll(static entity => !EntityTrigger.IsLive(entity));
        if (colls.Count == 0)
        {
            CampType = EntityCampType.Null;
            timer = 0;
            RulesPresentation.Current.HideCrateProgress(this);
            return;
        }

        if (colls[0].CampType != CampType)
        {
            CampType = colls[0].CampType;
            timer = 0;
        }
    }

    private void Take()
    {
        ServerCombatSystem.OrderResource((int)UnitSystem.GetTeam(CampType), -(int)CommandValue);
        isUse = false;
        Quad?.SetActive(false);
        RulesPresentation.Current.ShowCrateTaken(Transform.Position + TagRise);
    }
}
