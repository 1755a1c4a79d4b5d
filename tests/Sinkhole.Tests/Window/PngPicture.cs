/*
 * Decodes a PNG file into an array of pixels so that a test can check a screenshot's size and
 * colours. Read walks the chunks, takes the format from IHDR, joins the IDAT data and inflates it,
 * and Unfilter then undoes the row filters and packs the pixels. Unsupported formats and short
 * picture data raise InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Sinkhole.Tests.Window;

/// <summary>
/// Just enough of a PNG reader to look at a screenshot: 8-bit RGB or RGBA, not interlaced. Pixels come
/// out as packed 0xRRGGBBAA values.
/// </summary>
public sealed class PngPicture
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngPicture(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// Row by row from the top: the pixel at (x, y) is at index y * Width + x.
    /// </summary>
    public uint[] Pixels { get; }

    public int DistinctColours() => new HashSet<uint>(Pixels).Count;

    public static PngPicture Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, hence the
        // step of 12 + length. The checksum is skipped, not verified.
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced PNGs are read.");
                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"PNG colour type {data[9]} is not read."),
                };
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
            at += 12 + length;
        }
        // Writing left the position at the end, so without this rewind the decompressor would read
        // nothing. The IDAT chunks form one zlib stream and must be joined before inflating.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(inflated);
        return new PngPicture(width, height, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static uint[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        // Each row is stored as one filter byte followed by stride bytes.
        if (raw.Length < (stride + 1) * height) throw new InvalidDataException("The PNG's picture data is cut short.");
        // Starts as zeros, which is what the filters expect above the first row. The two buffers
        // swap after each row.
        var previous = new byte[stride];
        var row = new byte[stride];
        var pixels = new uint[width * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, row, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                int left = i >= channels ? row[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                // The left neighbour is already restored because the row is rewritten in place
                // from left to right. The cast wraps modulo 256: 250 + 10 gives 4.
                row[i] = (byte)(row[i] + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown PNG row filter {filter}."),
                });
            }
            for (var x = 0; x < width; x++)
            {
                var o = x * channels;
                var a = channels == 4 ? row[o + 3] : (byte)255;
                pixels[y * width + x] = (uint)(row[o] << 24 | row[o + 1] << 16 | row[o + 2] << 8 | a);
            }
            (previous, row) = (row, previous);
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 50, 60 and 40
    /// the estimate is 70, the distances are 20, 10 and 30, and the result is 60.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
