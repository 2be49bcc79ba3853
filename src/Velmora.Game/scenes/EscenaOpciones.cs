/*
 * Builds the options screen in code and wires it to two components on one GameObject. Construir
 * creates LogicaEscenaOpciones and TextoEscenaOpciones first, because the panels that follow write
 * their widgets into fields and arrays of both: captions go to the text component, selection marks
 * and the sound switch's image to the logic. Clicks travel the other way, through callbacks into
 * the logic, and for the option buttons they carry the button's index. That index is also the
 * array slot, so buttons, captions and marks must stay in the same order.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The options screen: language on the left; graphics level and sound below it; the driving controls (input
/// scheme, steering sensitivity, brake strength) on the right; save at the bottom.
/// </summary>
public static class EscenaOpciones
{
    public const string Nombre = EscenasMenu.opciones;
    /// <summary>The input schemes' pictures on their buttons: buttons, tilt, on-screen wheel, tilt with the second pedals.</summary>
    private static readonly string[] simbolos_esquemas = { "◀ ▶", "⟲", "◎", "⟲ ▮▮" };

    public static void Construir()
    {
        var (raiz, go) = PiezasMenu.Pantalla("LogicaEscenaOpciones");
        var logica = go.AddComponent<LogicaEscenaOpciones>();
        var textos = go.AddComponent<TextoEscenaOpciones>();
        logica.script_texto_escena = textos;

        // Language: seven buttons, four and three.
        var idioma = PiezasMenu.Panel(raiz, "PanelIdioma", UiKit.Centro, new Vector2(-470f, 170f), new Vector2(900f, 420f), out textos.guitext_titulo_idioma);
        for (int i = 0; i < TextoJuego.NumeroIdiomas; i++)
        {
            // The lambda needs its own copy: a for loop has a single i, shared by the lambdas made
            // in it, so capturing i would make every language button pass the loop's final value.
            // The other loops here copy it for the same reason.
            int k = i;
            int fila = i / 4, col = i % 4;
            // The second row is pushed right by 105, half the 210 step, to centre three buttons
            // under four. Button 5 has fila 1 and col 1, so x = 40 + 210 + 105 = 355 and y = -250.
            // The rows span 40 to 860 and 145 to 755 in a panel 900 wide.
            float x = 40f + col * 210f + (fila == 1 ? 105f : 0f);
            var b = PiezasMenu.Boton(idioma, "BotonIdioma_" + i, UiKit.ArribaIzquierda, new Vector2(x, -120f - fila * 130f), new Vector2(190f, 100f),
                () => logica.BotonIdioma(k), null, 32);
            textos.array_guitext_botones_idiomas[i] = UiKit.TextoDe(b);
            logica.array_bordes_seleccion_idiomas[i] = PiezasMenu.MarcaSeleccion(b);
            if (i == 0) b.IsDefaultSelection = true;
        }

        // Graphics level and sound.
        var graficos = PiezasMenu.Panel(raiz, "PanelGraficos", UiKit.Centro, new Vector2(-470f, -180f), new Vector2(900f, 240f), out textos.guitext_titulo_graficos);
        for (int i = 0; i < VariablesGlobales.numero_niveles_graficos; i++)
        {
            int k = i;
            // The 280 step leaves room for three buttons: the third ends at 40 + 560 + 260 = 860,
            // inside the panel's 900.
            var b = PiezasMenu.Boton(graficos, "BotonGraficos_" + i, UiKit.ArribaIzquierda, new Vector2(40f + i * 280f, -110f), new Vector2(260f, 100f),
                () => logica.BotonGraficos(k), null, 34);
            textos.array_guitext_botones_graficos[i] = UiKit.TextoDe(b);
            logica.array_bordes_seleccion_graficos[i] = PiezasMenu.MarcaSeleccion(b);
        }
        var sonido = PiezasMenu.Panel(raiz, "PanelSonido", UiKit.Centro, new Vector2(-470f, -390f), new Vector2(900f, 150f), out textos.guitext_titulo_sonido);
        // The panel is just 150 high, so the title moves to the left edge, level with the switch
        // on the right, instead of standing above it.
        textos.guitext_titulo_sonido.RectTransform.Place(UiKit.Izquierda, new Vector2(30f, 0), new Vector2(560f, 80f));
        // The lookup relies on PiezasMenu.Panel making a child with exactly this name.
        sonido.Find("Raya")!.GameObject.SetActive(false);
        var interruptor = PiezasMenu.Interruptor(sonido, "BotonSonido", UiKit.Derecha, new Vector2(-40f, 0), logica.BotonSonido);
        // The cast gives null if the switch's target graphic is not an Image.
        logica.boton_sonido = interruptor.TargetGraphic as Image;
        logica.array_texturas_apariencia_boton_activ_desactiv = IconosMenu.Interruptor();

        // Driving controls.
        var controles = PiezasMenu.Panel(raiz, "PanelControles", UiKit.Centro, new Vector2(470f, 30f), new Vector2(900f, 700f), out textos.guitext_titulo_control);
        for (int i = 0; i < Controles.numero_esquemas; i++)
        {
            int k = i;
            var b = PiezasMenu.Boton(controles, "BotonControl_" + i, UiKit.ArribaIzquierda, new Vector2(40f + i * 210f, -120f), new Vector2(190f, 130f),
                () => logica.BotonSeleccionControl(k), null, 48);
            // Symbols need no translation, so they are set here and not handed to textos. The
            // array needs an entry for each scheme up to Controles.numero_esquemas.
            UiKit.TextoDe(b)!.Content = simbolos_esquemas[i];
            UiKit.Etiqueta(b.Transform, "Numero", (i + 1).ToString(CultureInfo.InvariantCulture), 26, UiKit.ArribaIzquierda, new Vector2(10f, -4f), new Vector2(40f, 36f),
                color: UiKit.TextoTenue);
            logica.array_marcas_seleccion_controles[i] = PiezasMenu.MarcaSeleccion(b);
        }
        UiKit.Etiqueta(controles, "TituloSensibilidad", "◎", 60, UiKit.ArribaIzquierda, new Vector2(40f, -300f), new Vector2(120f, 110f), color: UiKit.TextoTenue);
        Valores(controles, "BotonSensibilidad_", -300f, VariablesGlobales.array_valores_sensibilidad_controles, logica.array_marcas_sensibilidad_control, logica.BotonAjusteControl);
        textos.guitext_titulo_frenos = UiKit.Etiqueta(controles, "TituloFrenos", "", 36, UiKit.ArribaIzquierda, new Vector2(40f, -470f), new Vector2(880f, 50f),
            TextAnchor.MiddleLeft, UiKit.TextoTenue, FontStyle.Bold);
        Valores(controles, "BotonFrenos_", -530f, VariablesGlobales.array_valores_input_frenos, logica.array_marcas_sensibilidad_frenos, logica.BotonAjusteFreno);

        var guardar = PiezasMenu.Boton(raiz, "BotonGuardar", UiKit.Centro, new Vector2(470f, -400f), new Vector2(900f, 130f), logica.BotonGuardar, UiKit.Acento, 56);
        textos.guitext_boton_guardar = UiKit.TextoDe(guardar);
    }

    /// <summary>A row of three value buttons ("1×", "1.5×", "2×") with their selection marks.</summary>
    private static void Valores(Transform padre, string prefijo, float y, float[] valores, GameObject?[] marcas, Action<int> al_pulsar)
    {
        // Stops at the shorter array: a value with no slot in marcas gets no button, and a slot
        // with no value is left as it was.
        for (int i = 0; i < valores.Length && i < marcas.Length; i++)
        {
            int k = i;
            var b = PiezasMenu.Boton(padre, prefijo + i, UiKit.ArribaIzquierda, new Vector2(180f + i * 240f, y), new Vector2(220f, 110f), () => al_pulsar(k), null, 40);
            // One decimal at most, dropped when zero. The invariant culture keeps the point in
            // languages that write a comma.
            UiKit.TextoDe(b)!.Content = valores[i].ToString("0.#", CultureInfo.InvariantCulture) + "×";
            marcas[i] = PiezasMenu.MarcaSeleccion(b);
        }
    }
}
