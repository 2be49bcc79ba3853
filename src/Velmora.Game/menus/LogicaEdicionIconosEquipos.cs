/*
 * Paints the shown team's icon and its two drivers' portraits from the shared team and driver
 * records, and lets the player replace them. A load button works out the target and its file name,
 * hands both to `TextureManager`, and the result comes back through `AlCargar`. An accepted
 * picture goes into the record and the images are repainted from there; a refused one swaps the
 * scene's interface for a notice until that is closed. The team browser calls in to repaint after
 * a change of team and to reset the pictures.
 */
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The pictures on the teams screen: the team's icon and its two drivers' portraits, loaded from the player's files.</summary>
public sealed class LogicaEdicionIconosEquipos : Component
{
    public Image? icono_equipo;
    public Image?[] array_iconos_pilotos = new Image?[2];
    public Text? texto_panel_avisos;
    public GameObject? panel_aviso_textura_incorrecta;
    public GameObject? gui_escena;
    public AudioSource? sonido_boton;
    public LogicaEscenaEquipos? script_logica_escena_equipos;

    /// <summary>
    /// Read afresh from the browser at each use, so it follows the arrows; team 0 when no browser
    /// is linked.
    /// </summary>
    private int Equipo => script_logica_escena_equipos?.indice_equipo_actual ?? 0;

    protected override void Start()
    {
        sonido_boton ??= GameObject.Find("SonidoPulsacion")?.GetComponent<AudioSource>();
        panel_aviso_textura_incorrecta?.SetActive(false);
        EstablecerIconosEquipoActual(Equipo);
    }

    /// <summary>
    /// Copies from the records into the images, so a record must be changed before this is called.
    /// Without teams it leaves the images as they are.
    /// </summary>
    public void EstablecerIconosEquipoActual(int indice_equipo)
    {
        var equipos = VariablesGlobales.array_equipos;
        if (equipos == null) return;
        var e = equipos[indice_equipo];
        if (icono_equipo != null) icono_equipo.Sprite = e.GetIconoEquipo();
        if (array_iconos_pilotos[0] != null) array_iconos_pilotos[0]!.Sprite = e.GetPiloto_1().GetIconoPiloto();
        if (array_iconos_pilotos[1] != null) array_iconos_pilotos[1]!.Sprite = e.GetPiloto_2().GetIconoPiloto();
    }

    public void BotonCargarIconoEquipo()
    {
        // Held in a local so the callback writes to the team chosen at the press, even if another
        // is on show by then.
        int t = Equipo;
        string nombre = VariablesGlobalesTexturasCargadas.GetNombreTexturaCargadaIconoEquipo(t);
        TextureManager.CargarTexturaYGuardar(nombre, VariablesGlobalesTexturasCargadas.max_textura_iconos, (r, textura) => AlCargar(r, textura, t, -1));
    }

    public void BotonCargarIconoPiloto(int indice_pareja)
    {
        int t = Equipo;
        // Turns the seat (0 or 1) within the team into the driver's index in `array_pilotos`,
        // which also names the saved file.
        int d = VariablesGlobales.GetIndiceRealPiloto(indice_pareja, t);
        string nombre = VariablesGlobalesTexturasCargadas.GetNombreTexturaCargadaIconoPiloto(d);
        TextureManager.CargarTexturaYGuardar(nombre, VariablesGlobalesTexturasCargadas.max_textura_iconos, (r, textura) => AlCargar(r, textura, t, d));
    }

    /// <summary>Puts a loaded picture on team <paramref name="equipo"/> (driver <paramref name="piloto"/>, or −1 for the team icon).</summary>
    public void AlCargar(ResultadoCargaTextura r, Texture2D? textura, int equipo, int piloto)
    {
        var equipos = VariablesGlobales.array_equipos;
        if (r == ResultadoCargaTextura.correcta && textura != null && equipos != null)
        {
            if (piloto < 0) equipos[equipo].SetIconoEquipo(TextureManager.ComoSprite(textura, VariablesGlobalesTexturasCargadas.GetNombreTexturaCargadaIconoEquipo(equipo)));
            else VariablesGlobales.array_pilotos[piloto].SetIconoPiloto(TextureManager.ComoSprite(textura, VariablesGlobalesTexturasCargadas.GetNombreTexturaCargadaIconoPiloto(piloto)));
            // Repaints the team on show now, which may differ from `equipo`, the one that took the
            // picture.
            EstablecerIconosEquipoActual(Equipo);
            return;
        }
        // Cancelling changes nothing and raises no notice.
        if (r == ResultadoCargaTextura.cancelada) return;
        if (texto_panel_avisos != null) texto_panel_avisos.Content = MensajesGaraje.Rechazo(r);
        panel_aviso_textura_incorrecta?.SetActive(true);
        // Hidden while the notice is up; `BotonCerrarPanelAvisos` brings it back.
        gui_escena?.SetActive(false);
    }

    public void BotonCerrarPanelAvisos()
    {
        Herramientas.ActivarSonido(sonido_boton);
        panel_aviso_textura_incorrecta?.SetActive(false);
        gui_escena?.SetActive(true);
    }

    /// <summary>Both portraits and the team icon back to the built-in ones, their saved files deleted.</summary>
    public void ResetearIconosEquipo(int indice_equipo)
    {
        var equipos = VariablesGlobales.array_equipos;
        if (equipos == null) return;
        var e = equipos[indice_equipo];
        foreach (var p in new[] { e.GetPiloto_1(), e.GetPiloto_2() })
        {
            p.ResetearIconoPiloto();
            // The file name uses the driver's own index, the same numbering the load button saves
            // under, not the seat.
            TextureManager.EliminarTexturaGuardada(VariablesGlobalesTexturasCargadas.GetNombreTexturaCargadaIconoPiloto(p.indice_piloto));
        }
        e.ResetearIconoEquipo();
        TextureManager.EliminarTexturaGuardada(VariablesGlobalesTexturasCargadas.GetNombreTexturaCargadaIconoEquipo(indice_equipo));
        // Comes last because the images are read from the records just reset.
        EstablecerIconosEquipoActual(indice_equipo);
    }
}
