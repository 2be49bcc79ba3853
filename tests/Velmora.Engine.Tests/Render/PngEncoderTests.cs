/*
 * Checks PNG output by decoding it with a separate library, StbImageSharp, and comparing pixels,
 * and by looking at the raw header bytes and the Crc32 helper. Decode asks for four channels
 * whatever the file holds, so its bytes line up with those of a texture. Rows run in opposite
 * directions: row 0 is the bottom of a texture but the top of a PNG.
 */
using StbImageSharp;
using Velmora.Engine;

namespace Velmora.Engine.Tests.Render;

public sealed class PngEncoderTests
{
    private static ImageResult Decode(byte[] png) => ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);

    [Fact]
    public void Png_decodes_to_the_same_pixels_with_the_top_row_first()
    {
        var t = new Texture2D(3, 2);
        t.SetPixel(0, 1, Color.Red);                      // top-left
        t.SetPixel(1, 1, Color.Green);
        t.SetPixel(2, 1, new Color(0.2f, 0.4f, 0.6f, 0.5f));
        t.SetPixel(0, 0, Color.Blue);                     // bottom-left
        t.SetPixel(1, 0, Color.White);
        t.SetPixel(2, 0, Color.Clear);

        var img = Decode(t.EncodeToPNG());

        Assert.Equal(3, img.Width);
        Assert.Equal(2, img.Height);
        // Channels are scaled by 255 and rounded, so 0.2 becomes 51 and 0.5, at 127.5, becomes
        // 128.
        byte[] expected =
        {
            255, 0, 0, 255,   0, 255, 0, 255,   51, 102, 153, 128,
            0, 0, 255, 255,   255, 255, 255, 255,   0, 0, 0, 0,
        };
        Assert.Equal(expected, img.Data);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(97, 61)]
    [InlineData(256, 3)]
    public void Every_pixel_survives_a_round_trip(int w, int h)
    {
        // Gradients, flat runs and noise, so each of the row filters gets picked somewhere.
        var t = new Texture2D(w, h);
        var rng = new Random(42);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                // The cast keeps the low eight bits, so the ramp wraps: x = 86 gives 258, stored
                // as 2.
                t.Pixels[i] = (byte)(x * 3);
                t.Pixels[i + 1] = (byte)(y < h / 2 ? 200 : y * 5);
                t.Pixels[i + 2] = (byte)rng.Next(256);
                t.Pixels[i + 3] = (byte)(x % 7 == 0 ? 255 : x + y);
            }

        var img = Decode(t.EncodeToPNG());

        Assert.Equal(w, img.Width);
        Assert.Equal(h, img.Height);
        for (int y = 0; y < h; y++)
        {
            var pngRow = img.Data.AsSpan(y * w * 4, w * 4);
            var texRow = t.Pixels.AsSpan((h - 1 - y) * w * 4, w * 4);
            Assert.True(pngRow.SequenceEqual(texRow), $"row {y} differs");
        }
    }

    [Fact]
    public void File_starts_with_the_png_signature_and_a_valid_header_checksum()
    {
        var bytes = new Texture2D(4, 4).EncodeToPNG();
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, bytes[..8]);
        // IHDR: length 13, type, 13 data bytes, then the CRC of type + data.
        uint crc = (uint)(bytes[29] << 24 | bytes[30] << 16 | bytes[31] << 8 | bytes[32]);
        // The signature takes bytes 0 to 7 and the length 8 to 11. Type and data are the 17 bytes
        // from 12, and the big-endian CRC follows at 29.
        Assert.Equal(Crc32.Compute(bytes.AsSpan(12, 17)), crc);
    }

    [Fact]
    public void Crc32_matches_the_standard_check_value()
    {
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
        Assert.Equal(0u, Crc32.Compute(ReadOnlySpan<byte>.Empty));
    }
}
