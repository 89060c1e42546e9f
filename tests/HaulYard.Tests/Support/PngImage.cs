/*
 * Decodes a PNG into an array of four bytes a pixel and answers questions about its colours. Load
 * walks the chunks, joins the compressed image data, inflates it and undoes each row's filter,
 * working from the row above; Pixel and Share then read the finished array. Formats outside 8-bit
 * RGB and RGBA are refused with an exception.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace HaulYard.Tests.Support;

/// <summary>Reads an 8-bit RGB or RGBA PNG (what the game writes) into pixels, for visual checks.</summary>
public sealed class PngImage
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    private byte[] _rgba = [];

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // Rows follow one another, four bytes a pixel: in a picture 10 wide, pixel (3, 2) starts
        // at (2 * 10 + 3) * 4 = 92.
        int i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    /// <summary>Share of sampled pixels in a box (fractions of the picture) that pass the check, sampled about 320 across.</summary>
    public double Share(double x0, double y0, double x1, double y1, Func<(byte R, byte G, byte B), bool> check)
    {
        int hits = 0, all = 0;
        // A width of 1280 gives a step of 4; widths below 640 give 1, so each pixel in the box is
        // looked at.
        int step = Math.Max(1, Width / 320);
        for (int y = (int)(y0 * Height); y < (int)(y1 * Height); y += step)
            for (int x = (int)(x0 * Width); x < (int)(x1 * Width); x += step)
            {
                all++;
                if (check(Pixel(x, y))) hits++;
            }
        // A box too small to hold a sample gives 0 instead of dividing by zero.
        return all == 0 ? 0 : hits / (double)all;
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G') throw new InvalidDataException("not a PNG");
        int pos = 8, width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        while (pos < data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8) throw new InvalidDataException("only 8-bit PNGs are read here");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {body[9]} is not read here") };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // Length, type and checksum take 4 bytes each around the body: the 13-byte IHDR at 8
            // is followed by a chunk at 33.
            pos += 12 + len;
        }
        // The IDAT chunks form one zlib stream, so they are inflated together, from the start.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();

        int stride = width * channels;
        var rgba = new byte[width * height * 4];
        // All zeros, which is what the filters expect above the first row.
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            // Each row is preceded by one filter byte, hence stride + 1.
            int filter = bytes[y * (stride + 1)];
            Array.Copy(bytes, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and upper left, all already unfiltered; left of the first pixel
                // counts as 0.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // The sum wraps at 256, as the format requires: 250 + 10 gives 4.
                cur[i] = (byte)(cur[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("bad filter"),
                });
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = cur[x * channels];
                rgba[o + 1] = cur[x * channels + 1];
                rgba[o + 2] = cur[x * channels + 2];
                rgba[o + 3] = channels == 4 ? cur[x * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new PngImage { Width = width, Height = height, _rgba = rgba };
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. With a = 10, b = 20,
        // c = 15 the estimate is 15, so c is returned.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
