/*
 * Checks how the main menu turns between its three pages by arrows, dots, focus, keys and pad, and
 * where the panels and the garage car end up. A turn has two parts: contador, the arrows and the
 * dots change at once, while the panels glide over the following frames. Checks on the page number
 * can therefore follow a press directly, but those on positions wait for Asentar.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Menus;

/// <summary>
/// The main menu's three pages: their bounds, dots and arrows, the glide, the keyboard and pad reaching the other
/// pages, and the car the player races standing on the garage page.
/// </summary>
public sealed class PaginasMenuPrincipalTests : MenuConEntrada
{
    private GestionCarrousel Abrir()
    {
        Abrir(EscenasMenu.menu_principal);
        return Componente<GestionCarrousel>("LogicaEscenaMenuPrincipal");
    }

    /// <summary>
    /// Ninety frames are a second and a half, time for the glide to come to rest within the
    /// tolerances used below.
    /// </summary>
    private static void Asentar() => Frame(90);

    /// <summary>
    /// The left arrow is hidden on page 0 and the right one on the last page, and just the dot of
    /// the current page is lit. On page 1 both arrows show.
    /// </summary>
    private static void ComprobarPagina(GestionCarrousel g, int pagina)
    {
        Assert.Equal(pagina, g.contador);
        Assert.Equal(pagina != 0, g.boton_izquierda!.ActiveSelf);
        Assert.Equal(pagina != GestionCarrousel.numero_paginas - 1, g.boton_derecha!.ActiveSelf);
        for (int i = 0; i < GestionCarrousel.numero_paginas; i++)
            Assert.Equal(i == pagina ? g.color_activado : g.color_desactivado, g.array_indicadores_carrousel[i]!.Color);
    }

    [Fact]
    public void The_arrows_and_dots_turn_the_pages_within_their_bounds()
    {
        var g = Abrir();
        ComprobarPagina(g, 0);
        // Argument 0 turns back and 1 turns forward; on page 0 there is nothing before it, so the
        // call must change nothing.
        g.BotonDesplazamiento(0);
        ComprobarPagina(g, 0);

        Clic("BotonPaginaSiguiente");
        ComprobarPagina(g, 1);
        Asentar();
        Clic("BotonPaginaSiguiente");
        ComprobarPagina(g, 2);
        // Past the last page there is nothing: the call is refused as the hidden button would be.
        g.BotonDesplazamiento(1);
        ComprobarPagina(g, 2);

        Clic("IndicadorPagina_0");
        ComprobarPagina(g, 0);
        Clic("IndicadorPagina_1");
        ComprobarPagina(g, 1);
        Asentar();
        Clic("BotonPaginaAnterior");
        ComprobarPagina(g, 0);
    }

    [Fact]
    public void Pages_glide_a_screen_apart_to_their_places()
    {
        var g = Abrir();
        // s0 is the resting place of the page on show and w the distance between neighbours, both
        // taken from the starting layout, where page 0 is on show.
        float s0 = g.coordenadas_inicio_x_panel[0];
        float w = g.coordenadas_inicio_x_panel[1] - s0;
        Assert.True(w > 1000f, $"pages {w} apart");
        Assert.Equal(s0 + 2 * w, g.coordenadas_inicio_x_panel[2], 1f);

        g.IrAPagina(1);
        Frame();
        // One frame at 60 per second covers rate/60 of the way.
        float k = g.smooth_desplazamiento_panales / 60f;
        // Page 1 starts at s0 + w and heads for s0, a distance of w, so after one frame it has
        // covered w * k of it.
        Assert.Equal(s0 + w - w * k, g.array_paneles[1]!.AnchoredPosition.X, 1f);
        Asentar();
        // Page p rests at s0 + (p - current) * w, so with page 1 on show the three stand at s0 -
        // w, s0 and s0 + w.
        float[] esperado = { s0 - w, s0, s0 + w };
        for (int p = 0; p < 3; p++) Assert.Equal(esperado[p], g.array_paneles[p]!.AnchoredPosition.X, 0.5f);

        g.IrAPagina(2);
        Asentar();
        esperado = new[] { s0 - 2 * w, s0 - w, s0 };
        for (int p = 0; p < 3; p++) Assert.Equal(esperado[p], g.array_paneles[p]!.AnchoredPosition.X, 0.5f);
    }

    [Fact]
    public void On_a_wider_window_the_pages_move_apart_so_no_neighbour_peeks_in()
    {
        var g = Abrir();
        // The window is resized after opening, so the pages have to follow a change of width while
        // the menu runs and not just the width they started with.
        Screen.Width = 2520;
        Screen.Height = 1080;
        Asentar();
        float ancho = g.array_paneles[0]!.ParentRect!.LocalRect.Width;
        Assert.True(ancho > 1920f + 100f, $"canvas {ancho} wide");
        // The spacing must equal the parent's width in canvas units, not window pixels. With the
        // old spacing, the edge of the next page would show on a canvas this wide.
        Assert.Equal(ancho, g.array_paneles[1]!.AnchoredPosition.X - g.array_paneles[0]!.AnchoredPosition.X, 1f);
        g.IrAPagina(1);
        Asentar();
        Assert.Equal(-ancho, g.array_paneles[0]!.AnchoredPosition.X - g.array_paneles[1]!.AnchoredPosition.X, 1f);
        // A wider window alters the gap between pages but not the place of the one on show, which
        // is still the first page's starting position.
        Assert.Equal(g.coordenadas_inicio_x_panel[0], g.array_paneles[1]!.AnchoredPosition.X, 0.5f);
    }

    [Fact]
    public void The_keyboard_focus_walks_onto_the_next_page_and_the_mouse_can_then_press_it()
    {
        var g = Abrir();
        Tecla(Key.Right);
        // Focus is placed by hand so that the next Right starts from a known button at the edge of
        // the modes page, with no neighbour left on that page.
        Componente<Button>("BotonCarreraRapida").Select();
        Tecla(Key.Right);
        Assert.Equal("BotonConfiguracionMonoplaza", Foco);
        Assert.Equal(1, g.contador);
        // And back: the facing edge of the modes page at that height.
        Tecla(Key.Left);
        Assert.Equal(0, g.contador);
        Assert.Equal("BotonCarreraRapida", Foco);
        Tecla(Key.Right);
        Assert.Equal(1, g.contador);
        Assert.Equal("BotonConfiguracionMonoplaza", Foco);
        Asentar();
        // The focus must still be on the same button once the panels have stopped. The click then
        // needs that rest too, since it aims at the button's place on screen.
        Assert.Equal("BotonConfiguracionMonoplaza", Foco);
        Clic("BotonConfiguracionMonoplaza");
        Assert.True(Llegar(EscenasMenu.configuracion_monoplaza));
    }

    [Fact]
    public void Tab_walks_each_page_through_before_the_next_sliding_them_in_then_the_corner_buttons()
    {
        var g = Abrir();
        Componente<Button>("BotonCarreraCampeonato").Select();
        var paginas = new List<int>();
        for (int i = 0; i < 14; i++)
        {
            Tecla(Key.Tab);
            // PaginaDe gives -1 for a widget that is on no page. For the others, the page shown
            // must already be the one holding the focus, so Tab never leaves it on a hidden page.
            int p = g.PaginaDe(UiEvents.SelectedObject);
            paginas.Add(p);
            if (p >= 0) Assert.Equal(p, g.contador);
        }
        // Pages in order, each once, then the options and quit buttons (no page), then round again.
        var tramos = paginas.Where((p, i) => i == 0 || p != paginas[i - 1]).ToList();
        // Runs of equal values are collapsed first, so 0, 0, 1, 1, 2, -1 reads as 0, 1, 2, -1 and
        // the test does not depend on how many buttons a page has.
        Assert.Equal(new[] { 0, 1, 2, -1, 0 }, tramos.Take(5));
    }

    [Fact]
    public void Page_keys_and_shoulder_buttons_turn_the_page_and_bring_the_focus_along()
    {
        var g = Abrir();
        Tecla(Key.PageDown);
        Assert.Equal(1, g.contador);
        Assert.Equal("BotonConfiguracionMonoplaza", Foco);
        BotonMando(GamepadButton.RightShoulder);
        Assert.Equal(2, g.contador);
        Assert.Equal("BotonEstadisticasJugador", Foco);
        // Page 2 is the last, so another PageDown must stay there and not wrap round to page 0.
        Tecla(Key.PageDown);
        Assert.Equal(2, g.contador);
        // Pad and keyboard move the same counter: the left shoulder goes from 2 to 1 and PageUp
        // from 1 to 0, with no wait for the glide between them.
        BotonMando(GamepadButton.LeftShoulder);
        Tecla(Key.PageUp);
        Assert.Equal(0, g.contador);
        Assert.Equal("BotonCarreraCampeonato", Foco);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(3)]
    public void The_garage_page_shows_the_raced_car_in_the_players_livery_under_its_window(int coche)
    {
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobalesCoches.SetCocheSeleccionado(coche);
        var librea = VariablesGlobalesCoches.ObtenerArrayModeloCoches(coche)![0];
        // The car and its body colour are chosen before the menu opens, because the garage car is
        // dressed on opening.
        librea.indice_color_carroceria = 5;
        var g = Abrir();
        var menu = Componente<EstablecerCocheMostradoMenu>("Vitrina");
        for (int m = 0; m < menu.array_coches.Length; m++) Assert.Equal(m == coche, menu.array_coches[m]!.ActiveSelf);
        // The material's path ends in the car's number, so this reads the colour given to the
        // chosen car's own bodywork.
        var material = Resources.Load<Material>(MaterialesModelos.ruta_carroceria_player + coche)!;
        Assert.Equal(VariablesGlobalesCoches.array_colores_carrocerias[5], material.GetColor(MaterialesModelos.nombre_color));

        var cam = Objeto("Main Camera").GetComponent<Camera>()!;
        // The right edge of the camera's view in pixels; an x beyond it is off screen to the
        // right, where the garage page waits.
        float AnchoPantalla() => cam.PixelRect.Width + cam.PixelRect.X;
        Assert.True(cam.WorldToScreenPoint(menu.Transform.Position).X > AnchoPantalla(), "the car waits off screen while the modes page shows");
        g.IrAPagina(1);
        Asentar();
        float x = cam.WorldToScreenPoint(menu.Transform.Position).X;
        float hueco = Objeto("HuecoCoche").GetComponent<RectTransform>()!.ScreenRect.Center.X;
        // The car is a 3D object and the gap a UI rectangle, so both are compared as screen x, and
        // may differ by two pixels.
        Assert.Equal(hueco, x, 2f);
    }
}
