using System.Numerics;
using Engine;
using Game.Main;

namespace Game.Combat;

/// <summary>
/// A commander skill on the field: aimed after <see cref="Init"/>, started by <see cref="OrderStart"/>,
/// it strikes <see cref="AttackDelay"/> seconds later and returns itself to its pool <see cref="time"/>
/// seconds after the start. Every timer counts battle steps.
/// </summary>
public abstract class CombatSkillBase : Component
{
    public string ID { get; private set; } = string.Empty;

    /// <summary>The skill's table row; none before <see cref="Init"/>.</summary>
    public SkillRow? data { get; private set; }

    /// <summary>Raised when the object becomes active.</summary>
    public UIEvent EventBefor { get; } = new();

    /// <summary>Raised at the start.</summary>
    public UIEvent EventNow { get; } = new();

    /// <summary>Where the strike starts; the skill's own object when the template names none.</summary>
    public Transform? startTF { get; set; }

    /// <summary>Template value: the moment of the skill's timeline that strikes, seconds after the start.</summary>
    public float AttackDelay { get; set; }

    /// <summary>Seconds from the start to the return.</summary>
    public abstract float time { get; }

    protected SkillRow Row => data ?? throw new InvalidOperationException($"skill \"{GameObject.Path}\" was started before Init");

    protected Vector3 StartPoint => (startTF ?? Transform).Position;

    public virtual void Init(string id)
    {
        ID = id;
        data = EntitySystem.Tables.GetSkillRow(id);
    }

    public virtual void OrderStart(string id)
    {
        ID = id;
        EventNow.Invoke();
        BulletSystem.AfterSteps(BulletSystem.StepsAt(AttackDelay), this, OrderAttack);
        BulletSystem.AfterSteps(BulletSystem.StepsOf(time), this, Recyle);
    }

    public abstract void OrderAttack();

    /// <summary>Back to the pool of its skill; also the cancel of an aimed skill.</summary>
    public virtual void Recyle()
    {
        BulletSystem.CancelSteps(this);
        BulletSystem.PushSkill(GameObject, ID);
    }

    protected override void OnEnable() => EventBefor.Invoke();

    protected override void OnDestroy() => BulletSystem.CancelSteps(this);

    /// <summary>A point in the square of half side <paramref name="maxDistance"/> around the start, from the battle's random source.</summary>
    protected Vector3 RandomPointAround(float maxDistance)
    {
        var x = Mathc.Random(-maxDistance, maxDistance);
        var z = Mathc.Random(-maxDistance, maxDistance);
        return StartPoint + new Vector3(x, 0f, z);
    }

    /// <summary>Runs <paramref name="call"/> <paramref name="count"/> times, one per interval, the first at once.</summary>
    protected void Repeat(int count, float interval, Action<int> call)
    {
        for (var k = 0; k < count; k++)
        {
            var index = k;
            BulletSystem.AfterSteps(BulletSystem.StepsAt(k * interval), this, () => call(index));
        }
    }
}
