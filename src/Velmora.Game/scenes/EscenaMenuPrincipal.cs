using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The main menu: the hub every mode and screen is reached from. The championship panel (race, standings,
/// practice, teams), quick race, tournament, cars and the player's panel, the player card with the credits, and
/// the options and quit buttons.
/// </summary>
public static class EscenaMenuPrincipal
{
    public const string Nombre = EscenasMenu.menu_principal;

    public static void Construir()
    {
        var (raiz, go) = PiezasMenu.Pantalla("LogicaEscenaMenuPrincipal", barra: false);
        var logica = go.AddComponent<LogicaEscenaMenuPrincipal>();
        var textos = go.AddComponent<TextoEscenaMenuPrincipal>();

        UiKit.Etiqueta(raiz, "Titulo", "VELMORA", 104, UiKit.ArribaIzquierda, new Vector2(60f, -30f), new Vector2(660f, 130f),
            TextAnchor.MiddleLeft, estilo: FontStyle.Bold);
        var franja = UiKit.Imagen(raiz, "Franja", UiKit.ArribaIzquierda, new Vector2(64f, -176f), new Vector2(560f, 8f), UiKit.Acento);
        franja.RaycastTarget = false;
        var brillo = franja.GameObject.AddComponent<IluminacionPeriodicaUI>();
        brillo.icono = franja;
        brillo.velocidad = 2f;
        brillo.rango = 0.25f;

        TarjetaJugador(raiz, go);

        // Championship: the big panel on the left.
        var campeonato = PiezasMenu.Panel(raiz, "PanelCampeonato", UiKit.Centro, new Vector2(-600f, -70f), new Vector2(600f, 700f), out textos.guitext_titulo_campeonato_del_mundo);
        var carrera = PiezasMenu.Boton(campeonato, "BotonCarreraCampeonato", UiKit.Arriba, new Vector2(0, -120f), new Vector2(520f, 150f),
            () => logica.BotonCampeonatoDelMundo(LogicaEscenaMenuPrincipal.formato_campeonato_predeterminado), UiKit.Acento, 60);
        carrera.IsDefaultSelection = true;
        textos.guitext_boton_carrera_campeonato = UiKit.TextoDe(carrera);
        UiKit.Etiqueta(campeonato, "Ronda", TextoRonda(), 30, UiKit.Arriba, new Vector2(0, -280f), new Vector2(520f, 46f), color: UiKit.TextoTenue);
        textos.guitext_boton_clasificacion_mundial = Texto(PiezasMenu.BotonEscena(campeonato, "BotonClasificacionMundial", EscenasMenu.listado_clasificacion,
            UiKit.Arriba, new Vector2(0, -345f), new Vector2(520f, 80f), logica.BotonListadoClasificacion));
        textos.guitext_boton_clasificacion_constructores = Texto(PiezasMenu.BotonEscena(campeonato, "BotonClasificacionConstructores", EscenasMenu.listado_constructores,
            UiKit.Arriba, new Vector2(0, -440f), new Vector2(520f, 80f), logica.BotonListadoConstructores));
        textos.guitext_boton_entrenamiento = Texto(PiezasMenu.Boton(campeonato, "BotonEntrenamiento",
            UiKit.Arriba, new Vector2(-133f, -535f), new Vector2(254f, 80f), logica.BotonEntrenamiento));
        textos.guitext_boton_equipos = Texto(PiezasMenu.BotonEscena(campeonato, "BotonEquipos", EscenasMenu.equipos,
            UiKit.Arriba, new Vector2(133f, -535f), new Vector2(254f, 80f), logica.BotonEquipos));

        // Quick race and tournament in the middle.
        var rapida = PiezasMenu.Panel(raiz, "PanelCarreraRapida", UiKit.Centro, new Vector2(20f, 110f), new Vector2(560f, 340f), out textos.guitext_titulo_carrera_rapida);
        textos.guitext_boton_carrera_rapida = Texto(PiezasMenu.Boton(rapida, "BotonCarreraRapida", UiKit.Arriba, new Vector2(0, -125f), new Vector2(480f, 150f),
            logica.BotonCarreraRapida, UiKit.Acento, 56));
        var torneo = PiezasMenu.Panel(raiz, "PanelTorneo", UiKit.Centro, new Vector2(20f, -250f), new Vector2(560f, 340f), out textos.guitext_titulo_torneo);
        textos.guitext_informacion_torneo = UiKit.Etiqueta(torneo, "InformacionTorneo", "", 28, UiKit.Arriba, new Vector2(0, -100f), new Vector2(480f, 90f), color: UiKit.TextoTenue);
        textos.guitext_informacion_torneo.WordWrap = true;
        textos.guitext_informacion_torneo.BestFit = true;
        textos.guitext_informacion_torneo.MinSize = 16;
        textos.guitext_informacion_torneo.MaxSize = 28;
        textos.guitext_boton_torneo = Texto(PiezasMenu.BotonEscena(torneo, "BotonTorneo", EscenasMenu.torneo, UiKit.Arriba, new Vector2(0, -205f), new Vector2(480f, 100f),
            logica.BotonTorneo, null, 44));

        // Cars and the player's own panel on the right.
        var coches = PiezasMenu.Panel(raiz, "PanelCoches", UiKit.Centro, new Vector2(620f, 110f), new Vector2(560f, 340f), out textos.guitext_titulo_coches);
        textos.guitext_boton_seleccion_coche = Texto(PiezasMenu.BotonEscena(coches, "BotonConfiguracionMonoplaza", EscenasMenu.configuracion_monoplaza,
            UiKit.Arriba, new Vector2(0, -125f), new Vector2(480f, 150f), logica.BotonConfiguracionMonoplaza, null, 44));
        var jugador = PiezasMenu.Panel(raiz, "PanelJugador", UiKit.Centro, new Vector2(620f, -250f), new Vector2(560f, 340f), out textos.guitext_titulo_jugador);
        textos.guitext_boton_estadisticas_jugador = Texto(PiezasMenu.BotonEscena(jugador, "BotonEstadisticasJugador", EscenasMenu.estadisticas_jugador,
            UiKit.Arriba, new Vector2(0, -110f), new Vector2(480f, 76f), logica.BotonEstadisticasJugador));
        textos.guitext_boton_logros = Texto(PiezasMenu.BotonEscena(jugador, "BotonLogros", EscenasMenu.logros,
            UiKit.Arriba, new Vector2(-123f, -205f), new Vector2(234f, 76f), logica.BotonLogros));
        textos.guitext_boton_trofeos = Texto(PiezasMenu.BotonEscena(jugador, "BotonTrofeos", EscenasMenu.trofeos,
            UiKit.Arriba, new Vector2(123f, -205f), new Vector2(234f, 76f), logica.BotonTrofeos));

        // Options and quit along the bottom edge.
        PiezasMenu.Boton(raiz, "BotonSeleccionIdioma", UiKit.AbajoDerecha, new Vector2(-180f, 26f), new Vector2(120f, 74f), logica.BotonSeleccionIdioma, null, 52)
            .Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Content = "⚙";
        PiezasMenu.Boton(raiz, "BotonSalir", UiKit.AbajoDerecha, new Vector2(-40f, 26f), new Vector2(120f, 74f), logica.BotonSalir, null, 48)
            .Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Content = "✕";
    }

    private static Text? Texto(Button b) => UiKit.TextoDe(b);

    /// <summary>"3 / 20 · Bahrain": the round the championship race button starts, and where.</summary>
    private static string TextoRonda()
    {
        int c = VariablesGlobales.GetCircuitoActual();
        return (c + 1) + " / " + VariablesGlobales.numero_circuitos + "  ·  " + VariablesGlobales.array_nombres_texto_circuitos[c];
    }

    private static void TarjetaJugador(Transform raiz, GameObject logica)
    {
        var datos = logica.AddComponent<LogicaDatosMenuPrincipal>();
        var tarjeta = UiKit.Imagen(raiz, "TarjetaJugador", UiKit.ArribaDerecha, new Vector2(-60f, -30f), new Vector2(640f, 150f), UiKit.Panel).Transform;
        UiKit.Imagen(tarjeta, "Filo", UiKit.Abajo, new Vector2(0, 3f), new Vector2(640f, 6f), UiKit.Acento).RaycastTarget = false;
        datos.icono_player = UiKit.Imagen(tarjeta, "IconoPlayer", UiKit.Izquierda, new Vector2(20f, 0), new Vector2(120f, 120f), Color.White);
        datos.icono_player.PreserveAspect = true;
        datos.icono_player.RaycastTarget = false;
        datos.nombre_player = UiKit.Etiqueta(tarjeta, "NombrePlayer", "", 40, UiKit.Izquierda, new Vector2(160f, 30f), new Vector2(340f, 60f),
            TextAnchor.MiddleLeft, estilo: FontStyle.Bold);
        datos.nombre_player.BestFit = true;
        datos.nombre_player.MinSize = 18;
        datos.nombre_player.MaxSize = 40;
        UiKit.Imagen(tarjeta, "IconoCreditos", UiKit.Izquierda, new Vector2(160f, -35f), new Vector2(44f, 44f), Color.White, IconosMenu.Moneda()).RaycastTarget = false;
        datos.creditos_barra_superior = UiKit.Etiqueta(tarjeta, "Creditos", "", 38, UiKit.Izquierda, new Vector2(215f, -35f), new Vector2(300f, 56f),
            TextAnchor.MiddleLeft, UiKit.AcentoSuave, FontStyle.Bold);
        datos.icono_equipo = UiKit.Imagen(tarjeta, "IconoEquipo", UiKit.Derecha, new Vector2(-24f, 0), new Vector2(100f, 100f), Color.White);
        datos.icono_equipo.PreserveAspect = true;
        datos.icono_equipo.RaycastTarget = false;
    }
}
