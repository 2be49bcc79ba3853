/*
 * Builds the screen where a circuit is picked. Construir adds the logic and text components first,
 * because Grupo needs both: the cards' click handlers capture the logic, and each group's title
 * goes straight into a field of the text component. Grupo gathers the circuits of one type and
 * lays them out in a centred grid, with Tarjeta making each card. The two groups are built on the
 * same canvas and their root objects handed to the logic.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The circuit screen: the racing circuits and the street circuits as two groups of cards (outline and name), of
/// which the screen shows the one the mode asked for.
/// </summary>
public static class EscenaSeleccionCircuitos
{
    public const string Nombre = EscenasMenu.seleccion_circuitos;
    public const int columnas = 5;
    private static readonly Vector2 tamano_tarjeta = new(336f, 256f);
    private static readonly Vector2 separacion = new(356f, 276f);

    public static void Construir()
    {
        var (raiz, go) = PiezasMenu.Pantalla("LogicaEscenaSeleccionCircuitos");
        var logica = go.AddComponent<LogicaEscenaSeleccionCircuitos>();
        var textos = go.AddComponent<TextoEscenaMenuSeleccionCircuitos>();
        logica.menu_circuitos = Grupo(raiz, "MenuCircuitos", TipoCircuito.circuito_carreras, logica, out textos.guitext_titulo_circuitos_carreras);
        logica.menu_urbanos = Grupo(raiz, "MenuUrbanos", TipoCircuito.circuito_urbano, logica, out textos.guitext_titulo_circuitos_urbanos);
    }

    private static GameObject Grupo(Transform raiz, string nombre, TipoCircuito tipo, LogicaEscenaSeleccionCircuitos logica, out Text titulo)
    {
        var go = new GameObject(nombre, raiz);
        go.AddComponent<RectTransform>().Stretch(0, 0, 0, BarraSuperior.Alto);
        titulo = UiKit.Etiqueta(go.Transform, "Titulo", "", 52, UiKit.Arriba, new Vector2(0, -20f), new Vector2(1600f, 80f), estilo: FontStyle.Bold);
        var indices = new List<int>();
        // Keeps positions in the global circuit arrays, so a card's place in the grid (k) and its
        // circuit number (indices[k]) can differ.
        for (int i = 0; i < VariablesGlobales.numero_circuitos; i++)
            if (VariablesGlobales.array_tipos_circuitos[i] == tipo) indices.Add(i);
        // Rounds up: 12 circuits give (12 + 4) / 5 = 3 rows, and none give 0, which leaves a group
        // with only its title.
        int filas = (indices.Count + columnas - 1) / columnas;
        for (int k = 0; k < indices.Count; k++)
        {
            int fila = k / columnas, col = k % columnas;
            // A short last row is centred by its own count: with 12 circuits, row 2 holds 2 cards,
            // at x = -178 and 178.
            int en_fila = Math.Min(columnas, indices.Count - fila * columnas);
            float x = (col - (en_fila - 1) / 2f) * separacion.X;
            // Row 0 is the highest, as y points up; three rows sit at 236, -40 and -316, the -40
            // lowering the grid below the title.
            float y = ((filas - 1) / 2f - fila) * separacion.Y - 40f;
            var b = Tarjeta(go.Transform, indices[k], new Vector2(x, y), logica);
            if (k == 0) b.IsDefaultSelection = true;
        }
        return go;
    }

    private static Button Tarjeta(Transform padre, int circuito, Vector2 posicion, LogicaEscenaSeleccionCircuitos logica)
    {
        var b = PiezasMenu.Boton(padre, "BotonCircuito_" + circuito, UiKit.Centro, posicion, tamano_tarjeta, () => logica.BotonCircuitoSeleccionado(circuito),
            PiezasMenu.BotonOscuro, 32);
        var t = UiKit.TextoDe(b)!;
        t.Content = VariablesGlobales.array_nombres_texto_circuitos[circuito];
        t.RectTransform.Place(UiKit.Abajo, new Vector2(0, 14f), new Vector2(tamano_tarjeta.X - 20f, 50f));
        UiKit.Imagen(b.Transform, "Plano", UiKit.Arriba, new Vector2(0, -12f), new Vector2(288f, 180f), Color.White, PlanosCircuitos.Plano(circuito)).RaycastTarget = false;
        UiKit.Imagen(b.Transform, "Filo", UiKit.Abajo, Vector2.Zero, new Vector2(tamano_tarjeta.X, 6f), UiKit.Acento).RaycastTarget = false;
        return b;
    }
}
