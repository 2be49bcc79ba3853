using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Shapes the track builder adds to a <see cref="Mallas.Constructor"/>: free quads (road strips bend, so their
/// corners are no parallelogram), extruded wall profiles, oriented boxes, cones, cylinders and discs. Every face is
/// wound clockwise seen from its front, as the engine wants.
/// </summary>
public static class Geometria
{
    /// <summary>
    /// A quad through four corners given clockwise seen from the front (for a strip lying on the ground: back-left,
    /// front-left, front-right, back-right), with one flat normal.
    /// </summary>
    public static void Quad(Mallas.Constructor c, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        var n = Mathf.NormalizeSafe(Vector3.Cross(p1 - p0, p2 - p0) + Vector3.Cross(p2 - p0, p3 - p0));
        int i = c.Posiciones.Count;
        c.Posiciones.Add(p0); c.Posiciones.Add(p1); c.Posiciones.Add(p2); c.Posiciones.Add(p3);
        c.Uvs.Add(uv0); c.Uvs.Add(uv1); c.Uvs.Add(uv2); c.Uvs.Add(uv3);
        for (int k = 0; k < 4; k++) { c.Normales.Add(n); c.Colores.Add(color); }
        c.Indices.Add(i); c.Indices.Add(i + 1); c.Indices.Add(i + 2);
        c.Indices.Add(i); c.Indices.Add(i + 2); c.Indices.Add(i + 3);
    }

    public static void Quad(Mallas.Constructor c, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color) =>
        Quad(c, p0, p1, p2, p3, color, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));

    /// <summary>A triangle whose front is the side its normal (b − a) × (c − a) points to.</summary>
    public static void Triangulo(Mallas.Constructor c, Vector3 a, Vector3 b, Vector3 d, Color color) => c.Triangulo(a, b, d, color);

    /// <summary>
    /// A box of size (ancho, alto, largo) standing on <paramref name="base_centro"/>, turned by <paramref name="rotacion"/>;
    /// its local x is across, y up, z along.
    /// </summary>
    public static void Caja(Mallas.Constructor c, Vector3 base_centro, Quaternion rotacion, Vector3 tamano, Color color, bool conFondo = false)
    {
        var x = Vector3.Transform(new Vector3(tamano.X / 2f, 0, 0), rotacion);
        var y = Vector3.Transform(new Vector3(0, tamano.Y, 0), rotacion);
        var z = Vector3.Transform(new Vector3(0, 0, tamano.Z / 2f), rotacion);
        var b = base_centro;
        Vector3 P(float sx, float sy, float sz) => b + x * sx + y * sy + z * sz;
        // Each face listed clockwise seen from outside.
        Quad(c, P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);      // top
        Quad(c, P(-1, 0, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, 0, -1), color);    // left
        Quad(c, P(1, 0, -1), P(1, 1, -1), P(1, 1, 1), P(1, 0, 1), color);        // right
        Quad(c, P(1, 0, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, 0, 1), color);        // front (+z)
        Quad(c, P(-1, 0, -1), P(-1, 1, -1), P(1, 1, -1), P(1, 0, -1), color);    // back
        if (conFondo) Quad(c, P(-1, 0, 1), P(-1, 0, -1), P(1, 0, -1), P(1, 0, 1), color);
    }

    /// <summary>An upright box with a texture mapped once per <paramref name="tesela"/> metres on its sides.</summary>
    public static void CajaTexturizada(Mallas.Constructor c, Vector3 base_centro, Quaternion rotacion, Vector3 tamano, Color color,
        Vector2 tesela, Color techo)
    {
        var x = Vector3.Transform(new Vector3(tamano.X / 2f, 0, 0), rotacion);
        var y = Vector3.Transform(new Vector3(0, tamano.Y, 0), rotacion);
        var z = Vector3.Transform(new Vector3(0, 0, tamano.Z / 2f), rotacion);
        var b = base_centro;
        Vector3 P(float sx, float sy, float sz) => b + x * sx + y * sy + z * sz;
        float u1 = tamano.X / tesela.X, u2 = tamano.Z / tesela.X, v = tamano.Y / tesela.Y;
        void Lado(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u) =>
            Quad(c, p0, p1, p2, p3, color, new Vector2(0, 0), new Vector2(0, v), new Vector2(u, v), new Vector2(u, 0));
        Lado(P(1, 0, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, 0, 1), u1);
        Lado(P(-1, 0, -1), P(-1, 1, -1), P(1, 1, -1), P(1, 0, -1), u1);
        Lado(P(-1, 0, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, 0, -1), u2);
        Lado(P(1, 0, -1), P(1, 1, -1), P(1, 1, 1), P(1, 0, 1), u2);
        // Roofs sample a dark corner of the facade picture, so they read as roofing, not as windows.
        Quad(c, P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), techo,
            new Vector2(0.01f, 0.01f), new Vector2(0.01f, 0.02f), new Vector2(0.02f, 0.02f), new Vector2(0.02f, 0.01f));
    }

    /// <summary>An upright cone (or a frustum when <paramref name="radioArriba"/> is above 0) with its base at <paramref name="base_centro"/>.</summary>
    public static void Cono(Mallas.Constructor c, Vector3 base_centro, float radioAbajo, float radioArriba, float alto, int lados, Color color)
    {
        var arriba = base_centro + new Vector3(0, alto, 0);
        for (int s = 0; s < lados; s++)
        {
            float a0 = s * MathF.Tau / lados, a1 = (s + 1) * MathF.Tau / lados;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            // Going round by increasing angle swings +z towards +x, clockwise seen from above.
            if (radioArriba <= 0.001f)
                c.Triangulo(base_centro + d0 * radioAbajo, base_centro + d1 * radioAbajo, arriba, color);
            else
                Quad(c, base_centro + d1 * radioAbajo, arriba + d1 * radioArriba, arriba + d0 * radioArriba, base_centro + d0 * radioAbajo, color);
        }
        if (radioArriba > 0.001f)
            for (int s = 0; s < lados; s++)
            {
                float a0 = s * MathF.Tau / lados, a1 = (s + 1) * MathF.Tau / lados;
                c.Triangulo(arriba, arriba + new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * radioArriba,
                    arriba + new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * radioArriba, color);
            }
    }

    /// <summary>A faceted sphere (tree crowns, the odd landmark).</summary>
    public static void Esfera(Mallas.Constructor c, Vector3 centro, Vector3 radios, int lados, int pisos, Color color)
    {
        Vector3 P(int s, int p)
        {
            float lat = -MathF.PI / 2 + p * MathF.PI / pisos;
            float lon = s * MathF.Tau / lados;
            return centro + new Vector3(MathF.Cos(lat) * MathF.Sin(lon) * radios.X, MathF.Sin(lat) * radios.Y, MathF.Cos(lat) * MathF.Cos(lon) * radios.Z);
        }
        for (int p = 0; p < pisos; p++)
            for (int s = 0; s < lados; s++)
            {
                var a = P(s, p); var b = P(s + 1, p); var d = P(s + 1, p + 1); var e = P(s, p + 1);
                // Seen from outside, up the next meridian and back along the parallel is clockwise.
                if (p == 0) c.Triangulo(a, d, e, color);
                else if (p == pisos - 1) c.Triangulo(a, b, e, color);
                else Quad(c, b, d, e, a, color);
            }
    }

    /// <summary>A flat disc facing up, made of a fan of triangles.</summary>
    public static void Disco(Mallas.Constructor c, Vector3 centro, float radio, int lados, Color color, float tesela = 0f)
    {
        for (int s = 0; s < lados; s++)
        {
            float a0 = s * MathF.Tau / lados, a1 = (s + 1) * MathF.Tau / lados;
            var p0 = centro + new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * radio;
            var p1 = centro + new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * radio;
            int i = c.Posiciones.Count;
            c.Posiciones.Add(centro); c.Posiciones.Add(p0); c.Posiciones.Add(p1);
            for (int k = 0; k < 3; k++) { c.Normales.Add(Vector3.UnitY); c.Colores.Add(color); }
            if (tesela > 0f)
            {
                c.Uvs.Add(new Vector2(centro.X, centro.Z) / tesela);
                c.Uvs.Add(new Vector2(p0.X, p0.Z) / tesela);
                c.Uvs.Add(new Vector2(p1.X, p1.Z) / tesela);
            }
            else
            {
                c.Uvs.Add(Vector2.Zero); c.Uvs.Add(Vector2.Zero); c.Uvs.Add(Vector2.Zero);
            }
            c.Indices.Add(i); c.Indices.Add(i + 1); c.Indices.Add(i + 2);
        }
    }
}
