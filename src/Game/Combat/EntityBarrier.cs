using System.Numerics;
using Engine;
using Game.AI;
using Game.Main;

namespace Game.Combat;

/// <summary>
/// A map barrier: it marks its way-grid points with its obstacle state and, when its hit points run out,
/// leaves an effect and a wreck, frees its grid points and is gone. Damage ignores armour.
/// </summary>
public class EntityBarrier : Component
{
    /// <summary>Seconds after the barrier first runs before it marks the grid.</summary>
    public const float ObstacleDelay = 3f;

    public bool IscDie { get; private set; }

    /// <summary>Its destruction effect and wreck.</summary>
    public string fxID { get; set; } = string.Empty;

    public float hp { get; set; }

    /// <summary>The way-grid state it imposes.</summary>
    public int obstacle { get; set; }

    /// <summary>Template value: the marker copied by <see cref="OnCreateObstacle"/>.</summary>
    public GameObject? OBJ { get; set; }

    public int ObsInterval { get; set; } = 2;

    public int ObsSize { get; set; } = 2;

    /// <summary>Its obstacle markers, set on the template.</summary>
    public List<Transform> list { get; set; } = [];

    public virtual void OrderHurt(float val)
    {
        if (IscDie)
        {
            return;
        }

        hp -= MathF.Truncate((GameGlobal.DataAttackHurt * val * 0.5f) + 1f);
        if (hp > 0f)
        {
            return;
        }

        hp = 0f;
        IscDie = true;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        BulletSystem.StartFX(CombatFxType.Bar, fxID, position, rotation);
        SetObstacle(0);
        if (EntitySystem.GetBarrierWreckage(fxID) is { } wreck)
        {
            wreck.Transform.SetPositionAndRotation(position, rotation);
        }

        GameObject.Destroy(GameObject);
    }

    /// <summary>Marks the grid point under every marker: x and z rounded to even, odd values moved up by one.</summary>
    public void SetObstacle(int state)
    {
        if (!WayFindSystem.IsInitialized)
        {
            return;
        }

        var grid = WayFindSystem.Require();
        foreach (var marker in list)
        {
            var position = marker.Position;
            grid.SetWFPState(new Vector2(GridCoordinate(position.X), GridCoordinate(position.Z)), state);
        }
    }

    public void Init() => SetObstacle(obstacle);

    /// <summary>Authoring aid: a lattice of (2 × ObsSize − 1)² markers, ObsInterval apart, as children.</summary>
    public void OnCreateObstacle()
    {
        var template = OBJ ?? throw new InvalidOperationException($"barrier \"{GameObject.Path}\" has no marker template (OBJ)");
        for (var i = 1 - ObsSize; i < ObsSize; i++)
        {
            for (var j = 1 - ObsSize; j < ObsSize; j++)
            {
                var marker = GameObject.Instantiate(template, Transform);
                marker.Transform.SetPositionAndRotation(Transform.Position + (new Vector3(i, 0f, j) * ObsInterval), Transform.Rotation);
                list.Add(marker.Transform);
            }
        }
    }

    /// <summary>Authoring aid: forgets missing markers and hides the rest.</summary>
    public void OnClearObstacle()
    {
        list.RemoveAll(static marker => marker.GameObject.IsDestroyed);
        foreach (var marker in list)
        {
            marker.GameObject.SetActive(false);
        }
    }

    /// <summary>Nearest integer (halves to even), then a positive odd value moves up to the even grid line.</summary>
    public static float GridCoordinate(float value)
    {
        var rounded = MathF.Round(value, MidpointRounding.ToEven);
        return rounded > 0f && rounded % 2f == 1f ? rounded + 1f : rounded;
    }

    protected override void Start() =>
        BulletSystem.AfterSteps(BulletSystem.StepsOf(ObstacleDelay), this, Init);

    protected override void OnDestroy() => BulletSystem.CancelSteps(this);
}
