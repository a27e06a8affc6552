/*
 * Decodes a PNG screenshot into plain pixels, so that window tests can check colours at a point or
 * count matching ones in a rectangle. Load walks the file's chunks, joins and inflates the image
 * data, undoes the row filters through Unfilter and Paeth, and widens the result to four bytes a
 * pixel. The private constructor then stores that array, which the indexer and Count read.
 * Malformed or unsupported input that Load recognises ends in an InvalidDataException naming the
 * path.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Hearthwick.Playthrough.Tests.Window;

/// <summary>A decoded 8-bit RGB or RGBA PNG (what the program's screenshots are), enough to check colours.</summary>
public sealed class PngImage
{
    /// <summary>
    /// Four bytes a pixel, rows from the top down; alpha is 255 where the file had none.
    /// </summary>
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // In an image 1280 wide, pixel (2, 1) starts at (1280 + 2) * 4 = 5128.
            int i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    /// <summary>Pixels in [x0, x1) × [y0, y1) that match.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match)
    {
        int n = 0;
        // The rectangle is clipped to the image, so parts outside add nothing and an empty one
        // gives 0.
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                if (match(this[x, y])) n++;
        return n;
    }

    /// <summary>
    /// The channels are compared one by one and the limit is inclusive: 75 with tolerance 22
    /// accepts 53 to 97.
    /// </summary>
    public static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) e, int tolerance)
        => Math.Abs(c.R - e.R) <= tolerance && Math.Abs(c.G - e.G) <= tolerance && Math.Abs(c.B - e.B) <= tolerance;

    public static PngImage Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, channels = 0;
        // The IDAT chunks are pieces of one zlib stream, so they are joined in file order before
        // inflating.
        using var compressed = new MemoryStream();
        int at = 8;
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colour = data[9], interlace = data[12];
                if (depth != 8 || interlace != 0 || (colour != 2 && colour != 6))
                    throw new InvalidDataException($"{path}: only 8-bit, non-interlaced RGB or RGBA PNGs are read (depth {depth}, colour type {colour}, interlace {interlace}).");
                channels = colour == 6 ? 4 : 3;
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
            // Besides its data a chunk has 12 bytes: length, type and a trailing checksum, which
            // is passed over unread.
            at += 12 + length;
        }
        if (channels == 0) throw new InvalidDataException($"{path} has no image header.");

        // Writing left the position at the end; without the rewind the decompressor would find no
        // data.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(inflated);
        byte[] raw = inflated.ToArray();
        int stride = width * channels;
        // A row is stored as one filter byte plus its pixels: a 2 × 2 RGB image has stride 6 and
        // needs (6 + 1) * 2 = 14 bytes.
        if (raw.Length < (stride + 1) * height) throw new InvalidDataException($"{path}: the image data is cut short.");

        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            Span<byte> line = pixels.AsSpan(y * stride, stride);
            raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(line);
            // The row above must already be unfiltered, hence the top-down order; the first row
            // counts as having zeros above it.
            ReadOnlySpan<byte> above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            Unfilter(filter, line, above, channels, path);
        }

        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < pixels.Length; i += channels, j += 4)
        {
            rgba[j] = pixels[i];
            rgba[j + 1] = pixels[i + 1];
            rgba[j + 2] = pixels[i + 2];
            rgba[j + 3] = channels == 4 ? pixels[i + 3] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    private static void Unfilter(byte filter, Span<byte> line, ReadOnlySpan<byte> above, int bpp, string path)
    {
        for (int i = 0; i < line.Length; i++)
        {
            // The same channel of the pixel to the left, above, and above left, with 0 beyond the
            // left edge. The line is restored in place from left to right, so the left value is
            // already final.
            int a = i >= bpp ? line[i - bpp] : 0, b = above[i], c = i >= bpp ? above[i - bpp] : 0;
            // The casts keep the low eight bits, as PNG filtering works modulo 256: 200 + 100
            // gives 44.
            line[i] = filter switch
            {
                0 => line[i],
                1 => (byte)(line[i] + a),
                2 => (byte)(line[i] + b),
                3 => (byte)(line[i] + (a + b) / 2),
                4 => (byte)(line[i] + Paeth(a, b, c)),
                _ => throw new InvalidDataException($"{path}: unknown row filter {filter}."),
            };
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c. For 10, 20 and 12 the estimate is 18, the
        // distances are 8, 2 and 6, and 20 is chosen. Ties go to a, then b; another order would
        // decode wrong colours.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
