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
            samples[i] = 0.7f * (saw * 0.5f + firing) + rumble * 1.2f;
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
            return (thud + chime) * 0.85f * Attack(t, 0.003f); // the thud and the first note peak together
        });
        return new AudioClip("placed", samples, SampleRate);
    }

    /// <summary>The reversing alarm: one beep a second, with the silence between beeps in the loop. Loops.</summary>
    public static AudioClip ReverseBeep(float hz = 1050f) => new("reverse beep",
        Render(1f, t => t < 0.4f ? MathF.Sin(MathF.Tau * hz * t) * 0.5f * Attack(t, 0.005f) * Attack(0.4f - t, 0.005f) : 0f), SampleRate);

    /// <summary>Earth and stones grinding ahead of a blade: low, rough, rumbling noise. Loops.</summary>
    public static AudioClip Scrape(float seconds = 1f, int seed = 6)
    {
        var random = new Random(seed);
        var samples = new float[(int)(seconds * SampleRate)];
        float low = 0f, grit = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float noise = (float)random.NextDouble() * 2f - 1f;
            low = low * 0.96f + noise * 0.04f;
            grit = random.NextDouble() < 0.004 ? 1f : grit * 0.9f;
            samples[i] = low * 2.2f + noise * grit * 0.25f;
        }
        return new AudioClip("scrape", JoinEnds(samples), SampleRate);
    }

    /// <summary>A crane motor: a hydraulic whine over a pump's pulse. A source raises its pitch as it works. Loops.</summary>
    public static AudioClip Motor(float hz = 150f, int seed = 8)
    {
        var random = new Random(seed);
        int periods = (int)hz;
        var samples = new float[SampleRate];
        float hiss = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float phase = i * periods / (float)samples.Length;
            float pulse = 0.7f + 0.3f * MathF.Sin(MathF.Tau * phase / 10f);
            hiss = hiss * 0.6f + ((float)random.NextDouble() * 2f - 1f) * 0.4f;
            samples[i] = pulse * (0.22f * MathF.Sin(MathF.Tau * phase) + 0.12f * MathF.Sin(MathF.Tau * phase * 2f) + 0.06f * MathF.Sin(MathF.Tau * phase * 5f)) + hiss * 0.05f;
        }
        return new AudioClip("motor", samples, SampleRate);
    }

    /// <summary>A traffic car going by: a light petrol hum with tyre roar. Loops.</summary>
    public static AudioClip CarEngine(float baseHz = 90f, int seed = 9)
    {
        var random = new Random(seed);
        int periods = (int)baseHz;
        var samples = new float[SampleRate];
        float roar = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float phase = i * periods / (float)samples.Length;
            roar = roar * 0.9f + ((float)random.NextDouble() * 2f - 1f) * 0.1f;
            samples[i] = 0.25f * MathF.Sin(MathF.Tau * phase) + 0.12f * MathF.Sin(MathF.Tau * phase * 2f) + 0.08f * MathF.Sin(MathF.Tau * phase * 3f) + roar * 0.9f;
        }
        return new AudioClip("car engine", JoinEnds(samples), SampleRate);
    }

    /// <summary>The bucket biting into earth: a short crunch of low noise.</summary>
    public static AudioClip Dig(int seed = 10) => Burst("dig", 0.45f, 9f, 0.92f, 0.8f, seed);

    /// <summary>A bucket of earth poured out: a longer rattle that tails off.</summary>
    public static AudioClip Dump(int seed = 11) => Burst("dump", 0.9f, 4.5f, 0.85f, 0.7f, seed);

    /// <summary>A mound gone flat: a soft low thump.</summary>
    public static AudioClip Thump() => new("thump",
        Render(0.35f, t => MathF.Sin(MathF.Tau * (90f - 120f * t) * t) * MathF.Exp(-t * 14f) * 0.7f * Attack(t, 0.003f)), SampleRate);

    /// <summary>A load taken on the hook: a metallic clank of a few inharmonic partials.</summary>
    public static AudioClip Clank()
    {
        float[] partials = { 420f, 1130f, 1870f, 2710f };
        float[] weights = { 0.3f, 0.22f, 0.14f, 0.08f };
        return new AudioClip("clank", Render(0.5f, t =>
        {
            float sum = 0f;
            for (int p = 0; p < partials.Length; p++) sum += weights[p] * MathF.Sin(MathF.Tau * partials[p] * t) * MathF.Exp(-t * (9f + p * 5f));
            return sum * Attack(t, 0.002f);
        }), SampleRate);
    }

    /// <summary>A car horn: two close square-ish tones together.</summary>
    public static AudioClip Horn(float seconds = 0.7f) => new("horn", Render(seconds, t =>
    {
        float a = MathF.Tanh(3f * MathF.Sin(MathF.Tau * 415f * t));
        float b = MathF.Tanh(3f * MathF.Sin(MathF.Tau * 494f * t));
        return (a + b) * 0.2f * Attack(t, 0.01f) * Attack(seconds - t, 0.03f);
    }), SampleRate);

    /// <summary>A crash: a sharp noise burst over a low body blow, with a ring of bent metal.</summary>
    public static AudioClip Impact(int seed = 12)
    {
        var random = new Random(seed);
        return new AudioClip("impact", Render(0.8f, t =>
        {
            float noise = (float)random.NextDouble() * 2f - 1f;
            float body = MathF.Sin(MathF.Tau * 60f * t) * MathF.Exp(-t * 8f) * 0.45f;
            float metal = (MathF.Sin(MathF.Tau * 733f * t) + MathF.Sin(MathF.Tau * 1210f * t)) * MathF.Exp(-t * 6f) * 0.08f;
            return (noise * MathF.Exp(-t * 12f) * 0.4f + body + metal) * Attack(t, 0.002f);
        }), SampleRate);
    }

    /// <summary>One second of the countdown running out: a dry wooden tock.</summary>
    public static AudioClip Tick() => new("tick",
        Render(0.08f, t => (MathF.Sin(MathF.Tau * 1250f * t) + 0.4f * MathF.Sin(MathF.Tau * 2500f * t)) * MathF.Exp(-t * 70f) * 0.45f * Attack(t, 0.001f)), SampleRate);

    /// <summary>A win: a bright rising arpeggio that ends on a held chord.</summary>
    public static AudioClip WinSting() => Sting("win", [0, 4, 7, 12], 0.11f, 1.6f, 1f);

    /// <summary>A failure: a falling minor line, low and dull.</summary>
    public static AudioClip FailSting() => Sting("fail", [7, 3, 0, -5], 0.16f, 1.5f, 0.5f);

    /// <summary>Time over: a three-beep alarm and a long low tone.</summary>
    public static AudioClip TimeOverSting() => new("time over", Render(1.5f, t =>
    {
        float beeps = t < 0.75f && (t % 0.25f) < 0.15f ? MathF.Sin(MathF.Tau * 880f * t) * 0.3f : 0f;
        float tail = t >= 0.75f ? MathF.Sin(MathF.Tau * 220f * t) * 0.35f * MathF.Exp(-(t - 0.75f) * 3f) * Attack(t - 0.75f, 0.01f) : 0f;
        return beeps + tail;
    }), SampleRate);

    /// <summary>Notes <paramref name="semitones"/> above middle C, one every <paramref name="spacing"/> seconds, each ringing on.</summary>
    private static AudioClip Sting(string name, int[] semitones, float spacing, float seconds, float brightness)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        const float root = 523.25f; // C5
        for (int n = 0; n < semitones.Length; n++)
            AddTone(samples, n * spacing, seconds - n * spacing, Semitones(root, semitones[n]), 0.16f, 2.5f, brightness);
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>Noise shaped into a short burst, low-passed by <paramref name="smooth"/> (0..1, higher is duller).</summary>
    private static AudioClip Burst(string name, float seconds, float decay, float smooth, float volume, int seed)
    {
        var random = new Random(seed);
        float low = 0f;
        var samples = Render(seconds, t =>
        {
            float noise = (float)random.NextDouble() * 2f - 1f;
            low = low * smooth + noise * (1f - smooth);
            float grains = random.NextDouble() < 0.01 ? noise : 0f;
            return (low * 3f + grains * 0.3f) * volume * MathF.Exp(-t * decay) * Attack(t, 0.004f);
        });
        return new AudioClip(name, samples, SampleRate);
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
        // Written quiet so the notes can pile up; brought up to a full level once they are all in.
        const float level = 1.8f;
        for (int i = 0; i < samples.Length; i++) samples[i] *= level;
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

    private static void AddTone(float[] samples, float start, float length, float hz, float volume, float decay, float brightness)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), samples.Length - first);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float tone = MathF.Sin(MathF.Tau * hz * t) + brightness * 0.35f * MathF.Sin(MathF.Tau * hz * 2f * t);
            samples[first + i] += volume * tone * MathF.Exp(-t * decay) * Attack(t, 0.005f) * Attack(length - t, 0.02f);
        }
    }

    private static float Attack(float t, float seconds) => Math.Clamp(t / seconds, 0f, 1f);

    private static float[] Render(float seconds, Func<float, float> wave)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = wave(i / (float)SampleRate);
        return samples;
    }
}
