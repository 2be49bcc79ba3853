/*
 * Keeps the two controls in step with the stored options. OnEnable reloads both each time the
 * panel is enabled, and each change by the player is written through VariablesGlobales at once, so
 * there is no confirm step.
 */
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The difficulty panel of the race-options screen: the AI level and the track-limit penalties, stored at once.</summary>
public sealed class MenuDificultad : Component
{
    public Dropdown? drop_dificultad_ia;
    public int estado_penalizaciones;
    public Image? boton_penalizaciones;
    public Texture2D?[] array_texturas_apariencia_boton_activ_desactiv = new Texture2D?[2];
    public AudioSource? sonido_boton;

    protected override void OnEnable()
    {
        sonido_boton ??= GameObject.Find(EscenasMenu.objeto_sonido_pulsacion)?.GetComponent<AudioSource>();
        int dificultad = VariablesGlobales.GetDificultadSeleccionada();
        // Set without notifying, so that filling the list does not run its change handler and
        // store the value just read.
        drop_dificultad_ia?.SetValueWithoutNotify(dificultad);
        Log.Info($"Stored difficulty: {dificultad}");
        estado_penalizaciones = VariablesGlobales.GetOpcionPenalizaciones();
        AplicarAparienciaBotonPenalizaciones(estado_penalizaciones);
    }

    /// <summary>Bound to the list's value change: the shown entry is the difficulty (0 amateur … 3 extreme).</summary>
    public void ActualizarDificultadIA()
    {
        if (drop_dificultad_ia != null) VariablesGlobales.SetDificultadSeleccionada(drop_dificultad_ia.Value);
    }

    public void BotonPenalizaciones()
    {
        Herramientas.ActivarSonido(sonido_boton);
        // 0 turns into 1 and any other value into 0, so the result is always a valid texture
        // index.
        estado_penalizaciones = estado_penalizaciones == 0 ? 1 : 0;
        VariablesGlobales.SetOpcionPenalizaciones(estado_penalizaciones);
        Log.Info($"Stored penalties option: {VariablesGlobales.GetOpcionPenalizaciones()}");
        AplicarAparienciaBotonPenalizaciones(estado_penalizaciones);
    }

    private void AplicarAparienciaBotonPenalizaciones(int indice_apariencia)
    {
        // The cast turns a negative index into a huge number (-1 becomes 4294967295), so one
        // comparison rejects both ends and the button keeps its present texture.
        if (boton_penalizaciones != null && (uint)indice_apariencia < array_texturas_apariencia_boton_activ_desactiv.Length)
            boton_penalizaciones.Texture = array_texturas_apariencia_boton_activ_desactiv[indice_apariencia];
    }
}
