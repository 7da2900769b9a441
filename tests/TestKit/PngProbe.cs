/*
 * Turns a PNG file into its size and a sampled colour count, which lets a test tell a drawn
 * picture from a blank one. Read walks the chunks, joins the IDAT payloads into one zlib stream
 * and inflates it. It then undoes each row's filter with the help of the row above, so rows must
 * be decoded top to bottom.
 */
using System.IO.Compression;

namespace Brackenfold.Tests.TestKit;

/// <summary>Reads an 8-bit RGB or RGBA PNG well enough to count its colours.</summary>
public static class PngProbe
{
    public readonly record struct Info(int width, int height, int distinctColours);

    public static Info Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 8 && bytes[1] == 'P' && bytes[2] == 'N' && bytes[3] == 'G', "not a PNG");
        int pos = 8, width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            int len = (bytes[pos] << 24) | (bytes[pos + 1] << 16) | (bytes[pos + 2] << 8) | bytes[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            if (type == "IHDR")
            {
                width = BigEndian(bytes, pos + 8);
                height = BigEndian(bytes, pos + 12);
                Assert.Equal(8, bytes[pos + 16]);
                channels = bytes[pos + 17] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("unsupported colour type") };
            }
            else if (type == "IDAT") idat.Write(bytes, pos + 8, len);
            // Length, type and checksum take 4 bytes each, hence 12; the 13-byte IHDR at 8 leads
            // to 33.
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        int stride = width * channels;
        var prev = new byte[stride];
        var cur = new byte[stride];
        var colours = new HashSet<int>();
        for (int y = 0; y < height; y++)
        {
            // A filter byte precedes each row: with stride 30, row 2 starts at 62.
            int filter = data[y * (stride + 1)];
            Array.Copy(data, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Left (a) must already be decoded; neighbours outside the image count as 0.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // The cast wraps modulo 256, as PNG filters require: 200 + 100 gives 44.
                cur[i] = (byte)(cur[i] + filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }
            // Samples every fourth column and ignores alpha, so the count is a lower bound.
            for (int x = 0; x < width; x += 4) colours.Add((cur[x * channels] << 16) | (cur[x * channels + 1] << 8) | cur[x * channels + 2]);
            (prev, cur) = (cur, prev);
        }
        return new Info(width, height, colours.Count);
    }

    static int BigEndian(byte[] b, int i) => (b[i] << 24) | (b[i + 1] << 16) | (b[i + 2] << 8) | b[i + 3];

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties must favour a, then b, or decoding diverges from the encoder.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
