using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Car;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Race;

/// <summary>
/// The zone as a circuit has it: a trigger volume 100 m long on "TriggerDRS", the race controller (for the player's
/// lap) and the HUD on "GameLogic", and the player's car driven through it. The AI cars' judgement of the gap is their
/// own (tested with the AI controller); here an AI driver's mark is set as an AI car would set it.
/// </summary>
public sealed class DrsTests : JuegoLimpio
{
    private const float Frame = 1f / 60f;

    private GameLogic _gl = null!;
    private AvisosEspia _hud = null!;
    private DRS _drs = null!;
    private Rigidbody _coche = null!;
    private SuperficieDePrueba _superficie = null!;

    private void Escena(int vuelta)
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.modo_juego = TipoModoJuego.CarreraRapida;
        VariablesGlobales.numero_vueltas_carrera_modo_carrera_rapida = 10;
        using (Runtime.DeferAwake())
        {
            var gl = new GameObject(GameLogic.nombre_objeto);
            _hud = gl.AddComponent<AvisosEspia>();
            _gl = gl.AddComponent<GameLogic>();

            var zona = new GameObject(NombresEscena.objeto_trigger_drs);
            var caja = zona.AddComponent<BoxCollider>();
            caja.Size = new Vector3(20f, 6f, 100f);
            caja.IsTrigger = true;
            _drs = zona.AddComponent<DRS>();

            var coche = new GameObject("Coche") { Tag = NombresEscena.tag_player };
            coche.Transform.Position = new Vector3(0f, 0f, -60f);
            coche.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4.5f);
            _coche = coche.AddComponent<Rigidbody>();
            _coche.UseGravity = false;
            _superficie = coche.AddComponent<SuperficieDePrueba>();
        }
        Runtime.Frame(Frame);
        _gl.lap = vuelta;
    }

    private void Ir(float z)
    {
        _coche.Velocity = new Vector3(0f, 0f, 40f * MathF.Sign(z - _coche.Position.Z));
        CorrerHasta(() => MathF.Abs(_coche.Position.Z - z) < 1f, 10f);
        _coche.Velocity = Vector3.Zero;
        Runtime.Frame(Frame);
    }

    private static void Correr(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(Frame);
    }

    private static void MarcaIA(int piloto, bool marca) => VariablesGlobales.array_pilotos[piloto].SetDRSPlayerPermitido(marca);

    [Fact]
    public void On_lap_1_the_zone_does_nothing_even_right_behind_a_car()
    {
        Escena(vuelta: 1);
        Ir(-20f);
        MarcaIA(3, true);
        Correr(10);
        Ir(20f);

        Assert.False(_drs.GetDRSPermitido());
        Assert.False(VariablesGlobalesCoches.player_en_zona_drs);
        Assert.Empty(_hud.drs);
    }

    [Fact]
    public void From_lap_2_the_notice_shows_and_the_reduction_opens_once_a_car_ahead_is_within_a_second_and_holds_to_the_end()
    {
        Escena(vuelta: 2);
        // A mark left from the last lap says nothing about this one.
        MarcaIA(3, true);
        Ir(-20f);
        Assert.True(VariablesGlobalesCoches.player_en_zona_drs);
        Assert.False(VariablesGlobales.array_pilotos[3].GetDRSPlayerPermitido());
        Correr(10);
        // Two seconds behind: no AI car marks the player, so the zone notice shows and the reduction stays shut.
        Assert.False(_drs.GetDRSPermitido());
        Assert.Equal((true, TextoJuego.zona_drs), _hud.UltimoDrs);

        // Closed up to within a second while still in the zone.
        MarcaIA(7, true);
        Runtime.Frame(Frame);
        Assert.True(_drs.GetDRSPermitido());
        Assert.Equal((true, TextoJuego.drs_activado), _hud.UltimoDrs);

        // The gap grows again: still open to the end of the zone.
        MarcaIA(7, false);
        Ir(30f);
        Assert.True(_drs.GetDRSPermitido());

        Ir(80f);
        Assert.False(_drs.GetDRSPermitido());
        Assert.False(VariablesGlobalesCoches.player_en_zona_drs);
        Assert.Equal((false, ""), _hud.UltimoDrs);
        Assert.Equal(new[] { 0, 1 }, RegistroLimitesDrs.AperturasDrsPorVuelta(0, 2));
    }

    [Fact]
    public void A_lap_that_begins_inside_the_zone_gets_it_from_then_on()
    {
        Escena(vuelta: 1);
        Ir(-20f);
        Assert.Empty(_hud.drs);
        _gl.lap = 2;
        Runtime.Frame(Frame);
        Assert.True(VariablesGlobalesCoches.player_en_zona_drs);
        Assert.Equal((true, TextoJuego.zona_drs), _hud.UltimoDrs);
    }

    [Fact]
    public void The_pit_lane_inside_the_zone_hides_the_notice_and_closes_the_reduction()
    {
        Escena(vuelta: 3);
        Ir(-20f);
        MarcaIA(2, true);
        Runtime.Frame(Frame);
        Assert.True(_drs.GetDRSPermitido());

        _superficie.superficie = TipoSuperficie.AsfaltoPitlane;
        Correr(5);
        Assert.False(_drs.GetDRSPermitido());
        Assert.False(VariablesGlobalesCoches.player_en_zona_drs);
        Assert.Equal((false, ""), _hud.UltimoDrs);
        Assert.Equal(new[] { 0, 0, 1 }, RegistroLimitesDrs.AperturasDrsPorVuelta(0, 3));

        // Entering on the pit lane gets no zone at all.
        Ir(80f);
        Ir(-80f);
        int avisos = _hud.drs.Count(d => d.visible);
        Ir(-20f);
        MarcaIA(2, true);
        Correr(5);
        Assert.False(_drs.GetDRSPermitido());
        Assert.Equal(avisos, _hud.drs.Count(d => d.visible));
    }
}
