namespace Engine;

/// <summary>A mono sound made of samples in [-1, 1].</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate)
{
    public string Name { get; } = name;

    public float[] Samples { get; } = samples;

    public int SampleRate { get; } = sampleRate;

    public float Length => Samples.Length / (float)SampleRate;
}

/// <summary>Plays sounds on a device. The default is silent so that nothing depends on a sound card.</summary>
public interface IAudioBackend
{
    void PlayOneShot(AudioClip clip, float volume);
}

public sealed class SilentAudioBackend : IAudioBackend
{
    public void PlayOneShot(AudioClip clip, float volume)
    {
    }
}

/// <summary>Where sounds go; the window backend swaps in its device.</summary>
public static class Audio
{
    // Process-wide: the process's one audio device.
    public static IAudioBackend Backend { get; set; } = new SilentAudioBackend();

    /// <summary>Scales every sound (a game setting).</summary>
    public static float MasterVolume { get; set; } = 1f;

    public static void PlayOneShot(AudioClip clip, float volume) =>
        Backend.PlayOneShot(clip, Mathf.Clamp01(volume * MasterVolume));
}

/// <summary>A sound emitter on an object.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public void Play()
    {
        if (Clip is not null)
        {
            PlayOneShot(Clip, 1f);
        }
    }

    public void PlayOneShot(AudioClip clip, float volumeScale) => Audio.PlayOneShot(clip, Volume * volumeScale);
}
