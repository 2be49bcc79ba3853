using System.Numerics;

namespace Velmora.Game.Tests.Tracks;

/// <summary>
/// Hairpins as the AI meets them: the waypoints run round the outside edge with the side lanes closed, gentler
/// corners keep the racing line, and a street circuit's wall stands back on the outside of its hairpins only.
/// </summary>
public sealed class HorquillasTests
{
    private static PlanoCircuito Plano(string archivo) => new(CargadorCircuitos.CargarIncrustado(archivo));

    /// <summary>Signed curvature of the racing line at the waypoint's sample and its side offset from the centre line.</summary>
    private static (float curvatura, float lateral) EnWaypoint(PlanoCircuito p, PuntoRuta w)
    {
        var t = p.Trazado;
        int i = t.IndiceCercano(w.s);
        return (p.Linea.Curvaturas[i], Vector3.Dot(w.posicion - t.Puntos[i], t.Derechas[i]));
    }

    private static float RadioMasCerrado(PlanoCircuito p, PuntoRuta w)
    {
        var k = p.Linea.Curvaturas;
        int i = p.Trazado.IndiceCercano(w.s), n = k.Length;
        float m = 0f;
        for (int d = -PlanoCircuito.MuestrasHorquillaAtras; d <= PlanoCircuito.MuestrasHorquillaAdelante; d++) m = MathF.Max(m, MathF.Abs(k[((i + d) % n + n) % n]));
        return 1f / MathF.Max(m, 1e-6f);
    }

    [Theory]
    [InlineData("CIRCUITO_MONACO.json")]       // street, hairpins both ways
    [InlineData("CIRCUITO_SINGAPUR.json")]
    [InlineData("CIRCUITO_GRAN_BRETANA.json")] // permanent, a left-hand hairpin
    public void Hairpin_waypoints_lie_on_the_outside_edge_with_the_side_lanes_closed_and_gentle_corners_keep_the_line(string archivo)
    {
        var p = Plano(archivo);
        float limite_linea = p.Medio - 1.2f;
        int horquillas = 0, suaves = 0;
        foreach (var w in p.Ruta)
        {
            var (k, lateral) = EnWaypoint(p, w);
            float radio = 1f / MathF.Max(MathF.Abs(k), 1e-6f);
            if (radio < PlanoCircuito.RadioHorquillaPleno)
            {
                horquillas++;
                Assert.True(MathF.Sign(lateral) == -MathF.Sign(k), $"waypoint at s={w.s:0} lies on the inside of its hairpin ({lateral:0.0} m)");
                Assert.True(MathF.Abs(lateral) > limite_linea, $"waypoint at s={w.s:0} is {lateral:0.0} m out, short of the edge");
                Assert.Equal(0f, w.escala_carriles);
            }
            else if (radio > 3f * PlanoCircuito.RadioHorquillaInicio && radio < 400f && RadioMasCerrado(p, w) > PlanoCircuito.RadioHorquillaInicio)
            {
                // A corner with no hairpin just before or after it keeps the racing line's own clamp.
                suaves++;
                Assert.True(MathF.Abs(lateral) <= limite_linea + 0.01f, $"waypoint at s={w.s:0} in a {radio:0} m corner is {lateral:0.0} m out");
            }
        }
        Assert.True(horquillas > 0, "the circuit has hairpins");
        Assert.True(suaves > 0);
    }

    [Fact]
    public void A_street_circuit_s_wall_stands_back_on_the_outside_of_a_hairpin_and_stays_close_elsewhere()
    {
        var p = Plano("CIRCUITO_MONACO.json");
        var k = p.Linea.Trazado.Curvaturas;
        int n = k.Length, apice = 0;
        for (int i = 1; i < n; i++) if (MathF.Abs(k[i]) > MathF.Abs(k[apice])) apice = i;
        int fuera = k[apice] > 0 ? PlanoCircuito.Izquierda : PlanoCircuito.Derecha;
        int dentro = 1 - fuera;
        Assert.True(p.Muro[fuera][apice] >= p.Medio + 8f, $"outside wall {p.Muro[fuera][apice] - p.Medio:0.0} m beyond the edge");
        Assert.True(p.Muro[dentro][apice] <= p.Medio + PlanoCircuito.EscapatoriaUrbano + 0.01f);

        // A straight far from every bend keeps its walls at the pavement's edge.
        int recta = -1;
        for (int i = 0; i < n && recta < 0; i++)
        {
            bool lejos = true;
            for (int d = -40; d <= 40 && lejos; d++) lejos = MathF.Abs(k[((i + d) % n + n) % n]) < 1f / 500f;
            if (lejos && !p.EnPit(PlanoCircuito.Izquierda, i) && !p.EnPit(PlanoCircuito.Derecha, i)) recta = i;
        }
        Assert.True(recta >= 0);
        for (int lado = 0; lado < 2; lado++) Assert.True(p.Muro[lado][recta] <= p.Medio + PlanoCircuito.AceraUrbano + 0.5f);
    }
}
