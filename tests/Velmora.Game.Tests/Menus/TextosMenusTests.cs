/*
 * Opens the menu states listed by Estados in each language and checks every active label with
 * TextFit, which measures text against its box. For each language the theory sets the language,
 * lets Preparar set the globals, load the scene and open any panel or notice, then walks the
 * labels and gathers the failures. That order matters, because the globals and the language must
 * be in place before the screen is built. A separate fact tries the measure on labels with known
 * outcomes, so a pass in the theory means something. Both tests fail, rather than skip, when
 * TextFit.Create returns null.
 */
using Velmora.Engine;
using Velmora.Engine.Desktop;

namespace Velmora.Game.Tests.Menus;

/// <summary>
/// Every menu screen of the set-up in all seven languages, in each of its states: no label is left empty and none
/// spills out of its box, measured with the fonts the window draws with.
/// </summary>
public sealed class TextosMenusTests : MenuConEntrada
{
    /// <summary>A screen and a way into each of its states (panels, session variants).</summary>
    public static TheoryData<string> Estados() => new()
    {
        "principal", "tipo_circuito", "circuitos_carreras", "circuitos_urbanos", "opciones",
        "carrera_campeonato", "carrera_clasificacion_hecha", "carrera_entrenamiento", "carrera_rapida", "carrera_torneo",
        "panel_estrategia", "panel_dificultad", "aviso_imagen", "equipos_aviso_caracter",
    };

    /// <summary>
    /// A state with no arm of its own falls through to the defaults: "panel_dificultad" gets
    /// CarreraRapida by name, but its circuit type and its scene, opciones_carrera, come from the
    /// default cases.
    /// </summary>
    private static void Preparar(string estado)
    {
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        // This method runs once per language within one test, so the tournament is reset and the
        // flags below are assigned afresh on each pass.
        VariablesGlobalesTorneos.ReiniciarTorneo();
        VariablesGlobales.clasificacion_efectuada = estado == "carrera_clasificacion_hecha";
        VariablesGlobales.modo_juego = estado switch
        {
            "carrera_entrenamiento" => TipoModoJuego.Entrenamiento,
            "carrera_rapida" or "panel_estrategia" or "panel_dificultad" => TipoModoJuego.CarreraRapida,
            "carrera_torneo" => TipoModoJuego.Torneo,
            _ => TipoModoJuego.CampeonatoDelMundo,
        };
        VariablesGlobales.tipo_circuito = estado == "circuitos_urbanos" ? TipoCircuito.circuito_urbano : TipoCircuito.circuito_carreras;
        Abrir(estado switch
        {
            "principal" or "aviso_imagen" => EscenasMenu.menu_principal,
            "equipos_aviso_caracter" => EscenaEquipos.Nombre,
            "tipo_circuito" => EscenasMenu.seleccion_tipo_circuitos,
            "circuitos_carreras" or "circuitos_urbanos" => EscenasMenu.seleccion_circuitos,
            "opciones" => EscenasMenu.opciones,
            _ => EscenasMenu.opciones_carrera,
        });
        if (estado == "aviso_imagen")
            GameObject.Find(RecepcionImagenesSoltadas.nombre_objeto)!.GetComponent<RecepcionImagenesSoltadas>()!.MostrarAviso(MensajesGaraje.DondeUsarImagenes());
        if (estado == "equipos_aviso_caracter")
        {
            var nombres = GameObject.Find("LogicaEscenaEquipos")!.GetComponent<LogicaEdicionTextosEquipos>()!;
            nombres.BotonAbrirInputFieldNombre(0);
            nombres.AvisarCaracter("字");
        }
        // Null on screens without this object. Both panel states load opciones_carrera, which is
        // why they can use menu! below.
        var menu = GameObject.Find("LogicaEscenaMenuCarrera")?.GetComponent<LogicaEscenaMenuCarrera>();
        if (estado == "panel_estrategia") menu!.BotonAbrirPanelEstrategia();
        if (estado == "panel_dificultad")
        {
            // A frame runs between opening the panel and showing its list, so the list's entries
            // are opened on a panel that is already running.
            menu!.BotonAbrirPanelDificultad();
            Frame();
            menu.panel_dificultad!.GetComponent<MenuDificultad>()!.drop_dificultad_ia!.Show();
        }
        Frame(2);
    }

    [Fact]
    public void The_measure_tells_a_spilling_label_from_one_that_fits()
    {
        using var medida = TextFit.Create();
        Assert.True(medida != null, "no interface font on this machine");
        var lienzo = UiKit.Lienzo("Lienzo").Transform;
        // At size 40 in a box 300 wide, the short word fits and the long one is too wide. The
        // third label repeats the short word in a box only 30 high, and the fourth repeats the
        // long word but may shrink to 12.
        var corta = UiKit.Etiqueta(lienzo, "Corta", "RACE", 40, UiKit.Centro, System.Numerics.Vector2.Zero, new(300, 60));
        var larga = UiKit.Etiqueta(lienzo, "Larga", "KONSTRUKTEURSWERTUNG", 40, UiKit.Centro, System.Numerics.Vector2.Zero, new(300, 60));
        var alta = UiKit.Etiqueta(lienzo, "Alta", "RACE", 40, UiKit.Centro, System.Numerics.Vector2.Zero, new(300, 30));
        var ajustada = UiKit.Etiqueta(lienzo, "Ajustada", "KONSTRUKTEURSWERTUNG", 40, UiKit.Centro, System.Numerics.Vector2.Zero, new(300, 60));
        ajustada.BestFit = true;
        ajustada.MinSize = 12;
        ajustada.MaxSize = 40;
        Assert.True(medida!.Fits(corta));
        Assert.False(medida.Fits(larga));
        Assert.False(medida.Fits(alta));
        Assert.True(medida.Fits(ajustada));
    }

    [Theory]
    [MemberData(nameof(Estados))]
    public void Every_label_is_filled_and_fits_its_box_in_all_seven_languages(string estado)
    {
        using var medida = TextFit.Create();
        Assert.True(medida != null, "no interface font on this machine");
        // Failures are collected instead of asserted one by one, so a single run lists the bad
        // labels of this state in all the languages.
        var fallos = new List<string>();
        for (int idioma = 0; idioma < TextoJuego.NumeroIdiomas; idioma++)
        {
            VariablesGlobales.SetIdiomaSeleccionadoGuardado(idioma);
            TextoJuego.EstablecerIdioma(idioma);
            Preparar(estado);
            foreach (var t in SceneManager.ActiveScene.FindObjectsOfType<Velmora.Engine.Text>())
            {
                // Labels in closed panels are skipped here, so a panel is only measured if Estados
                // has a state that opens it.
                if (!t.IsActiveAndEnabled) continue;
                string donde = $"[{idioma}] {Ruta(t.GameObject)} \"{t.Content}\"";
                if (string.IsNullOrWhiteSpace(t.Content)) fallos.Add("empty: " + donde);
                else if (!medida!.Fits(t)) fallos.Add("does not fit: " + donde);
            }
        }
        Assert.True(fallos.Count == 0, string.Join("\n", fallos));
    }

    /// <summary>
    /// Walks from the object up to the root, putting each name in front, so a Texto inside Boton
    /// inside Lienzo reads "Lienzo/Boton/Texto".
    /// </summary>
    private static string Ruta(GameObject go)
    {
        var partes = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent) partes.Insert(0, t.GameObject.Name);
        return string.Join("/", partes);
    }
}
