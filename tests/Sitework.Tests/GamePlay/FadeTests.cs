using Sitework.Platform.Audio;
using Sitework.Platform.Rendering;
using Sitework.Platform.UI;

namespace Sitework.Tests.GamePlay;

/// <summary>The one-second cover and its fade away, step by step in single precision.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class FadeTests
{
    private const float Cover = 1f;
    private const float Step = 0.07f;
    private const int Steps = 10;

    private sealed record Change(double At, float Alpha);

    /// <summary>Starts a cover the way the tasks do and records each alpha the image shows, until it is put away.</summary>
    private static List<Change> RunCover(GamePlayFixture f, out double started)
    {
        var fade = f.Fade;
        var image = fade.fadeImg!.GetComponent<Image>()!;
        fade.tranparancy = 0f;
        fade.tranparancy1 = 1f;
        f.Controller.StartCoroutine(fade.active());
        started = f.Engine.Time.TimeSinceStart;
        var changes = new List<Change>();
        float last = image.Color.A;
        for (int frame = 0; frame < 240 && (frame == 0 || fade.fadeImg.ActiveSelf); frame++)
        {
            f.Engine.Tick();
            if (image.Color.A != last) changes.Add(new Change(f.Engine.Time.TimeSinceStart, image.Color.A));
            last = image.Color.A;
        }
        return changes;
    }

    [Fact]
    public void TenStepsOfSevenHundredthsAfterASecondThenTheCoverIsPutAwayOpaqueWhite()
    {
        using var f = new GamePlayFixture(1);
        AudioListener.SetPaused(f.Engine, true);
        var changes = RunCover(f, out double started);

        // Nine falls seen, then the tenth step, which goes below zero and puts the cover away opaque in the same run.
        Assert.Equal(Steps, changes.Count);
        float expected = 1f;
        for (int i = 0; i < Steps - 1; i++)
        {
            expected -= 0.1f;
            Assert.Equal(expected, changes[i].Alpha);
        }
        double frame = 1.0 / 60.0;
        Assert.InRange(changes[0].At - started, Cover + Step, Cover + Step + 2 * frame);
        for (int i = 1; i < Steps; i++)
            Assert.InRange(changes[i].At - changes[i - 1].At, Step - 1e-6, Step + frame + 1e-6);
        Assert.Equal(1f, changes[^1].Alpha);

        Assert.False(f.Fade.fadeImg!.ActiveSelf);
        Assert.Equal(Color.White, f.Fade.fadeImg.GetComponent<Image>()!.Color);
        Assert.True(f.Run.FadeProcess);
        Assert.False(AudioListener.IsPaused(f.Engine));
    }

    [Fact]
    public void ALaterCoverEndsWithTheAlphaJustBelowZero()
    {
        using var f = new GamePlayFixture(1);
        RunCover(f, out _);
        RunCover(f, out _);

        // After the first cover of the process the finishing step no longer resets the alpha fields.
        float alpha = f.Fade.tranparancy1;
        Assert.True(alpha < 0f, $"alpha {alpha}");
        Assert.True(alpha > -1e-6f, $"alpha {alpha}");
    }

    [Fact]
    public void ACoverStandsStillWhileTimeIsFrozen()
    {
        using var f = new GamePlayFixture(1);
        var fade = f.Fade;
        var image = fade.fadeImg!.GetComponent<Image>()!;
        f.Controller.StartCoroutine(fade.active());
        f.Seconds(Cover + 2.5f * Step);
        float alpha = image.Color.A;
        Assert.True(alpha < 1f && alpha > 0.5f, $"alpha {alpha}");

        f.Engine.Time.TimeScale = 0f;
        f.Seconds(3f);
        Assert.Equal(alpha, image.Color.A);
        Assert.True(fade.fadeImg.ActiveSelf);

        f.Engine.Time.TimeScale = 1f;
        f.Seconds(1f);
        Assert.False(fade.fadeImg.ActiveSelf);
    }
}
