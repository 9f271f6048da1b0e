/*
 * Decodes a PNG held in memory into plain pixel bytes, so that tests can check a picture's size
 * and count its colours. Read walks the chunks, takes the size and format from IHDR, joins the
 * IDAT data, inflates it and undoes the filter of each row. The private constructor makes Read the
 * way to get an instance. Formats it does not handle end in InvalidDataException, and checksums
 * are not checked.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Furrow.Tests.Desktop;

/// <summary>Just enough of PNG to check a screenshot: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngReader
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngReader(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public int Channels { get; }

    /// <summary>Unfiltered rows, <see cref="Channels"/> bytes a pixel.</summary>
    public byte[] Pixels { get; }

    public static PngReader Read(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        var at = 8;
        // A chunk starts with a four-byte length and a four-byte type, so fewer than eight bytes
        // left cannot begin another one.
        while (at + 8 <= file.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, len);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    // Byte 8 is the bit depth and byte 12 the interlace method. Byte 9, read next,
                    // is the colour type: 2 is RGB and 6 is RGBA.
                    if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced pictures");
                    channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[9]}") };
                    break;
                case "IDAT":
                    // One zlib stream may be spread over several IDAT chunks, so the pieces are
                    // joined before anything is inflated.
                    idat.Write(data);
                    break;
            }
            // The 12 covers the length, the type and the checksum, four bytes each; len counts the
            // data alone.
            at += 12 + len;
            if (type == "IEND") break;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("no header");

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        var stride = width * channels;
        // Each row has one filter byte in front of it. A 1280 by 720 RGB picture has a stride of
        // 3840 and needs 720 * 3841 = 2765520 bytes.
        if (bytes.Length < height * (stride + 1)) throw new InvalidDataException("picture data is short");
        var pixels = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var filter = bytes[y * (stride + 1)];
            var src = bytes.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            var prev = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (var x = 0; x < stride; x++)
            {
                // The neighbours are the byte one pixel to the left (a), the one above (b) and the
                // one above left (c), with zero outside the picture. They come from rows already
                // unfiltered, so rows must be decoded from the top and bytes from the left.
                int a = x >= channels ? row[x - channels] : 0;
                int b = y > 0 ? prev[x] : 0;
                int c = x >= channels && y > 0 ? prev[x - channels] : 0;
                // Sums are made as int and then cut to a byte, which wraps modulo 256 as PNG
                // requires. For the average, a + b must not wrap before it is halved.
                row[x] = filter switch
                {
                    0 => src[x],
                    1 => (byte)(src[x] + a),
                    2 => (byte)(src[x] + b),
                    3 => (byte)(src[x] + (a + b) / 2),
                    4 => (byte)(src[x] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
            }
        }
        return new PngReader(width, height, channels, pixels);
    }

    public int DistinctColours()
    {
        var set = new HashSet<int>();
        // Alpha is left out, so pixels that differ only in opacity count as one colour.
        for (var i = 0; i < Pixels.Length; i += Channels)
            set.Add(Pixels[i] << 16 | Pixels[i + 1] << 8 | Pixels[i + 2]);
        return set.Count;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b =
        // 20, c = 15 the estimate is 15, the distances are 5, 5 and 0, and c is taken.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
