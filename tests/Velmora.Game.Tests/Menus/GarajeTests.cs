/*
 * Plays through the garage by calling the handlers of its buttons, from browsing and buying to
 * upgrades, set-ups, paint and saving. A test usually prepares credits, the selected car or its
 * upgrades in the shared state first, then calls AbrirGaraje and works on the logic component it
 * returns. Results are compared in three places: the texts and panels shown, the shared game
 * state, and the settings file itself, which EnDisco reads without going through the store. The
 * last test sets up the car in a race and then opens the garage to see that both agree on the
 * preset.
 */
using System.Text.Json;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Menus;

/// <summary>The garage screen: models, prices, purchase, upgrades, set-ups and the livery view, as the player drives them.</summary>
public sealed class GarajeTests : JuegoLimpio
{
    /// <summary>
    /// Credits, the selected car and the like have to be set before this call when the test wants
    /// the screen to open on them. Such tests have already called AbrirAjustes themselves, and what
    /// they set must outlast the second call made here.
    /// </summary>
    private LogicaEscenaSeleccionCoche AbrirGaraje()
    {
        AbrirAjustes();
        SceneManager.LoadSceneNow(EscenaConfiguracionMonoplaza.Nombre);
        Runtime.Frame(1f / 60f);
        return GameObject.Find("LogicaEscenaSeleccionCoche")!.GetComponent<LogicaEscenaSeleccionCoche>()!;
    }

    /// <summary>What the settings file on disk holds right now, without asking the store (as after a kill).</summary>
    private int EnDisco(string clave, int si_falta)
    {
        // Looks one level down inside the sections of the file first and at the root last, so a
        // match inside a section wins. A key found in neither place gives the fallback, which
        // callers choose to differ from the value they expect.
        using var doc = JsonDocument.Parse(File.ReadAllText(RutaAjustes));
        foreach (var p in doc.RootElement.EnumerateObject())
            if (p.Value.ValueKind == JsonValueKind.Object)
                foreach (var q in p.Value.EnumerateObject())
                    if (q.Name == clave) return Valor(q.Value);
        return doc.RootElement.TryGetProperty(clave, out var v) ? Valor(v) : si_falta;
    }

    /// <summary>
    /// Accepts a plain number, an object that carries the number under "value", or a text holding
    /// an integer. Thus 5, {"value": 5} and "5" all give 5.
    /// </summary>
    private static int Valor(JsonElement v) => v.ValueKind == JsonValueKind.Number ? v.GetInt32()
        : v.ValueKind == JsonValueKind.Object && v.TryGetProperty("value", out var inner) ? inner.GetInt32() : int.Parse(v.ToString());

    [Fact]
    public void A_first_run_opens_on_the_free_car_owned_with_every_other_car_for_sale()
    {
        var g = AbrirGaraje();
        Assert.Equal(6, g.contador_coche);
        Assert.True(g.coche_desbloqueado);
        Assert.True(g.HUD_jugar!.ActiveSelf);
        Assert.False(g.HUD_comprar!.ActiveSelf);
        Assert.Equal("50,000", g.script_barra_superior!.texto_creditos!.Content);
        Assert.True(g.boton_upgrade_car!.Interactable);

        // Indexed by model and not by the order of browsing. The 0 at place 6 belongs to the free
        // car, which the loop skips.
        int[] precios = { 4000000, 5000000, 7000000, 10000000, 15000000, 20000000, 0, 24000000, 22000000, 23500000 };
        for (int i = 0; i < 10; i++)
        {
            // Ten steps to the right from car 6 go through 7, 8, 9, 0 and on to 5, and finish on 6
            // again, so the other nine are all visited.
            g.BotonFlechaDerecha();
            if (g.contador_coche == 6) continue;
            Assert.False(g.coche_desbloqueado);
            Assert.True(g.HUD_comprar.ActiveSelf);
            Assert.False(g.boton_upgrade_car.Interactable);
            Assert.False(g.boton_abrir_menu_ajustes!.Interactable);
            Assert.Equal(precios[g.contador_coche].ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), g.texto_coste_creditos!.Content);
        }
    }

    /// <summary>
    /// The ten models are numbered 0 to 9: one step right of 9 is 0 and one step left of 0 is 9.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 9)]
    [InlineData(9, 1, 0)]
    [InlineData(6, 1, 7)]
    [InlineData(3, -1, 2)]
    public void The_arrows_wrap_round(int desde, int paso, int esperado)
    {
        AbrirAjustes();
        VariablesGlobalesCoches.SetCocheSeleccionado(desde);
        var g = AbrirGaraje();
        Assert.Equal(desde, g.contador_coche);
        if (paso > 0) g.BotonFlechaDerecha();
        else g.BotonFlechaIzquierda();
        Assert.Equal(esperado, g.contador_coche);
        Assert.True(g.array_modelos_coches[esperado]!.ActiveSelf);
        // The model left behind must be hidden, or two cars would stand in the garage at once.
        Assert.Single(g.array_modelos_coches, m => m!.ActiveSelf);
    }

    /// <summary>
    /// The first two cases sit on either side of the price: exactly 4,000,000 buys car 0 and leaves
    /// 0, while one credit less is refused and kept. The third pays 24,000,000 out of 24,000,001
    /// and leaves 1.
    /// </summary>
    [Theory]
    [InlineData(0, 4000000, true, 0)]
    [InlineData(0, 3999999, false, 3999999)]
    [InlineData(7, 24000001, true, 1)]
    [InlineData(9, 50000, false, 50000)]
    public void A_purchase_is_paid_and_on_disk_at_once_or_refused_with_a_message_changing_nothing(int coche, int creditos, bool comprado, int quedan)
    {
        AbrirAjustes();
        VariablesGlobales.SetCreditos(creditos);
        VariablesGlobalesCoches.SetCocheSeleccionado(coche);
        var g = AbrirGaraje();
        Assert.Equal(comprado, g.BotonComprarConCreditos());

        Assert.Equal(quedan, VariablesGlobales.GetCreditos());
        Assert.Equal(comprado, VariablesGlobalesCoches.GetCocheComprado(coche));
        Assert.Equal(comprado, g.HUD_jugar!.ActiveSelf);
        Assert.Equal(comprado, g.boton_upgrade_car!.Interactable);
        Assert.Equal(!comprado, g.texto_aviso!.GameObject.ActiveSelf);
        // The refusal has to name the price of the car, grouped with commas.
        if (!comprado) Assert.Contains(VariablesGlobalesCoches.GetCosteDesbloqueoCoche(coche).ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), g.texto_aviso.Content);
        // Buying does not make the car the one raced.
        Assert.Equal(coche, VariablesGlobalesCoches.GetCocheSeleccionado());
        if (comprado)
        {
            // The file is read straight after the purchase, with no saving or closing in between,
            // so the payment and the ownership must already be written.
            Assert.Equal(quedan, EnDisco(Claves.Money, -1));
            Assert.Equal(1, EnDisco(Claves.CocheComprado(coche), 0));
        }
    }

    [Fact]
    public void Upgrades_cost_by_level_stop_at_ten_and_are_on_disk_at_once()
    {
        AbrirAjustes();
        // The ten prices below add up to 2,045,000, so a full upgrade leaves exactly the extra
        // 100.
        VariablesGlobales.SetCreditos(2045000 + 100);
        var g = AbrirGaraje();
        g.BotonMejorasCoche();
        var p = g.script_logica_panel_mejora!;
        Assert.Equal(2, g.VistaActiva);
        Assert.All(p.array_textos_niveles_mejoras, t => Assert.Equal("0/10", t!.Content));
        Assert.All(p.array_textos_botones_mejora, t => Assert.Equal("20,000", t!.Content));

        // The price depends on the level already reached: going from 0 to 1 costs 20,000 and from
        // 9 to 10 costs 500,000.
        int[] precios = { 20000, 45000, 80000, 100000, 140000, 180000, 220000, 360000, 400000, 500000 };
        for (int nivel = 0; nivel < 10; nivel++)
        {
            int antes = VariablesGlobales.GetCreditos();
            Assert.True(p.BotonComprarMejora(3));
            Assert.Equal(antes - precios[nivel], VariablesGlobales.GetCreditos());
            // The settings key takes the category first and the model second, the reverse of
            // GetNivelMejoraCoche, so 3 and 6 here are category 3 of car 6.
            Assert.Equal(nivel + 1, EnDisco(Claves.NivelMejora(3, 6), -1));
        }
        Assert.Equal(100, VariablesGlobales.GetCreditos());
        Assert.Equal("MAX", p.array_textos_botones_mejora[3]!.Content);
        Assert.Equal("10/10", p.array_textos_niveles_mejoras[3]!.Content);
        Assert.False(p.BotonComprarMejora(3));
        Assert.Equal(100, VariablesGlobales.GetCreditos());
        Assert.Equal(10, VariablesGlobalesCoches.GetNivelMejoraCoche(6, 3));

        // Short of credits: refused with a message, nothing spent, the level kept.
        Assert.False(p.BotonComprarMejora(0));
        Assert.Equal(100, VariablesGlobales.GetCreditos());
        Assert.Equal(0, VariablesGlobalesCoches.GetNivelMejoraCoche(6, 0));
        Assert.True(g.texto_aviso!.GameObject.ActiveSelf);
        // The categories run from 0 to 4, so 5 and -1 are the nearest numbers outside. The call
        // must return false for them and not throw.
        Assert.False(p.BotonComprarMejora(5));
        Assert.False(p.BotonComprarMejora(-1));
        // Only the car shown was upgraded.
        Assert.Equal(0, VariablesGlobalesCoches.GetNivelMejoraCoche(5, 3));
    }

    [Fact]
    public void The_bars_add_the_upgrades_of_their_two_categories()
    {
        AbrirAjustes();
        // The arguments are model, category and level. They are set before the garage opens so
        // that its bars start from them.
        VariablesGlobalesCoches.SetNivelMejoraCoche(6, 0, 2);
        VariablesGlobalesCoches.SetNivelMejoraCoche(6, 4, 1);
        VariablesGlobalesCoches.SetNivelMejoraCoche(6, 2, 3);
        var g = AbrirGaraje();
        var b = g.script_barras_estado_coche_principal!;
        // engine 2 + aero 1 = 3 steps of top speed; engine 2 + transmission 0 of acceleration;
        // tyres 3 + aero 1 of cornering; tyres 3 + suspension 0 of braking.
        Assert.Equal(new[] { "341 Km/h", "2.32 seg", "2.89 t", "+77.5%" }, b.array_texto_hud_numerico_barras_estado.Select(t => t!.Content));
        // The condition never holds, so this simply runs five seconds of game time to let the bars
        // finish growing before their widths are measured.
        CorrerHasta(() => false, 5f);
        // Objetivo gives the two widths a bar is heading for, without and with upgrades. The
        // second must be larger here because car 6 has three steps of top speed.
        var (base0, mejorada0) = b.Objetivo(0);
        Assert.Equal(base0, b.array_barras_prestaciones[0]!.RectTransform.SizeDelta.X, 0.5f);
        Assert.Equal(mejorada0, b.array_barras_mejoras[0]!.RectTransform.SizeDelta.X, 0.5f);
        Assert.True(mejorada0 > base0);
    }

    [Fact]
    public void Set_ups_are_shown_and_stored_for_the_model_shown_only()
    {
        var g = AbrirGaraje();
        g.BotonMenuConfiguracion();
        Runtime.Frame(1f / 60f);
        var a = g.script_logica_panel_ajustes_coche!;
        for (int grupo = 0; grupo < 4; grupo++)
        {
            // Presets are counted from 0 but labelled from 1, so the default preset 1 reads "SET
            // 2".
            Assert.Equal(1, a.Marcado(grupo));
            Assert.EndsWith("SET 2</color>", a.array_texto_ajustes_coche[grupo]!.Content);
        }
        // Opening a panel decides which group the next selection applies to: 1 is the transmission
        // and 3 the aerodynamics. The order of each pair of calls therefore matters.
        a.BotonAbrirPanel(1);
        a.BotonSeleccionAjuste(2);
        a.BotonAbrirPanel(3);
        a.BotonSeleccionAjuste(0);
        Assert.Equal(2, VariablesGlobalesCoches.GetAjustesTransmisionGuardado(6));
        Assert.Equal(0, VariablesGlobalesCoches.GetAjustesAerodinamicaGuardado(6));
        // The engine was never opened, so it must still hold the default.
        Assert.Equal(1, VariablesGlobalesCoches.GetAjustesMotorGuardado(6));
        Assert.Equal(TextoJuego.boton_ajustes_transmision + ": <color=#ffff00>SET 3</color>", a.array_texto_ajustes_coche[1]!.Content);

        g.BotonCerrarPaneles();
        g.BotonFlechaDerecha();
        // Car 7 still has the default although car 6 was changed, because set-ups are kept by
        // model. The same panel object must also show the new car's values after the arrow.
        Assert.Equal(1, VariablesGlobalesCoches.GetAjustesTransmisionGuardado(7));
        Assert.Equal(1, a.Marcado(1));
        Assert.EndsWith("SET 2</color>", a.array_texto_ajustes_coche[1]!.Content);
        // Car 7 is not owned: its set-up and upgrade views stay shut.
        g.BotonMenuConfiguracion();
        g.BotonMejorasCoche();
        // View 0 is the garage's opening view, so neither call opened anything.
        Assert.Equal(0, g.VistaActiva);
    }

    /// <summary>
    /// Car 6 is the editable model, and the other two cases are cars the player does not own.
    /// </summary>
    [Theory]
    [InlineData(6, true)]
    [InlineData(0, false)]
    [InlineData(9, false)]
    public void The_livery_view_offers_pictures_and_a_halo_only_on_the_editable_model(int coche, bool editable)
    {
        AbrirAjustes();
        VariablesGlobalesCoches.SetCocheSeleccionado(coche);
        var g = AbrirGaraje();
        g.BotonMenuEdicionCoches();
        // Unlike the set-up and upgrade views, the livery view also opens for a car that has not
        // been bought.
        Assert.Equal(3, g.VistaActiva);
        Assert.False(g.barra_superior!.ActiveSelf);
        Assert.Equal(editable, g.panel_halo!.ActiveSelf);
        Assert.Equal(editable, g.boton_cargar_librea_carroceria!.ActiveSelf);
    }

    [Fact]
    public void A_palette_colour_is_stored_for_the_team_and_model_shown_and_painted_on_the_car()
    {
        var g = AbrirGaraje();
        g.BotonMenuEdicionCoches();
        Runtime.Frame(1f / 60f);
        var e = g.menu_edicion_coches!.GetComponent<LogicaPanelEdicionCoche>()!;
        // The panel starts on the player's team 0, so one step left wraps round to team 9.
        e.BotonFlechaIzquierda();
        Assert.Equal(9, e.contador_equipo);
        Assert.Equal(VariablesGlobales.array_equipos[9].GetNombreEquipo(), e.nombre_equipo!.Content);
        // The argument chooses the part to paint, 0 for the bodywork and 1 for the halo, and
        // BotonColor applies to the part opened last.
        e.BotonPanelEdicionColores(0);
        Assert.True(e.panel_edicion_colores!.ActiveSelf);
        e.BotonColor(3);
        e.BotonPanelEdicionColores(1);
        e.BotonColor(5);
        // The key takes the model first and the team second.
        Assert.Equal(3, SettingsStore.GetInt(Claves.IndiceColorCarroceria(6, 9), -1));
        Assert.Equal(5, SettingsStore.GetInt(Claves.IndiceColorHalo(6, 9), -1));
        // Loaded once and read again after the panel closes, so the checks rely on this being the
        // same material object that the garage paints.
        var pintura = Resources.Load<Material>(MaterialesModelos.ruta_carroceria_player + 6)!;
        Assert.Equal(VariablesGlobalesCoches.array_colores_carrocerias[3], pintura.Color);

        // Closing puts the player's own team back on the car; team 0 was not touched.
        g.BotonCerrarPaneles();
        Assert.Equal(VariablesGlobalesCoches.array_colores_carrocerias[0], pintura.Color);
        // Team 0 shows colour 0 with nothing stored for it, so putting its paint back must not
        // write a choice the player never made.
        Assert.Equal(-1, SettingsStore.GetInt(Claves.IndiceColorCarroceria(6, 0), -1));
        // Out-of-palette indices do nothing.
        e.BotonColor(10);
        e.BotonColor(-1);
        // The halo of team 9 was the last part opened, so this is the value a stray index would
        // have overwritten.
        Assert.Equal(5, SettingsStore.GetInt(Claves.IndiceColorHalo(6, 9), -1));
    }

    [Fact]
    public void Saving_selects_the_car_shown_and_returns_through_the_advert_screen_to_the_main_menu()
    {
        AbrirAjustes();
        // Marks car 2 as owned without paying, so that it can be the car saved.
        VariablesGlobalesCoches.SetCocheComprado(2);
        var g = AbrirGaraje();
        // Six steps left from car 6 reach car 0, and the two steps right below end on car 2.
        for (int i = 0; i < 6; i++) g.BotonFlechaIzquierda();
        Assert.Equal(0, g.contador_coche);
        g.BotonFlechaDerecha();
        g.BotonFlechaDerecha();
        g.BotonGuardarConfiguracion();
        Assert.Equal(2, EnDisco(Claves.CocheSeleccionado, -1));
        // The two waits check the order as well: the in-between scene must become active first,
        // and the main menu after it.
        Assert.True(CorrerHasta(() => SceneManager.ActiveScene.Name == GameLogic.escena_intermedia, 2f));
        Assert.True(CorrerHasta(() => SceneManager.ActiveScene.Name == EscenaMenuPrincipal.Nombre, 4f));
        // The flag that says the player comes from the garage must be cleared by the time the main
        // menu is up.
        Assert.False(VariablesGlobales.venimos_de_configuracion_monoplaza);
    }

    [Fact]
    public void In_a_race_the_panel_sets_the_car_at_once_and_the_garage_shows_the_same_preset()
    {
        AbrirAjustes();
        // Preparar sets up the session and returns the name of the scene to load, so it has to run
        // first.
        SceneManager.LoadSceneNow(PreparacionSesion.Preparar(TipoModoJuego.CarreraRapida, 7, 1));
        Runtime.Frame(1f / 60f);
        var panel = new GameObject("PanelAjustesCarrera").AddComponent<LogicaPanelAjustesCoche>();
        // Must be set before the next frame, in which the panel looks for the player's car set-up.
        // The check below needs that reference to be found.
        panel.escena_carrera = true;
        Runtime.Frame(1f / 60f);
        Assert.NotNull(panel.script_setting_coche_player);
        panel.BotonAbrirPanel(1);
        panel.BotonSeleccionAjuste(0);
        panel.BotonAbrirPanel(2);
        panel.BotonSeleccionAjuste(2);
        Assert.Equal(0, SettingCoche.indice_ajustes_transmision);
        Assert.Equal(2, SettingCoche.indice_ajustes_suspension);
        // Compares the reference, so the car has to use the very gear table of preset 0 and not
        // merely equal figures.
        Assert.Same(ReglajesMarchas.GetReglajesMarchas(0), GameObject.FindWithTag(NombresEscena.tag_player)!.GetComponent<ControlCochePlayer>()!.array_reglajes_marchas);

        // The garage is a new scene with its own panel, so the presets it marks must come from
        // what the race panel stored for the selected car.
        var g = AbrirGaraje();
        Assert.Equal(0, g.script_logica_panel_ajustes_coche!.Marcado(1));
        Assert.Equal(2, g.script_logica_panel_ajustes_coche.Marcado(2));
        Assert.EndsWith("SET 1</color>", g.script_logica_panel_ajustes_coche.array_texto_ajustes_coche[1]!.Content);
    }
}
