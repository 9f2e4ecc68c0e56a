using Engine;

namespace Desktop.Demo;

/// <summary>Plays a short synthesised click whenever the button on the same object is clicked.</summary>
public sealed class ClickSound : Component
{
    private const int SampleRate = 22050;

    private static readonly Lazy<AudioClip> Click = new(CreateClick);

    public float Volume { get; set; } = 0.6f;

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(Play);

    private void Play() => Audio.PlayOneShot(Click.Value, Volume);

    /// <summary>A 40 ms tone at 1.8 kHz that dies away quickly.</summary>
    private static AudioClip CreateClick()
    {
        var samples = new float[SampleRate * 40 / 1000];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            samples[i] = MathF.Sin(MathF.Tau * 1800f * t) * MathF.Exp(-t * 90f) * 0.8f;
        }

        return new AudioClip("UI click", samples, SampleRate);
    }
}
