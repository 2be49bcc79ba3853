/*
 * Checks the arithmetic behind two driving aids: the warning about a car close behind and the
 * marker over the pit box. The tests call the static functions of IndicadorTrasero and
 * IndicadorPitlane directly with positions and distances and run no frame. For the rear warning
 * the steps are separate: Vigilados picks the cars to watch, ElegirCocheTrasero finds the nearest
 * one behind, and Indicable and DistanciaMostrada decide from its distance whether and what to
 * show.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Hud;

public sealed class IndicadoresTests : JuegoLimpio
{
    /// <summary>
    /// The player stands at z = 100 and each car at 100 plus its value, so negative values are
    /// behind.
    /// </summary>
    private static (Transform player, GameObject?[] coches) Campo(params float[] z_detras)
    {
        var player = new GameObject("Player").Transform;
        player.Position = new Vector3(0f, 0f, 100f);
        var coches = new GameObject?[z_detras.Length];
        for (int i = 0; i < coches.Length; i++)
        {
            coches[i] = new GameObject("IA" + i);
            coches[i]!.Transform.Position = new Vector3(0f, 0f, 100f + z_detras[i]);
        }
        return (player, coches);
    }

    /// <summary>
    /// Both limits count as shown. The number is distance minus 6 with the fraction cut: 30.7 gives
    /// 24.7 and reads 24. The choice of car ignores the limits, so index 0 is returned even when
    /// nothing is to be shown.
    /// </summary>
    [Theory]
    // gap along the track (negative: behind); shown; number shown
    [InlineData(-8f, true, 2)]
    [InlineData(-7.9f, false, 1)]
    [InlineData(-100f, true, 94)]
    [InlineData(-100.1f, false, 94)]
    [InlineData(-30.7f, true, 24)]
    public void A_car_behind_is_shown_from_8_to_100_with_the_distance_less_6_rounded_down(float z, bool visible, int texto)
    {
        var (player, coches) = Campo(z);
        int elegido = IndicadorTrasero.ElegirCocheTrasero(player, coches, out float d);
        Assert.Equal(0, elegido);
        Assert.Equal(visible, IndicadorTrasero.Indicable(d));
        Assert.Equal(texto, IndicadorTrasero.DistanciaMostrada(d));
    }

    /// <summary>
    /// The distance comes out positive for a car behind. With nobody behind, the result is the
    /// marker value ninguno, so callers must test for it before using it as an index.
    /// </summary>
    [Fact]
    public void The_nearest_car_behind_is_chosen_and_cars_ahead_never_are()
    {
        var (player, coches) = Campo(5f, -40f, -12f, 1f);
        Assert.Equal(2, IndicadorTrasero.ElegirCocheTrasero(player, coches, out float d));
        Assert.Equal(12f, d, 3);

        var (solo_delante, delante) = Campo(3f, 50f);
        Assert.Equal(IndicadorTrasero.ninguno, IndicadorTrasero.ElegirCocheTrasero(solo_delante, delante, out _));
    }

    [Fact]
    public void Only_the_grid_s_cars_1_to_11_are_watched()
    {
        var player = new GameObject("Player").Transform;
        player.Position = new Vector3(0f, 0f, 500f);
        var parrilla = new GameObject?[VariablesGlobales.numero_pilotos];
        parrilla[0] = player.GameObject;
        // Car 12 of the grid's list sits closest behind; cars 1 to 11 farther back.
        for (int i = 1; i < parrilla.Length; i++)
        {
            parrilla[i] = new GameObject("IA" + i);
            parrilla[i]!.Transform.Position = new Vector3(0f, 0f, 500f - (i >= 12 ? 10f : 30f + i));
        }
        var vigilados = new GameObject?[IndicadorTrasero.numero_coches_vigilados];
        IndicadorTrasero.Vigilados(parrilla, vigilados);
        Assert.Equal(parrilla[1..12], vigilados);
        // The index refers to the watched array, not the grid: 0 here is grid car 1, at 30 + 1 =
        // 31 behind. Cars from 12 on are only 10 behind and would win if they had been copied.
        Assert.Equal(0, IndicadorTrasero.ElegirCocheTrasero(player, vigilados, out float d));
        Assert.Equal(31f, d, 3);
    }

    /// <summary>
    /// The limits apply to the final height, not to the added part: 150 gives 15 + 2 = 17, 10 gives
    /// 1 + 2 = 3 and is raised to 5, and 2000 gives 202 and is cut to 100.
    /// </summary>
    [Theory]
    // distance to the box; marker height over a player at y = 2 (a tenth of the distance, 5..100)
    [InlineData(10f, 5f)]
    [InlineData(150f, 17f)]
    [InlineData(2000f, 100f)]
    public void The_pit_marker_stands_higher_the_farther_the_box_is(float distancia, float altura)
    {
        var punto = IndicadorPitlane.PuntoMarcador(new Vector3(0f, 2f, 0f), new Vector3(0f, 2f, distancia), out float d);
        Assert.Equal(distancia, d, 3);
        Assert.Equal(altura, punto.Y, 3);
        Assert.Equal(distancia, punto.Z, 3);
    }

    /// <summary>
    /// The lower limit for z is inclusive, as 10 shows, and the upper limit for distance is
    /// exclusive, as 300 hides.
    /// </summary>
    [Theory]
    // marker z in the player's frame, distance, mirror view on; shown
    [InlineData(10f, 100f, false, true)]
    [InlineData(9.9f, 100f, false, false)]
    [InlineData(-50f, 60f, false, false)]
    [InlineData(200f, 299f, false, true)]
    [InlineData(200f, 300f, false, false)]
    [InlineData(50f, 60f, true, false)]
    public void The_pit_marker_shows_while_the_box_is_ahead_near_enough_and_the_mirror_is_off(float z, float d, bool retrovisor, bool visible) =>
        Assert.Equal(visible, IndicadorPitlane.Visible(z, d, retrovisor));
}
