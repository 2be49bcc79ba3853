/*
 * Builds the screen that asks for the kind of circuit. Construir creates the logic and text
 * components, then makes both cards through Tarjeta, which differ in side, sample outline, counted
 * type and the number their click sends to the logic. Titles and card labels are created empty and
 * their references stored in the text component.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The circuit-type screen: two big cards, racing circuits and street circuits, each with a sample outline.</summary>
public static class EscenaSeleccionTipoCircuito
{
    public const string Nombre = EscenasMenu.seleccion_tipo_circuitos;
    /// <summary>The circuits whose outlines stand for each kind on its card.</summary>
    private const int ejemplo_carreras = 6, ejemplo_urbano = 5;

    public static void Construir()
    {
        var (raiz, go) = PiezasMenu.Pantalla("LogicaEscenaSeleccionTipoCircuito");
        var logica = go.AddComponent<LogicaEscenaSeleccionTipoCircuito>();
        var textos = go.AddComponent<TextoEscenaMenuSeleccionTipoCircuitos>();
        textos.guitext_titulo = UiKit.Etiqueta(raiz, "Titulo", "", 56, UiKit.Arriba, new Vector2(0, -150f), new Vector2(1600f, 90f), estilo: FontStyle.Bold);

        // The click reports 0 for racing and 1 for street circuits; the TipoCircuito argument only
        // drives the count shown on the card, so the two must be kept in step by hand.
        var carreras = Tarjeta(raiz, "BotonCircuitoCarreras", new Vector2(-420f, -90f), ejemplo_carreras, TipoCircuito.circuito_carreras, () => logica.BotonSeleccionTipoCircuito(0));
        carreras.IsDefaultSelection = true;
        textos.guitext_boton_circuito_de_carreras = UiKit.TextoDe(carreras);
        textos.guitext_boton_circuito_urbano = UiKit.TextoDe(Tarjeta(raiz, "BotonCircuitoUrbano", new Vector2(420f, -90f), ejemplo_urbano, TipoCircuito.circuito_urbano,
            () => logica.BotonSeleccionTipoCircuito(1)));
    }

    private static Button Tarjeta(Transform raiz, string nombre, Vector2 posicion, int ejemplo, TipoCircuito tipo, Action al_pulsar)
    {
        var b = PiezasMenu.Boton(raiz, nombre, UiKit.Centro, posicion, new Vector2(740f, 600f), al_pulsar, PiezasMenu.BotonOscuro, 52);
        var t = UiKit.TextoDe(b)!;
        // PiezasMenu.Boton stretches the label over the whole face; placing it again at the bottom
        // leaves the upper part to the outline.
        t.RectTransform.Place(UiKit.Abajo, new Vector2(0, 50f), new Vector2(680f, 100f));
        // The sample is a circuit index that nothing here compares with tipo, so renumbering the
        // circuits means checking both constants.
        var plano = UiKit.Imagen(b.Transform, "Plano", UiKit.Arriba, new Vector2(0, -50f), new Vector2(560f, 350f), Color.White, PlanosCircuitos.Plano(ejemplo));
        plano.RaycastTarget = false;
        // Counted from the type table at build time, so the corner number follows the data: two
        // entries of this type show 2.
        int n = 0;
        foreach (var k in VariablesGlobales.array_tipos_circuitos) if (k == tipo) n++;
        UiKit.Etiqueta(b.Transform, "Cuenta", n.ToString(System.Globalization.CultureInfo.InvariantCulture), 40, UiKit.ArribaDerecha, new Vector2(-24f, -20f),
            new Vector2(80f, 60f), color: UiKit.AcentoSuave, estilo: FontStyle.Bold);
        UiKit.Imagen(b.Transform, "Filo", UiKit.Abajo, Vector2.Zero, new Vector2(740f, 8f), UiKit.Acento).RaycastTarget = false;
        return b;
    }
}
