using System.Globalization;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The session summary's logic. For a race it settles the final order (a retired player goes last), pays points
/// into the championship or tournament, credits by place and difficulty, counts statistics and achievements and moves
/// the season on; for practice and qualifying it only shows their lists. Everything a race changes in the store is
/// written in one go when the scene starts and saved with a single file replacement, so a game killed at any moment
/// has either counted the whole round or none of it.
/// </summary>
public sealed class LogicaEscenaResumenCarrera : Component
{
    public const string escena_menu_principal = EscenaMenuPrincipal.Nombre;

    // Credits of a place: first, second, third, any other; each plus its step per difficulty level.
    public static readonly int[] creditos_base = { 100000, 50000, 25000, 12500 };
    public static readonly int[] creditos_por_dificultad = { 50000, 25000, 12500, 6250 };

    public const int premio_ganador_campeonato = 600000;
    public const int premio_finalizacion_campeonato = 100000;
    public const int premio_ganador_torneo = 150000;
    public const int premio_finalizacion_torneo = 25000;

    public const string texto_sin_puntos = "---";
    public const string sufijo_posicion = "°";

    // Panels
    public GameObject? menu_carrera_campeonato, menu_entrenamiento, menu_resumen_carrera_clasificacion, menu_final_campeonato, barra_superior_menus;
    public GameObject? panel_ver_video, panel_sustituto_ver_video, panel_recompensa_video, panel_icono_caja, panel_recompensa_conseguida;
    public GameObject? panel_paradas_carrera, panel_penalizaciones, boton_incidencias_carrera;
    /// <summary>The way on to the standings or the tournament screen; hidden outside a season and after its last round.</summary>
    public GameObject? boton_continuar_temporada;

    // Texts
    public Text? guitext_recompensa_conseguida, texto_titulo_carrera, texto_titulo_entrenamiento, texto_dinero_conseguido, texto_dinero_total;
    public Text? texto_posicion, texto_puntos, texto_primero, texto_segundo, texto_tercero;
    public Text? texto_mensaje_final, texto_recompensa_ganador, texto_recompensa_finalizacion, texto_creditos_barra;
    public Image? icono_primero, icono_segundo, icono_tercero, icono_campeonato_ganado, icono_campeonato_no_ganado;
    public AudioSource? sonido_boton;
    /// <summary>Shows the trophy of the end panel the first time it opens.</summary>
    public GestionadorTrofeosCampeonatoGanado? trofeos_campeonato;
    /// <summary>The notice of the achievements this race unlocked, shown for a while over the summary.</summary>
    public GameObject? aviso_logros;
    public Text? texto_aviso_logros;
    public const float duracion_aviso_logros = 6f;
    /// <summary>Draws what reads the final order (charts, penalty list, pit-stop chart) once the results are settled.</summary>
    public Action? rellenar_tras_resultados;

    public int dinero_total, dinero_conseguido;
    public int[,] matriz_puntuaciones = new int[0, 0];
    public int[] array_puntuaciones_totales = Array.Empty<int>();
    public int[] array_puntos_totales = Array.Empty<int>();

    /// <summary>The player's final place (0 first) and the final order, as this summary settled them.</summary>
    public int posicion_player { get; private set; } = -1;
    public int[] orden_final { get; private set; } = Array.Empty<int>();
    /// <summary>Achievements this race unlocked, for the notices.</summary>
    public List<int> logros_nuevos { get; private set; } = new();
    public bool es_carrera { get; private set; }
    /// <summary>The round (championship circuit or tournament race) this summary counted, or −1.</summary>
    public int ronda { get; private set; } = -1;
    private bool _panel_final_mostrado;
    private bool _recompensa_cobrada;

    public static bool EsModoCarrera(TipoModoJuego modo) =>
        modo is TipoModoJuego.CampeonatoDelMundo or TipoModoJuego.CarreraRapida or TipoModoJuego.Torneo;

    private static bool Retirado => VariablesGlobales.abandonar_carrera || VariablesGlobales.impacto_mortal;

    protected override void Start()
    {
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        if (EsModoCarrera(VariablesGlobales.modo_juego))
        {
            ProcesarCarrera();
            return;
        }
        Mostrar(menu_carrera_campeonato, false);
        Mostrar(menu_final_campeonato, false);
        bool practica = VariablesGlobales.modo_juego == TipoModoJuego.Entrenamiento;
        Mostrar(menu_entrenamiento, practica);
        Mostrar(menu_resumen_carrera_clasificacion, !practica);
        if (practica && texto_titulo_entrenamiento != null)
            texto_titulo_entrenamiento.Content = NombreCircuito(VariablesGlobales.indice_circuito_entrenamiento)
                + " - <color=#ffff00>" + TextoJuego.boton_entrenamiento + "</color>";
    }

    /// <summary>Credits of a final place (0-based) at a difficulty 0..3.</summary>
    public static int CreditosPorPosicion(int posicion, int dificultad)
    {
        int k = Math.Clamp(posicion, 0, creditos_base.Length - 1);
        return creditos_base[k] + creditos_por_dificultad[k] * Math.Clamp(dificultad, 0, 3);
    }

    /// <summary>Championship points of a final place (0-based).</summary>
    public static int PuntosPosicion(int posicion)
    {
        var tabla = VariablesGlobales.array_puntuaciones_asignables;
        return posicion >= 0 && posicion < tabla.Length ? tabla[posicion] : 0;
    }

    /// <summary>
    /// A retired or destroyed player finishes last: whoever holds the last place takes the player's. Returns the
    /// final order, driver indices from first to last.
    /// </summary>
    public static int[] OrdenFinal()
    {
        var pilotos = VariablesGlobales.array_pilotos;
        int ultimo = pilotos.Length - 1;
        if (Retirado)
        {
            int propia = pilotos[0].GetPosicionCarrera();
            for (int i = 1; i < pilotos.Length; i++)
                if (pilotos[i].GetPosicionCarrera() == ultimo)
                {
                    pilotos[i].SetPosicionCarrera(propia);
                    break;
                }
            pilotos[0].SetPosicionCarrera(ultimo);
        }
        return Enumerable.Range(0, pilotos.Length).OrderBy(i => pilotos[i].GetPosicionCarrera()).ThenBy(i => i).ToArray();
    }

    /// <summary>The whole race summary, in the order the results are settled.</summary>
    public void ProcesarCarrera()
    {
        es_carrera = true;
        var modo = VariablesGlobales.modo_juego;
        Mostrar(menu_carrera_campeonato, true);
        Mostrar(menu_entrenamiento, false);
        Mostrar(menu_resumen_carrera_clasificacion, false);
        Mostrar(menu_final_campeonato, false);
        Mostrar(boton_incidencias_carrera, VariablesGlobales.GetOpcionPenalizaciones() != 0 && !Retirado);
        if (Retirado)
        {
            Mostrar(panel_ver_video, false);
            Mostrar(panel_sustituto_ver_video, true);
        }
        var orden = OrdenFinal();
        orden_final = orden;
        var pilotos = VariablesGlobales.array_pilotos;
        posicion_player = pilotos[0].GetPosicionCarrera();
        if (!OrdenCompleto(pilotos))
        {
            // Opened without a race behind it (a scene picked by name): nothing to pay, nothing to count.
            Log.Info("Race summary opened without a finished race; no points, credits or statistics are counted.");
            es_carrera = false;
            AjustarGUICarreraCampeonato();
            rellenar_tras_resultados?.Invoke();
            Mostrar(boton_continuar_temporada, false);
            return;
        }

        if (modo == TipoModoJuego.CampeonatoDelMundo)
        {
            ronda = VariablesGlobales.GetCircuitoActual();
            GuardarPuntosCampeonato(ronda);
            ComprobarCampeonato(ronda);
        }
        else if (modo == TipoModoJuego.Torneo)
        {
            ronda = Math.Clamp(VariablesGlobalesTorneos.GetCarreraActualTorneo(), 0, VariablesGlobalesTorneos.numero_carreras_torneo - 1);
            GuardarPuntosTorneo(ronda);
            ComprobarTorneo(ronda);
        }

        for (int k = 0; k < 3; k++) VariablesGlobales.array_indice_pilotos_ganadores[k] = orden[k];
        EstablecerDineroConseguido(Retirado ? 0 : CreditosPorPosicion(posicion_player, VariablesGlobales.GetDificultadSeleccionada()));
        VariablesGlobales.SetCreditos(VariablesGlobales.GetCreditos() + dinero_conseguido);
        EstablecerDineroTotal(VariablesGlobales.GetCreditos());

        if (modo == TipoModoJuego.CampeonatoDelMundo) GestionadorLogrosDesbloqueados.ActualizamosEstadisticas(posicion_player);
        logros_nuevos = GestionadorLogrosDesbloqueados.ActualizamosLogrosDesbloqueados();
        AjustarGUICarreraCampeonato();

        if (modo == TipoModoJuego.CampeonatoDelMundo)
        {
            ClavesTemporada.GuardarRonda(ClavesTemporada.RondaCampeonato(ronda), orden, dinero_conseguido);
            if (ronda == 0) OlvidarRondas(ClavesTemporada.RondaCampeonato, VariablesGlobales.numero_circuitos);
            AvanzarCampeonato(ronda);
        }
        else if (modo == TipoModoJuego.Torneo)
        {
            ClavesTemporada.GuardarRonda(ClavesTemporada.RondaTorneo(ronda), orden, dinero_conseguido);
            if (ronda == 0) OlvidarRondas(ClavesTemporada.RondaTorneo, VariablesGlobalesTorneos.numero_carreras_torneo);
            AvanzarTorneo(ronda);
        }
        // The one save of the round: points, credits, counters, achievements and the next round land together.
        SettingsStore.Save();
        rellenar_tras_resultados?.Invoke();
        AvisarLogros();
        Mostrar(boton_continuar_temporada, modo != TipoModoJuego.CarreraRapida && !TemporadaTerminada());
        if (!Retirado && panel_ver_video != null && OfertasRecompensa.proveedor is IOfertaRecompensa oferta)
            oferta.AbrirOfertaRecompensa(this, panel_ver_video);
    }

    private void AvisarLogros()
    {
        if (aviso_logros == null || logros_nuevos.Count == 0) return;
        var titulos = TextosProgreso.TitulosLogros();
        if (texto_aviso_logros != null)
            texto_aviso_logros.Content = TextoJuego.boton_logros + "\n" + string.Join("\n", logros_nuevos.Select(i => "★ " + titulos[i].Replace("\n", " ")));
        aviso_logros.SetActive(true);
        StartCoroutine(OcultarAviso());
    }

    private System.Collections.IEnumerator OcultarAviso()
    {
        yield return new WaitForSeconds(duracion_aviso_logros);
        aviso_logros?.SetActive(false);
    }

    /// <summary>Every place 0..19 held by exactly one driver, as a race leaves them.</summary>
    public static bool OrdenCompleto(Piloto[] pilotos)
    {
        var vistos = new bool[pilotos.Length];
        foreach (var p in pilotos)
        {
            int k = p.GetPosicionCarrera();
            if (k < 0 || k >= vistos.Length || vistos[k]) return false;
            vistos[k] = true;
        }
        return true;
    }

    /// <summary>A new season's first round clears the round records the previous season left.</summary>
    private static void OlvidarRondas(Func<int, string> clave, int n)
    {
        for (int r = 1; r < n; r++) SettingsStore.DeleteKey(clave(r));
    }

    public void GuardarPuntosCampeonato(int c)
    {
        GuardarPuntos(d => Claves.PuntuacionPlayer(d, c));
        VariablesGlobalesEstadisticas.SetPuntosTotalesConseguidos(VariablesGlobalesEstadisticas.GetPuntosTotalesConseguidos()
            + PuntosPosicion(VariablesGlobales.array_pilotos[0].GetPosicionCarrera()));
    }

    public void GuardarPuntosTorneo(int k) => GuardarPuntos(d => Claves.PuntuacionTorneoPlayer(d, k));

    private static void GuardarPuntos(Func<int, string> clave)
    {
        var pilotos = VariablesGlobales.array_pilotos;
        for (int d = 0; d < pilotos.Length; d++) SettingsStore.SetInt(clave(d), PuntosPosicion(pilotos[d].GetPosicionCarrera()));
    }

    /// <summary>Fills the points matrix and totals; at the last round the title goes to the player on the top total, a tie included.</summary>
    public void ComprobarCampeonato(int c)
    {
        LeerPuntos(VariablesGlobales.numero_circuitos, Claves.PuntuacionPlayer);
        // Only the last round decides; a title left over in memory from an earlier season must not be counted again.
        VariablesGlobales.campeonato_ganado = false;
        if (c != VariablesGlobales.numero_circuitos - 1) return;
        Mostrar(barra_superior_menus, false);
        VariablesGlobales.campeonato_ganado = array_puntuaciones_totales[0] == array_puntos_totales[0];
        SettingsStore.SetInt(ClavesTemporada.PremioFinalCampeonatoPendiente, 1);
        SettingsStore.SetInt(ClavesTemporada.CampeonatoGanadoPendiente, VariablesGlobales.campeonato_ganado ? 1 : 0);
    }

    public void ComprobarTorneo(int k)
    {
        LeerPuntos(VariablesGlobalesTorneos.numero_carreras_torneo, Claves.PuntuacionTorneoPlayer);
        VariablesGlobalesTorneos.torneo_ganado = false;
        if (k != VariablesGlobalesTorneos.numero_carreras_torneo - 1) return;
        Mostrar(barra_superior_menus, false);
        VariablesGlobalesTorneos.torneo_ganado = array_puntuaciones_totales[0] == array_puntos_totales[0];
        SettingsStore.SetInt(ClavesTemporada.PremioFinalTorneoPendiente, 1);
        SettingsStore.SetInt(ClavesTemporada.TorneoGanadoPendiente, VariablesGlobalesTorneos.torneo_ganado ? 1 : 0);
    }

    private void LeerPuntos(int rondas, Func<int, int, string> clave)
    {
        int n = VariablesGlobales.numero_pilotos;
        matriz_puntuaciones = new int[n, rondas];
        array_puntuaciones_totales = new int[n];
        for (int d = 0; d < n; d++)
            for (int r = 0; r < rondas; r++)
            {
                matriz_puntuaciones[d, r] = ValoresGuardados.Contador(clave(d, r));
                array_puntuaciones_totales[d] += matriz_puntuaciones[d, r];
            }
        array_puntos_totales = array_puntuaciones_totales.OrderByDescending(t => t).ToArray();
    }

    public static void AvanzarCampeonato(int c)
    {
        if (c != VariablesGlobales.numero_circuitos - 1) VariablesGlobales.SetCircuitoActual(c + 1);
        else
        {
            VariablesGlobales.SetEstadoMundial(2);
            VariablesGlobales.SetCircuitoActual(0);
        }
    }

    public void AvanzarTorneo(int k)
    {
        VariablesGlobalesTorneos.SetPosicionCarreraTorneo(k, posicion_player);
        if (k != VariablesGlobalesTorneos.numero_carreras_torneo - 1) VariablesGlobalesTorneos.SetCarreraActualTorneo(k + 1);
        else
        {
            VariablesGlobalesTorneos.SetEstadoTorneo(2);
            VariablesGlobalesTorneos.SetCarreraActualTorneo(0);
        }
    }

    /// <summary>The championship or tournament being played has just ended with this round.</summary>
    public static bool TemporadaTerminada() => VariablesGlobales.modo_juego switch
    {
        TipoModoJuego.CampeonatoDelMundo => VariablesGlobales.GetEstadoMundial() == 2,
        TipoModoJuego.Torneo => VariablesGlobalesTorneos.GetEstadoTorneo() == 2,
        _ => false,
    };

    public void EstablecerDineroConseguido(int creditos)
    {
        dinero_conseguido = creditos;
        if (texto_dinero_conseguido != null) texto_dinero_conseguido.Content = creditos.ToString(CultureInfo.InvariantCulture);
    }

    public void EstablecerDineroTotal(int creditos)
    {
        dinero_total = creditos;
        if (texto_dinero_total != null) texto_dinero_total.Content = creditos.ToString(CultureInfo.InvariantCulture);
        if (texto_creditos_barra != null) texto_creditos_barra.Content = Miles(creditos);
    }

    /// <summary>Title, podium, place and points of the race summary.</summary>
    public void AjustarGUICarreraCampeonato()
    {
        var modo = VariablesGlobales.modo_juego;
        if (texto_titulo_carrera != null)
            texto_titulo_carrera.Content = modo switch
            {
                TipoModoJuego.CampeonatoDelMundo => NombreCircuito(VariablesGlobales.GetCircuitoActual()) + " - <color=#ffff00>" + TextoJuego.titulo_campeonato_del_mundo + "</color>",
                TipoModoJuego.Torneo => TextoJuego.titulo_torneo,
                _ => TextoJuego.titulo_carrera_rapida,
            };
        var pilotos = VariablesGlobales.array_pilotos;
        Text?[] nombres = { texto_primero, texto_segundo, texto_tercero };
        Image?[] iconos = { icono_primero, icono_segundo, icono_tercero };
        for (int k = 0; k < 3; k++)
        {
            var p = pilotos[VariablesGlobales.array_indice_pilotos_ganadores[k]];
            if (nombres[k] != null) nombres[k]!.Content = p.GetNombrePiloto();
            if (iconos[k] != null && p.GetIconoPiloto() != null) iconos[k]!.Sprite = p.GetIconoPiloto();
        }
        if (texto_posicion != null) texto_posicion.Content = (posicion_player + 1).ToString(CultureInfo.InvariantCulture) + sufijo_posicion;
        if (texto_puntos != null)
            texto_puntos.Content = modo switch
            {
                TipoModoJuego.CampeonatoDelMundo => ValoresGuardados.Contador(Claves.PuntuacionPlayer(0, ronda)).ToString(CultureInfo.InvariantCulture),
                TipoModoJuego.Torneo => ValoresGuardados.Contador(Claves.PuntuacionTorneoPlayer(0, ronda)).ToString(CultureInfo.InvariantCulture),
                _ => texto_sin_puntos,
            };
    }

    // Buttons

    /// <summary>
    /// After a season's last round the first press opens the end panel and pays its bonus; otherwise, and from the
    /// end panel, back to the main menu.
    /// </summary>
    public void BotonMenuPrincipal()
    {
        if (!_panel_final_mostrado && es_carrera && TemporadaTerminada() && VariablesGlobales.modo_juego != TipoModoJuego.CarreraRapida)
        {
            MostrarPanelFinal();
            return;
        }
        Herramientas.ActivarSonido(sonido_boton);
        var portador = sonido_boton ?? (Component)this;
        portador.StartCoroutine(Herramientas.CargarEscena(escena_menu_principal, Herramientas.DuracionSonido(sonido_boton)));
    }

    /// <summary>The end-of-season panel: message, rewards and trophy, with the bonus paid if it is still owed.</summary>
    public void MostrarPanelFinal()
    {
        _panel_final_mostrado = true;
        bool campeonato = VariablesGlobales.modo_juego == TipoModoJuego.CampeonatoDelMundo;
        // From the store, written with the last round: the flag in memory is gone after a restart.
        bool ganado = SettingsStore.GetInt(campeonato ? ClavesTemporada.CampeonatoGanadoPendiente : ClavesTemporada.TorneoGanadoPendiente, 0) == 1;
        Mostrar(menu_carrera_campeonato, false);
        Mostrar(menu_final_campeonato, true);
        Mostrar(barra_superior_menus, true);
        if (texto_recompensa_ganador != null)
            texto_recompensa_ganador.Content = !ganado ? "0" : campeonato ? "600.000" : "150.000";
        if (texto_mensaje_final != null)
            texto_mensaje_final.Content = campeonato
                ? ganado ? TextoJuego.mensaje_final_campeonato_ganado : TextoJuego.mensaje_final_campeonato_no_ganado
                : ganado ? TextoJuego.mensaje_final_torneo_ganado : TextoJuego.mensaje_final_torneo_no_ganado;
        if (texto_recompensa_finalizacion != null) texto_recompensa_finalizacion.Content = campeonato ? "100.000" : "25.000";
        Mostrar(icono_campeonato_ganado?.GameObject, ganado);
        Mostrar(icono_campeonato_no_ganado?.GameObject, !ganado);
        PagarPremioFinalPendiente(VariablesGlobales.modo_juego);
        EstablecerDineroTotal(VariablesGlobales.GetCreditos());
        trofeos_campeonato?.MostrarTrofeo(ganado, campeonato ? VariablesGlobalesEstadisticas.GetCampeonatosGanados() : 1);
    }

    /// <summary>
    /// Pays the bonus a finished championship or tournament still owes, once: the debt is cleared in the same save
    /// that adds the credits. Returns the credits paid (0 when nothing was owed). Also called at start-up, so a game
    /// closed between the last round and its end panel still gets its bonus.
    /// </summary>
    public static int PagarPremioFinalPendiente(TipoModoJuego modo)
    {
        bool campeonato = modo == TipoModoJuego.CampeonatoDelMundo;
        string pendiente = campeonato ? ClavesTemporada.PremioFinalCampeonatoPendiente : ClavesTemporada.PremioFinalTorneoPendiente;
        if (SettingsStore.GetInt(pendiente, 0) != 1) return 0;
        bool ganado = SettingsStore.GetInt(campeonato ? ClavesTemporada.CampeonatoGanadoPendiente : ClavesTemporada.TorneoGanadoPendiente, 0) == 1;
        int premio = campeonato
            ? ganado ? premio_ganador_campeonato : premio_finalizacion_campeonato
            : ganado ? premio_ganador_torneo : premio_finalizacion_torneo;
        VariablesGlobales.SetCreditos(VariablesGlobales.GetCreditos() + premio);
        SettingsStore.DeleteKey(pendiente);
        SettingsStore.Save();
        return premio;
    }

    /// <summary>The rewarded advert's box: 10000 × 1..20 one time in five, else 10000 × 1..5.</summary>
    public void BotonObtenerRecompensaVideo()
    {
        if (_recompensa_cobrada) return;
        _recompensa_cobrada = true;
        Mostrar(panel_icono_caja, false);
        Mostrar(panel_recompensa_conseguida, true);
        int recompensa = SorteoRecompensa();
        if (guitext_recompensa_conseguida != null) guitext_recompensa_conseguida.Content = Miles(recompensa);
        VariablesGlobales.SetCreditos(VariablesGlobales.GetCreditos() + recompensa);
        SettingsStore.Save();
        EstablecerDineroTotal(VariablesGlobales.GetCreditos());
        dinero_conseguido += recompensa;
        if (texto_dinero_conseguido != null) texto_dinero_conseguido.Content = Miles(dinero_conseguido);
        if (texto_dinero_total != null) texto_dinero_total.Content = Miles(dinero_total);
    }

    public static int SorteoRecompensa() => Rng.Range(1, 5) == 1 ? 10000 * Rng.Range(1, 20) : 10000 * Rng.Range(1, 5);

    public void BotonCerrarPanelRecompensaVideo()
    {
        Mostrar(panel_recompensa_video, false);
        if (!TemporadaTerminada()) Mostrar(barra_superior_menus, true);
        Mostrar(menu_carrera_campeonato, true);
        Herramientas.ActivarSonido(sonido_boton);
    }

    public void BotonAbrirPanelParadasCarrera() => Cambiar(panel_paradas_carrera, true);
    public void BotonCerrarPanelParadasCarrera() => Cambiar(panel_paradas_carrera, false);
    public void BotonAbrirPanelPenalizaciones() => Cambiar(panel_penalizaciones, true);
    public void BotonCerrarPanelPenalizaciones() => Cambiar(panel_penalizaciones, false);

    private void Cambiar(GameObject? panel, bool abrir)
    {
        // The notice belongs to the summary; it would cover the list's last rows.
        if (abrir) Mostrar(aviso_logros, false);
        Mostrar(panel, abrir);
        Mostrar(menu_carrera_campeonato, !abrir);
        Herramientas.ActivarSonido(sonido_boton);
    }

    /// <summary>Credits grouped as the top bar groups them, in the language's own way.</summary>
    public static string Miles(int n) => HUDDineroBarraSuperior.Formatear(n);

    public static string NombreCircuito(int c)
    {
        var nombres = VariablesGlobales.array_nombres_texto_circuitos;
        return c >= 0 && c < nombres.Length ? nombres[c] : "";
    }

    private static void Mostrar(GameObject? objeto, bool visible) => objeto?.SetActive(visible);
}
