using Engine;
using Game.Main;

namespace Game.Sound;

/// <summary>
/// The battle's sounds, made in code: a crack for rifles, a short burst for machine guns, booms for
/// cannons and howitzers, a roar for flamethrowers and a rumbling blast for explosions.
/// </summary>
public static class BattleSounds
{
    public const int SampleRate = 22050;

    private enum Kind
    {
        Rifle,
        MachineGun,
        Cannon,
        Howitzer,
        Flame,
        Explosion,
    }

    // Firing sounds by the weapon table's sound IDs; projectile and explosion sounds are all blasts.
    private static readonly (string Id, Kind Kind)[] ShotSounds =
    [
        ("ID001", Kind.Rifle), ("ID002", Kind.MachineGun), ("ID003", Kind.Cannon), ("ID004", Kind.MachineGun),
        ("ID005", Kind.Cannon), ("ID006", Kind.Cannon), ("ID007", Kind.Howitzer), ("ID008", Kind.Howitzer),
        ("ID009", Kind.Flame),
    ];

    /// <summary>Registers every clip under its sound path ("Audio/Shot/ID001", "Audio/Bullet/ID001", …).</summary>
    public static void Register()
    {
        foreach (var (id, kind) in ShotSounds)
        {
            Resources.Register(PathData._Audio.GetPath("Shot/" + id), Make("Shot/" + id, kind));
            Resources.Register(PathData._Audio.GetPath("Bullet/" + id), Make("Bullet/" + id, Kind.Explosion));
        }
    }

    private static AudioClip Make(string name, Kind kind)
    {
        var (seconds, pitch, noise, decay) = kind switch
        {
            Kind.Rifle => (0.25f, 900f, 0.7f, 18f),
            Kind.MachineGun => (0.12f, 700f, 0.7f, 30f),
            Kind.Cannon => (0.8f, 90f, 0.5f, 5f),
            Kind.Howitzer => (1.2f, 55f, 0.5f, 3.5f),
            Kind.Flame => (0.9f, 0f, 1f, 2f),
            _ => (1.5f, 40f, 0.8f, 2.5f),
        };
        // A fixed seed: the same clip on every run.
        var random = new Random(name.Length * 7919);
        var samples = new float[(int)(seconds * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var tone = MathF.Sin(2f * MathF.PI * pitch * t);
            var hiss = (random.NextSingle() * 2f) - 1f;
            samples[i] = ((tone * (1f - noise)) + (hiss * noise)) * MathF.Exp(-decay * t);
        }

        return new AudioClip(name, samples, SampleRate);
    }
}
