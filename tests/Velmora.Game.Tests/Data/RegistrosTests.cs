/*
 * Tests the records behind a session: Piloto, Equipo and Coche. They are built either all together
 * by VariablesGlobalesInicializador, which links drivers to teams, or singly with constructor
 * values chosen by the test. The checks cover built-in defaults, the values and pictures stored on
 * top of them, the limits on pit stops and the generated qualifying times. Saved pictures are
 * written into Carpeta before the record that should find them is created.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Data;

public sealed class RegistrosTests : JuegoLimpio
{
    /// <summary>
    /// Names shorter than three characters are not padded, and scripts without capitals pass
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData("ab", "AB")]
    [InlineData("a", "A")]
    [InlineData("Carlos", "CAR")]
    [InlineData("ñoño", "ÑOÑ")]
    [InlineData("Łukasz", "ŁUK")]
    [InlineData("李小龍", "李小龍")]
    [InlineData("🏎️Max", "🏎️MA")] // an emoji with its variation selector is one character
    public void Short_name_is_the_first_three_characters_in_capitals(string nombre, string corto)
    {
        var p = new Piloto("Player_IA_3", 4, 2);
        p.SetNombrePilotoAbreviado(nombre);
        Assert.Equal(corto, p.GetNombrePilotoAbreviado());
    }

    [Fact]
    public void Records_are_built_once_with_their_teams_and_defaults()
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        var pilotos = VariablesGlobales.array_pilotos;
        var equipos = VariablesGlobales.array_equipos;
        Assert.Equal(20, pilotos.Length);
        Assert.Equal(10, equipos.Length);
        Assert.Equal(("Player", 0, "-----"), (pilotos[0].tag_piloto, pilotos[0].indice_equipo, pilotos[0].nombre_piloto));
        // Drivers come in pairs: team t owns drivers 2t and 2t + 1, so drivers 0 and 1 share team
        // 0 and drivers 18 and 19 share team 9.
        Assert.Equal(("Player_IA_0", 0), (pilotos[1].tag_piloto, pilotos[1].indice_equipo));
        Assert.Equal(("Player_IA_18", 9), (pilotos[19].tag_piloto, pilotos[19].indice_equipo));
        Assert.All(pilotos, p => Assert.Equal(new[] { 200f, 200f, 200f }, p.array_mejor_tiempo_sectores));
        Assert.All(pilotos, p => Assert.Equal(1, p.lap_actual));
        Assert.Equal("Velmora Team 1", equipos[0].GetNombreEquipo());
        Assert.Equal("Velmora Team 10", equipos[9].GetNombreEquipo());
        Assert.Same(pilotos[18], equipos[9].GetPiloto_1());
        Assert.Same(pilotos[19], equipos[9].GetPiloto_2());
        // Built-in ratings fall as the team index rises: 9 for team 0, 0 for team 9.
        Assert.Equal(9, equipos[0].GetRendimientoEquipoGuardado());
        Assert.Equal(0, equipos[9].GetRendimientoEquipoGuardado());
        // No saved pictures: every record shows its built-in icon.
        Assert.All(pilotos, p => Assert.Same(p.icono_piloto_predeterminado, p.GetIconoPiloto()));
        Assert.NotNull(pilotos[5].GetIconoPiloto());
        Assert.NotNull(equipos[3].GetIconoEquipo());

        // A second call in the same run keeps what a session wrote into the records.
        pilotos[3].SetMejorTiempoClasificacion(71.5f);
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        // Same compares references, so a rebuilt array holding equal values would fail too.
        Assert.Same(pilotos, VariablesGlobales.array_pilotos);
        Assert.Equal(71.5f, VariablesGlobales.array_pilotos[3].GetMejorTiempoClasificacion());
    }

    [Fact]
    public void Team_rating_is_stored_without_changing_the_built_in_one()
    {
        AbrirAjustes();
        // The second argument, 5, is the built-in rating. It must survive the change because it
        // remains the default when the stored value is unusable.
        var e = new Equipo(4, 5, null, new Piloto("Player_IA_7", 8, 4), new Piloto("Player_IA_8", 9, 4));
        e.SetRendimientoEquipoGuardado(8);
        Assert.Equal(8, e.GetRendimientoEquipoGuardado());
        Assert.Equal(5, e.rendimiento_equipo);
        Assert.Equal(8, SettingsStore.GetInt("Rendimiento_Equipo_4"));
    }

    // (stops already recorded, current lap, race laps) → recorded?
    [Theory]
    [InlineData(0, 1, 5, true)]
    [InlineData(0, 5, 5, true)]
    [InlineData(0, 6, 5, false)]   // past the race distance
    [InlineData(2, 2, 10, false)]  // as many stops as laps started
    [InlineData(2, 3, 10, true)]
    [InlineData(4, 8, 10, true)]   // the fifth stop
    [InlineData(5, 9, 10, false)]  // no sixth
    [InlineData(0, 1, 0, false)]   // practice and qualifying have no race distance
    public void Pit_stops_are_recorded_within_limits(int paradas_previas, int vuelta, int vueltas_carrera, bool registrada)
    {
        VariablesGlobales.modo_juego = TipoModoJuego.CarreraRapida;
        // In quick race mode this number is the race distance that AgregarParada checks against.
        VariablesGlobales.numero_vueltas_carrera_modo_carrera_rapida = vueltas_carrera;
        var p = new Piloto("Player", 0, 0);
        // Earlier stops go straight into the list, bypassing the limits under test. A new stop
        // needs fewer stops than the current lap, fewer than five in all, and a lap within the
        // race: with stops on laps 1 and 2, another on lap 2 is refused but one on lap 3 is kept.
        for (int i = 0; i < paradas_previas; i++) p.lista_paradas.Add(new ParadaCambioNeumatico(TipoNeumatico.duros, i + 1));
        p.SetVueltaActual(vuelta);
        p.AgregarParada(TipoNeumatico.blandos, vuelta);
        Assert.Equal(paradas_previas + (registrada ? 1 : 0), p.GetListaParadas().Count);
        if (registrada)
        {
            Assert.Equal(TipoNeumatico.blandos, p.GetListaParadas()[^1].GetNeumaticoParada());
            Assert.Equal(vuelta, p.GetListaParadas()[^1].GetVueltaParada());
        }
        // Clearing must work whether or not the last stop was accepted.
        p.LimpiarListaParadas();
        Assert.Empty(p.GetListaParadas());
    }

    // Reference time of circuit 0 is 72.2 s; the offset comes from difficulty, penalties and rain.
    [Theory]
    [InlineData(9, 0, 0, false, 72.2 + 1.5 - 1.5, 72.2 + 1.5 - 0.5)]
    [InlineData(8, 1, 0, false, 72.2 - 1.5, 72.2 - 0.5)]
    [InlineData(7, 1, 0, false, 72.2 - 0.5, 72.2 + 1.0)]
    [InlineData(6, 2, 0, false, 72.2 - 1 - 0.5, 72.2 - 1 + 1.0)]
    [InlineData(5, 2, 1, false, 72.2 + 1.0, 72.2 + 2.0)]
    [InlineData(4, 3, 0, false, 72.2 - 2 + 1.0, 72.2 - 2 + 2.0)]
    [InlineData(3, 3, 1, true, 72.2 + 1.5 + 2.0, 72.2 + 1.5 + 3.0)]
    [InlineData(0, 1, 0, true, 72.2 + 1.5 + 2.0, 72.2 + 1.5 + 3.0)]
    public void Generated_ai_qualifying_times_follow_team_and_difficulty(int rendimiento, int dificultad, int penalizaciones, bool lluvia, double min, double max)
    {
        // Each expected range is 72.2 plus an offset plus a spread set by the team rating: -1.5 to
        // -0.5 for ratings 9 and 8, -0.5 to 1 for 7 and 6, 1 to 2 for 5 and 4, and 2 to 3 for the
        // lower ones tested. Difficulties 0 to 3 add 1.5, 0, -1 and -2, and penalties add 1. In
        // rain the offset is 1.5 in both rows, despite their different difficulty and penalties.
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.SetDificultadSeleccionada(dificultad);
        VariablesGlobales.SetOpcionPenalizaciones(penalizaciones);
        VariablesGlobales.lloviendo = lluvia;
        VariablesGlobales.array_equipos[3].SetRendimientoEquipoGuardado(rendimiento);
        var p = VariablesGlobales.array_pilotos[7]; // team 3
        float menor = float.MaxValue, mayor = float.MinValue;
        // One draw could only show that a time lies inside the range. Four hundred seeds bring the
        // smallest and largest close enough to both ends to show that the range is really filled.
        for (int s = 0; s < 400; s++)
        {
            Rng.Seed(s);
            p.EstablecerTiemposClasificacion(0, 1);
            var t = p.GetArrayTiemposClasificacion();
            // Each later attempt is 0.3 to 1 s slower than the one before, which is why the first
            // is also the best time.
            Assert.InRange(t[1] - t[0], 0.3f - 1e-4f, 1f + 1e-4f);
            Assert.InRange(t[2] - t[1], 0.3f - 1e-4f, 1f + 1e-4f);
            Assert.Equal(t[0], p.GetMejorTiempoClasificacion());
            menor = Math.Min(menor, t[0]);
            mayor = Math.Max(mayor, t[0]);
        }
        // The outer side allows only rounding error, while the inner side allows 0.05 s because
        // random draws seldom hit the exact end. For the first row the smallest time must lie near
        // 72.2 and the largest near 73.2.
        Assert.InRange(menor, min - 1e-3, min + 0.05);
        Assert.InRange(mayor, max - 0.05, max + 1e-3);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    public void The_player_gets_a_generated_time_only_with_the_generated_grid(int tipo_posicionamiento, bool ultimo)
    {
        AbrirAjustes();
        var p = new Piloto("Player", 0, 0);
        Rng.Seed(5);
        p.EstablecerTiemposClasificacion(5, tipo_posicionamiento);
        if (ultimo)
        {
            // A time of 1000 s in all attempts ranks the player behind the generated AI times,
            // which stay near a real lap.
            Assert.Equal(1000f, p.GetMejorTiempoClasificacion());
            Assert.All(p.GetArrayTiemposClasificacion(), t => Assert.Equal(1000f, t));
        }
        else
        {
            // Difficulty 0: 77.5 + 1.5 + [1, 3].
            Assert.InRange(p.GetMejorTiempoClasificacion(), 80f - 1e-3f, 82f + 1e-3f);
        }
    }

    [Fact]
    public void Resetting_a_livery_deletes_the_saved_picture_and_restores_the_team_colour()
    {
        AbrirAjustes();
        // The arguments are car 6 and team 3, while the file name puts the team first.
        string nombre = VariablesGlobalesTexturasCargadas.GetNombreTexturaCargadaCarroceria(6, 3);
        Assert.Equal("carroceria_3_coche_6", nombre);
        var foto = new Texture2D(4, 4);
        foto.Fill(Color.Red);
        File.WriteAllBytes(Path.Combine(Carpeta, nombre + ".png"), foto.EncodeToPNG());
        var c = new Coche(6, 3, textura_editable: true);
        Assert.NotSame(c.textura_carroceria_predeterminada, c.GetTexturaCarroceria());
        // The width of 4 identifies the saved picture as the one in use.
        Assert.Equal(4, c.GetTexturaCarroceria()!.Width);
        c.SetIndiceColorCarroceriaGuardado(8, 3);
        // A new record reads the colour back from the store, which proves that the setter saved it
        // and did not only change c.
        Assert.Equal(8, new Coche(6, 3, true).GetIndiceColorCarroceria());

        // The reset has to undo three things together: the file, the texture held by this same
        // record and the stored colour, which returns to the team's own index, 3. Leaving the file
        // would bring the old livery back with the next record.
        c.ResetearCarroceria();
        Assert.False(File.Exists(Path.Combine(Carpeta, nombre + ".png")));
        Assert.Same(c.textura_carroceria_predeterminada, c.GetTexturaCarroceria());
        Assert.Equal(3, c.GetIndiceColorCarroceria());
        Assert.Equal(3, SettingsStore.GetInt("IndiceColorCarroceriaCoche_6_Equipo_3"));
    }

    [Fact]
    public void Only_the_editable_model_takes_saved_pictures_and_a_halo()
    {
        AbrirAjustes();
        var foto = new Texture2D(2, 2);
        // The file name matches car 2 and team 0 exactly, so only the textura_editable flag can
        // explain why the picture is ignored.
        File.WriteAllBytes(Path.Combine(Carpeta, "carroceria_0_coche_2.png"), foto.EncodeToPNG());
        var otro = new Coche(2, 0, textura_editable: false);
        Assert.Same(otro.textura_carroceria_predeterminada, otro.GetTexturaCarroceria());
        Assert.Null(otro.GetTexturaHalo());
        var editable = new Coche(6, 0, textura_editable: true);
        Assert.Same(Coche.textura_halo_predeterminada, editable.GetTexturaHalo());
        Assert.NotNull(Coche.array_texturas_carrocerias_predeterminadas[9]);
    }

    [Fact]
    public void A_damaged_saved_icon_falls_back_to_the_built_in_one()
    {
        AbrirAjustes();
        // These few bytes cannot be decoded as a picture, so loading has to give up without
        // throwing out of the constructor.
        File.WriteAllBytes(Path.Combine(Carpeta, "icono_piloto_4.png"), new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 });
        // This one is a valid PNG, but at 300 pixels a side it is too large for an icon.
        var big = new Texture2D(300, 300);
        File.WriteAllBytes(Path.Combine(Carpeta, "icono_equipo_2.png"), big.EncodeToPNG());
        var p = new Piloto("Player_IA_3", 4, 2);
        Assert.Same(p.icono_piloto_predeterminado, p.GetIconoPiloto());
        var e = new Equipo(2, 7, null, p, p);
        Assert.Same(e.icono_equipo_predeterminado, e.GetIconoEquipo());
    }
}
