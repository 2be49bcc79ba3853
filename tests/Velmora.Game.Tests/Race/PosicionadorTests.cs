/*
 * Drives a physics car through a checkpoint trigger and checks when the pass is added to the
 * driver's count. Montar builds the race controller, one gate at the origin and a car behind it;
 * Cruzar then moves the car by stepping the engine, and Cuenta reads the result. Montar has to run
 * before either helper, because it fills the fields they use. The missing-controller test builds
 * its own gates instead.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Race;

public sealed class PosicionadorTests : JuegoLimpio
{
    private Rigidbody _coche = null!;
    private GameLogic _logica = null!;

    private void Montar()
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.modo_juego = TipoModoJuego.CarreraRapida;
        var gl = new GameObject(GameLogic.nombre_objeto);
        _logica = gl.AddComponent<GameLogic>();
        var puerta = new GameObject("Posicionador");
        var caja = puerta.AddComponent<BoxCollider>();
        // The gate is 1 deep and the car 4.5 long, so they overlap while the car's centre is
        // within 2.75 of z = 0. Both ends used by the tests, -5 and 5, are clear of it.
        caja.Size = new Vector3(20, 4, 1);
        caja.IsTrigger = true;
        puerta.AddComponent<Posicionador>().tag_coche = "Player_IA_4";
        var coche = new GameObject("Coche") { Tag = "Player_IA_4" };
        coche.Transform.Position = new Vector3(0, 0, -5);
        coche.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1, 4.5f);
        _coche = coche.AddComponent<Rigidbody>();
        _coche.UseGravity = false;
        Runtime.Run(2);
    }

    /// <summary>
    /// AI tags run one behind the driver index: Player_IA_4 is driver 5, and Player_IA_5 is driver
    /// 6.
    /// </summary>
    private int Cuenta => VariablesGlobales.array_pilotos[5].GetContadorPosicionadoresCarrera();

    /// <summary>
    /// Works in both directions, as the sign of the remaining distance sets the heading. Stopping
    /// within 0.5 of z = 5 or -5 leaves the car wholly outside the gate.
    /// </summary>
    private void Cruzar(float hacia_z)
    {
        _coche.Velocity = new Vector3(0, 0, 20 * MathF.Sign(hacia_z - _coche.Position.Z));
        CorrerHasta(() => MathF.Abs(_coche.Position.Z - hacia_z) < 0.5f, 5f);
        _coche.Velocity = Vector3.Zero;
        Runtime.Run(2);
    }

    [Fact]
    public void A_pass_counts_once_then_the_checkpoint_sleeps_for_40_seconds()
    {
        Montar();
        Cruzar(5);
        Assert.Equal(1, Cuenta);
        Cruzar(-5); // reversing back over it
        Cruzar(5);
        Assert.Equal(1, Cuenta);

        // The condition is never met, so this simply lets 41 s of game time go by, one more than
        // the sleep.
        CorrerHasta(() => false, 41f);
        Cruzar(-5);
        Assert.Equal(2, Cuenta);
    }

    [Fact]
    public void A_car_standing_in_the_checkpoint_past_the_sleep_counts_again_only_after_leaving_it()
    {
        Montar();
        _coche.Velocity = new Vector3(0, 0, 20);
        CorrerHasta(() => MathF.Abs(_coche.Position.Z) < 0.3f, 5f);
        _coche.Velocity = Vector3.Zero;
        Assert.Equal(1, Cuenta);

        // Stopped on the line well beyond the 40 s sleep: no phantom pass.
        CorrerHasta(() => false, 45f);
        Assert.Equal(1, Cuenta);

        // Driving out adds nothing, but it ends the stay in the gate, so the next entry is a new
        // pass.
        Cruzar(5);
        Assert.Equal(1, Cuenta);
        Cruzar(-5);
        Assert.Equal(2, Cuenta);
    }

    [Fact]
    public void Nothing_counts_once_the_session_is_over()
    {
        Montar();
        _logica.final_carrera = true;
        Cruzar(5);
        Assert.Equal(0, Cuenta);
    }

    [Fact]
    public void Checkpoints_without_a_race_controller_say_so_once_naming_the_object()
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        var avisos = new List<string>();
        void Anotar(LogLevel nivel, string texto) { if (nivel == LogLevel.Warning) avisos.Add(texto); }
        Log.Written += Anotar;
        try
        {
            for (int i = 0; i < 3; i++) new GameObject("Posicionador").AddComponent<Posicionador>().tag_coche = "Player";
            Runtime.Run(2);
        }
        finally
        {
            // Log.Written outlives the test, so the handler must come off even when the run
            // throws.
            Log.Written -= Anotar;
        }

        // Assert.Single returns the one warning, so three gates giving three warnings would fail
        // here.
        Assert.Contains(GameLogic.nombre_objeto, Assert.Single(avisos));
    }

    [Fact]
    public void Only_its_own_car_is_counted()
    {
        Montar();
        _coche.GameObject.Tag = "Player_IA_5";
        Cruzar(5);
        Assert.Equal(0, Cuenta);
        // Neither the gate's driver nor the driver whose tag the car now carries gains a pass.
        Assert.Equal(0, VariablesGlobales.array_pilotos[6].GetContadorPosicionadoresCarrera());
    }
}
