/*
 * Holds the index of the team on show, which the name and picture editors read back for their own
 * work. An arrow moves the index, then has both editors and the rating label redraw for it. The
 * ratings view takes the place of the main panel, and on closing it stores its values before
 * calling back here to refresh the label and return.
 */
using System.Globalization;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The teams screen's browser: which team is shown, its rating, the reset, and the ratings view.</summary>
public sealed class LogicaEscenaEquipos : Component
{
    public GameObject? menu_equipos;
    public GameObject? menu_rendimiento_equipos;
    public Text? texto_indicador_rendimiento;
    public int indice_equipo_actual;
    public LogicaEdicionTextosEquipos? script_textos;
    public LogicaEdicionIconosEquipos? script_iconos;
    public LogicaEdicionRendimientoEquipo? script_rendimiento;
    public AudioSource? sonido_boton;

    public int GetIndiceEquipo() => indice_equipo_actual;

    protected override void Awake() => sonido_boton ??= GameObject.Find("SonidoPulsacion")?.GetComponent<AudioSource>();

    protected override void Start() => ActualizarIndicadorRendimientoEquipo();

    public void BotonFlechaDerechaEquipo() => Cambiar(1);
    public void BotonFlechaIzquierdaEquipo() => Cambiar(-1);

    private void Cambiar(int paso)
    {
        int n = VariablesGlobales.numero_equipos;
        // Wraps at both ends; the second `+ n` is needed because `%` keeps the minus sign. With 10
        // teams, stepping back from 0 gives -1, then 9, and stepping on from 9 gives 0.
        indice_equipo_actual = ((indice_equipo_actual + paso) % n + n) % n;
        Clic();
        script_textos?.EstablecerTextosEquipoActual(indice_equipo_actual);
        script_iconos?.EstablecerIconosEquipoActual(indice_equipo_actual);
        ActualizarIndicadorRendimientoEquipo();
    }

    /// <summary>Back to the built-in names and pictures of the team shown; its rating stays.</summary>
    public void BotonResetearEquipo()
    {
        Clic();
        // Stores the default names and redraws them itself, as the icon reset does for pictures,
        // so no redraw follows here.
        script_textos?.ResetearNombresEquipo(indice_equipo_actual);
        script_iconos?.ResetearIconosEquipo(indice_equipo_actual);
    }

    public void BotonAbrirMenuRendimiento()
    {
        Clic();
        menu_equipos?.SetActive(false);
        // Names and icons may have been edited since the view was last filled; this refreshes them
        // but not the ratings in its lists.
        script_rendimiento?.ActualizarDatosEquipo();
        menu_rendimiento_equipos?.SetActive(true);
    }

    /// <summary>
    /// Also called by the ratings view once it has saved, so the click for that button sounds here.
    /// </summary>
    public void BotonCerrarMenus()
    {
        Clic();
        menu_equipos?.SetActive(true);
        menu_rendimiento_equipos?.SetActive(false);
    }

    /// <summary>The rating shown counts from 1.</summary>
    public void ActualizarIndicadorRendimientoEquipo()
    {
        var equipos = VariablesGlobales.array_equipos;
        if (texto_indicador_rendimiento == null || equipos == null) return;
        // The stored rating counts from 0, as the list positions do: 0 shows as 1, 9 as 10.
        texto_indicador_rendimiento.Content = TextoJuego.boton_rendimiento + ": " +
            (equipos[indice_equipo_actual].GetRendimientoEquipoGuardado() + 1).ToString(CultureInfo.InvariantCulture);
    }

    private void Clic() => Herramientas.ActivarSonido(sonido_boton);
}
