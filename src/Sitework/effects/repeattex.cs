using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Rendering;

namespace Sitework.Effects;

/// <summary>Scrolls its own material's texture sideways at <see cref="scrollSpeed"/> texture widths a second.</summary>
public sealed class repeattex : Script
{
    public float scrollSpeed;
    public float offset;
    public MeshRenderer? rend;

    protected override void Start() => rend = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        // Game time only grows, so the offset does too: no wrap, as the renderer repeats the texture anyway.
        offset = (float)Time.TimeSinceStart * scrollSpeed;
        rend?.Material.SetTextureOffset(Material.MainTextureProperty, new Vector2(offset, 0f));
    }
}
