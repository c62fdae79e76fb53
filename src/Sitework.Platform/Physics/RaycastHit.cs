using System.Numerics;

namespace Sitework.Platform.Physics;

/// <summary>The nearest collider a ray met.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Rigidbody? Rigidbody => Collider.Owner?.Rigidbody;
    public SceneObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}

/// <summary>Layer masks: bit n stands for objects whose <see cref="SceneObject.Layer"/> is n.</summary>
public static class LayerMask
{
    public const int All = ~0;

    public static int Of(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers) mask |= 1 << layer;
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
