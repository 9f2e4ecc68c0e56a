/*
 * Keeps one uploaded raylib sound per clip, plus aliases that share its samples. PlayOneShot looks
 * the clip up in the weak table, Load fills a missing entry, and the entry hands out its voices in
 * turn. The constructor opens the device before anything is loaded; Dispose unloads the sounds
 * before closing it.
 */
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// One-shot sounds on the audio device. Each clip is converted once; a few aliases of it let the same
/// sound overlap itself. Without a device (servers, CI) every call is a silent no-op.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly ConditionalWeakTable<AudioClip, ClipVoices> voices = new();
    /// <summary>
    /// Gives Dispose its own strong list, because a table entry vanishes once its clip is collected
    /// and its native sound would be out of reach.
    /// </summary>
    private readonly List<ClipVoices> loaded = [];

    public RaylibAudio()
    {
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (IsReady)
        {
            Log.Info("audio: device ready");
        }
        else
        {
            Log.Warning("audio: no sound device, sounds stay silent");
        }
    }

    public bool IsReady { get; }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!IsReady || clip.Samples.Length == 0 || volume <= 0f)
        {
            return;
        }

        var sound = voices.GetValue(clip, Load).Next();
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    public void Dispose()
    {
        foreach (var clip in loaded)
        {
            clip.Unload();
        }

        loaded.Clear();
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private ClipVoices Load(AudioClip clip)
    {
        Sound source;
        // The array is pinned while raylib copies the samples; the pointer is not needed
        // afterwards.
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            source = Raylib.LoadSoundFromWave(wave);
        }

        var result = new ClipVoices(source);
        loaded.Add(result);
        return result;
    }

    private sealed class ClipVoices
    {
        private readonly Sound source;
        private readonly Sound[] aliases = new Sound[VoicesPerClip - 1];
        private int next;

        public ClipVoices(Sound source)
        {
            this.source = source;
            for (var i = 0; i < aliases.Length; i++)
            {
                aliases[i] = Raylib.LoadSoundAlias(source);
            }
        }

        public Sound Next()
        {
            // Runs 1, 2, 3, 0: the first three plays use the aliases, the fourth the source, and a
            // fifth restarts the first alias even if it still sounds.
            next = (next + 1) % VoicesPerClip;
            return next == 0 ? source : aliases[next - 1];
        }

        public void Unload()
        {
            // Aliases borrow the source's samples, so they go before the source frees them.
            foreach (var alias in aliases)
            {
                Raylib.UnloadSoundAlias(alias);
            }

            Raylib.UnloadSound(source);
        }
    }
}
