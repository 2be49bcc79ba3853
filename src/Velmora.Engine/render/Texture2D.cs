namespace Velmora.Engine;

public enum FilterMode { Point, Bilinear, Trilinear }
public enum TextureWrapMode { Repeat, Clamp }

/// <summary>
/// A picture held as CPU pixels (RGBA, 8 bits a channel, rows from the bottom up). The host uploads it to the GPU
/// whenever <see cref="Version"/> moves, i.e. after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>RGBA bytes, row 0 is the bottom row.</summary>
    public byte[] Pixels { get; private set; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;
    public bool MipMaps { get; set; } = true;
    public int Version { get; private set; }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    public void Fill(Color c)
    {
        byte r = ToByte(c.R), g = ToByte(c.G), b = ToByte(c.B), a = ToByte(c.A);
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
    }

    /// <summary>Replaces size and pixels at once (pictures loaded from files).</summary>
    public void SetData(int width, int height, byte[] rgbaBottomUp)
    {
        if (width <= 0 || height <= 0 || rgbaBottomUp.Length != width * height * 4)
            throw new ArgumentException("Pixel data does not match the size.", nameof(rgbaBottomUp));
        Width = width;
        Height = height;
        Pixels = rgbaBottomUp;
        Apply();
    }

    /// <summary>The picture as a PNG file's bytes, top row first as PNG wants it.</summary>
    public byte[] EncodeToPNG() => PngEncoder.Encode(Width, Height, Pixels);

    /// <summary>Marks the pixels changed so the host uploads them.</summary>
    public void Apply() => Version++;

    internal static byte ToByte(float f) => (byte)MathF.Round(Mathf.Clamp01(f) * 255f);
}
