/*
 * Fills the race-options screen with the strings that TextoJuego holds when Start runs. One pass
 * rebuilds the difficulty dropdown first, then writes each label through Poner, which hands the
 * work to TextoEscenaMenuPrincipal. The fields are references to be assigned from outside before
 * Start. Nothing here reads a label back or reacts to a choice.
 */
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The race-options screen's words, and the four entries of its difficulty list (entry index = difficulty).</summary>
public sealed class TextoMenuCarrera : Component
{
    public Dropdown? drop_dificultad_ia;
    /// <summary>
    /// Starts as an empty array, so the loop over it does nothing until labels are assigned; it
    /// must not be set to null, because the loop has no check for that.
    /// </summary>
    public Text?[] array_titulos_siguiente_carrera = Array.Empty<Text?>();
    public Text? guitext_titulo_seleccion_neumaticos;
    public Text? guitext_boton_seleccion_neumaticos;
    /// <summary>The strategy panel's title, in the words of the button that opens it.</summary>
    public Text? guitext_titulo_panel_estrategia;
    public Text? guitext_titulo_condiciones_climaticas_actuales;
    public Text? guitext_info_condiciones_climaticas_actuales;
    public Text? guitext_titulo_vueltas_CR;
    public Text? guitext_boton_1_vueltas_CR, guitext_boton_2_vueltas_CR, guitext_boton_3_vueltas_CR, guitext_boton_10_vueltas_CR;
    public Text? guitext_titulo_vueltas;
    public Text? guitext_boton_3_vueltas, guitext_boton_5_vueltas, guitext_boton_10_vueltas, guitext_boton_20_vueltas;
    public Text? guitext_titulo_posicionamiento;
    public Text? guitext_boton_posicionamiento_0, guitext_boton_posicionamiento_1;
    public Text? guiText_titulo_menu_dificultad, guiText_titulo_panel_dificultad, guiText_boton_panel_dificultad;
    public Text? guitext_titulo_nivel_ia;
    public Text? guitext_titulo_limites_de_pista;
    public Text? guitext_boton_continuar;

    /// <summary>
    /// The sole call to EstablecerTexto, so strings that change in TextoJuego afterwards do not
    /// reach labels already written.
    /// </summary>
    protected override void Start() => EstablecerTexto();

    private void EstablecerTexto()
    {
        if (drop_dificultad_ia != null)
        {
            // Read before the options are cleared, so that rebuilding the list cannot lose the
            // chosen index. With 2 selected, the four entries are replaced and 2 is set again,
            // which now shows the profesional text.
            int valor = drop_dificultad_ia.Value;
            drop_dificultad_ia.ClearOptions();
            drop_dificultad_ia.AddOptions(new[]
            {
                TextoJuego.titulo_dificultad_amateur, TextoJuego.titulo_dificultad_avanzado,
                TextoJuego.titulo_dificultad_profesional, TextoJuego.titulo_dificultad_extremo,
            });
            // Restores the index through the call without notification, since only the wording has
            // changed and not the player's choice.
            drop_dificultad_ia.SetValueWithoutNotify(valor);
        }
        foreach (var t in array_titulos_siguiente_carrera) Poner(t, TextoJuego.siguiente_carrera);
        Poner(guitext_titulo_seleccion_neumaticos, TextoJuego.titulo_neumaticos);
        Poner(guitext_boton_seleccion_neumaticos, TextoJuego.boton_seleccion_neumaticos);
        Poner(guitext_titulo_panel_estrategia, TextoJuego.boton_seleccion_neumaticos);
        Poner(guitext_titulo_condiciones_climaticas_actuales, TextoJuego.titulo_clima);
        Poner(guitext_info_condiciones_climaticas_actuales, TextoJuego.info_condiciones_climaticas_actuales);

        Poner(guitext_titulo_vueltas_CR, TextoJuego.vueltas);
        // The number in these four CR field names is not the lap count shown: 1, 2, 3 and 10
        // display 3, 5, 10 and 20. In the group without CR, name and label agree.
        Poner(guitext_boton_1_vueltas_CR, "3 " + TextoJuego.vueltas);
        Poner(guitext_boton_2_vueltas_CR, "5 " + TextoJuego.vueltas);
        Poner(guitext_boton_3_vueltas_CR, "10 " + TextoJuego.vueltas);
        Poner(guitext_boton_10_vueltas_CR, "20 " + TextoJuego.vueltas);
        Poner(guitext_titulo_vueltas, TextoJuego.vueltas);
        Poner(guitext_boton_3_vueltas, "3 " + TextoJuego.vueltas);
        Poner(guitext_boton_5_vueltas, "5 " + TextoJuego.vueltas);
        Poner(guitext_boton_10_vueltas, "10 " + TextoJuego.vueltas);
        Poner(guitext_boton_20_vueltas, "20 " + TextoJuego.vueltas);

        Poner(guitext_titulo_posicionamiento, TextoJuego.carrera);
        Poner(guitext_boton_posicionamiento_0, TextoJuego.clasificacion_carrera);
        Poner(guitext_boton_posicionamiento_1, TextoJuego.carrera);

        Poner(guiText_titulo_menu_dificultad, TextoJuego.boton_dificultad);
        Poner(guiText_titulo_panel_dificultad, TextoJuego.boton_dificultad);
        Poner(guiText_boton_panel_dificultad, TextoJuego.boton_dificultad);
        Poner(guitext_titulo_nivel_ia, TextoJuego.titulo_nivel_ia);
        // The track-limits heading takes its words from the penalties string, so editing that
        // string changes this title.
        Poner(guitext_titulo_limites_de_pista, TextoJuego.titulo_info_penalizaciones);
        Poner(guitext_boton_continuar, TextoJuego.boton_continuar);
    }

    private static void Poner(Text? t, string texto) => TextoEscenaMenuPrincipal.Poner(t, texto);
}
