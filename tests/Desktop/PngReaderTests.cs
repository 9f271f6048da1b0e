/*
 * Checks PngReader against pictures made in memory by a small encoder, so no picture files are
 * needed. Encode filters each row with the filter the caller picks, compresses the rows and wraps
 * them in chunks through Chunk. The tests then compare the decoded pixels or colour count with
 * what went in, and check that bytes without the PNG signature are refused.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Furrow.Tests.Desktop;

/// <summary>The smoke test trusts this reader to tell a blank window from a picture, so it is checked against every row filter.</summary>
public class PngReaderTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryRowFilterDecodesToTheSamePixels(int channels)
    {
        // Five rows with row % 5 as the filter use each of the filters 0 to 4 once. Fewer rows
        // would leave the last ones untested.
        const int w = 7, h = 5;
        // The fixed seed gives the same pixels on each run, so a failure can be repeated.
        var rng = new Random(3);
        var pixels = new byte[w * h * channels];
        rng.NextBytes(pixels);

        var png = Encode(pixels, w, h, channels, row => (byte)(row % 5));
        var read = PngReader.Read(png);

        Assert.Equal((w, h, channels), (read.Width, read.Height, read.Channels));
        Assert.Equal(pixels, read.Pixels);
    }

    [Fact]
    public void ASingleColourPictureHasOneColour()
    {
        var pixels = new byte[16 * 16 * 3];
        for (var i = 0; i < pixels.Length; i += 3) (pixels[i], pixels[i + 1], pixels[i + 2]) = ((byte)142, (byte)196, (byte)232);
        // Sixteen rows go through the filters three times over. A wrongly undone one would bring
        // in other colours and raise the count above 1.
        var read = PngReader.Read(Encode(pixels, 16, 16, 3, row => (byte)(row % 5)));
        Assert.Equal(1, read.DistinctColours());
    }

    [Fact]
    public void AFileThatIsNoPngIsRefused()
    {
        // Nine bytes get past the length check, so it is the signature comparison that refuses
        // them.
        Assert.Throws<InvalidDataException>(() => PngReader.Read([1, 2, 3, 4, 5, 6, 7, 8, 9]));
    }

    /// <summary>A minimal encoder: each row filtered with the filter the function picks (0 none, 1 sub, 2 up, 3 average, 4 Paeth).</summary>
    private static byte[] Encode(byte[] pixels, int w, int h, int channels, Func<int, byte> filterOf)
    {
        var stride = w * channels;
        var raw = new byte[h * (stride + 1)];
        for (var y = 0; y < h; y++)
        {
            var f = filterOf(y);
            raw[y * (stride + 1)] = f;
            for (var x = 0; x < stride; x++)
            {
                // Neighbours are read from the unfiltered pixels, not from raw, because the reader
                // predicts from bytes it has already restored.
                int a = x >= channels ? pixels[y * stride + x - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                var predictor = f switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => Paeth(a, b, c) };
                // The difference wraps to a byte: pixel 5 with predictor 10 is stored as 251, and
                // the reader's 251 + 10 = 261 wraps back to 5.
                raw[y * (stride + 1) + 1 + x] = (byte)(pixels[y * stride + x] - predictor);
            }
        }
        using var z = new MemoryStream();
        // The compressor writes the end of its stream when disposed, so its using block must close
        // before z is read.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw);

        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Bytes 10 to 12 stay zero: the standard compression and filter methods, and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8;
        header[9] = (byte)(channels == 4 ? 6 : 2);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    // The reader does not check checksums, so the chunks carry a zero one.
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        // PNG numbers are big-endian, and the length leaves out the type and the checksum.
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(new byte[4]);
    }

    /// <summary>
    /// Ties must be settled in the same order as in PngReader, a before b before c, or rows with
    /// filter 4 no longer decode to the same pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
