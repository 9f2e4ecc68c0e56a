using System.Numerics;
using Engine;
using Game.Combat;
using Game.Control;
using Game.Main;

namespace Game.Sound;

/// <summary>
/// Positional battle sounds through one source: each fades with its distance from the camera rig, and
/// bursts of firing sounds are thinned so massed fire does not drown the mix.
/// </summary>
public sealed class AudioSystem : Singleton<AudioSystem>
{
    /// <summary>Sounds this far from the camera or farther are silent.</summary>
    public const float HearingDistance = 60f;

    public const float DefaultVolume = 0.5f;

    // Every shot asks for its sound by kind and id, so each clip path is built once; a missing clip is told once.
    private readonly Dictionary<(string Kind, string Id), string> clipPaths = [];
    private readonly HashSet<string> missingClips = new(StringComparer.Ordinal);

    public AudioSource? audioSource { get; private set; }

    /// <summary>Master factor of the battle sounds.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Fixed steps since the last sound.</summary>
    public int Count { get; private set; }

    /// <summary>A firing sound; infantry fire at most every third step, other fire at most once a step.</summary>
    public static void PlayEntityShoot(Vector3 point, EntityType type, string id, float volumeADD)
    {
        if (Instance is not { } system || system.Count < (type == EntityType.Walk ? 3 : 1))
        {
            return;
        }

        system.PlayEntity(point, system.ClipPath("Shot/", id), volumeADD);
    }

    /// <summary>A projectile or explosion sound; never thinned.</summary>
    public static void PlayBullet(Vector3 point, string id, float volumeADD)
    {
        if (Instance is { } system)
        {
            system.PlayEntity(point, system.ClipPath("Bullet/", id), volumeADD);
        }
    }

    /// <summary>Volume of a sound at <paramref name="distance"/> from the camera, before the master factor.</summary>
    public static float Attenuate(float distance, float volumeADD)
    {
        var baseVolume = volumeADD > 0f ? volumeADD : DefaultVolume;
        return Mathf.Clamp01(baseVolume * (1f - (distance / HearingDistance)));
    }

    public void PlayEntity(Vector3 point, string path, float volumeADD)
    {
        var listener = CameraControl.IsInitialized ? CameraControl.Require().Point : Vector3.Zero;
        Play(path, Attenuate(Vector3.Distance(listener, point), volumeADD) * Volume);
    }

    /// <summary>Plays the clip once; any sound restarts the wait of the thinning.</summary>
    public void Play(string path, float volume)
    {
        Count = 0;
        if (GetAudio(path) is not { } clip)
        {
            if (missingClips.Add(path))
            {
                Log.Warning($"no sound clip at \"{path}\"");
            }

            return;
        }

        var source = audioSource ?? throw new InvalidOperationException("the audio system has no audio source");
        source.Clip = clip;
        source.PlayOneShot(clip, volume);
    }

    public static AudioClip? GetAudio(string path) => PoolSystem.Require().GetAudioClip(path);

    protected override void OnCreate() => audioSource = GameObject.AddComponent<AudioSource>();

    // The source sits on the shared systems object; each battle's audio system brings its own.
    protected override void OnDestroy()
    {
        if (audioSource is { IsDestroyed: false })
        {
            GameObject.Destroy(audioSource);
        }
    }

    /// <summary>A battle step passed: the sound budget of the step starts again.</summary>
    public void StepPassed() => Count++;

    private string ClipPath(string kind, string id)
    {
        if (!clipPaths.TryGetValue((kind, id), out var path))
        {
            path = PathData._Audio.GetPath(kind + id);
            clipPaths.Add((kind, id), path);
        }

        return path;
    }
}
