using System.Numerics;
using Sitework.Platform.Physics;

namespace Sitework.Platform.Toolkit2D;

/// <summary>
/// A rectangle in its object's local XY plane that catches presses made through an orthographic camera that sees
/// the object's layer; the event system then calls the object's scripts' mouse handlers. A zero
/// <see cref="Size"/> takes the size of the toolkit sprite on the same object. If the object also carries a
/// physics collider, presses count only while that collider is enabled, so scripts can switch a HUD button off
/// by its collider.
/// </summary>
public class ToolkitHitArea : Component
{
    public Vector2 Center { get; set; }
    public Vector2 Size { get; set; }

    public Vector2 EffectiveSize => Size != Vector2.Zero ? Size : GameObject.GetComponent<ToolkitSprite>()?.Size ?? Vector2.Zero;

    public virtual bool AcceptsPresses
    {
        get
        {
            if (!IsLive) return false;
            var collider = GameObject.GetComponent<Collider>();
            return collider == null || collider.Enabled;
        }
    }

    /// <summary>Whether a point in the object's local space lies inside, edges included.</summary>
    public bool ContainsLocal(Vector2 local)
    {
        var half = EffectiveSize * 0.5f;
        return MathF.Abs(local.X - Center.X) <= MathF.Abs(half.X) && MathF.Abs(local.Y - Center.Y) <= MathF.Abs(half.Y);
    }

    protected internal override void OnComponentEnable() => ToolkitRegistry.For(Engine).Add(this);
    protected internal override void OnComponentDisable() => ToolkitRegistry.For(Engine).Remove(this);
}
