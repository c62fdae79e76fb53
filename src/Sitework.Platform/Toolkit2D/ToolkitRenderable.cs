using Sitework.Platform.Rendering;

namespace Sitework.Platform.Toolkit2D;

/// <summary>
/// A toolkit object that draws in its object's local XY plane (a sprite or a text mesh), seen by an orthographic
/// camera such as the HUD's. Coordinates are world units, y up; the renderer places them with the object's
/// <see cref="Transform.LocalToWorldMatrix"/> and draws whatever cameras whose culling mask sees the object's layer.
/// </summary>
public abstract class ToolkitRenderable : Component
{
    public Color Color { get; set; } = Color.White;

    protected internal override void OnComponentEnable() => ToolkitRegistry.For(Engine).Add(this);
    protected internal override void OnComponentDisable() => ToolkitRegistry.For(Engine).Remove(this);
}
