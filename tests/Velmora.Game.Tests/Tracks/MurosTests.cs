using System.Numerics;

namespace Velmora.Game.Tests.Tracks;

/// <summary>
/// The walls as the generator lays them: neither wall of a circuit crosses itself, so no pocket is closed off on the
/// inside of a hairpin. The circuits are those whose walls used to fold: hairpins next to the pit complex and tight
/// bends that follow a wide run-off.
/// </summary>
public sealed class MurosTests
{
    [Theory]
    [InlineData("CIRCUITO_GRAN_BRETANA.json")]
    [InlineData("CIRCUITO_ITALIA.json")]
    [InlineData("CIRCUITO_CHINA.json")]
    [InlineData("CIRCUITO_BRASIL.json")]
    public void Neither_wall_crosses_itself(string archivo)
    {
        var p = new PlanoCircuito(CargadorCircuitos.CargarIncrustado(archivo));
        var t = p.Trazado;
        int n = t.Cuenta;
        for (int lado = 0; lado < 2; lado++)
        {
            var w = new Vector2[n];
            for (int i = 0; i < n; i++)
            {
                var q = t.Puntos[i] + t.Derechas[i] * (PlanoCircuito.Signo(lado) * p.Muro[lado][i]);
                w[i] = new Vector2(q.X, q.Z);
            }
            var cruces = new List<int>();
            for (int i = 0; i < n; i++)
                for (int d = 2; d < n / 2; d++)
                {
                    int j = (i + d) % n;
                    if (Cortan(w[i], w[(i + 1) % n], w[j], w[(j + 1) % n])) { cruces.Add(i); cruces.Add(j); }
                }
            Assert.True(cruces.Count == 0, $"side {lado}: wall segments cross at samples {string.Join(", ", cruces.Take(8))}");
        }
        // Pulled in, a wall still stands off the road.
        for (int lado = 0; lado < 2; lado++) Assert.All(p.Muro[lado], m => Assert.True(m >= p.Medio + 0.8f - 1e-3f, $"wall {m:0.00} m from the centre"));
    }

    private static bool Cortan(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Cruz(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        return Cruz(b - a, c - a) * Cruz(b - a, d - a) < 0f && Cruz(d - c, a - c) * Cruz(d - c, b - c) < 0f;
    }
}
