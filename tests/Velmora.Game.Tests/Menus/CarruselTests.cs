/*
 * Drives a five-card carousel through the keyboard, the mouse, the wheel and direct calls to
 * Mover. Construir registers and opens a scene whose builder creates the carousel and connects its
 * two events to lists. The tests then compare the current index with what those lists recorded,
 * which separates moving to a card from choosing it.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game.Tests.Menus;

/// <summary>The carousel: keyboard, arrows, clicks on side cards, drags, the wheel, and its ends.</summary>
public sealed class CarruselTests : MenuConEntrada
{
    /// <summary>
    /// Filled by the scene's builder, so it is null until Construir has opened the scene.
    /// </summary>
    private Carrusel _c = null!;
    private readonly List<int> _cambios = new(), _elegidos = new();

    private void Construir(bool circular)
    {
        SceneManager.Register("PRUEBA_CARRUSEL", () =>
        {
            var raiz = UiKit.PantallaMenu();
            _c = Carrusel.Crear(raiz, "Carrusel", UiKit.Centro, Vector2.Zero, new Vector2(1400, 400), 400);
            _c.circular = circular;
            for (int i = 0; i < 5; i++) _c.AgregarTexto("Card " + i);
            _c.AlCambiar.AddListener(_cambios.Add);
            _c.AlElegir.AddListener(_elegidos.Add);
        });
        Abrir("PRUEBA_CARRUSEL");
    }

    /// <summary>Screen point of card <paramref name="i"/> where it sits now.</summary>
    private Vector2 Tarjeta(int i) => _c.Tarjetas[i].ScreenRect.Center;

    [Fact]
    public void Keys_step_it_enter_chooses_and_it_stops_at_its_ends()
    {
        Construir(circular: false);
        Tecla(Key.Tab);
        Assert.Equal("Carrusel", Foco);
        Tecla(Key.Left);
        Assert.Equal(0, _c.indice);
        // Six presses from card 0 pass the end: the first four give 1, 2, 3 and 4, and the last
        // two change nothing. They raise no change event either, as the list checked below shows,
        // and nor did Left at card 0.
        Tecla(Key.Right, 6);
        Assert.Equal(4, _c.indice);
        Assert.False(_c.boton_siguiente!.Interactable);
        Tecla(Key.Enter);
        Assert.Equal(new[] { 1, 2, 3, 4 }, _cambios);
        Assert.Equal(new[] { 4 }, _elegidos);
    }

    [Fact]
    public void Circular_wraps_round_both_ways()
    {
        Construir(circular: true);
        _c.Mover(-1);
        Assert.Equal(4, _c.indice);
        // From card 4 two steps forward make 6, which wraps over five cards to 1.
        _c.Mover(2);
        Assert.Equal(1, _c.indice);
    }

    [Fact]
    public void Mouse_a_side_card_centres_it_the_centred_one_chooses_and_the_arrows_and_wheel_step()
    {
        Construir(circular: false);
        Clic(Tarjeta(1));
        Assert.Equal(1, _c.indice);
        Assert.Empty(_elegidos);
        // Tarjeta reads where the card is at that moment, so the row gets sixty frames to move
        // before the same card is clicked again.
        Frame(60);
        Clic(Tarjeta(1));
        Assert.Equal(new[] { 1 }, _elegidos);
        Clic("Siguiente");
        Assert.Equal(2, _c.indice);
        // A negative scroll goes forward, here from card 2 to card 3.
        Entrada.MoveMouse(Tarjeta(2)).Scroll(-1);
        Frame();
        Assert.Equal(3, _c.indice);
        Assert.Equal(Carrusel.AlfaLateral, _c.Tarjetas[2].GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(1f, _c.Tarjetas[3].GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_drag_moves_the_row_and_snaps_to_the_nearest_card_without_choosing()
    {
        Construir(circular: false);
        var inicio = Tarjeta(0);
        // Converts distances on a 1920-wide layout into pixels of the current screen, so the drag
        // covers the same number of cards at any resolution.
        float escala = Screen.Width / 1920f;
        Entrada.MoveMouse(inicio).PressMouse();
        Frame();
        // The pointer moves in ten steps of 90, 900 in all. With cards 400 apart that is 2.25
        // cards, so the nearest one is card 2.
        for (int i = 1; i <= 10; i++)
        {
            Entrada.MoveMouse(inicio - new Vector2(i * 90f * escala, 0));
            Frame();
        }
        Entrada.ReleaseMouse();
        Frame();
        Assert.Equal(2, _c.indice);
        Assert.Empty(_elegidos);
    }
}
