/*
 * Turns raw RGBA pixels into the bytes of a complete PNG file held in memory. Encode checks the
 * size, then writes the signature and the IHDR, IDAT and IEND chunks in that order, each through
 * WriteChunk, which adds the length and checksum. The IDAT body comes from WriteFilteredRows,
 * which streams filtered rows into a zlib compressor. No state outlives a call.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Velmora.Engine;

/// <summary>
/// Writes 8-bit RGBA PNG files, so the engine can save pictures (screenshots, player pictures) without the GPU
/// framework. Each row gets whichever of the five PNG filters makes it smallest by the usual sum-of-bytes guess.
/// </summary>
internal static class PngEncoder
{
    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>Encodes RGBA pixels whose row 0 is the bottom of the picture (PNG rows run top-down).</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgbaBottomUp, CompressionLevel level = CompressionLevel.Optimal)
    {
        // Widening to long keeps a product such as 40000 × 40000 × 4 from wrapping in int; the
        // exact match keeps every row slice inside the span.
        if (width <= 0 || height <= 0 || rgbaBottomUp.Length != (long)width * height * 4)
            throw new ArgumentException("Pixel data does not match the size.", nameof(rgbaBottomUp));

        using var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // truecolour with alpha
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR"u8, header);

        using (var compressed = new MemoryStream())
        {
            // Disposing the zlib stream writes its last block and checksum, so it must close
            // before the length is read; leaveOpen keeps the memory stream usable after that.
            using (var z = new ZLibStream(compressed, level, leaveOpen: true))
                WriteFilteredRows(z, width, height, rgbaBottomUp);
            WriteChunk(output, "IDAT"u8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        }

        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    private static void WriteFilteredRows(Stream z, int width, int height, ReadOnlySpan<byte> pixels)
    {
        int stride = width * 4;
        // Holds the unfiltered bytes of the row above, all zero for the first row, as a decoder
        // assumes.
        var prior = new byte[stride];
        var candidates = new byte[5][];
        for (int f = 0; f < 5; f++) candidates[f] = new byte[stride + 1];

        for (int row = 0; row < height; row++)
        {
            // With height 3, output row 0 reads source row 2, the top of the picture.
            var line = pixels.Slice((height - 1 - row) * stride, stride);
            int best = 0;
            long bestScore = long.MaxValue;
            for (int f = 0; f < 5; f++)
            {
                var dst = candidates[f];
                dst[0] = (byte)f;
                long score = 0;
                for (int i = 0; i < stride; i++)
                {
                    int a = i >= 4 ? line[i - 4] : 0;
                    int b = prior[i];
                    int c = i >= 4 ? prior[i - 4] : 0;
                    int predicted = f switch
                    {
                        0 => 0,
                        1 => a,
                        2 => b,
                        3 => (a + b) >> 1,
                        _ => Paeth(a, b, c),
                    };
                    // The cast wraps modulo 256, which a decoder undoes by adding: 3 - 9 is stored
                    // as 250.
                    byte v = (byte)(line[i] - predicted);
                    dst[i + 1] = v;
                    // Counts the byte as a signed distance from zero, so 250 costs 6.
                    score += v < 128 ? v : 256 - v;
                }
                // Strictly less, so a tie keeps the lower filter number.
                if (score < bestScore)
                {
                    bestScore = score;
                    best = f;
                }
            }
            z.Write(candidates[best]);
            line.CopyTo(prior);
        }
    }

    /// <summary>
    /// Picks the neighbour nearest a + b - c, ties going to a, then b. For a=10, b=20, c=12 the
    /// estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        s.Write(type);
        s.Write(data);
        // The checksum covers type and data but not the length.
        uint crc = Crc32.Finish(Crc32.Append(Crc32.Append(Crc32.Start, type), data));
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }
}
