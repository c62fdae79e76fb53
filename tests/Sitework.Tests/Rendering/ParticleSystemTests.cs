/*
 * Exercises a particle system's emission, lifetime, cap, motion, appearance and seeding on a
 * simulated engine clock. Make attaches a configured system to a new object, t.Seconds moves game
 * time on, and the assertions then read the particle count or the particles themselves. Long
 * lifetimes are used where emission is counted, so that deaths cannot disturb the numbers.
 */
using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Rendering;

namespace Sitework.Tests.Rendering;

public class ParticleSystemTests
{
    private readonly TestEngine t = new();

    /// <summary>
    /// With active false the object is switched off before the component joins it, so a test can
    /// set the transform first and activate afterwards.
    /// </summary>
    private ParticleSystem Make(Action<ParticleSystem> configure, bool active = true)
    {
        var obj = t.Create("effect");
        if (!active) obj.SetActive(false);
        return obj.AddComponent(configure);
    }

    [Fact]
    public void ABurstEmitsItsCountAndTheParticlesDieAfterTheirLifetime()
    {
        // The rate is zero, so the burst alone supplies the 25. At 0.4 s the 0.1 s duration is
        // over but the 0.5 s lifetime is not; at 0.6 s both are.
        var ps = Make(p => { p.PlayOnAwake = false; p.Looping = false; p.Duration = 0.1f; p.EmissionRate = 0f; p.BurstCount = 25; p.Lifetime = 0.5f; });
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        Assert.Equal(25, ps.ParticleCount);
        t.Seconds(0.4f);
        Assert.Equal(25, ps.ParticleCount);
        t.Seconds(0.2f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void TheRateEmitsThatManyPerSecondOfGameTime()
    {
        var ps = Make(p => { p.EmissionRate = 30f; p.Lifetime = 100f; });
        t.Seconds(2f);
        // 30 a second for 2 s is 60; the margin of one allows for rounding over the frame steps.
        Assert.InRange(ps.ParticleCount, 59, 61);

        t.Engine.Time.TimeScale = 0f;
        t.Seconds(1f);
        Assert.InRange(ps.ParticleCount, 59, 61); // a paused game freezes its effects
    }

    [Fact]
    public void ANonLoopingSystemStopsEmittingAfterItsDuration()
    {
        var ps = Make(p => { p.Looping = false; p.Duration = 0.5f; p.EmissionRate = 40f; p.Lifetime = 100f; });
        t.Seconds(2f);
        Assert.False(ps.IsPlaying);
        // 40 a second for 0.5 s is 20, although 2 s have run; emission that went on would have
        // reached 80.
        Assert.InRange(ps.ParticleCount, 19, 21);
    }

    [Fact]
    public void StoppingKeepsLiveParticlesAndDeactivatingClearsThem()
    {
        var ps = Make(p => { p.EmissionRate = 60f; p.Lifetime = 10f; });
        t.Seconds(1f);
        ps.Stop();
        int left = ps.ParticleCount;
        t.Seconds(1f);
        Assert.Equal(left, ps.ParticleCount);

        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        ps.GameObject.SetActive(true);
        Assert.True(ps.IsPlaying); // plays on awake again
    }

    [Fact]
    public void EmissionNeverExceedsTheCap()
    {
        var ps = Make(p => { p.EmissionRate = 1000f; p.Lifetime = 100f; p.MaxParticles = 50; });
        t.Seconds(1f);
        Assert.Equal(50, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesLeaveAlongForwardAndGravityPullsThemDown()
    {
        var ps = Make(p => { p.PlayOnAwake = false; p.BurstCount = 40; p.SpreadAngle = 10f; p.StartSpeed = 10f; p.GravityModifier = 1f; p.Lifetime = 5f; p.EmissionRate = 0f; },
            active: false);
        ps.Transform.Position = new Vector3(0f, 10f, 0f);
        ps.Transform.EulerAngles = new Vector3(0f, 90f, 0f); // facing +X
        ps.GameObject.SetActive(true);
        ps.Play();

        // Read before any time passes, so this is the launch velocity; the bound is about 6.1 of
        // the start speed of 10.
        foreach (var p in ps.Particles) Assert.True(p.Velocity.X > 9f * MathF.Cos(10f * EulerMath.DegToRad) * 0.69f, $"velocity {p.Velocity} is not along +X");
        t.Seconds(1f);
        foreach (var p in ps.Particles)
        {
            Assert.True(p.Position.X > 5f);
            Assert.True(p.Velocity.Y < -8f, $"after a second of gravity the fall speed is {p.Velocity.Y}");
        }
    }

    [Fact]
    public void ColourAndSizeFollowTheParticleAge()
    {
        var ps = Make(p => { p.StartColor = Color.White; p.EndColor = Color.Black.WithAlpha(0f); p.StartSize = 1f; p.EndSize = 3f; });
        // Half the lifetime is halfway between start and end: red and alpha go from 1 to 0 and
        // give 0.5, size goes from 1 to 3 and gives 2.
        var (colour, size) = ps.Appearance(new Particle { Age = 0.5f, Lifetime = 1f });
        Assert.Equal(0.5f, colour.R, 3);
        Assert.Equal(0.5f, colour.A, 3);
        Assert.Equal(2f, size, 3);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        // Each run has its own engine, so the seed is what the two share and the positions can be
        // compared exactly.
        Vector3[] Run()
        {
            var engine = new TestEngine();
            var ps = engine.Create("fx").AddComponent<ParticleSystem>(p => { p.Seed = 9; p.EmissionRate = 50f; p.SpreadAngle = 45f; });
            engine.Seconds(0.5f);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        Assert.Equal(Run(), Run());
    }
}
