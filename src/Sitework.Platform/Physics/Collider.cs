namespace Sitework.Platform.Physics;

/// <summary>A collision shape on a scene object; a trigger reports overlaps instead of blocking.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
