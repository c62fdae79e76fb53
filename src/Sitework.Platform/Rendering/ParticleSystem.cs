using System.Numerics;

namespace Sitework.Platform.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Age / Lifetime;
}

/// <summary>
/// A simple CPU particle effect: particles leave the object's position in a cone around its forward axis, fall
/// with gravity, and fade from <see cref="StartColor"/> to <see cref="EndColor"/> over their life. It is
/// simulated in the engine's animation step on scaled time (a paused game freezes it), so it runs headless.
/// </summary>
public sealed class ParticleSystem : Component
{
    public const float Gravity = 9.81f;

    private Particle[] particles = Array.Empty<Particle>();
    private Random random = new(0);
    private float emitDebt;
    private float emittingFor;

    /// <summary>Start emitting when the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keep emitting until stopped; otherwise emit for <see cref="Duration"/> seconds per play.</summary>
    public bool Looping { get; set; } = true;
    public float Duration { get; set; } = 1f;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 20f;

    /// <summary>Particles emitted at once by each <see cref="Play"/>.</summary>
    public int BurstCount { get; set; }

    public float Lifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 3f;

    /// <summary>Each particle's speed is scaled by a random factor in 1 ± this.</summary>
    public float SpeedVariation { get; set; } = 0.3f;

    /// <summary>Half-angle in degrees of the emission cone around the forward axis (180 = every direction).</summary>
    public float SpreadAngle { get; set; } = 20f;

    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.6f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Multiplies <see cref="Gravity"/>; 0 floats.</summary>
    public float GravityModifier { get; set; }

    public int MaxParticles { get; set; } = 500;

    /// <summary>Particle systems are drawn after the opaque world, in ascending sorting order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Seed of the particles' random directions and speeds.</summary>
    public int Seed { get; set; }

    /// <summary>Picture of one particle; null draws a soft round dot.</summary>
    public TextureData? Texture { get; set; }

    public bool IsPlaying { get; private set; }
    public int ParticleCount { get; private set; }

    /// <summary>Emitting, or some particle is still alive.</summary>
    public bool IsAlive => IsPlaying || ParticleCount > 0;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);

    public void Play()
    {
        IsPlaying = true;
        emittingFor = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        emitDebt = 0f;
        if (clear) Clear();
    }

    public void Clear() => ParticleCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now (as many as fit under <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        if (particles.Length < MaxParticles) Array.Resize(ref particles, MaxParticles);
        var origin = IsAwake ? Transform.Position : Vector3.Zero;
        var rotation = IsAwake ? Transform.Rotation : Quaternion.Identity;
        for (int i = 0; i < count && ParticleCount < MaxParticles; i++)
        {
            float speed = StartSpeed * (1f + SpeedVariation * (2f * (float)random.NextDouble() - 1f));
            particles[ParticleCount++] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(RandomConeDirection(), rotation) * speed,
                Lifetime = Lifetime,
            };
        }
    }

    /// <summary>Colour and size of a particle at its age.</summary>
    public (Color Color, float Size) Appearance(in Particle particle)
    {
        float t = Math.Clamp(particle.NormalizedAge, 0f, 1f);
        return (Color.Lerp(StartColor, EndColor, t), StartSize + (EndSize - StartSize) * t);
    }

    /// <summary>Advances every particle by <paramref name="dt"/> seconds and emits what the rate asks for.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var gravity = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        int alive = 0;
        for (int i = 0; i < ParticleCount; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            particles[alive++] = p;
        }
        ParticleCount = alive;

        if (!IsPlaying) return;
        emittingFor += dt;
        emitDebt += EmissionRate * dt;
        int due = (int)emitDebt;
        emitDebt -= due;
        Emit(due);
        if (!Looping && emittingFor >= Duration) IsPlaying = false;
    }

    protected internal override void OnComponentAwake() => random = new Random(Seed);

    protected internal override void OnComponentEnable()
    {
        ParticleSimulation.For(Engine).Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnComponentDisable()
    {
        ParticleSimulation.For(Engine).Remove(this);
        Stop(clear: true);
    }

    private Vector3 RandomConeDirection()
    {
        // Uniform over the spherical cap of the spread angle around +Z.
        float cosMax = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * EulerMath.DegToRad);
        float z = 1f - (float)random.NextDouble() * (1f - cosMax);
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float angle = (float)random.NextDouble() * MathF.Tau;
        return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
    }
}

/// <summary>Steps the live particle systems in the engine's animation step; the renderer reads them.</summary>
public sealed class ParticleSimulation : IEngineSystem
{
    private readonly List<ParticleSystem> systems = new();

    public static ParticleSimulation For(Engine engine)
    {
        var simulation = engine.GetSystem<ParticleSimulation>();
        if (simulation == null)
        {
            simulation = new ParticleSimulation();
            engine.AddSystem(simulation);
        }
        return simulation;
    }

    /// <summary>Live particle systems, in the order they went live.</summary>
    public IReadOnlyList<ParticleSystem> Systems => systems;

    public void OnAnimate(float dt)
    {
        for (int i = 0; i < systems.Count; i++) systems[i].Simulate(dt);
    }

    internal void Add(ParticleSystem system)
    {
        if (!systems.Contains(system)) systems.Add(system);
    }

    internal void Remove(ParticleSystem system) => systems.Remove(system);
}
