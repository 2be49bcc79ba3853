using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The weather's pictures: a falling rain streak, a puff of spray, and the looks of a drop on the lens.</summary>
public static class TexturasClima
{
    public const int looks_gota = 3;

    /// <summary>A thin vertical streak on a square, so a square particle reads as a falling drop.</summary>
    public static Texture2D Lluvia()
    {
        const int n = 32;
        var t = new Texture2D(n, n, "lluvia") { WrapMode = TextureWrapMode.Clamp, MipMaps = false };
        t.Fill(Color.Clear);
        for (int y = 0; y < n; y++)
        {
            // Brighter at the head (the bottom) of the streak.
            float a = 0.25f + 0.75f * (1f - y / (float)(n - 1));
            t.SetPixel(n / 2 - 1, y, new Color(0.85f, 0.90f, 1f, a * 0.6f));
            t.SetPixel(n / 2, y, new Color(0.92f, 0.95f, 1f, a));
        }
        t.Apply();
        return t;
    }

    /// <summary>A soft round puff, dense in the middle, for the water thrown up behind a car.</summary>
    public static Texture2D Estela()
    {
        const int n = 32;
        var t = new Texture2D(n, n, "estela_agua") { WrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Mathf.Clamp01(1f - d);
                t.SetPixel(x, y, new Color(0.86f, 0.88f, 0.92f, a * a));
            }
        t.Apply();
        return t;
    }

    /// <summary>A drop on the lens: a clear body with a dark rim below and a highlight above, in a few shapes.</summary>
    public static Texture2D Gota(int look)
    {
        const int n = 64;
        var p = new Pintor(n, n, "gota_" + look, Color.Clear);
        float rx = look switch { 0 => 18f, 1 => 14f, _ => 20f };
        float ry = look switch { 0 => 18f, 1 => 22f, _ => 15f };
        p.Elipse(32, 30, rx + 2, ry + 2, new Color(0.05f, 0.06f, 0.08f, 0.45f));
        p.Elipse(32, 32, rx, ry, new Color(0.70f, 0.76f, 0.84f, 0.55f));
        p.Elipse(32, 36, rx * 0.7f, ry * 0.6f, new Color(0.88f, 0.92f, 0.98f, 0.35f));
        p.Elipse(26, 40, rx * 0.22f, ry * 0.18f, new Color(1f, 1f, 1f, 0.9f));
        return p.Terminar();
    }
}
