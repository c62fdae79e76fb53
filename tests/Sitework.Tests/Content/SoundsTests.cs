/*
 * Checks the generated sound clips by their samples, without playing them. Each row of Clips
 * carries a flag for looping: one-shot clips must fade to near silence at the end, while loops
 * must join their own start smoothly. A last test checks that the music depends on its seed alone.
 */
using Sitework.Content;
using Sitework.Platform.Audio;

namespace Sitework.Tests.Content;

public class SoundsTests
{
    public static TheoryData<string, AudioClip, bool> Clips => new()
    {
        { "engine hum", Sounds.EngineHum(), true },
        { "buzz", Sounds.Buzz(), true },
        { "hiss", Sounds.Hiss(), true },
        { "music", Sounds.MusicLoop(), true },
        { "chime", Sounds.Chime(), false },
        { "click", Sounds.Click(), false },
        { "reverse beep", Sounds.ReverseBeep(), true },
        { "scrape", Sounds.Scrape(), true },
        { "motor", Sounds.Motor(), true },
        { "car engine", Sounds.CarEngine(), true },
        { "dig", Sounds.Dig(), false },
        { "dump", Sounds.Dump(), false },
        { "thump", Sounds.Thump(), false },
        { "clank", Sounds.Clank(), false },
        { "horn", Sounds.Horn(), false },
        { "impact", Sounds.Impact(), false },
        { "tick", Sounds.Tick(), false },
        { "win", Sounds.WinSting(), false },
        { "fail", Sounds.FailSting(), false },
        { "time over", Sounds.TimeOverSting(), false },
        { "placed", Sounds.Placed(), false },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipsAreAudibleAndNeverClip(string name, AudioClip clip, bool loops)
    {
        Assert.True(clip.Length > 0.02f, $"{name} is too short to hear");
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.1f, $"{name} is nearly silent");
        // A loop may stop at any level, because its end is judged against its start in
        // LoopsJoinWithoutAClick.
        if (!loops) Assert.True(MathF.Abs(clip.Samples[^1]) < 0.05f, $"{name} ends abruptly");
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void LoopsJoinWithoutAClick(string name, AudioClip clip, bool loops)
    {
        // One-shot clips share the same data and pass here without being checked.
        if (!loops) return;
        // The jump from the last sample back to the first is no bigger than the clip's own steps.
        var s = clip.Samples;
        // The limit comes from the clip itself: a noisy hiss may jump further at the join than a
        // smooth hum. Taking the largest step needs at least two samples.
        float worstStep = Enumerable.Range(1, s.Length - 1).Max(i => MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= worstStep, $"{name} clicks where it loops");
    }

    [Fact]
    public void MusicIsTheSameForASeedAndDiffersAcrossSeeds()
    {
        // The assertion compares the samples one by one, so two separately generated clips must
        // match exactly.
        Assert.Equal(Sounds.MusicLoop(2).Samples, Sounds.MusicLoop(2).Samples);
        Assert.NotEqual(Sounds.MusicLoop(2).Samples, Sounds.MusicLoop(3).Samples);
    }
}
