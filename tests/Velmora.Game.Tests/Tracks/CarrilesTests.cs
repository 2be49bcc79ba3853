using System.Numerics;

namespace Velmora.Game.Tests.Tracks;

/// <summary>
/// The side lanes of the waypoint network: wide enough on a wide road for an AI car to draw alongside the player
/// without the approach drag holding it behind him, and never closer than the lane margin to a road edge.
/// </summary>
public sealed class CarrilesTests
{
    [Theory]
    [InlineData("CIRCUITO_BAHRAIN.json")]   // 15 m wide
    [InlineData("CIRCUITO_BELGICA.json")]   // 14 m
    [InlineData("CIRCUITO_AUSTRALIA.json")] // 12 m
    [InlineData("CIRCUITO_MONACO.json")]    // 10 m, street
    public void Side_lanes_stay_inside_the_road_and_where_it_is_wide_they_pass_the_player_without_the_approach_drag(string archivo)
    {
        var p = new PlanoCircuito(CargadorCircuitos.CargarIncrustado(archivo));
        var t = p.Trazado;
        int libres = 0;
        foreach (var w in p.Ruta)
        {
            int i = t.IndiceCercano(w.s);
            float lateral = Vector3.Dot(w.posicion - t.Puntos[i], t.Derechas[i]);
            float carril = Waypoint.DesplazamientoCarril * w.escala_carriles;
            // Closed lanes (hairpins run round the outside edge) leave only the waypoint itself.
            if (carril > 0f) Assert.True(MathF.Abs(lateral) + carril <= p.Medio - PlanoCircuito.MargenCarril + 0.01f,
                $"a side lane at s={w.s:0} lies {p.Medio - MathF.Abs(lateral) - carril:0.00} m from the edge");

            // The player on the centre lane 12 m ahead, this car in a side lane and 6 m/s faster.
            float a = ControlMonoplazaIA.DragAproximacion(60f, 54f, new Vector3(carril, 0f, 12f), MathF.Sqrt(carril * carril + 144f),
                false, 0f, 0f, false);
            if (a == 0f) libres++;
        }
        // Both lanes close to what the nearer edge leaves, so they open fully only where the line runs near the
        // middle of the road; a road with room beyond 4 m either side of the player has such stretches, a narrow one none.
        bool ancha = p.Medio - PlanoCircuito.MargenCarril > 4.2f;
        Assert.Equal(ancha, libres > p.Ruta.Count / 20);
    }

    [Fact]
    public void Lane_scale_opens_with_the_room_to_the_edge_up_to_its_widest()
    {
        Assert.Equal(0f, PlanoCircuito.EscalaCarriles(PlanoCircuito.MargenCarril));
        Assert.Equal(1f, PlanoCircuito.EscalaCarriles(PlanoCircuito.MargenCarril + Waypoint.DesplazamientoCarril), 4);
        Assert.Equal(PlanoCircuito.EscalaCarrilesMaxima, PlanoCircuito.EscalaCarriles(20f));
        // Beyond the approach drag's reach of 4 m to either side of the player.
        Assert.True(Waypoint.DesplazamientoCarril * PlanoCircuito.EscalaCarrilesMaxima > 4f);
    }
}
