namespace HaulYard.Platform.Presentation;

/// <summary>
/// A picture drawn in code: RGBA pixels, row by row from the top. It never changes once made (it keeps
/// its own copy of the pixels), so a backend uploads it once.
/// </summary>
public sealed class Sprite
{
    private readonly byte[] _pixels;

    public Sprite(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        _pixels = rgba.ToArray();
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public ReadOnlySpan<byte> Pixels => _pixels;
}
