/*
 * Checks when an impact wrecks the player's car and what follows: the impacto_mortal flag, the
 * sound, the smoke and the end of the race. Carrera sets up a five-lap quick race on a test track
 * and runs one frame. One test then drives the car into a wall through the physics, while the
 * others hand the impact straight to ProcesarColision, so its figures are exact. Time is then run
 * on to see the effects.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Car;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Race;

public sealed class ChoqueIrreparableTests : JuegoLimpio
{
    private const float Frame = PistaNeumaticos.Frame;

    private static PistaNeumaticos Carrera(bool efecto_humo = true)
    {
        VariablesGlobales.modo_juego = TipoModoJuego.CarreraRapida;
        VariablesGlobales.numero_vueltas_carrera_modo_carrera_rapida = 5;
        SceneManager.Register(GameLogic.escena_intermedia, () => new GameObject("Intersticial"));
        // The smoke option is set through the callback, before the components wake, so they start
        // with the chosen value.
        var p = PistaNeumaticos.Crear(con_gamelogic: true, antes_de_despertar: q => q.Choque.efecto_humo = efecto_humo);
        Runtime.Frame(Frame);
        return p;
    }

    [Fact]
    public void A_high_speed_crash_into_a_wall_wrecks_the_car_and_ends_the_race_in_last_place()
    {
        var p = Carrera();
        p.Coche.Cuerpo.Mass = 2000f;
        var muro = new GameObject("Muro") { Tag = "Muro" };
        // The wall is 1 m deep, so its near face is at z = 11.5. At 90 m/s (324 km/h) that
        // distance takes about 0.13 s, well within the 1 s allowed below.
        muro.Transform.Position = new Vector3(0f, 5f, 12f);
        muro.AddComponent<BoxCollider>().Size = new Vector3(20f, 10f, 1f);
        p.Coche.Cuerpo.Velocity = new Vector3(0f, 0f, 90f);

        Assert.True(CorrerHasta(() => VariablesGlobales.impacto_mortal, 1f, Frame));
        Assert.True(p.Choque.Enabled);
        Assert.True(p.SonidoSonando);
        // CorrerHasta stops once the flag is set; this extra frame lets the race logic act on it.
        Runtime.Frame(Frame);

        Assert.True(p.Gl!.final_carrera);
        // Places count from zero, so the last is the number of drivers minus one. Comparing the
        // whole list also shows that the end was reported only once.
        Assert.Equal(new[] { VariablesGlobales.numero_pilotos - 1 }, p.Hud.finales_carrera);
        Assert.Equal(0f, PropulsionCoche.CalcularEmpuje(3, 1, 100f, 40f, impacto_mortal: VariablesGlobales.impacto_mortal));
    }

    [Fact]
    public void Smoke_rises_from_the_wreck_once_its_delay_has_passed()
    {
        var p = Carrera();
        p.Colisionador.ProcesarColision(new GameObject("Muro") { Tag = "Muro" }, 100f, 100000f);

        // 1.9 s and then 2.1 s in total bracket the delay from both sides.
        PistaNeumaticos.Correr(1.9f);
        Assert.False(p.Humo.ActiveSelf);
        PistaNeumaticos.Correr(0.2f);
        Assert.True(p.Humo.ActiveSelf);
        Assert.True(p.Humo.GetComponent<ParticleSystem>()!.IsPlaying);
    }

    [Fact]
    public void Without_the_smoke_effect_the_car_is_wrecked_without_smoke()
    {
        var p = Carrera(efecto_humo: false);
        p.Colisionador.ProcesarColision(new GameObject("Muro") { Tag = "Muro" }, 100f, 100000f);

        // 5 s is well past the 2.1 s by which smoke shows in the test above, so its absence is not
        // just the delay.
        PistaNeumaticos.Correr(5f);

        Assert.True(VariablesGlobales.impacto_mortal);
        Assert.True(p.Choque.Enabled);
        Assert.False(p.Humo.ActiveSelf);
        Assert.True(p.Gl!.final_carrera);
    }

    [Fact]
    public void After_the_chequered_flag_no_impact_is_fatal()
    {
        var p = Carrera();
        p.Gl!.final_carrera = true;

        // Both figures exceed the 100 and 100000 that wreck the car in the tests above, so only
        // the finished race can explain the car surviving.
        p.Colisionador.ProcesarColision(new GameObject("Muro") { Tag = "Muro" }, 150f, 500000f);
        PistaNeumaticos.Correr(3f);

        Assert.False(VariablesGlobales.impacto_mortal);
        Assert.False(p.Choque.Enabled);
        Assert.False(p.Humo.ActiveSelf);
        Assert.Empty(p.Hud.finales_carrera);
    }
}
