using Raylib_cs;

namespace HaulYard.Desktop.Rendering;

/// <summary>A TTF file at one size, with the padding its glyphs get in the atlas.</summary>
internal readonly record struct FontFace(string Path, int Size, int Padding);

/// <summary>
/// Several TTF faces and sizes rasterised into one mipmapped texture with wide padding, so text stays
/// clean drawn small and every face (plus the white patch shapes use) shares one draw call. Made in two
/// halves: <see cref="Rasterise"/> does all the pixel work and needs no window, so it runs while the
/// window opens; <see cref="Upload"/> hands the pixels, mipmaps included, to the window's OpenGL.
/// </summary>
/// <remarks>
/// Glyphs are white with a coverage, so the texture keeps the coverage alone, one byte a texel, and
/// OpenGL is told to read it as white with that alpha: half what two channels would take to upload,
/// which on a software OpenGL is most of the atlas's cost. Where that cannot be told, the upload
/// falls back to white and alpha in two channels.
/// </remarks>
internal sealed unsafe class FontAtlas : IDisposable
{
    private const int PatchStrip = 8;

    private readonly List<(nint Glyphs, int Count, nint Recs)> _owned = new();
    private Texture2D _texture;

    private FontAtlas(UiFont[] fonts, Rectangle? whitePatch)
    {
        Fonts = fonts;
        WhitePatch = whitePatch;
    }

    public UiFont[] Fonts { get; }

    /// <summary>Solid white pixels for drawing shapes, when the atlas was built.</summary>
    public Rectangle? WhitePatch { get; }

    public Texture2D Texture => _texture;

    /// <summary>What <see cref="Rasterise"/> made: each face's glyphs and the stacked gray-alpha image with its mipmaps.</summary>
    internal sealed unsafe class Pixels
    {
        public required FontFace[] Faces { get; init; }

        /// <summary>Per face that loaded: its index in <see cref="Faces"/> and raylib's glyph data (moved into the atlas by the upload).</summary>
        public required List<(int Face, nint Glyphs, nint Recs)> Loaded { get; init; }

        public required int GlyphCount { get; init; }

        /// <summary>The glyphs' coverage, one byte a texel, with its mipmaps.</summary>
        public required MipChain Image { get; init; }

        /// <summary>Where the glyphs of the <paramref name="loaded"/>th face that loaded are in <see cref="Image"/>.</summary>
        public Rectangle[] Places(int loaded) => new ReadOnlySpan<Rectangle>((Rectangle*)Loaded[loaded].Recs, GlyphCount).ToArray();

        /// <summary>Lets raylib's glyph data go, for pixels that are never uploaded.</summary>
        public void Release()
        {
            foreach (var (_, glyphs, recs) in Loaded)
            {
                Raylib.UnloadFontData((GlyphInfo*)glyphs, GlyphCount);
                Raylib.MemFree((void*)recs);
            }
            Loaded.Clear();
        }
    }

    /// <summary>
    /// Rasterises the faces and stacks them into one image, a small white block at the bottom for the
    /// shapes, then works out its mipmaps. Any thread; a face whose file is missing is left out (the
    /// upload puts raylib's built-in font in its place).
    /// </summary>
    public static Pixels Rasterise(params FontFace[] faces)
    {
        var codepoints = Codepoints();
        var made = new (Image Atlas, nint Glyphs, nint Recs)?[faces.Length];
        Parallel.For(0, faces.Length, f => made[f] = RasteriseFace(faces[f], codepoints));

        // Each face keeps the rows its glyphs use: raylib makes a face's picture a power of two high with
        // room to spare (the largest face's was half empty), and every empty row is upload work.
        var rows = new int[faces.Length];
        int width = 8, height = PatchStrip;
        for (int f = 0; f < faces.Length; f++)
            if (made[f] is { } im)
            {
                rows[f] = KeptRows(im.Atlas.Height, new ReadOnlySpan<Rectangle>((Rectangle*)im.Recs, codepoints.Length), faces[f].Padding);
                width = Math.Max(width, im.Atlas.Width);
                height += rows[f];
            }
        var image = new MipChain(width, height);
        var pixels = image.Data;
        var loaded = new List<(int, nint, nint)>();
        int y = 0;
        for (int f = 0; f < faces.Length; f++)
        {
            if (made[f] is not { } im) continue;
            // Gray and alpha, the gray always white: the alpha is what is kept.
            var src = (byte*)im.Atlas.Data;
            for (int row = 0; row < rows[f]; row++)
            {
                var from = new ReadOnlySpan<byte>(src + row * im.Atlas.Width * 2, im.Atlas.Width * 2);
                var to = pixels.AsSpan((y + row) * width, im.Atlas.Width);
                for (int x = 0; x < to.Length; x++) to[x] = from[2 * x + 1];
            }
            var recs = (Rectangle*)im.Recs;
            for (int i = 0; i < codepoints.Length; i++) recs[i].Y += y;
            y += rows[f];
            Raylib.UnloadImage(im.Atlas);
            loaded.Add((f, im.Glyphs, im.Recs));
        }
        for (int py = height - 6; py < height - 2; py++)
            for (int px = 2; px < 6; px++) pixels[py * width + px] = 255;
        image.Reduce();
        return new Pixels { Faces = faces, Loaded = loaded, GlyphCount = codepoints.Length, Image = image };
    }

    /// <summary>
    /// Faces are stacked at multiples of this many rows, so that every mip level down to a 256th keeps its
    /// 2 × 2 averages within one face, as when each face's picture was a power of two high.
    /// </summary>
    internal const int BandAlignment = 256;

    /// <summary>
    /// The rows of a face's picture worth keeping: down to its lowest glyph and that glyph's padding,
    /// rounded up to <see cref="BandAlignment"/>, never more than the picture has.
    /// </summary>
    internal static int KeptRows(int pictureHeight, ReadOnlySpan<Rectangle> glyphs, int padding)
    {
        float lowest = 0;
        foreach (var g in glyphs) lowest = Math.Max(lowest, g.Y + g.Height);
        int needed = (int)MathF.Ceiling(lowest) + padding;
        int aligned = (needed + BandAlignment - 1) / BandAlignment * BandAlignment;
        return Math.Min(aligned, pictureHeight);
    }

    private static (Image, nint, nint)? RasteriseFace(FontFace face, int[] codepoints)
    {
        if (!File.Exists(face.Path)) return null;
        var file = File.ReadAllBytes(face.Path);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, face.Size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, face.Size, face.Padding, 0);
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha) Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedGrayAlpha);
        return (atlas, (nint)glyphs, (nint)recs);
    }

    /// <summary>Makes the texture from what <see cref="Rasterise"/> made; on the window's thread, once it is open.</summary>
    public static FontAtlas Upload(Pixels made)
    {
        var image = made.Image;
        uint id = NativeGl.UploadOneChannel(image.Data, image.Width, image.Height, image.Levels);
        var texture = id != 0
            ? new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = image.Levels, Format = PixelFormat.UncompressedGrayscale }
            : LoadTexture(image.Data, image, PixelFormat.UncompressedGrayscale);
        if (!NativeGl.ReadAsWhiteWithAlpha(texture.Id))
        {
            Raylib.UnloadTexture(texture);
            var grayAlpha = new byte[image.Data.Length * 2];
            for (int i = 0; i < image.Data.Length; i++) (grayAlpha[2 * i], grayAlpha[2 * i + 1]) = ((byte)255, image.Data[i]);
            texture = LoadTexture(grayAlpha, image, PixelFormat.UncompressedGrayAlpha);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);

        var faces = made.Faces;
        var fonts = new UiFont[faces.Length];
        var owned = new List<(nint, int, nint)>();
        foreach (var (f, glyphs, recs) in made.Loaded)
        {
            var font = new Font
            {
                BaseSize = faces[f].Size,
                GlyphCount = made.GlyphCount,
                GlyphPadding = faces[f].Padding,
                Glyphs = (GlyphInfo*)glyphs,
                Recs = (Rectangle*)recs,
                Texture = texture,
            };
            owned.Add((glyphs, made.GlyphCount, recs));
            if (Raylib.IsFontValid(font)) fonts[f] = new UiFont(font, true);
        }
        for (int f = 0; f < fonts.Length; f++) fonts[f] ??= new UiFont(Raylib.GetFontDefault(), false);

        var result = new FontAtlas(fonts, made.Loaded.Count > 0 ? new Rectangle(3.5f, image.Height - 4.5f, 1, 1) : null) { _texture = texture };
        result._owned.AddRange(owned);
        return result;
    }

    private static Texture2D LoadTexture(byte[] pixels, MipChain size, PixelFormat format)
    {
        fixed (byte* data = pixels)
        {
            var img = new Image { Data = data, Width = size.Width, Height = size.Height, Mipmaps = size.Levels, Format = format };
            return Raylib.LoadTextureFromImage(img);
        }
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols menus use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713 });
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        foreach (var (glyphs, count, recs) in _owned)
        {
            Raylib.UnloadFontData((GlyphInfo*)glyphs, count);
            Raylib.MemFree((void*)recs);
        }
        _owned.Clear();
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}

/// <summary>
/// A one-channel image followed by its mipmaps, each level half the one before (rounded down, at least
/// one texel) down to 1 × 1, in one array laid out as raylib uploads a mipmapped image. Made on the CPU:
/// a software OpenGL spends far longer making them itself.
/// </summary>
internal sealed class MipChain
{
    public MipChain(int width, int height)
    {
        Width = width;
        Height = height;
        int levels = 1, size = Size(width, height);
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            size += Size(w, h);
        }
        Levels = levels;
        Data = new byte[size];
    }

    public int Width { get; }
    public int Height { get; }
    public int Levels { get; }

    /// <summary>Level 0 first (write it before <see cref="Reduce"/>), then each smaller level.</summary>
    public byte[] Data { get; }

    /// <summary>Fills every level below the first with the average of the 2 × 2 texels above it.</summary>
    public void Reduce()
    {
        int w = Width, h = Height, at = 0;
        for (int level = 1; level < Levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2), next = at + Size(w, h);
            var src = Data.AsSpan(at, Size(w, h));
            var dst = Data.AsSpan(next, Size(nw, nh));
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1) * w, y1 = Math.Min(2 * y + 1, h - 1) * w;
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    int sum = src[y0 + x0] + src[y0 + x1] + src[y1 + x0] + src[y1 + x1];
                    dst[y * nw + x] = (byte)((sum + 2) >> 2);
                }
            }
            w = nw;
            h = nh;
            at = next;
        }
    }

    private static int Size(int w, int h) => w * h;
}
