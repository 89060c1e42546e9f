/*
 * Hands out GPU textures by sprite: For asks the cache, which is given Upload to create an entry
 * and UnloadTexture to release it, so callers must not unload what they receive.
 */
using HaulYard.Platform.Presentation;
using Raylib_cs;

namespace HaulYard.Desktop.Rendering;

/// <summary>This window's textures for the game's sprites: each sprite's pixels go up once, on first use.</summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private readonly AssetCache<Sprite, Uploaded> _cache = new(Upload, t => Raylib.UnloadTexture(t.Texture));

    public Texture2D For(Sprite sprite) => _cache.For(sprite).Texture;

    private static Uploaded Upload(Sprite sprite)
    {
        Texture2D tex;
        // Pinned only while raylib copies the pixels to the GPU; the pointer must not outlive this
        // block.
        fixed (byte* px = sprite.Pixels)
        {
            // Borrows managed memory, so no UnloadImage; raylib reads Width * Height * 4 bytes, 64
            // for a 4x4 sprite.
            var img = new Image
            {
                Data = px,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return new Uploaded(tex);
    }

    public void Dispose() => _cache.Dispose();

    private sealed class Uploaded(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;
    }
}
