using System.Collections;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The way from one round of a championship or tournament to the next: summary, standings (or the tournament
/// screen), then the next round. With the autopilot on, a whole season plays itself: each of these screens presses
/// its own "continue" after a short pause and the reference driver drives every race.
/// </summary>
public static class TemporadaAutomatica
{
    /// <summary>The race menu, when it is part of the game; without it "continue" goes straight to the circuit.</summary>
    public const string escena_menu_carrera = "ESCENA_MENU_OPCIONES_CARRERA";
    /// <summary>Game seconds each screen stays up before the autopilot moves on.</summary>
    public const float pausa = 2f;

    /// <summary>A season is being played by the autopilot.</summary>
    public static bool activa;
    /// <summary>Race laps asked for at launch, kept for every round; null for each mode's own counts.</summary>
    public static int? vueltas_pedidas;
    /// <summary>The season has ended and its end panel has been left.</summary>
    public static bool terminada;
    /// <summary>
    /// Rounds are not driven: each race's field finishes in a drawn order and the game goes straight to the
    /// summary. Everything after the race (summary, store, standings, next round) runs as ever; for tests of the
    /// season's bookkeeping, which would otherwise spend most of their time driving.
    /// </summary>
    public static bool rondas_simuladas;

    static TemporadaAutomatica() => ReinicioEstado.Registrar(typeof(TemporadaAutomatica), () =>
    {
        activa = false;
        vueltas_pedidas = null;
        terminada = false;
        rondas_simuladas = false;
    });

    /// <summary>Presses <paramref name="continuar"/> after the pause when the autopilot plays the season.</summary>
    public static void PulsarSiAutomatica(Component portador, Action continuar)
    {
        if (activa) portador.StartCoroutine(Pulsar(continuar));
    }

    private static IEnumerator Pulsar(Action continuar)
    {
        yield return new WaitForSeconds(pausa);
        continuar();
    }

    /// <summary>
    /// Sets up the next round of the season being played and loads it: through the race menu when a player is
    /// driving and the game has one, straight onto the circuit otherwise.
    /// </summary>
    public static void SiguienteRonda(AudioSource? sonido = null)
    {
        var modo = VariablesGlobales.modo_juego;
        string escena;
        if (!activa && SceneManager.IsRegistered(escena_menu_carrera))
        {
            if (modo == TipoModoJuego.Torneo)
                VariablesGlobalesTorneos.numero_vueltas_carrera_actual_torneo =
                    VariablesGlobalesTorneos.GetDatosCarreraTorneo(VariablesGlobalesTorneos.GetCarreraActualTorneo())[1];
            escena = escena_menu_carrera;
        }
        else escena = EscenaRonda(PreparacionSesion.Preparar(modo, null, vueltas_pedidas));
        Herramientas.ActivarSonido(sonido);
        var portador = (Component?)sonido ?? new GameObject("CargaRonda").AddComponent<Portador>();
        portador.StartCoroutine(Herramientas.CargarEscena(escena, Herramientas.DuracionSonido(sonido)));
    }

    /// <summary>The circuit scene of a round, or with simulated rounds the screen after a race already run.</summary>
    public static string EscenaRonda(string circuito)
    {
        if (!rondas_simuladas) return circuito;
        SimularCarrera();
        return EscenaIntermedia.Nombre;
    }

    /// <summary>
    /// A finished race in a drawn order: race times a couple of seconds a place, a few track-limit penalties that
    /// reorder the field as the final classification would, pit stops on longer races, nobody retired.
    /// </summary>
    public static void SimularCarrera()
    {
        var pilotos = VariablesGlobales.array_pilotos;
        int n = pilotos.Length;
        int vueltas = Math.Max(1, VariablesGlobales.NumeroVueltasCarreraGenerico());
        var orden = Enumerable.Range(0, n).ToArray();
        for (int i = n - 1; i > 0; i--)
        {
            int j = Rng.Range(0, i);
            (orden[i], orden[j]) = (orden[j], orden[i]);
        }
        VariablesGlobales.abandonar_carrera = VariablesGlobales.impacto_mortal = false;
        var finales = new float[n];
        for (int k = 0; k < n; k++)
        {
            var p = pilotos[orden[k]];
            p.ReiniciarDatosCarrera();
            p.LimpiarListaParadas();
            // A stop is only taken on a lap the car has started.
            p.SetVueltaActual(vueltas);
            float tiempo = 90f * vueltas + 2f * k + Rng.Range(0, 99) / 100f;
            int limites = Rng.Range(0, 3) == 0 ? Rng.Range(3, 7) : 0;
            int castigo = limites / 3 * 5;
            p.SetTiempoTotalCarrera(tiempo);
            p.SetLimitePistaSuperados(limites);
            p.SetSegundosPenalizacion(castigo);
            p.SetTiempoTotalTrasPenalizacion(tiempo + castigo);
            p.SetNeumaticosInicio((TipoNeumatico)Rng.Range((int)TipoNeumatico.super_blandos, (int)TipoNeumatico.duros));
            if (vueltas >= 3)
                for (int s = 0, paradas = Rng.Range(1, 2); s < paradas; s++)
                    p.AgregarParada((TipoNeumatico)Rng.Range((int)TipoNeumatico.super_blandos, (int)TipoNeumatico.duros), Rng.Range(1 + s * vueltas / 2, (s + 1) * vueltas / 2));
            p.SetVueltaActual(vueltas + 1);
            finales[orden[k]] = tiempo + castigo;
        }
        var clasificados = Enumerable.Range(0, n).OrderBy(i => finales[i]).ThenBy(i => i).ToArray();
        for (int k = 0; k < n; k++) pilotos[clasificados[k]].SetPosicionCarrera(k);
    }

    /// <summary>
    /// Before a season run starts: a finished championship or tournament first pays any bonus still owed, then a
    /// new one begins; one in progress resumes at its stored round.
    /// </summary>
    public static void PrepararInicio(TipoModoJuego modo)
    {
        LogicaEscenaResumenCarrera.PagarPremioFinalPendiente(modo);
        if (modo == TipoModoJuego.CampeonatoDelMundo && VariablesGlobales.GetEstadoMundial() == 2)
            VariablesGlobales.ReiniciarCampeonato();
        // The tournament starts a new one itself when none is under way.
    }

    /// <summary>Carries coroutines for a load started from a static call.</summary>
    private sealed class Portador : Component { }
}
