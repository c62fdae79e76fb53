using Sitework.Platform.Audio;

namespace Sitework.Content;

/// <summary>
/// The game's sounds, synthesised: loops are a whole number of wave periods long so they repeat without a
/// click; noises are seeded so every run sounds the same.
/// </summary>
public static class Sounds
{
    public const int SampleRate = 22050;

    /// <summary>A diesel drone at <paramref name="baseHz"/>; a source raises its pitch with speed. Loops.</summary>
    public static AudioClip EngineHum(float baseHz = 55f, int seed = 1)
    {
        var random = new Random(seed);
        int periods = (int)(baseHz * 1f);
        var samples = new float[(int)MathF.Round(periods * SampleRate / baseHz)];
        float step = periods / (float)samples.Length; // cycles per sample, exactly whole over the loop
        float rumble = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float phase = i * step;
            float saw = 2f * (phase - MathF.Floor(phase)) - 1f;
            rumble = rumble * 0.97f + ((float)random.NextDouble() * 2f - 1f) * 0.03f;
            float firing = MathF.Sin(MathF.Tau * phase * 2f) * 0.3f + MathF.Sin(MathF.Tau * phase * 4f) * 0.12f;
            samples[i] = 0.35f * (saw * 0.5f + firing) + rumble * 0.6f;
        }
        return new AudioClip("engine hum", JoinEnds(samples), SampleRate);
    }

    /// <summary>A bright bell: a few decaying partials.</summary>
    public static AudioClip Chime(float hz = 880f, float seconds = 1.2f)
    {
        float[] partials = { 1f, 2.01f, 3.02f, 4.2f };
        float[] weights = { 0.5f, 0.25f, 0.12f, 0.06f };
        var samples = Render(seconds, t =>
        {
            float sum = 0f;
            for (int p = 0; p < partials.Length; p++) sum += weights[p] * MathF.Sin(MathF.Tau * hz * partials[p] * t) * MathF.Exp(-t * (3f + p * 2f));
            return sum * Attack(t, 0.004f);
        });
        return new AudioClip("chime", samples, SampleRate);
    }

    /// <summary>A rough cutting buzz at <paramref name="hz"/>. Loops.</summary>
    public static AudioClip Buzz(float hz = 110f, int seed = 2)
    {
        var random = new Random(seed);
        int periods = (int)hz / 2;
        int length = (int)MathF.Round(periods * SampleRate / hz);
        var samples = new float[length];
        for (int i = 0; i < length; i++)
        {
            float phase = i * periods / (float)length;
            float square = MathF.Sin(MathF.Tau * phase) >= 0f ? 1f : -1f;
            samples[i] = 0.25f * square + 0.1f * ((float)random.NextDouble() * 2f - 1f) + 0.15f * MathF.Sin(MathF.Tau * phase * 3f);
        }
        return new AudioClip("buzz", samples, SampleRate);
    }

    /// <summary>Spray hiss: high-passed noise. Loops.</summary>
    public static AudioClip Hiss(float seconds = 1f, int seed = 3)
    {
        var random = new Random(seed);
        var samples = new float[(int)(seconds * SampleRate)];
        float previousIn = 0f, previousOut = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float input = (float)random.NextDouble() * 2f - 1f;
            previousOut = 0.85f * (previousOut + input - previousIn);
            previousIn = input;
            samples[i] = previousOut * 0.3f;
        }
        return new AudioClip("hiss", JoinEnds(samples), SampleRate);
    }

    /// <summary>A short UI tick.</summary>
    public static AudioClip Click() => new("click",
        Render(0.05f, t => MathF.Sin(MathF.Tau * 1800f * t) * MathF.Exp(-t * 120f) * 0.6f), SampleRate);

    /// <summary>A load set down: a low concrete thud, then a soft two-note chime that says it is in place.</summary>
    public static AudioClip Placed(int seed = 5)
    {
        var random = new Random(seed);
        var noise = new float[(int)(0.08f * SampleRate)];
        for (int i = 0; i < noise.Length; i++) noise[i] = (float)random.NextDouble() * 2f - 1f;
        var samples = Render(0.9f, t =>
        {
            int n = (int)(t * SampleRate);
            float thud = MathF.Sin(MathF.Tau * 70f * t) * MathF.Exp(-t * 18f) * 0.7f + (n < noise.Length ? noise[n] * MathF.Exp(-t * 60f) * 0.25f : 0f);
            float second = MathF.Max(0f, t - 0.18f);
            float chime = (MathF.Sin(MathF.Tau * 660f * t) * MathF.Exp(-t * 6f) + (t > 0.18f ? MathF.Sin(MathF.Tau * 990f * second) * MathF.Exp(-second * 6f) : 0f)) * 0.18f;
            return (thud + chime) * Attack(t, 0.003f);
        });
        return new AudioClip("placed", samples, SampleRate);
    }

    /// <summary>
    /// A cheerful loop for the menus: four bars of a I–vi–IV–V progression with a plucked arpeggio over a bass,
    /// <paramref name="bpm"/> beats a minute. The seed varies the arpeggio's pattern.
    /// </summary>
    public static AudioClip MusicLoop(int seed = 4, float bpm = 112f)
    {
        var random = new Random(seed);
        float beat = 60f / bpm;
        int[][] chords = { new[] { 0, 4, 7 }, new[] { 9, 12, 16 }, new[] { 5, 9, 12 }, new[] { 7, 11, 14 } };
        const float root = 261.63f; // C4
        int stepsPerBar = 8;
        float step = beat / 2f;
        var pattern = Enumerable.Range(0, stepsPerBar).Select(_ => random.Next(3)).ToArray();
        float seconds = chords.Length * stepsPerBar * step;
        var samples = new float[(int)MathF.Round(seconds * SampleRate)];
        for (int bar = 0; bar < chords.Length; bar++)
        {
            var chord = chords[bar];
            AddNote(samples, bar * stepsPerBar * step, stepsPerBar * step, Semitones(root / 4f, chord[0]), 0.22f, 2.5f);
            for (int s = 0; s < stepsPerBar; s++)
                AddNote(samples, (bar * stepsPerBar + s) * step, step * 1.5f, Semitones(root, chord[pattern[s]]), 0.14f, 7f);
        }
        return new AudioClip("music loop", samples, SampleRate);
    }

    /// <summary>
    /// Makes a loop seamless whatever its content: the tail is faded into the head and then cut off, so the
    /// new last sample runs on into the new first one.
    /// </summary>
    private static float[] JoinEnds(float[] samples)
    {
        int fade = SampleRate / 50;
        for (int i = 0; i < fade; i++)
        {
            float t = i / (float)fade;
            samples[i] = samples[i] * t + samples[samples.Length - fade + i] * (1f - t);
        }
        Array.Resize(ref samples, samples.Length - fade);
        return samples;
    }

    private static float Semitones(float hz, int semitones) => hz * MathF.Pow(2f, semitones / 12f);

    private static void AddNote(float[] samples, float start, float length, float hz, float volume, float decay)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        for (int i = 0; i < count; i++)
        {
            // Wrap into the loop, so a note ringing over the end carries on at its start.
            int at = (first + i) % samples.Length;
            float t = i / (float)SampleRate;
            float tone = MathF.Sin(MathF.Tau * hz * t) + 0.3f * MathF.Sin(MathF.Tau * hz * 2f * t);
            samples[at] += volume * tone * MathF.Exp(-t * decay) * Attack(t, 0.006f);
        }
    }

    private static float Attack(float t, float seconds) => MathF.Min(1f, t / seconds);

    private static float[] Render(float seconds, Func<float, float> wave)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = wave(i / (float)SampleRate);
        return samples;
    }
}
