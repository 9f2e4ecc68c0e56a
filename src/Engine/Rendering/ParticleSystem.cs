using System.Numerics;

namespace Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;

    public readonly float Progress => Lifetime <= 0f ? 1f : Age / Lifetime;
}

/// <summary>
/// Emits particles from its object for <see cref="Duration"/> seconds (or forever when looping) and moves
/// them on frame time. Its random source is its own: effects never touch the battle's random numbers.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private readonly List<Particle> particles = [];
    private Random random = new();
    private float playTime;
    private float emitDebt;
    private bool playPending;

    /// <summary>Seconds one cycle of emission lasts.</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 20f;

    /// <summary>Particles emitted at once when play starts.</summary>
    public int Burst { get; set; }

    public int MaxParticles { get; set; } = 500;

    public float StartLifetime { get; set; } = 1f;

    public float StartSpeed { get; set; } = 2f;

    public float StartSize { get; set; } = 0.3f;

    /// <summary>Size at the end of a particle's life, as a share of its start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Half-angle in degrees of the cone around the object's up axis that particles leave in (180: every way).</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Upward pull per second squared (negative pulls down).</summary>
    public float Gravity { get; set; }

    /// <summary>Scales sizes and speeds, so one effect serves small and big explosions.</summary>
    public float Scale { get; set; } = 1f;

    public bool IsPlaying { get; private set; }

    public bool IsAlive => IsPlaying || particles.Count > 0;

    public int ParticleCount => particles.Count;

    public IReadOnlyList<Particle> Particles => particles;

    /// <summary>Restarts the random source, for effects that must look the same every run.</summary>
    public void SetSeed(int seed) => random = new Random(seed);

    public Color ColorAt(in Particle particle) => Color.Lerp(StartColor, EndColor, particle.Progress);

    public float SizeAt(in Particle particle) => particle.Size * Mathf.LerpUnclamped(1f, EndSizeFactor, particle.Progress);

    public void Play()
    {
        playPending = false;
        IsPlaying = true;
        playTime = 0f;
        emitDebt = 0f;
        ReserveRoom();
        Emit(Burst);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            particles.Clear();
        }
    }

    public void Clear() => particles.Clear();

    public void Emit(int count)
    {
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < count && particles.Count < MaxParticles; i++)
        {
            var direction = Vector3.Transform(RandomDirectionInCone(), rotation);
            particles.Add(new Particle
            {
                Position = origin,
                Velocity = direction * StartSpeed * Scale,
                Lifetime = StartLifetime,
                Size = StartSize * Scale,
            });
        }
    }

    // Pooled effects are switched off and on again and must play again each time; the play waits
    // for the next frame so that settings made right after the object is enabled still count.
    protected internal override void OnEnable()
    {
        base.OnEnable();
        playPending = true;
    }

    protected internal override void Update()
    {
        if (playPending && PlayOnAwake)
        {
            Play();
        }

        var dt = Engine.Time.DeltaTime;
        Age(dt);
        if (!IsPlaying)
        {
            return;
        }

        playTime += dt;
        emitDebt += EmissionRate * dt;
        var due = (int)emitDebt;
        emitDebt -= due;
        Emit(due);
        if (!Loop && playTime >= Duration)
        {
            IsPlaying = false;
        }
    }

    private void Age(float dt)
    {
        var pull = new Vector3(0f, Gravity * Scale * dt, 0f);
        var write = 0;
        for (var read = 0; read < particles.Count; read++)
        {
            var particle = particles[read];
            particle.Age += dt;
            if (particle.Age >= particle.Lifetime)
            {
                continue;
            }

            particle.Velocity += pull;
            particle.Position += particle.Velocity * dt;
            particles[write++] = particle;
        }

        particles.RemoveRange(write, particles.Count - write);
    }

    /// <summary>
    /// Gives the particle list room for the most particles alive at once, so that playing never grows it: a pool
    /// calls it when it stocks the effect, play calls it too. The burst and what one lifetime emits (the whole
    /// emission, when shorter), with room for a frame's rounding.
    /// </summary>
    public void ReserveRoom() => particles.EnsureCapacity(PeakParticles());

    private int PeakParticles()
    {
        var emitting = Loop ? StartLifetime : MathF.Min(Duration, StartLifetime);
        return Math.Min(MaxParticles, Burst + (int)MathF.Ceiling(EmissionRate * emitting) + 2);
    }

    private Vector3 RandomDirectionInCone()
    {
        var cosLimit = MathF.Cos(Mathf.Clamp(SpreadAngle, 0f, 180f) * Mathf.Deg2Rad);
        var y = Mathf.LerpUnclamped(cosLimit, 1f, random.NextSingle());
        var radius = MathF.Sqrt(MathF.Max(0f, 1f - (y * y)));
        var (sin, cos) = MathF.SinCos(random.NextSingle() * MathF.Tau);
        return new Vector3(cos * radius, y, sin * radius);
    }
}
