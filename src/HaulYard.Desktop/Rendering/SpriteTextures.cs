using HaulYard.Platform.Presentation;
using Raylib_cs;

namespace HaulYard.Desktop.Rendering;

/// <summary>Uploads each sprite's pixels once and keeps the texture on the sprite's backend handle.</summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private readonly List<Handle> _loaded = new();

    public Texture2D For(Sprite sprite)
    {
        if (sprite.BackendHandle is Handle h && h.Owner == this) return h.Texture;
        Texture2D tex;
        fixed (byte* px = sprite.Pixels)
        {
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
        var handle = new Handle(this, tex);
        sprite.BackendHandle = handle;
        _loaded.Add(handle);
        return tex;
    }

    public void Dispose()
    {
        foreach (var h in _loaded) Raylib.UnloadTexture(h.Texture);
        _loaded.Clear();
    }

    private sealed class Handle(SpriteTextures owner, Texture2D texture)
    {
        public SpriteTextures Owner { get; } = owner;
        public Texture2D Texture { get; } = texture;
    }
}
