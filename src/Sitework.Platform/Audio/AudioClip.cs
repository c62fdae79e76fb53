namespace Sitework.Platform.Audio;

/// <summary>A sound as PCM samples (floats −1..1, channels interleaved), made in code or loaded.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"clip '{name}' needs a positive sample rate");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), $"clip '{name}' must be mono or stereo");
        if (samples.Length % channels != 0) throw new ArgumentException($"clip '{name}': {samples.Length} samples is not whole frames of {channels} channels", nameof(samples));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        float peak = 0f;
        foreach (float v in samples) peak = MathF.Max(peak, MathF.Abs(v));
        Peak = peak;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>The loudest sample, as a magnitude; the mix uses it to keep the sum of all voices from clipping.</summary>
    public float Peak { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => FrameCount / (float)SampleRate;

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s)";
}
