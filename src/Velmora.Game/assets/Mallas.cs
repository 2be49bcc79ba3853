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

        /// <summary>
        /// A flat four-sided face through a, b, c, d (in order around its edge), wound so its front looks along
        /// <paramref name="fuera"/>. A slightly twisted quad takes the normal of its two diagonals.
        /// </summary>
        public void Cuadrilatero(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 fuera,
            Vector2 uva = default, Vector2 uvb = default, Vector2 uvc = default, Vector2 uvd = default)
        {
            var n = Vector3.Cross(c - a, d - b);
            if (n.LengthSquared() < 1e-14f) n = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(n, fuera) < 0) n = -n;
            n = Mathf.NormalizeSafe(n);
            int i = Posiciones.Count;
            Posiciones.Add(a); Posiciones.Add(b); Posiciones.Add(c); Posiciones.Add(d);
            Uvs.Add(uva); Uvs.Add(uvb); Uvs.Add(uvc); Uvs.Add(uvd);
            for (int k = 0; k < 4; k++) { Normales.Add(n); Colores.Add(color); }
            if (Vector3.Dot(Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a), n) >= 0)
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

        /// <summary>A flat triangle wound so its front looks along <paramref name="fuera"/>.</summary>
        public void TrianguloHacia(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 fuera,
            Vector2 uva = default, Vector2 uvb = default, Vector2 uvc = default)
        {
            var n = Vector3.Cross(b - a, c - a);
            bool girar = Vector3.Dot(n, fuera) < 0;
            if (girar) n = -n;
            n = Mathf.NormalizeSafe(n);
            int i = Posiciones.Count;
            Posiciones.Add(a); Posiciones.Add(b); Posiciones.Add(c);
            Uvs.Add(uva); Uvs.Add(uvb); Uvs.Add(uvc);
            for (int k = 0; k < 3; k++) { Normales.Add(n); Colores.Add(color); }
            Indices.Add(i);
            Indices.Add(girar ? i + 2 : i + 1);
            Indices.Add(girar ? i + 1 : i + 2);
        }

        /// <summary>
        /// A skin through a row of closed rings with the same number of points (a loft), faceted. Each face looks
        /// away from the line through the rings' centres, so convex-ish rings need no care about their direction.
        /// <paramref name="uv"/> maps a point and its place around its ring (0..1) to texture coordinates.
        /// </summary>
        public void Solevado(IReadOnlyList<Vector3[]> anillos, Color color, bool tapar_inicio = true, bool tapar_fin = true,
            Func<Vector3, float, Vector2>? uv = null)
        {
            if (anillos.Count < 2) return;
            int n = anillos[0].Length;
            var centros = new Vector3[anillos.Count];
            for (int s = 0; s < anillos.Count; s++) centros[s] = Centro(anillos[s]);
            for (int s = 0; s + 1 < anillos.Count; s++)
            {
                var r0 = anillos[s];
                var r1 = anillos[s + 1];
                var eje = (centros[s] + centros[s + 1]) * 0.5f;
                for (int k = 0; k < n; k++)
                {
                    int k1 = (k + 1) % n;
                    var a = r0[k]; var b = r1[k]; var c = r1[k1]; var d = r0[k1];
                    var medio = (a + b + c + d) * 0.25f;
                    var fuera = medio - eje;
                    // Remove the run along the axis, so long tapering lofts still face outwards.
                    var direccion = centros[s + 1] - centros[s];
                    if (direccion.LengthSquared() > 1e-10f)
                    {
                        var dn = Vector3.Normalize(direccion);
                        fuera -= dn * Vector3.Dot(fuera, dn);
                    }
                    float f0 = k / (float)n, f1 = (k + 1) / (float)n;
                    if (uv == null) Cuadrilatero(a, b, c, d, color, fuera);
                    else Cuadrilatero(a, b, c, d, color, fuera, uv(a, f0), uv(b, f0), uv(c, f1), uv(d, f1));
                }
            }
            if (tapar_inicio) Tapa(anillos[0], centros[0], centros[0] - centros[1], color, uv);
            if (tapar_fin) Tapa(anillos[^1], centros[^1], centros[^1] - centros[^2], color, uv);
        }

        /// <summary>Closes a ring with a fan from its centre, facing along <paramref name="fuera"/>.</summary>
        public void Tapa(Vector3[] anillo, Vector3 centro, Vector3 fuera, Color color, Func<Vector3, float, Vector2>? uv = null)
        {
            int n = anillo.Length;
            for (int k = 0; k < n; k++)
            {
                var a = anillo[k];
                var b = anillo[(k + 1) % n];
                if (uv == null) TrianguloHacia(centro, a, b, color, fuera);
                else TrianguloHacia(centro, a, b, color, fuera, uv(centro, 0.5f), uv(a, k / (float)n), uv(b, (k + 1) / (float)n));
            }
        }

        /// <summary>A flat polygon pushed along <paramref name="extrusion"/> into a solid slab (wing plates, fins).</summary>
        public void Prisma(IReadOnlyList<Vector3> poligono, Vector3 extrusion, Color color)
        {
            var a = new Vector3[poligono.Count];
            var b = new Vector3[poligono.Count];
            for (int i = 0; i < a.Length; i++) { a[i] = poligono[i]; b[i] = poligono[i] + extrusion; }
            Solevado(new[] { a, b }, color);
        }

        /// <summary>A faceted ellipsoid; <paramref name="color"/> picks each face's colour from its outward direction.</summary>
        public void Elipsoide(Vector3 centro, Vector3 radios, int segmentos, int anillos, Func<Vector3, Color> color)
        {
            Vector3 Punto(int anillo, int s)
            {
                float lat = MathF.PI * anillo / anillos - MathF.PI / 2;
                float lon = MathF.Tau * s / segmentos;
                return centro + new Vector3(MathF.Cos(lat) * MathF.Sin(lon) * radios.X, MathF.Sin(lat) * radios.Y,
                    MathF.Cos(lat) * MathF.Cos(lon) * radios.Z);
            }
            for (int r = 0; r < anillos; r++)
            {
                for (int s = 0; s < segmentos; s++)
                {
                    var a = Punto(r, s); var b = Punto(r + 1, s); var c = Punto(r + 1, s + 1); var d = Punto(r, s + 1);
                    var medio = (a + b + c + d) * 0.25f;
                    var fuera = medio - centro;
                    var tono = color(Mathf.NormalizeSafe(new Vector3(fuera.X / radios.X, fuera.Y / radios.Y, fuera.Z / radios.Z)));
                    if (r == 0) TrianguloHacia(a, b, c, tono, fuera);
                    else if (r == anillos - 1) TrianguloHacia(a, b, d, tono, fuera);
                    else Cuadrilatero(a, b, c, d, tono, fuera);
                }
            }
        }

        /// <summary>
        /// A tube of <paramref name="lados"/> sides along a polyline (the halo, suspension arms, wing pylons). The
        /// rings are carried along the line without twisting; a gentle bend shares one mitred ring between its two
        /// segments, a sharp one (over 60°) closes each segment square, so a hairpin never folds the skin.
        /// </summary>
        public void Tubo(IReadOnlyList<Vector3> puntos, float radio, int lados, Color color, bool tapar = true)
        {
            int n = puntos.Count;
            if (n < 2) return;
            var tramos = new Vector3[n - 1];
            for (int i = 0; i + 1 < n; i++) tramos[i] = Mathf.NormalizeSafe(puntos[i + 1] - puntos[i]);
            var referencia = MathF.Abs(tramos[0].Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
            var normal = Mathf.NormalizeSafe(Vector3.Cross(tramos[0], referencia));
            Vector3[] Anillo(Vector3 centro, Vector3 eje, Vector3 nor)
            {
                var bin = Vector3.Cross(eje, nor);
                var anillo = new Vector3[lados];
                for (int k = 0; k < lados; k++)
                {
                    float ang = MathF.Tau * k / lados;
                    anillo[k] = centro + (nor * MathF.Cos(ang) + bin * MathF.Sin(ang)) * radio;
                }
                return anillo;
            }
            var inicio = Anillo(puntos[0], tramos[0], normal);
            for (int i = 0; i + 1 < n; i++)
            {
                var t = tramos[i];
                Vector3[] fin;
                Vector3[]? siguiente = null;
                if (i + 2 < n)
                {
                    var t2 = tramos[i + 1];
                    // Turn the frame with the line: projecting it instead collapses the ring on a sharp bend.
                    var eje = Vector3.Cross(t, t2);
                    float seno = eje.Length();
                    float angulo = MathF.Atan2(seno, Vector3.Dot(t, t2));
                    var normal2 = seno > 1e-6f ? Vector3.Transform(normal, Quaternion.CreateFromAxisAngle(eje / seno, angulo)) : normal;
                    normal2 = Mathf.NormalizeSafe(normal2 - t2 * Vector3.Dot(normal2, t2));
                    if (angulo < MathF.PI / 3f)
                    {
                        // The mitre: this segment's ring pushed along it onto the plane halfway between the two
                        // directions, where both cylinders meet.
                        var bisectriz = Mathf.NormalizeSafe(t + t2);
                        fin = Anillo(puntos[i + 1], t, normal);
                        float cos = Vector3.Dot(t, bisectriz);
                        for (int k = 0; k < lados; k++)
                            fin[k] -= t * (Vector3.Dot(fin[k] - puntos[i + 1], bisectriz) / cos);
                        siguiente = fin;
                    }
                    else
                    {
                        fin = Anillo(puntos[i + 1], t, normal);
                        siguiente = Anillo(puntos[i + 1], t2, normal2);
                    }
                    normal = normal2;
                }
                else
                {
                    fin = Anillo(puntos[i + 1], t, normal);
                }
                Solevado(new[] { inicio, fin }, color, tapar && i == 0, tapar && i == n - 2);
                if (siguiente != null) inicio = siguiente;
            }
        }

        private static Vector3 Centro(Vector3[] anillo)
        {
            var c = Vector3.Zero;
            foreach (var p in anillo) c += p;
            return anillo.Length > 0 ? c / anillo.Length : c;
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
