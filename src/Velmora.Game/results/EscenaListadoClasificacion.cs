/*
 * Builds the two season tables with one routine, Construir, whose flag picks the table source,
 * headings, row height and the screen the other button leads to. Columnas fixes the layout, and
 * DibujoListado.Dibujar pairs columns by index with the headings and with each row's cells, so all
 * three must keep the same order. ControlListado handles leaving the screen: buttons and autopilot
 * share one flag, so only the first request acts. EscenaTorneo reuses Columnas for its own table.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The drivers' ("ESCENA_LISTADO_CLASIFICACION") and constructors' ("ESCENA_LISTADO_CONSTRUCTORES") standings:
/// every round's points and the total, sorted by total, the player's row highlighted. Each screen switches to the
/// other; "continue" goes on to the next round while a championship is under way, else back to the main menu.
/// </summary>
public static class EscenaListadoClasificacion
{
    public const string Nombre = "ESCENA_LISTADO_CLASIFICACION";
    public const string NombreConstructores = "ESCENA_LISTADO_CONSTRUCTORES";

    private const float ancho_ronda = 61f;
    private static readonly Color Gris = new(0.25f, 0.27f, 0.32f);

    public static void ConstruirPilotos() => Construir(false);
    public static void ConstruirConstructores() => Construir(true);

    /// <summary>Three-letter round headings from the circuits' names.</summary>
    public static string Abreviatura(int c)
    {
        // A name of three letters or fewer is used whole, because the range [..3] would throw on a
        // shorter one.
        string n = LogicaEscenaResumenCarrera.NombreCircuito(c);
        return n.Length <= 3 ? n.ToUpperInvariant() : n[..3].ToUpperInvariant();
    }

    /// <summary>
    /// Places position, name, rounds and total from left to right. With 5 rounds and a name column
    /// of 420, the rounds start at 96 + 420 + 6 = 522 and step by 150, so the total sits at 522 +
    /// 750 + 6 = 1278. Above 5 rounds the step drops to 61. EscenaTorneo finds its header cells by
    /// the Ronda_NN names, so that format must stay the same in both places.
    /// </summary>
    public static DibujoListado.Columna[] Columnas(int rondas, float ancho_nombre)
    {
        var columnas = new DibujoListado.Columna[rondas + 3];
        columnas[0] = new("Posicion", 30, 60);
        columnas[1] = new("Nombre", 96, ancho_nombre, TextAnchor.MiddleLeft);
        float x = 96 + ancho_nombre + 6;
        float ancho = rondas > 5 ? ancho_ronda : 150f;
        for (int r = 0; r < rondas; r++) columnas[2 + r] = new("Ronda_" + r.ToString("00", CultureInfo.InvariantCulture), x + ancho * r, ancho - 2);
        columnas[rondas + 2] = new("Total", x + ancho * rondas + 6, 100);
        return columnas;
    }

    private static void Construir(bool constructores)
    {
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        var pulsacion = SonidosInterfaz.CrearObjetoPulsacion();
        var raiz = UiKit.PantallaMenu();
        UiKit.Imagen(raiz, "Franja", UiKit.Arriba, new Vector2(0, -120), new Vector2(2200, 6), UiKit.Acento);
        UiKit.Etiqueta(raiz, "Titulo", constructores ? TextoJuego.boton_clasificacion_constructores : TextoJuego.boton_clasificacion_mundial, 52,
            UiKit.Arriba, new Vector2(0, -24), new Vector2(1800, 84), estilo: FontStyle.Bold).BestFit = true;

        int rondas = VariablesGlobales.numero_circuitos;
        var tabla = constructores ? ListadoClasificacion.Constructores() : ListadoClasificacion.Pilotos();
        var columnas = Columnas(rondas, constructores ? 300f : 300f);
        var cabeceras = new string[rondas + 3];
        cabeceras[0] = "";
        cabeceras[1] = constructores ? TextoJuego.titulo_equipos : TextoJuego.piloto;
        for (int r = 0; r < rondas; r++) cabeceras[2 + r] = Abreviatura(r);
        cabeceras[rondas + 2] = "PTS";
        float alto = constructores ? 62f : 38f;
        var lista = DibujoListado.Dibujar(raiz, "Lista", tabla, columnas, cabeceras, -140, alto, constructores ? 28 : 24, 1870);
        if (constructores)
            for (int r = 0; r < tabla.Filas; r++)
            {
                // Row order is not team order, so tabla.indices translates the row into the team's
                // index in array_equipos.
                var icono = VariablesGlobales.array_equipos[tabla.indices[r]].GetIconoEquipo();
                // The icon hangs on the row object that Dibujar named Fila_NN, so the number
                // format must match. In row 0 it goes at x = 96 + 300 - 54 = 342 and y = -140 - 62
                // - 4 = -206; being 54 wide, it ends at 396, level with the name column.
                var img = UiKit.Imagen(lista.Find("Fila_" + r.ToString("00", CultureInfo.InvariantCulture))!, "IconoEquipo", UiKit.ArribaIzquierda,
                    new Vector2(columnas[1].x + columnas[1].ancho - 54, -140 - alto * (r + 1) - 4), new Vector2(alto - 8, alto - 8), Color.White);
                if (icono != null) img.Sprite = icono;
            }

        var control = new GameObject("ControlListado").AddComponent<ControlListado>();
        control.sonido = pulsacion;
        UiKit.Boton(raiz, "BotonOtroListado", constructores ? TextoJuego.boton_clasificacion_mundial : TextoJuego.boton_clasificacion_constructores,
            UiKit.Abajo, new Vector2(-300, 30), new Vector2(520, 80), () => control.Cargar(constructores ? Nombre : NombreConstructores), Gris, 30);
        UiKit.Boton(raiz, "BotonContinuar", TextoJuego.boton_continuar, UiKit.Abajo, new Vector2(300, 30), new Vector2(520, 80), control.Continuar, tamano_letra: 34);
    }

    /// <summary>The standings' buttons, and the autopilot's press of "continue".</summary>
    public sealed class ControlListado : Component
    {
        public AudioSource? sonido;
        /// <summary>
        /// Raised by the first accepted request to leave and not lowered again here, so a second
        /// press cannot start another load.
        /// </summary>
        private bool _saliendo;

        protected override void Start() => TemporadaAutomatica.PulsarSiAutomatica(this, Continuar);

        public void Cargar(string escena)
        {
            if (_saliendo) return;
            _saliendo = true;
            Herramientas.ActivarSonido(sonido);
            StartCoroutine(Herramientas.CargarEscena(escena, Herramientas.DuracionSonido(sonido)));
        }

        public void Continuar()
        {
            if (_saliendo) return;
            if (VariablesGlobales.modo_juego == TipoModoJuego.CampeonatoDelMundo && VariablesGlobales.GetEstadoMundial() == 1)
            {
                // The flag is raised here only for the next round; the other branch leaves it to
                // Cargar, which would return at once if it were already up.
                _saliendo = true;
                TemporadaAutomatica.SiguienteRonda(sonido);
            }
            else Cargar(EscenaMenuPrincipal.Nombre);
        }
    }
}
