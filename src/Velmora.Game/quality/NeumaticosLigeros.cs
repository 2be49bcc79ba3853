using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// At level 0 the AI cars run on plain, lighter wheels: tyres with fewer sides round the tread and a simpler profile,
/// with the same texture layout (u round the tread, v across the profile) and the same white compound ring near each
/// rim, so the compound still reads; and flat wheel covers in the rim's colour instead of spoked rims. Nineteen cars'
/// wheels were the largest share of the field's triangles, and a software renderer pays for triangles more than for
/// pixels.
/// </summary>
public static class NeumaticosLigeros
{
    public const int lados = 14;
    private static readonly Color Goma = new(0.11f, 0.11f, 0.12f);

    /// <summary>Swaps the tyre of every AI car for its light version; one light mesh per tyre shape.</summary>
    public static int Aplicar()
    {
        var hechos = new Dictionary<Mesh, Mesh>();
        int cambiados = 0;
        foreach (var o in SceneManager.ActiveScene.AllObjects)
        {
            if (o.IsDestroyed || (o.Name != ModelosCoches.nombre_neumatico && o.Name != ModelosCoches.nombre_llanta)) continue;
            var coche = o.Transform.Root.GameObject;
            if (!coche.Tag.StartsWith(NombresEscena.prefijo_tag_ia, StringComparison.Ordinal)) continue;
            var r = o.GetComponent<MeshRenderer>();
            if (r?.Mesh is not { } original) continue;
            if (!hechos.TryGetValue(original, out var ligero))
                hechos[original] = ligero = o.Name == ModelosCoches.nombre_neumatico ? Ligero(original) : Tapacubos(original);
            r.Mesh = ligero;
            cambiados++;
        }
        return cambiados;
    }

    /// <summary>A flat cover over the rim's outer face, in the rim's main colour.</summary>
    public static Mesh Tapacubos(Mesh original)
    {
        float radio = 0f, x = float.MinValue;
        foreach (var p in original.Positions)
        {
            radio = MathF.Max(radio, MathF.Sqrt(p.Y * p.Y + p.Z * p.Z));
            x = MathF.Max(x, p.X);
        }
        // The colour most of the rim is painted in: the brightest of its vertex colours, the lip the eye catches.
        var color = new Color(0.6f, 0.6f, 0.62f, 1f);
        float brillo = -1f;
        foreach (var c in original.Colors)
            if (c.R + c.G + c.B > brillo) { brillo = c.R + c.G + c.B; color = c; }
        var anillo = new Vector3[lados];
        for (int k = 0; k < lados; k++)
        {
            float a = MathF.Tau * k / lados;
            anillo[k] = new Vector3(x, MathF.Cos(a) * radio, MathF.Sin(a) * radio);
        }
        var m = new Mallas.Constructor();
        m.Tapa(anillo, new Vector3(x, 0f, 0f), Vector3.UnitX, color);
        return m.Construir(original.Name + "_Ligero");
    }

    /// <summary>A light tyre of the same radius, width and rim size as <paramref name="original"/>.</summary>
    public static Mesh Ligero(Mesh original)
    {
        float radio = 0f, interior = float.MaxValue, hw = 0f;
        foreach (var p in original.Positions)
        {
            float r = MathF.Sqrt(p.Y * p.Y + p.Z * p.Z);
            radio = MathF.Max(radio, r);
            interior = MathF.Min(interior, r);
            hw = MathF.Max(hw, MathF.Abs(p.X));
        }
        float li = interior / MathF.Max(radio, 1e-4f);
        var perfil = new (float x, float r, float v, Color c)[]
        {
            (-hw, li, 0f, Goma), (-hw, 0.82f, 0.1f, Color.White), (-hw, 0.93f, 0.2f, Goma), (-hw + 0.025f, 1f, 0.25f, Goma),
            (hw - 0.025f, 1f, 0.75f, Goma), (hw, 0.93f, 0.8f, Goma), (hw, 0.82f, 0.9f, Color.White), (hw, li, 1f, Goma),
        };
        var m = new Mallas.Constructor();
        for (int i = 0; i + 1 < perfil.Length; i++)
        {
            var (x0, r0, v0, c) = perfil[i];
            var (x1, r1, v1, _) = perfil[i + 1];
            for (int k = 0; k < lados; k++)
            {
                float a0 = MathF.Tau * k / lados, a1 = MathF.Tau * (k + 1) / lados;
                Vector3 P(float x, float rr, float a) => new(x, MathF.Cos(a) * rr * radio, MathF.Sin(a) * rr * radio);
                var pa = P(x0, r0, a0); var pb = P(x1, r1, a0); var pc = P(x1, r1, a1); var pd = P(x0, r0, a1);
                var medio = (pa + pb + pc + pd) * 0.25f;
                var fuera = MathF.Abs(x1 - x0) > 0.02f ? new Vector3(0f, medio.Y, medio.Z) : new Vector3(MathF.Sign(x0), 0f, 0f);
                float u0 = k / (float)lados, u1 = (k + 1) / (float)lados;
                m.Cuadrilatero(pa, pb, pc, pd, c, fuera, new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0));
            }
        }
        return m.Construir(original.Name + "_Ligero");
    }
}
