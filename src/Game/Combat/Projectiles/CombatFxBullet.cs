using System.Numerics;
using Engine;
using Game.Function;

namespace Game.Combat;

/// <summary>The trail of a projectile: it grows from nothing to full size in two seconds and returns itself.</summary>
public sealed class CombatFxBullet : Component
{
    public const float GrowSeconds = 2f;
    public const float FullScale = 0.5f;

    private readonly List<ParticleSystem> fx = [];

    /// <summary>Template flag: the trail grows.</summary>
    public bool isTimeSize { get; set; } = true;

    /// <summary>Seconds grown.</summary>
    public float timeSize { get; private set; }

    public FunctionDisplayOfPoolPush? bulletObj_Shoot { get; private set; }

    public IReadOnlyList<ParticleSystem> Fx => fx;

    /// <summary>Starts the trail of projectile <paramref name="id"/>; it returns itself after its timer.</summary>
    public void Init(string id)
    {
        timeSize = 0f;
        foreach (var particles in fx)
        {
            particles.Play();
        }

        (bulletObj_Shoot ?? throw new InvalidOperationException($"trail \"{GameObject.Path}\" has no FunctionDisplayOfPoolPush"))
            .StartEvent(id);
    }

    /// <summary>Finds the trail's own parts; run once per pooled instance.</summary>
    public void OnGet()
    {
        bulletObj_Shoot = GetComponent<FunctionDisplayOfPoolPush>();
        fx.Clear();
        GameObject.GetComponentsInChildren(includeInactive: true, fx);
    }

    protected override void Awake() => OnGet();

    protected override void Update()
    {
        if (!isTimeSize)
        {
            return;
        }

        timeSize = MathF.Min(timeSize + Time.DeltaTime, GrowSeconds);
        var scale = new Vector3(timeSize * FullScale);
        foreach (var particles in fx)
        {
            particles.Transform.LocalScale = scale;
        }
    }
}
