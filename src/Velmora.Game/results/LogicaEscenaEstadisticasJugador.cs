/*
 * Fills the career statistics screen and promotes the driver when the stored counters reach the
 * next target. Start adds up the races first, because both the labels and the first promotion step
 * read that sum, then settles the rank before writing its title. ComprobarRangoPiloto copies the
 * other counters into fields, walks the Pasos table over them, stores a changed rank and refreshes
 * the bar, labels and row colours from it. The buttons only switch panels and play a sound.
 * Widgets are optional: a null one is skipped.
 */
using System.Globalization;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The statistics screen: races, wins and podiums per difficulty, championships, retirements and points, and the
/// driver rank, promoted here (and only here) as far as the counters allow, with the progress towards each rank.
/// </summary>
public sealed class LogicaEscenaEstadisticasJugador : Component
{
    /// <summary>
    /// Indexed by rank, like fondos below, so entry r must be the row of rank r.
    /// </summary>
    public Text?[] guitext_progreso_actual_rango = new Text?[VariablesGlobalesEstadisticas.numero_rangos];
    public Image?[] fondos = new Image?[VariablesGlobalesEstadisticas.numero_rangos];
    public Color color_fondo_rango_actual = new(0.90f, 0.18f, 0.16f, 0.55f), color_fondo_rango_normal = new(1f, 1f, 1f, 0.05f);
    public GameObject? panel_principal, panel_informacion_rango, panel_seleccion_icono;
    public Image? icono_player;
    public Text? texto_nombre_player, texto_categoria_actual_piloto;
    public Text?[] guitext_datos_carreras_disputadas = new Text?[4], guitext_datos_podios_conseguidos = new Text?[4], guitext_datos_carreras_ganadas = new Text?[4];
    public Text? guitext_datos_campeonatos_ganados, guitext_datos_abandonos, guitext_datos_total_puntos_conseguidos, guitext_datos_total_carreras_disputadas;
    /// <summary>
    /// Working copies of the stored counters, read by the lambdas in Pasos. Start fills the first
    /// and ComprobarRangoPiloto the others, so they must be set before the steps are evaluated.
    /// </summary>
    public int numero_carreras_disputadas, numero_carreras_ganadas_totales, numero_carreras_ganadas_en_dificultad_profesional, numero_campeonatos_ganados;
    public int primer_puesto_en_todas_carreras_mismo_campeonato, primer_puesto_en_todas_carreras_mismo_campeonato_dificultad_profesional;
    public float media_puntos_totales;
    public RectTransform? fondo_barra_progreso, barra_progreso;
    public float factor;
    public AudioSource? sonido_boton;

    /// <summary>One promotion step: the rank it leaves, the target and the count measured against it.</summary>
    private readonly record struct Paso(int objetivo, Func<LogicaEscenaEstadisticasJugador, int> valor, bool exacto);

    /// <summary>
    /// The position in the table is the rank a step leaves: entry s promotes from s to s + 1 and
    /// supplies the label of rank s + 1. Reordering entries changes what a stored rank means, and
    /// adding one needs numero_rangos to grow too, since it must stay at least one above the number
    /// of steps.
    /// </summary>
    private static readonly Paso[] Pasos =
    {
        new(20, l => l.numero_carreras_disputadas, false),
        new(3, l => l.numero_carreras_ganadas_totales, false),
        new(5, l => l.numero_carreras_ganadas_en_dificultad_profesional, false),
        new(20, l => l.numero_carreras_ganadas_en_dificultad_profesional, false),
        new(1, l => l.numero_campeonatos_ganados, false),
        new(10, l => l.numero_campeonatos_ganados, false),
        // A whole championship won race by race: the run counters stop at 20, so "exactly" is what is meant.
        new(20, l => l.primer_puesto_en_todas_carreras_mismo_campeonato, true),
        new(20, l => l.primer_puesto_en_todas_carreras_mismo_campeonato_dificultad_profesional, true),
    };

    protected override void Start()
    {
        var player = VariablesGlobales.array_pilotos[0];
        if (texto_nombre_player != null) texto_nombre_player.Content = player.GetNombrePiloto();
        // A driver without an icon keeps the sprite the image already has.
        if (icono_player != null && player.GetIconoPiloto() != null) icono_player.Sprite = player.GetIconoPiloto();
        numero_carreras_disputadas = 0;
        // Adds categories 0 to 2 only. The fourth has its own column in EstablecerGUI but counts
        // neither here nor towards promotion: 5, 3, 2 and 7 races give 10.
        for (int c = 0; c < 3; c++) numero_carreras_disputadas += VariablesGlobalesEstadisticas.GetCarrerasDisputadas(c);
        EstablecerGUI();
        // Must come before EstablecerTextoRango, which reads the stored rank; the other way round,
        // a promotion won on this visit would show the old title.
        ComprobarRangoPiloto();
        EstablecerTextoRango();
        panel_principal?.SetActive(true);
        panel_informacion_rango?.SetActive(false);
        panel_seleccion_icono?.SetActive(false);
    }

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    public void EstablecerGUI()
    {
        for (int c = 0; c < 4; c++)
        {
            Poner(guitext_datos_carreras_disputadas[c], N(VariablesGlobalesEstadisticas.GetCarrerasDisputadas(c)));
            Poner(guitext_datos_carreras_ganadas[c], N(VariablesGlobalesEstadisticas.GetCarrerasGanadas(c)));
            Poner(guitext_datos_podios_conseguidos[c], N(VariablesGlobalesEstadisticas.GetPodiosConseguidos(c)));
        }
        Poner(guitext_datos_campeonatos_ganados, N(VariablesGlobalesEstadisticas.GetCampeonatosGanados()));
        Poner(guitext_datos_abandonos, N(VariablesGlobalesEstadisticas.GetAbandonos()));
        Poner(guitext_datos_total_puntos_conseguidos, N(VariablesGlobalesEstadisticas.GetPuntosTotalesConseguidos()));
        Poner(guitext_datos_total_carreras_disputadas, N(numero_carreras_disputadas));
    }

    /// <summary>
    /// Climbs the ranks in order, each step from the rank the previous one left, so one visit can climb several; the
    /// rank never goes down. Also writes each rank's progress label.
    /// </summary>
    public void ComprobarRangoPiloto()
    {
        // Starts from zero so that a repeated call doesn't add the wins twice. As with races, the
        // fourth category is left out.
        numero_carreras_ganadas_totales = 0;
        for (int c = 0; c < 3; c++) numero_carreras_ganadas_totales += VariablesGlobalesEstadisticas.GetCarrerasGanadas(c);
        numero_carreras_ganadas_en_dificultad_profesional = VariablesGlobalesEstadisticas.GetCarrerasGanadas(2);
        numero_campeonatos_ganados = VariablesGlobalesEstadisticas.GetCampeonatosGanados();
        primer_puesto_en_todas_carreras_mismo_campeonato = VariablesGlobalesEstadisticas.GetNumeroCarrerasGanadasMismoCampeonato();
        primer_puesto_en_todas_carreras_mismo_campeonato_dificultad_profesional = VariablesGlobalesEstadisticas.GetNumeroCarrerasGanadasProfesionalMismoCampeonato();
        int rango = VariablesGlobalesEstadisticas.GetRangoActualPiloto();
        // A single ascending pass is enough, as each step can only raise the rank to the one the
        // next step checks. From rank 0 with 25 races, 4 wins and 2 of them professional, steps 0
        // and 1 lead to rank 2; step 2 wants 5 professional wins, so the climb stops there, even
        // if a championship already meets step 4.
        for (int s = 0; s < Pasos.Length; s++)
        {
            int v = Pasos[s].valor(this);
            bool cumple = Pasos[s].exacto ? v == Pasos[s].objetivo : v >= Pasos[s].objetivo;
            if (rango == s && cumple) rango = s + 1;
        }
        // Stored before the three refreshes below, because the bar and the row colours read the
        // rank back instead of taking it as an argument.
        if (rango != VariablesGlobalesEstadisticas.GetRangoActualPiloto()) VariablesGlobalesEstadisticas.SetRangoActualPiloto(rango);
        EstablecerBarraRango();
        EstablecerProgresoRango();
        EstablecerColorFondoRangoActual();
    }

    /// <summary>The progress label of each rank: "----" for the first, then count/target with the count clamped.</summary>
    public string[] ProgresoRangos()
    {
        var textos = new string[VariablesGlobalesEstadisticas.numero_rangos];
        textos[0] = "----";
        // Counts show whatever the current rank, so a later step can read as complete while an
        // earlier one still holds the driver back. 25 races against a target of 20 show as 20/20.
        for (int s = 0; s < Pasos.Length; s++)
            textos[s + 1] = N(Math.Clamp(Pasos[s].valor(this), 0, Pasos[s].objetivo)) + "/" + N(Pasos[s].objetivo);
        return textos;
    }

    public void EstablecerProgresoRango()
    {
        var textos = ProgresoRangos();
        // Stops at the shorter array, so a screen with fewer labels than ranks still works.
        for (int r = 0; r < guitext_progreso_actual_rango.Length && r < textos.Length; r++) Poner(guitext_progreso_actual_rango[r], textos[r]);
    }

    /// <summary>The bar grows one ninth of its background per rank, from the background's left edge.</summary>
    public void EstablecerBarraRango()
    {
        if (fondo_barra_progreso == null || barra_progreso == null) return;
        // With nine ranks and a background 900 wide, the factor is 100: rank 0 already fills 100
        // and rank 8 the full 900.
        factor = fondo_barra_progreso.SizeDelta.X / VariablesGlobalesEstadisticas.numero_rangos;
        barra_progreso.SizeDelta = new System.Numerics.Vector2(factor * (VariablesGlobalesEstadisticas.GetRangoActualPiloto() + 1), barra_progreso.SizeDelta.Y);
    }

    public void EstablecerColorFondoRangoActual()
    {
        int rango = VariablesGlobalesEstadisticas.GetRangoActualPiloto();
        // Repaints all rows, not just the current one, so the highlight leaves the previous rank
        // after a promotion.
        for (int r = 0; r < fondos.Length; r++)
            if (fondos[r] != null) fondos[r]!.Color = r == rango ? color_fondo_rango_actual : color_fondo_rango_normal;
    }

    public void EstablecerTextoRango() => Poner(texto_categoria_actual_piloto, TituloRango(VariablesGlobalesEstadisticas.GetRangoActualPiloto()));

    /// <summary>
    /// Clamped so that a rank outside the range gets the first or last title instead of an index
    /// error.
    /// </summary>
    public static string TituloRango(int r) => TextosProgreso.TitulosRango()[Math.Clamp(r, 0, VariablesGlobalesEstadisticas.numero_rangos - 1)];

    public void BotonInformacionRango() => Paneles(false, true);
    public void BotonAbrirPanelLogros() => Paneles(false, false);
    public void BotonCerrarPaneles() => Paneles(true, false);

    /// <summary>
    /// Shared by the three buttons. With both flags false, the main and rank panels are both
    /// hidden, as the achievements button needs; the icon panel is closed in every case.
    /// </summary>
    private void Paneles(bool principal, bool informacion)
    {
        panel_principal?.SetActive(principal);
        panel_informacion_rango?.SetActive(informacion);
        panel_seleccion_icono?.SetActive(false);
        Herramientas.ActivarSonido(sonido_boton);
    }

    private static void Poner(Text? t, string texto)
    {
        if (t != null) t.Content = texto;
    }
}
