using Raylib_cs;
using Sitework.Platform.Rendering;
using RlFilter = Raylib_cs.TextureFilter;
using RlWrap = Raylib_cs.TextureWrap;

namespace Sitework.Desktop;

/// <summary>Uploads each <see cref="TextureData"/> once, again when its version changes, and frees unused ones.</summary>
internal sealed unsafe class GpuTextureCache : GpuCache<TextureData, Texture2D>
{
    protected override int VersionOf(TextureData data) => data.Version;

    protected override Texture2D Refresh(TextureData data, Texture2D texture)
    {
        if (data.Mipmaps)
        {
            // Every level changes with the picture; the upload writes them all.
            Raylib.UnloadTexture(texture);
            return Upload(data);
        }
        fixed (byte* pixels = data.Pixels) Raylib.UpdateTexture(texture, pixels);
        return texture;
    }

    protected override void Unload(Texture2D handle) => Raylib.UnloadTexture(handle);

    protected override Texture2D Upload(TextureData data)
    {
        Texture2D texture;
        var levels = data.Mipmaps ? MipChain.Build(data.Pixels, data.Width, data.Height) : data.Pixels;
        int levelCount = data.Mipmaps ? MipChain.LevelCount(data.Width, data.Height) : 1;
        fixed (byte* pixels = levels)
        {
            var image = new Image { Data = pixels, Width = data.Width, Height = data.Height, Mipmaps = levelCount, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // With mipmaps, bilinear reads the nearest level only; blending two levels (trilinear) doubles the texel
        // reads of every ground pixel on a software GPU, for a difference nobody sees on noise textures.
        Raylib.SetTextureFilter(texture, data.Filter == Platform.Rendering.TextureFilter.Point ? RlFilter.Point : RlFilter.Bilinear);
        Raylib.SetTextureWrap(texture, data.Wrap == Platform.Rendering.TextureWrap.Repeat ? RlWrap.Repeat : RlWrap.Clamp);
        return texture;
    }
}
