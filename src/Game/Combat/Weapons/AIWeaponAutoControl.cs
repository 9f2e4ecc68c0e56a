using System.Numerics;
using Engine;
using Game.Main;

namespace Game.Combat;

/// <summary>
/// A weapon's automatic control, on its turret part's object. It keeps the candidates the target search
/// offers, picks the nearest admitted one in clear sight twice a second and condenses the situation into
/// a state: nothing to do, a target within search range, or one within firing range.
/// </summary>
public class AIWeaponAutoControl : Component
{
    public const float DefaultAttInterval = 0.5f;

    /// <summary>Nothing farther than √9999 (about 100 units) is ever picked.</summary>
    public const float NoTargetDistance = 9999f;

    public const float SightRayLength = 999f;

    private static readonly int SightLayers = LayerMask.GetMask((int)LayerEnum.Entity, (int)LayerEnum.BuildStatic, (int)LayerEnum.Grass);

    // Room for the candidates of a crowded front from the start: a pooled weapon keeps its list, so the sweep's
    // steps do not grow it.
    private readonly List<EntityBase> collidList = new(128);
    private EntityATTBase? eab;

    public bool IsControl { get; private set; }

    public EntityATTBase EAB => eab ?? throw new InvalidOperationException($"automatic control \"{GameObject.Path}\" was never started (Init)");

    public WACAIState wacState { get; private set; }

    public IReadOnlyList<EntityBase> CollidList => collidList;

    public EntityBase? Target { get; private set; }

    public string targetID { get; set; } = string.Empty;

    /// <summary>Half the chosen target's aim height.</summary>
    public float targetHeight { get; private set; }

    public bool isSearch { get; private set; }

    public bool isAttack { get; private set; }

    public bool isGuard { get; private set; }

    public float searchRadio { get; private set; }

    public float attackRadio { get; private set; }

    public float guardRadio { get; private set; }

    public float stopRadio { get; private set; }

    public Vector3 observePoint { get; private set; }

    /// <summary>Seconds since the last evaluation.</summary>
    public float attTimer { get; private set; }

    public float attInterval { get; private set; } = DefaultAttInterval;

    /// <summary>Distance to the target at the last evaluation.</summary>
    public float dist { get; private set; }

    public bool IsTarget => Target is not null;

    public Vector3 ObservePoint => observePoint;

    public void Init(EntityATTBase _EAB)
    {
        eab = _EAB;
        searchRadio = _EAB.searchRadio;
        attackRadio = _EAB.attackRadio;
        guardRadio = _EAB.guardRadio;
        stopRadio = _EAB.stopRadio;
        attInterval = DefaultAttInterval;
        attTimer = 0f;
        collidList.Clear();
        IsControl = true;
    }

    public void Recycle()
    {
        IsControl = false;
        wacState = WACAIState.Null;
        Target = null;
        collidList.Clear();
    }

    public void TriggerEnter(EntityBase entity)
    {
        if (!collidList.Contains(entity))
        {
            collidList.Add(entity);
        }
    }

    public void TriggerExit(EntityBase entity) => collidList.Remove(entity);

    public void TriggerClear() => collidList.Clear();

    /// <summary>Adds one battle step to the timer and evaluates once more than the interval has passed.</summary>
    public void UpdateState()
    {
        attTimer += Time.FixedDeltaTime;
        if (attTimer <= attInterval)
        {
            return;
        }

        ClickListIsNULL();
        attTimer = 0f;
        isSearch = isAttack = isGuard = false;
        if (Target is { } chosen)
        {
            var position = chosen.Transform.Position;
            dist = Vector3.Distance(Transform.Position, position);
            if (dist < searchRadio)
            {
                isSearch = true;
                // x is drawn before z, from the battle's seeded source.
                var x = Mathc.Random(-guardRadio, guardRadio);
                var z = Mathc.Random(-guardRadio, guardRadio);
                observePoint = position + new Vector3(x, 0f, z);
            }

            isAttack = dist < attackRadio;
            isGuard = dist < guardRadio;
        }

        UpdateWACState();
    }

    public void UpdateWACState() => wacState = isSearch
        ? isAttack ? WACAIState.Attack : WACAIState.Search
        : WACAIState.Null;

    public WACAIState GetState() => wacState;

    public bool GetGuard() => isGuard;

    /// <summary>Picks the nearest admitted candidate in clear sight; the dead and the far are dropped.</summary>
    public void ClickListIsNULL()
    {
        Target = null;
        var best = NoTargetDistance;
        var own = Transform.Position;
        var reach = searchRadio * searchRadio;
        for (var i = 0; i < collidList.Count;)
        {
            var candidate = collidList[i];
            var squared = Mathc.DistanceV2M(own, candidate.Transform.Position);
            if (IsNoLongerAnEnemy(candidate) || squared > reach)
            {
                collidList.RemoveAt(i);
                continue;
            }

            if (squared < best && UnitSystem.GetAttackRelation(candidate.Type, EAB.TypeTarget) && IsInSight(own, candidate))
            {
                Target = candidate;
                targetHeight = candidate.TargetHeight * 0.5f;
                best = squared;
            }

            i++;
        }
    }

    /// <summary>The UID of the unit this weapon belongs to, empty before it is started.</summary>
    public string OwnerUID => eab?.EntityOrNull?.UID ?? string.Empty;

    /// <summary>One battle step of the weapon's automatic control.</summary>
    public void Step()
    {
        if (IsControl && GameControl.IscGameStart)
        {
            UpdateState();
        }
    }

    protected override void OnEnable() => BattleStep.Of(GameObject.World).WeaponControls.Join(this);

    protected override void OnDisable() => BattleStep.Of(GameObject.World).WeaponControls.Leave(this);

    // A pooled object that died may come back as a unit of the own team.
    private bool IsNoLongerAnEnemy(EntityBase candidate) =>
        !candidate.IsControl || candidate.IscDie || candidate.TeamType == EAB.Entity.TeamType;

    // Buildings and grass hide a candidate; other entities do not.
    private static bool IsInSight(Vector3 own, EntityBase candidate)
    {
        var direction = VectorMath.NormalizedOrZero(candidate.Transform.Position - own);
        return !Physics.Raycast(own, direction, out var hit, SightRayLength, SightLayers)
            || hit.Collider.Layer == (int)LayerEnum.Entity;
    }
}
