using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Rendering;

namespace Sitework.Effects;

/// <summary>
/// Scrolls the shared material of its renderer sideways at <see cref="speed"/> texture widths a second (so every
/// object using that material scrolls along), starts the scene's two particle effects, and puts the material's
/// offset back as it found it when disabled.
/// </summary>
public sealed class bgScrollling : Script
{
    public const string FirstParticlesName = "collision";
    public const string SecondParticlesName = "partical1";
    public const int ParticleSortingOrder = 50;

    public float speed;
    public Vector2 savedOffset;

    private MeshRenderer? meshRenderer;
    private float lastOffset;

    protected override void Start()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        if (meshRenderer?.SharedMaterial is { } material) savedOffset = material.GetTextureOffset(Material.MainTextureProperty);
        StartParticles(FirstParticlesName);
        StartParticles(SecondParticlesName);
    }

    protected override void Update()
    {
        float x = (float)(Engine.Time.TimeSinceStart * speed % 1.0);
        if (x < 0f) x += 1f;
        // The offset line once per lap, not every frame: sixty lines a second would swamp the log file.
        if (x < lastOffset) Engine.Log.Info("X1 :" + x);
        lastOffset = x;
        meshRenderer?.SharedMaterial?.SetTextureOffset(Material.MainTextureProperty, new Vector2(x, 0f));
    }

    protected override void OnDisable() => meshRenderer?.SharedMaterial?.SetTextureOffset(Material.MainTextureProperty, savedOffset);

    private void StartParticles(string name)
    {
        var particles = Find(name)?.GetComponent<ParticleSystem>();
        if (particles == null) return;
        particles.SortingOrder = ParticleSortingOrder;
        particles.Play();
    }
}
