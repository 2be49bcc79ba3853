/*
 * Checks the figures the race HUD reads from the player's car: speed, gear, revs, shift lights,
 * lap clock and tyre state. Each test has Escena build the scene for a game mode, writes values
 * into the fields of Coche, advances the game with Runtime.Frame or Correr, and then reads the
 * texts, sizes and colours held by Gui. A written value reaches the HUD only through a frame, so
 * an assertion placed before one would see the old reading. The last two tests look at cost
 * instead: how often the labels are rewritten and how much memory the frames allocate.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game.Tests.Hud;

using Text = Velmora.Engine.Text;

/// <summary>Speed, gear, revs, lap clock and tyre percentage: read from the car each frame, written only on change.</summary>
public sealed class GUICarreraLecturasTests : EscenaHUD
{
    /// <summary>
    /// Speed is metres per second times 3.6 with the fraction cut off, not rounded: 83.05 gives
    /// 298.98 and reads 298. The gear field counts from zero, so 3 reads 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0f, "0", "1", "0")]
    [InlineData(27.78f, 3, 3999.6f, "100", "4", "7999")]   // 100.008 km/h; twice the revs, rounded down
    [InlineData(83.05f, 6, 7000f, "298", "7", "14000")]
    [InlineData(200f, 7, 9000f, "449", "8", "16999")]      // beyond both tables the figures stop at their top
    [InlineData(5f, 0, -400f, "18", "1", "0")]             // revs below zero while braking backwards read 0
    public void The_dashboard_shows_speed_in_kmh_gear_from_one_and_twice_the_revs(float velocidad, int marcha, float rpm, string kmh, string engranaje, string vueltas_motor)
    {
        Escena(TipoModoJuego.CarreraRapida);
        Coche!.velocidad_coche = velocidad;
        Coche.marcha_actual = marcha;
        Coche.rpm = rpm;
        Runtime.Frame(Frame);

        Assert.Equal(kmh, Gui.texto_velocimetro!.Content);
        Assert.Equal(engranaje, Gui.texto_marcha!.Content);
        Assert.Equal(vueltas_motor, Gui.texto_indicador_numerico_rpm!.Content);
    }

    /// <summary>
    /// The two labels are created before Escena and never handed to Gui, so their object names are
    /// the only link the test gives. 50 m/s times 3.6 is 180, and gear index 4 reads 5.
    /// </summary>
    [Fact]
    public void The_steering_wheel_labels_mirror_speed_and_gear()
    {
        var velocidad = new GameObject("DatosVolante_Velocidad").AddComponent<Text>();
        var marcha = new GameObject("DatosVolante_Marcha").AddComponent<Text>();
        Escena(TipoModoJuego.CarreraRapida);
        Coche!.velocidad_coche = 50f;
        Coche.marcha_actual = 4;
        Runtime.Frame(Frame);

        Assert.Equal("180", velocidad.Content);
        Assert.Equal("5", marcha.Content);
    }

    /// <summary>
    /// The width is the background's width times revs / 8000, held at 1: 2000 gives a quarter, and
    /// 12000 still gives the full width. Comparing X as well proves the bar grows to the right and
    /// not from its centre.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2000f, 0.25f)]
    [InlineData(4000f, 0.5f)]
    [InlineData(8000f, 1f)]
    [InlineData(12000f, 1f)]
    public void The_rev_bar_grows_from_a_fixed_left_edge(float rpm, float fraccion)
    {
        Escena(TipoModoJuego.CarreraRapida);
        var fondo = Gui.imagen_fondo_barra_rpm!.GameObject.GetComponent<RectTransform>()!.CanvasRect;
        Coche!.rpm = rpm;
        Runtime.Frame(Frame);

        var barra = Gui.imagen_barra_rpm!.GameObject.GetComponent<RectTransform>()!.CanvasRect;
        Assert.Equal(fondo.Width * fraccion, barra.Width, 2);
        Assert.Equal(fondo.X, barra.X, 2);
        Assert.Equal(fondo.Height, barra.Height, 2);
    }

    /// <summary>
    /// The count gives how many lights are lit from index 0. A lit light takes the colour at its
    /// own index and the others share the unlit colour, so the loop over the whole array also
    /// catches a light that is on too early.
    /// </summary>
    [Theory]
    [InlineData(4000f, 0)]
    [InlineData(4800f, 1)]
    [InlineData(6600f, 6)]
    [InlineData(8000f, 10)]
    public void Shift_lights_come_on_from_the_left_over_the_top_of_the_range(float rpm, int encendidas)
    {
        Escena(TipoModoJuego.CarreraRapida);
        Coche!.rpm = rpm;
        Runtime.Frame(Frame);

        var luces = Gui.array_luces_cambio!;
        for (int i = 0; i < luces.Length; i++)
            Assert.Equal(i < encendidas ? Gui.array_colores_luces_cambio![i] : Gui.color_luz_cambio_apagada, luces[i].Color);
    }

    /// <summary>
    /// The fraction is cut, so 4.99 reads 4% and not 5%. A value just under zero must read 0%,
    /// without a minus sign.
    /// </summary>
    [Theory]
    [InlineData(100f, "100%")]
    [InlineData(64.7f, "64%")]
    [InlineData(4.99f, "4%")]
    [InlineData(-0.2f, "0%")]
    public void Tyre_state_is_its_whole_part_in_percent(float estado, string texto)
    {
        Escena(TipoModoJuego.Entrenamiento);
        Coche!.estado_neumaticos = estado;
        Runtime.Frame(Frame);
        Assert.Equal(texto, Gui.texto_porcentaje_desagaste!.Content);
    }

    /// <summary>
    /// 65.99 s reads 01:05 because the fraction is dropped. At 181 s the clock switches to the
    /// fixed out-of-range text, and the same label must make that change between two frames of one
    /// scene.
    /// </summary>
    [Theory]
    [InlineData(TipoModoJuego.CarreraRapida)]
    [InlineData(TipoModoJuego.Clasificacion)]
    [InlineData(TipoModoJuego.Entrenamiento)]
    public void The_running_lap_clock_shows_whole_seconds_in_every_mode(TipoModoJuego modo)
    {
        Escena(modo);
        Coche!.tiempo_crono = 65.99f;
        Runtime.Frame(Frame);
        Assert.Equal("01:05", Gui.texto_tiempo_vuelta_actual!.Content);
        Coche.tiempo_crono = 181f;
        Runtime.Frame(Frame);
        Assert.Equal(Cronometro.texto_fuera_de_rango, Gui.texto_tiempo_vuelta_actual.Content);
    }

    /// <summary>
    /// Running half a second, not one frame, shows that the dashes are not overwritten later by
    /// zeros. The bar must have no width and the lights must be unlit, since neither has a text to
    /// show a missing reading.
    /// </summary>
    [Fact]
    public void With_no_car_attached_every_reading_shows_dashes_and_stays_so()
    {
        Escena(TipoModoJuego.CarreraRapida, con_coche: false);
        Correr(0.5f);

        Assert.Equal("--", Gui.texto_velocimetro!.Content);
        Assert.Equal("--", Gui.texto_marcha!.Content);
        Assert.Equal("--", Gui.texto_indicador_numerico_rpm!.Content);
        Assert.Equal("--:--", Gui.texto_tiempo_vuelta_actual!.Content);
        Assert.Equal("--%", Gui.texto_porcentaje_desagaste!.Content);
        Assert.Equal(0f, Gui.imagen_barra_rpm!.GameObject.GetComponent<RectTransform>()!.SizeDelta.X);
        Assert.All(Gui.array_luces_cambio!, l => Assert.Equal(Gui.color_luz_cambio_apagada, l.Color));
    }

    /// <summary>
    /// The HUD is built without a car and gets one through its public field, so it has to look at
    /// that field during the frame and not only at construction. 10 m/s reads 36.
    /// </summary>
    [Fact]
    public void A_car_handed_over_later_is_read_from_the_next_frame()
    {
        Escena(TipoModoJuego.CarreraRapida, con_coche: false);
        var coche = new GameObject("CocheTardio").AddComponent<CocheHUDDePrueba>();
        coche.velocidad_coche = 10f;
        Gui.script_control_coche_player = coche;
        Runtime.Frame(Frame);
        Assert.Equal("36", Gui.texto_velocimetro!.Content);
    }

    /// <summary>
    /// Version rises by one with each rewrite of a label, which lets the test count writes and not
    /// just compare texts.
    /// </summary>
    [Fact]
    public void Labels_are_only_rewritten_when_what_they_show_changes()
    {
        Escena(TipoModoJuego.CarreraRapida);
        Coche!.velocidad_coche = 30f;
        Coche.marcha_actual = 2;
        Coche.tiempo_crono = 12.2f;
        Coche.estado_neumaticos = 80.5f;
        Runtime.Frame(Frame);
        var etiquetas = new[] { Gui.texto_velocimetro!, Gui.texto_marcha!, Gui.texto_tiempo_vuelta_actual!, Gui.texto_porcentaje_desagaste!, Gui.texto_vuelta!,
            Gui.array_textos_listado_nombres_carrera![0], Gui.array_textos_listado_tiempos_carrera![0] };
        // The baseline is taken after a frame, so the first writing of the values set above is not
        // counted.
        var antes = etiquetas.Select(e => e.Version).ToArray();

        // Values move, but not across a shown step: 30.05 m/s is still 108 km/h, 12.5 s still 00:12.
        Coche.velocidad_coche = 30.05f;
        Coche.tiempo_crono = 12.5f;
        Coche.estado_neumaticos = 80.1f;
        Correr(0.5f);
        Assert.Equal(antes, etiquetas.Select(e => e.Version).ToArray());

        // 31 m/s is 111.6 km/h, a new whole figure. The 0.2 s cover several frames, yet the
        // version may rise only by one, and the gear label not at all.
        Coche.velocidad_coche = 31f;
        Correr(0.2f);
        Assert.Equal(antes[0] + 1, etiquetas[0].Version);
        Assert.Equal(antes[1], etiquetas[1].Version);
    }

    /// <summary>
    /// The half second before measuring keeps first-time costs out of the count. The same 120
    /// frames then run with the HUD on and off, and the second run is the baseline for what the
    /// engine and the scene allocate by themselves.
    /// </summary>
    [Fact]
    public void A_steady_frame_of_the_HUD_allocates_nothing()
    {
        Escena(TipoModoJuego.CarreraRapida);
        var coche = Coche!;
        coche.velocidad_coche = 40f;
        Correr(0.5f);
        long Medir()
        {
            long a = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++)
            {
                // The readings keep moving, from 144 to about 272 km/h here, so labels do change
                // during the run and building a new string for them would show up in the count.
                coche.velocidad_coche = 40f + i * 0.3f;
                coche.rpm = 3000f + i * 40f;
                coche.tiempo_crono = 10f + i * 0.1f;
                coche.estado_neumaticos = 90f - i * 0.05f;
                Runtime.Frame(Frame);
            }
            return GC.GetAllocatedBytesForCurrentThread() - a;
        }
        long con_hud = Medir();
        Gui.Enabled = false;
        long sin_hud = Medir();
        Assert.True(con_hud <= sin_hud, $"frames with the HUD allocated {con_hud} bytes, without it {sin_hud}");
    }
}
