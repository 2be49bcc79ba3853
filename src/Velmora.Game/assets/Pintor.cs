/*
 * Paints on a single texture, which the constructor creates and fills with a background. Shapes
 * work out a coverage per pixel and pass it to Mezclar, so each call lies over the earlier ones.
 * Degradado overwrites the pixels instead, so call it before the shapes. Terminar applies the
 * writes and returns that same texture, not a copy.
 */
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>Small drawing kit for the procedural pictures: shapes with soft (anti-aliased) edges on a texture.</summary>
internal sealed class Pintor
{
    private readonly Texture2D _t;

    public Pintor(int ancho, int alto, string nombre, Color fondo)
    {
        _t = new Texture2D(ancho, alto, nombre);
        _t.Fill(fondo);
    }

    public Texture2D Textura => _t;
    public int Ancho => _t.Width;
    public int Alto => _t.Height;

    /// <summary>Blends a colour over pixel (x, y) with the given coverage.</summary>
    public void Mezclar(int x, int y, Color c, float cobertura)
    {
        // The cast turns a negative coordinate into a huge one, so one test per axis rejects both
        // sides and shapes may overrun the texture.
        if ((uint)x >= (uint)_t.Width || (uint)y >= (uint)_t.Height) return;
        float a = Mathf.Clamp01(c.A * cobertura);
        if (a <= 0) return;
        var d = _t.GetPixel(x, y);
        // Colours are weighted by alpha, then divided by outA: over a fully transparent pixel, c
        // keeps its own colour instead of darkening.
        float outA = a + d.A * (1 - a);
        var r = outA <= 0 ? Color.Clear : new Color(
            (c.R * a + d.R * d.A * (1 - a)) / outA,
            (c.G * a + d.G * d.A * (1 - a)) / outA,
            (c.B * a + d.B * d.A * (1 - a)) / outA,
            outA);
        _t.SetPixel(x, y, r);
    }

    public void Rectangulo(float x0, float y0, float x1, float y1, Color c)
    {
        for (int y = (int)MathF.Floor(y0); y < (int)MathF.Ceiling(y1); y++)
            for (int x = (int)MathF.Floor(x0); x < (int)MathF.Ceiling(x1); x++)
            {
                // Overlap per axis: with x0 = 2.25, column 2 gets 0.75.
                float cx = Mathf.Clamp01(MathF.Min(x + 1 - x0, x1 - x)), cy = Mathf.Clamp01(MathF.Min(y + 1 - y0, y1 - y));
                Mezclar(x, y, c, cx * cy);
            }
    }

    /// <summary>Fills the pixels whose signed distance (negative inside) is below zero, softened over one pixel.</summary>
    public void Forma(Func<float, float, float> distancia, Color c)
    {
        for (int y = 0; y < _t.Height; y++)
            for (int x = 0; x < _t.Width; x++)
            {
                float d = distancia(x + 0.5f, y + 0.5f);
                // Measured at the pixel's centre: coverage is 1 at -0.5, 0.5 on the edge and 0 at
                // 0.5.
                if (d < 0.5f) Mezclar(x, y, c, Mathf.Clamp01(0.5f - d));
            }
    }

    public void Circulo(float cx, float cy, float radio, Color c) =>
        Forma((x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radio, c);

    public void Elipse(float cx, float cy, float rx, float ry, Color c) =>
        Forma((x, y) =>
        {
            float nx = (x - cx) / rx, ny = (y - cy) / ry;
            // Scaling by the smaller radius brings the unitless result roughly to pixels.
            return (MathF.Sqrt(nx * nx + ny * ny) - 1f) * MathF.Min(rx, ry);
        }, c);

    /// <summary>Vertical gradient from the bottom colour to the top colour.</summary>
    public void Degradado(Color abajo, Color arriba)
    {
        for (int y = 0; y < _t.Height; y++)
        {
            // Dividing by Height - 1 lets the last row reach arriba exactly; Max avoids 0/0 on a
            // one-row texture.
            var c = Color.Lerp(abajo, arriba, y / (float)Math.Max(1, _t.Height - 1));
            for (int x = 0; x < _t.Width; x++) _t.SetPixel(x, y, c);
        }
    }

    public Texture2D Terminar()
    {
        _t.Apply();
        return _t;
    }
}
