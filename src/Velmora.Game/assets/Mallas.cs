using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Basic procedural meshes (boxes, ground grids, wheels). Faces are wound clockwise seen from outside, with flat
/// normals, so lighting reads the shape clearly.
/// </summary>
public static class Mallas
{
    /// <summary>Collects vertices and triangles; each quad gets its own four vertices (flat shading).</summary>
    public sealed class Constructor
    {
        public readonly List<Vector3> Posiciones = new();
        public readonly List<Vector3> Normales = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<Color> Colores = new();
        public readonly List<int> Indices = new();

        /// <summary>A quad centred at <paramref name="c"/> with half-extents along u and v, facing normal n = v × u.</summary>
        public void Quad(Vector3 c, Vector3 u, Vector3 v, Color color, Vector2 uv0 = default, Vector2? uv1 = null)
        {
            var n = Mathf.NormalizeSafe(Vector3.Cross(v, u));
            var t1 = uv1 ?? Vector2.One;
            int i = Posiciones.Count;
            Posiciones.Add(c - u - v); Uvs.Add(new Vector2(uv0.X, uv0.Y));
            Posiciones.Add(c - u + v); Uvs.Add(new Vector2(uv0.X, t1.Y));
            Posiciones.Add(c + u + v); Uvs.Add(new Vector2(t1.X, t1.Y));
            Posiciones.Add(c + u - v); Uvs.Add(new Vector2(t1.X, uv0.Y));
            for (int k = 0; k < 4; k++) { Normales.Add(n); Colores.Add(color); }
            Indices.Add(i); Indices.Add(i + 1); Indices.Add(i + 2);
            Indices.Add(i); Indices.Add(i + 2); Indices.Add(i + 3);
        }

        public void Triangulo(Vector3 a, Vector3 b, Vector3 c, Color color)
        {
            var n = Mathf.NormalizeSafe(Vector3.Cross(b - a, c - a));
            int i = Posiciones.Count;
            Posiciones.Add(a); Posiciones.Add(b); Posiciones.Add(c);
            for (int k = 0; k < 3; k++) { Normales.Add(n); Colores.Add(color); Uvs.Add(Vector2.Zero); }
            Indices.Add(i); Indices.Add(i + 1); Indices.Add(i + 2);
        }

        /// <summary>An axis-aligned box around <paramref name="centro"/>.</summary>
        public void Caja(Vector3 centro, Vector3 tamano, Color color)
        {
            var h = tamano / 2;
            var x = new Vector3(h.X, 0, 0);
            var y = new Vector3(0, h.Y, 0);
            var z = new Vector3(0, 0, h.Z);
            Quad(centro + y, x, z, color);            // top (+Y): v × u = z × x = +y
            Quad(centro - y, z, x, color);            // bottom
            Quad(centro + z, y, x, color);            // front (+Z): x × y = +z
            Quad(centro - z, x, y, color);            // back
            Quad(centro + x, z, y, color);            // right (+X): y × z = +x
            Quad(centro - x, y, z, color);            // left
        }

        /// <summary>A cylinder along the X axis (a wheel): radius, width, segment count.</summary>
        public void CilindroX(Vector3 centro, float radio, float ancho, int segmentos, Color lateral, Color tapa)
        {
            float hw = ancho / 2;
            for (int s = 0; s < segmentos; s++)
            {
                float a0 = s * MathF.Tau / segmentos, a1 = (s + 1) * MathF.Tau / segmentos;
                var p0 = new Vector3(0, MathF.Cos(a0) * radio, MathF.Sin(a0) * radio);
                var p1 = new Vector3(0, MathF.Cos(a1) * radio, MathF.Sin(a1) * radio);
                var r = new Vector3(hw, 0, 0);
                // Tread: outward normal ~ (p0+p1)/2.
                int i = Posiciones.Count;
                var nm = Mathf.NormalizeSafe(p0 + p1);
                Posiciones.Add(centro + p0 - r); Posiciones.Add(centro + p0 + r); Posiciones.Add(centro + p1 + r); Posiciones.Add(centro + p1 - r);
                for (int k = 0; k < 4; k++) { Normales.Add(nm); Colores.Add(lateral); }
                Uvs.Add(new Vector2(0, s / (float)segmentos)); Uvs.Add(new Vector2(1, s / (float)segmentos));
                Uvs.Add(new Vector2(1, (s + 1) / (float)segmentos)); Uvs.Add(new Vector2(0, (s + 1) / (float)segmentos));
                AgregarOrientado(i, nm);
                Triangulo(centro + r, centro + p0 + r, centro + p1 + r, tapa);
                CorregirUltimo(Vector3.UnitX);
                Triangulo(centro - r, centro + p1 - r, centro + p0 - r, tapa);
                CorregirUltimo(-Vector3.UnitX);
            }
        }

        // Adds the two triangles of the quad starting at vertex i, wound so their front faces along n.
        private void AgregarOrientado(int i, Vector3 n)
        {
            var f = Vector3.Cross(Posiciones[i + 1] - Posiciones[i], Posiciones[i + 2] - Posiciones[i]);
            if (Vector3.Dot(f, n) >= 0)
            {
                Indices.Add(i); Indices.Add(i + 1); Indices.Add(i + 2);
                Indices.Add(i); Indices.Add(i + 2); Indices.Add(i + 3);
            }
            else
            {
                Indices.Add(i); Indices.Add(i + 2); Indices.Add(i + 1);
                Indices.Add(i); Indices.Add(i + 3); Indices.Add(i + 2);
            }
        }

        // Makes the last triangle face along n (flips its winding and normal if needed).
        private void CorregirUltimo(Vector3 n)
        {
            int k = Indices.Count - 3;
            int a = Indices[k];
            var f = Vector3.Cross(Posiciones[Indices[k + 1]] - Posiciones[a], Posiciones[Indices[k + 2]] - Posiciones[a]);
            if (Vector3.Dot(f, n) < 0) (Indices[k + 1], Indices[k + 2]) = (Indices[k + 2], Indices[k + 1]);
            var nn = Mathf.NormalizeSafe(n);
            for (int j = 0; j < 3; j++) Normales[Indices[k + j]] = nn;
        }

        public Mesh Construir(string nombre, bool estatica = false) => new(nombre)
        {
            Positions = Posiciones.ToArray(),
            Normals = Normales.ToArray(),
            Uvs = Uvs.ToArray(),
            Colors = Colores.ToArray(),
            Indices = Indices.ToArray(),
            IsStatic = estatica,
        };
    }

    public static Mesh Caja(Vector3 tamano, Color color, string nombre = "caja")
    {
        var c = new Constructor();
        c.Caja(Vector3.Zero, tamano, color);
        return c.Construir(nombre);
    }

    /// <summary>A flat square ground on XZ made of <paramref name="celdas"/>² quads, tinted in a soft checker.</summary>
    public static Mesh Suelo(float lado, int celdas, Color a, Color b, string nombre = "suelo")
    {
        var c = new Constructor();
        float paso = lado / celdas;
        float inicio = -lado / 2;
        for (int j = 0; j < celdas; j++)
            for (int i = 0; i < celdas; i++)
            {
                var centro = new Vector3(inicio + (i + 0.5f) * paso, 0, inicio + (j + 0.5f) * paso);
                c.Quad(centro, new Vector3(paso / 2, 0, 0), new Vector3(0, 0, paso / 2), (i + j) % 2 == 0 ? a : b,
                    new Vector2(i, j), new Vector2(i + 1, j + 1));
            }
        return c.Construir(nombre, estatica: true);
    }

    public static Mesh Rueda(float radio, float ancho, Color goma, Color llanta, int segmentos = 20)
    {
        var c = new Constructor();
        c.CilindroX(Vector3.Zero, radio, ancho, segmentos, goma, llanta);
        return c.Construir("rueda");
    }
}
