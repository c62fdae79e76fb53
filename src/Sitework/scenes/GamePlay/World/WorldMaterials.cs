using System.Numerics;
using Sitework.Content;
using Sitework.Platform.Rendering;

namespace Sitework.Scenes.GamePlay.World;

/// <summary>
/// The few materials the whole site is drawn with: one white "painted" material for every vertex-coloured model,
/// and the generated ground textures. Few materials mean few merged meshes and few draw calls.
/// </summary>
public sealed class WorldMaterials
{
    /// <summary>Metres of ground one repeat of a ground texture covers.</summary>
    public const float GroundTile = 8f;

    public WorldMaterials(int seed)
    {
        Painted = new Material(Color.White, null, "painted");
        Grass = new Material(Color.White, Textures.Grass(seed), "grass");
        Dirt = new Material(Color.White, Textures.Dirt(seed + 1), "dirt");
        Asphalt = new Material(Color.White, Textures.Asphalt(seed + 2), "asphalt");
        Gravel = new Material(new Color(0.78f, 0.76f, 0.72f), Textures.Dirt(seed + 4), "gravel") { MainTextureScale = new Vector2(2f, 2f) };
        Concrete = new Material(new Color(0.8f, 0.8f, 0.78f), Textures.Concrete(seed + 3), "concrete") { MainTextureScale = new Vector2(2f, 2f) };
        Spray = new Material(new Color(0.85f, 0.93f, 1f, 0.9f), null, "spray") { Lit = false };
    }

    public Material Painted { get; }
    public Material Grass { get; }
    public Material Dirt { get; }
    public Material Asphalt { get; }
    public Material Concrete { get; }
    public Material Gravel { get; }
    public Material Spray { get; }

    /// <summary>Texture repeats for a ground patch of this size.</summary>
    public static Vector2 Tiles(float width, float depth) => new(width / GroundTile, depth / GroundTile);
}
