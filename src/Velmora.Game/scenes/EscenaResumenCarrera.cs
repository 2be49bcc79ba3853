using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The summary of the session just run, as a plain list: the final order of a race, the grid a qualifying session
/// drew up, or the laps logged in practice with the fastest one. It only reads the records; paying out points and
/// credits belongs to the results logic. One button (or Enter, or Esc) goes back to the main menu.
/// </summary>
public static class EscenaResumenCarrera
{
    public const string Nombre = "ESCENA_RESUMEN_CARRERA";
    public const string escena_menu = EscenaMenuPrincipal.Nombre;
    /// <summary>Shown where a retired driver would have a time: dashes read the same in every language.</summary>
    public const string texto_retirado = "---";

    private const int tamano_letra_fila = 28;
    private const float alto_fila = 36f;
    private const float y_cabecera = -170f;
    private const float y_primera_fila = -212f;

    private static readonly Color ColorPlayer = UiKit.AcentoSuave;
    private static readonly Color FondoFila = new(1f, 1f, 1f, 0.05f);

    /// <summary>One column of the list: where it starts, how wide it is, how it aligns.</summary>
    private readonly record struct Columna(string nombre, float x, float ancho, TextAnchor alineacion = TextAnchor.MiddleLeft);

    private static readonly Columna[] ColumnasCarrera =
    {
        new("Posicion", 60, 90, TextAnchor.MiddleCenter), new("Piloto", 160, 350), new("Equipo", 520, 350),
        new("Tiempo", 880, 250, TextAnchor.MiddleRight), new("Limites", 1150, 230, TextAnchor.MiddleCenter),
        new("Penalizacion", 1390, 220, TextAnchor.MiddleCenter), new("MejorVuelta", 1620, 240, TextAnchor.MiddleRight),
    };

    private static readonly Columna[] ColumnasClasificacion =
    {
        new("Posicion", 60, 90, TextAnchor.MiddleCenter), new("Piloto", 180, 450), new("Equipo", 650, 450),
        new("Tiempo", 1120, 300, TextAnchor.MiddleRight), new("Diferencia", 1460, 300, TextAnchor.MiddleRight),
    };

    private static readonly Columna[] ColumnasEntrenamiento =
    {
        new("Vuelta", 60, 140, TextAnchor.MiddleCenter), new("Tiempo", 220, 260, TextAnchor.MiddleRight),
        new("Neumaticos", 540, 360), new("Motor", 920, 220, TextAnchor.MiddleCenter), new("Transmision", 1150, 240, TextAnchor.MiddleCenter),
        new("Suspension", 1400, 220, TextAnchor.MiddleCenter), new("Aerodinamica", 1630, 240, TextAnchor.MiddleCenter),
    };

    public static void Construir()
    {
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        MusicaFondo.Crear();
        var pulsacion = SonidosInterfaz.CrearObjetoPulsacion();
        var raiz = UiKit.PantallaMenu();
        UiKit.Imagen(raiz, "Franja", UiKit.Arriba, new Vector2(0, -120), new Vector2(2200, 6), UiKit.Acento);
        var titulo = UiKit.Etiqueta(raiz, "Titulo", Titulo(), 56, UiKit.Arriba, new Vector2(0, -20), new Vector2(1800, 90), estilo: FontStyle.Bold);
        titulo.SupportRichText = true;
        var objeto_lista = new GameObject("Lista", raiz);
        objeto_lista.AddComponent<RectTransform>().Stretch();
        var lista = objeto_lista.Transform;

        switch (VariablesGlobales.modo_juego)
        {
            case TipoModoJuego.Entrenamiento:
                ListaEntrenamiento(lista);
                break;
            case TipoModoJuego.Clasificacion:
                ListaClasificacion(lista);
                break;
            default:
                ListaCarrera(lista);
                break;
        }

        void Volver()
        {
            Herramientas.ActivarSonido(pulsacion);
            pulsacion.StartCoroutine(Herramientas.CargarEscena(escena_menu, Herramientas.DuracionSonido(pulsacion)));
        }
        UiKit.Boton(raiz, "BotonMenuPrincipal", TextoJuego.boton_menu_principal, UiKit.Abajo, new Vector2(0, 40), new Vector2(560, 90), Volver);
        pulsacion.StartCoroutine(EsperarTecla(Volver));
    }

    /// <summary>The keyboard way out, for a screen reached without touching the mouse.</summary>
    private static IEnumerator EsperarTecla(Action volver)
    {
        while (!Input.GetKeyDown(Key.Enter) && !Input.GetKeyDown(Key.Escape)) yield return null;
        volver();
    }

    private static string Titulo()
    {
        int c = RegistroVueltas.sesion_iniciada ? RegistroVueltas.circuito : -1;
        string circuito = c >= 0 && c < VariablesGlobales.array_nombres_texto_circuitos.Length ? VariablesGlobales.array_nombres_texto_circuitos[c] : "";
        string sesion = VariablesGlobales.modo_juego switch
        {
            TipoModoJuego.Entrenamiento => TextoJuego.boton_entrenamiento,
            TipoModoJuego.Clasificacion => TextoJuego.titulo_resultado_clasificacion,
            TipoModoJuego.CarreraRapida => TextoJuego.titulo_carrera_rapida,
            TipoModoJuego.Torneo => TextoJuego.titulo_torneo,
            _ => TextoJuego.titulo_campeonato_del_mundo,
        };
        return circuito.Length == 0 ? sesion : circuito + " - <color=#ffff00>" + sesion + "</color>";
    }

    // Race

    /// <summary>
    /// Driver indices in finishing order. A driver who retired or whose car was destroyed shows last whatever place
    /// the running order still gives them; the records themselves are left for the results logic to settle.
    /// </summary>
    public static int[] OrdenCarrera()
    {
        var pilotos = VariablesGlobales.array_pilotos;
        var orden = Enumerable.Range(0, pilotos.Length).OrderBy(i => pilotos[i].GetPosicionCarrera()).ThenBy(i => i).ToList();
        if (PlayerRetirado() && orden.Remove(0)) orden.Add(0);
        return orden.ToArray();
    }

    private static bool PlayerRetirado() => VariablesGlobales.abandonar_carrera || VariablesGlobales.impacto_mortal;

    private static void ListaCarrera(Transform lista)
    {
        var pilotos = VariablesGlobales.array_pilotos;
        Cabecera(lista, ColumnasCarrera, TextoJuego.posicion, TextoJuego.piloto, TextoJuego.titulo_equipos, TextoJuego.tiempo_final,
            TextoJuego.salidas_de_pista, TextoJuego.penalizacion, TextoJuego.mejor_tiempo_vuelta);

        var orden = OrdenCarrera();
        var lider = pilotos[orden[0]];
        // Once the final classification is drawn up every car has a time after penalties, estimated or not, and
        // times alone decide; before that, cars a lap or more down can only be told apart by laps.
        bool clasificacion_final = lider.GetTiempoTotalTrasPenalizacion() > 0f;
        float TiempoDe(Piloto p) => clasificacion_final ? p.GetTiempoTotalTrasPenalizacion() : p.GetTiempoTotalCarrera();
        int vueltas_lider = lider.GetVueltaActual() - 1;

        for (int k = 0; k < orden.Length; k++)
        {
            var p = pilotos[orden[k]];
            string tiempo;
            if (orden[k] == 0 && PlayerRetirado()) tiempo = texto_retirado;
            else if (TiempoDe(p) <= 0f) tiempo = Cronometro.texto_sin_tiempo;
            else if (k == 0) tiempo = FormatearTiempoLargo(TiempoDe(p));
            else if (!clasificacion_final && p.GetVueltaActual() - 1 < vueltas_lider) tiempo = VueltasPerdidas(vueltas_lider - (p.GetVueltaActual() - 1));
            else tiempo = "+" + FormatearTiempoLargo(MathF.Max(0f, TiempoDe(p) - TiempoDe(lider)));

            int segundos = p.GetSegundosPenalizacion();
            Fila(lista, ColumnasCarrera, k, orden[k] == 0,
                VariablesGlobales.ConvertirPosicionAString(k), p.GetNombrePiloto(), NombreEquipo(p), tiempo,
                p.GetLimitePistaSuperados().ToString(CultureInfo.InvariantCulture),
                segundos > 0 ? "+" + segundos.ToString(CultureInfo.InvariantCulture) + " s" : "-",
                FormatearTiempoVuelta(RegistroVueltas.MejorVuelta(orden[k])));
        }
    }

    private static string VueltasPerdidas(int n) =>
        "+" + n.ToString(CultureInfo.InvariantCulture) + " " + (n == 1 ? TextoJuego.vuelta : TextoJuego.vueltas).ToUpperInvariant();

    // Qualifying

    /// <summary>Driver indices in grid order, as the qualifying session left it.</summary>
    public static int[] OrdenClasificacion()
    {
        var pilotos = VariablesGlobales.array_pilotos;
        return Enumerable.Range(0, pilotos.Length).OrderBy(i => pilotos[i].GetPosicionClasificacion()).ThenBy(i => i).ToArray();
    }

    private static void ListaClasificacion(Transform lista)
    {
        var pilotos = VariablesGlobales.array_pilotos;
        Cabecera(lista, ColumnasClasificacion, TextoJuego.posicion, TextoJuego.piloto, TextoJuego.titulo_equipos, TextoJuego.mejor_tiempo_vuelta, "");
        var orden = OrdenClasificacion();
        float pole = pilotos[orden[0]].GetMejorTiempoClasificacion();
        for (int k = 0; k < orden.Length; k++)
        {
            var p = pilotos[orden[k]];
            float t = p.GetMejorTiempoClasificacion();
            bool con_tiempo = TieneTiempo(t);
            string diferencia = k == 0 || !con_tiempo || !TieneTiempo(pole) ? "" : "+" + FormatearTiempoLargo(MathF.Max(0f, t - pole));
            Fila(lista, ColumnasClasificacion, k, orden[k] == 0,
                VariablesGlobales.ConvertirPosicionAString(k), p.GetNombrePiloto(), NombreEquipo(p), FormatearTiempoVuelta(t), diferencia);
        }
    }

    // Practice

    private static readonly int[] FilasPractica = new int[12];

    /// <summary>The rows of the practice log that hold a lap, in lap order.</summary>
    public static int[] VueltasEntrenamiento()
    {
        var log = VariablesGlobales.matriz_datos_entrenamiento;
        int n = 0;
        for (int r = 0; r < log.GetLength(0) && n < FilasPractica.Length; r++)
            if (log[r, 0] >= 0) FilasPractica[n++] = r;
        return FilasPractica[..n];
    }

    private static void ListaEntrenamiento(Transform lista)
    {
        Cabecera(lista, ColumnasEntrenamiento, TextoJuego.vuelta, TextoJuego.tiempo_vuelta, TextoJuego.titulo_neumaticos,
            TextoJuego.boton_ajustes_motor, TextoJuego.boton_ajustes_transmision, TextoJuego.boton_ajustes_suspension, TextoJuego.boton_ajustes_aerodinamica);
        var log = VariablesGlobales.matriz_datos_entrenamiento;
        var filas = VueltasEntrenamiento();
        for (int k = 0; k < filas.Length; k++)
        {
            int r = filas[k];
            Fila(lista, ColumnasEntrenamiento, k, false,
                log[r, 0].ToString(CultureInfo.InvariantCulture), Cronometro.TiempoCronoTexto(log[r, 1]), NombreCompuesto(log[r, 2]),
                log[r, 3].ToString(CultureInfo.InvariantCulture), log[r, 4].ToString(CultureInfo.InvariantCulture),
                log[r, 5].ToString(CultureInfo.InvariantCulture), log[r, 6].ToString(CultureInfo.InvariantCulture));
        }
        float y = y_primera_fila - alto_fila * (filas.Length + 1);
        UiKit.Etiqueta(lista, "VueltaRapida", TextoJuego.mejor_tiempo_vuelta + ": " + FormatearTiempoVuelta(VariablesGlobales.tiempo_vuelta_rapida),
            40, UiKit.Arriba, new Vector2(0, y), new Vector2(1200, 60), color: ColorPlayer, estilo: FontStyle.Bold);
    }

    private static string NombreCompuesto(int compuesto) => (TipoNeumatico)compuesto switch
    {
        TipoNeumatico.super_blandos => TextoJuego.nombre_neumaticos_super_blandos,
        TipoNeumatico.blandos => TextoJuego.nombre_neumaticos_blandos,
        TipoNeumatico.medios => TextoJuego.nombre_neumaticos_medios,
        TipoNeumatico.duros => TextoJuego.nombre_neumaticos_duros,
        TipoNeumatico.lluvia_intermedios => TextoJuego.nombre_neumaticos_lluvia_intermedios,
        TipoNeumatico.lluvia_extrema => TextoJuego.nombre_neumaticos_lluvia_extrema,
        _ => texto_retirado,
    };

    // Shared pieces

    private static string NombreEquipo(Piloto p)
    {
        var equipos = VariablesGlobales.array_equipos;
        int e = p.indice_equipo;
        return equipos != null && e >= 0 && e < equipos.Length && equipos[e] != null ? equipos[e].GetNombreEquipo() : "";
    }

    private static bool TieneTiempo(float t) => t > 0f && t < Piloto.sin_tiempo_clasificacion;

    /// <summary>A lap time with hundredths, or the no-time dashes for an unset (0) or a "no time" (1000) value.</summary>
    public static string FormatearTiempoVuelta(float t) => TieneTiempo(t) ? FormatearTiempoLargo(t) : Cronometro.texto_sin_tiempo;

    /// <summary>
    /// Hundredths like the timing lists ("01:12,40"), but without their three-minute ceiling, since a race total
    /// runs far past it: "1:02:03,45" past the hour, and a gap under a minute as plain seconds ("4,21").
    /// </summary>
    public static string FormatearTiempoLargo(float t)
    {
        // Through whole milliseconds first: a float race total past the hour is a few thousandths off its figure.
        long h = (long)Math.Round(Math.Max(0.0, t) * 1000.0) / 10;
        long centesimas = h % 100, s = h / 100 % 60, m = h / 6000 % 60, horas = h / 360000;
        var ci = CultureInfo.InvariantCulture;
        if (horas > 0) return horas.ToString(ci) + ":" + m.ToString("00", ci) + ":" + s.ToString("00", ci) + "," + centesimas.ToString("00", ci);
        if (m > 0 || t >= 60f || h >= 6000) return m.ToString("00", ci) + ":" + s.ToString("00", ci) + "," + centesimas.ToString("00", ci);
        return s.ToString(ci) + "," + centesimas.ToString("00", ci);
    }

    private static void Cabecera(Transform lista, Columna[] columnas, params string[] textos)
    {
        var cabecera = new GameObject("Cabecera", lista);
        cabecera.AddComponent<RectTransform>().Stretch();
        for (int c = 0; c < columnas.Length; c++) Celda(cabecera.Transform, columnas[c], y_cabecera, textos[c], UiKit.TextoTenue, FontStyle.Bold);
    }

    private static void Fila(Transform lista, Columna[] columnas, int k, bool es_player, params string[] textos)
    {
        float y = y_primera_fila - alto_fila * k;
        var fila = new GameObject("Fila_" + k.ToString("00", CultureInfo.InvariantCulture), lista);
        fila.AddComponent<RectTransform>().Stretch();
        if (k % 2 == 0 || es_player)
            UiKit.Imagen(fila.Transform, "FondoFila", UiKit.Arriba, new Vector2(0, y), new Vector2(1840, alto_fila - 2),
                es_player ? Herramientas.ModificarAlphaGUI(UiKit.Acento, 0.35f) : FondoFila).RaycastTarget = false;
        var color = es_player ? ColorPlayer : UiKit.TextoClaro;
        for (int c = 0; c < columnas.Length; c++) Celda(fila.Transform, columnas[c], y, textos[c], color, FontStyle.Normal);
    }

    private static void Celda(Transform padre, Columna columna, float y, string texto, Color color, FontStyle estilo)
    {
        var t = UiKit.Etiqueta(padre, columna.nombre, texto, tamano_letra_fila, UiKit.ArribaIzquierda,
            new Vector2(columna.x, y), new Vector2(columna.ancho, alto_fila), columna.alineacion, color, estilo);
        t.BestFit = true;
        t.MinSize = 16;
        t.MaxSize = tamano_letra_fila;
    }
}
