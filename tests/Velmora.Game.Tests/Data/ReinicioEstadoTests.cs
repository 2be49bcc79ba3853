/*
 * Guards the reset of static state between runs in one process. The first test uses reflection to
 * find the types of the game assembly that hold changeable static state and requires each to
 * appear in ReinicioEstado.Titulares, apart from the listed caches. The second alters values in
 * several holders, calls EstadoJuego.ReiniciarTodo and checks that their starting values are back.
 * A new static holder must register its reset or the first test fails and names it.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Data;

public sealed class ReinicioEstadoTests : JuegoLimpio
{
    /// <summary>
    /// Holders whose static fields only cache what the code itself builds (a gradient, a beep, the editor's values,
    /// the lap-time strings): the same whatever ran before, so there is nothing to put back.
    /// </summary>
    private static readonly Type[] Caches =
    {
        typeof(FondosInterfaz), typeof(SonidosInterfaz), typeof(AjustesEditor), typeof(Cronometro), typeof(GestionarSalida),
    };

    /// <summary>
    /// Constants and readonly fields do not count. Names containing '&lt;' are backing fields and
    /// cached lambdas, so they are skipped too; an auto-property with a setter is still caught by
    /// the second half.
    /// </summary>
    private static bool TieneEstadoEstatico(Type t) =>
        t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Any(f => !f.IsLiteral && !f.IsInitOnly && !f.Name.Contains('<'))
        || t.GetProperties(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Any(p => p.SetMethod != null);

    [Fact]
    public void Every_static_holder_of_the_game_registers_its_own_reset()
    {
        var titulares = typeof(GameLogic).Assembly.GetTypes().Where(TieneEstadoEstatico).Except(Caches).ToList();
        Assert.NotEmpty(titulares);
        // A holder registers while its static initialisation runs, which normally waits for first
        // use. Forcing it here, before Titulares is read, keeps the result independent of which
        // tests ran earlier.
        foreach (var t in titulares) RuntimeHelpers.RunClassConstructor(t.TypeHandle);

        var registrados = ReinicioEstado.Titulares;
        Assert.Empty(titulares.Where(t => !registrados.Contains(t)).Select(t => t.Name));
    }

    [Fact]
    public void A_reset_after_a_session_leaves_every_holder_as_a_fresh_start_finds_it()
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        // The values set from here on differ from the starting ones, so a holder that the reset
        // misses shows up below.
        VariablesGlobales.modo_juego = TipoModoJuego.Clasificacion;
        SettingCoche.indice_ajustes_motor = 0;
        RegistroVueltas.IniciarSesion();
        GestionadorPosicionesCarrera.ActualizarPosicionesCoches(NombresEscena.tag_player);
        VariablesGlobalesEstadisticas.distancia_total_recorrida_logros = 1234f;
        ConductorReferencia.activado = true;
        Herramientas.cargando_escena = true;
        var sesion = new SesionCarrera();
        InformeSesion.Escuchar(sesion);
        sesion.Terminar();

        EstadoJuego.ReiniciarTodo();

        Assert.Equal(TipoModoJuego.CampeonatoDelMundo, VariablesGlobales.modo_juego);
        Assert.Equal(SettingCoche.ajuste_neutro, SettingCoche.indice_ajustes_motor);
        Assert.False(RegistroVueltas.sesion_iniciada);
        Assert.Null(GestionadorPosicionesCarrera.piloto);
        Assert.Equal(0f, VariablesGlobalesEstadisticas.distancia_total_recorrida_logros);
        Assert.False(ConductorReferencia.activado);
        Assert.False(Herramientas.cargando_escena);
        Assert.False(VariablesGlobalesInicializador.inicializado);
        RegistroVueltas.IniciarSesion();
        Assert.Equal(InformeSesion.fin_sin_terminar, InformeSesion.Fin);
    }
}
