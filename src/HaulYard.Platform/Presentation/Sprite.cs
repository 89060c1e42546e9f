namespace HaulYard.Platform.Presentation;

/// <summary>A picture drawn in code: RGBA pixels, row by row from the top. A backend uploads it once.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Set by a backend that uploaded the picture.</summary>
    public object? BackendHandle { get; set; }
}
