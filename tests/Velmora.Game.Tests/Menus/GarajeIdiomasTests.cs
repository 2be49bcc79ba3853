/*
 * Opens the garage and the teams screen in each language and collects the names of visible buttons
 * that have no text. Activos walks the visible objects of the active scene, BotonesSinTexto
 * filters them, and the test calls it once for each view. The names gather in one list that is
 * checked at the end, so a failure shows the blanks of both screens together.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Menus;

/// <summary>Every view of the garage and the teams screen in each of the seven languages: no button without its text.</summary>
public sealed class GarajeIdiomasTests : JuegoLimpio
{
    private static IEnumerable<GameObject> Activos(GameObject g)
    {
        // An inactive object ends the walk for its whole branch, so buttons inside a closed panel
        // are not reported even if they are active themselves.
        if (!g.ActiveSelf) yield break;
        yield return g;
        foreach (var h in g.Transform.Children)
            foreach (var x in Activos(h.GameObject)) yield return x;
    }

    /// <summary>Buttons on screen whose label is blank; the palette's colour swatches and the picker's spare rows carry none on purpose.</summary>
    private static List<string> BotonesSinTexto() =>
        SceneManager.ActiveScene.RootObjects.SelectMany(Activos)
            .Where(g => g.GetComponent<Button>() != null && !g.Name.StartsWith("Color_", StringComparison.Ordinal) && !g.Name.StartsWith("Fila_", StringComparison.Ordinal))
            .Where(g => string.IsNullOrWhiteSpace(UiKit.TextoDe(g.GetComponent<Button>()!)?.Content))
            .Select(g => g.Name).ToList();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_view_has_its_texts_in_the_language_chosen(int idioma)
    {
        AbrirAjustes();
        // Both the saved choice and the text tables are set before the scene loads, so that the
        // screen is built in the language under test.
        VariablesGlobales.SetIdiomaSeleccionadoGuardado(idioma);
        TextoJuego.EstablecerIdioma(idioma);
        SceneManager.LoadSceneNow(EscenaConfiguracionMonoplaza.Nombre);
        Runtime.Frame(1f / 60f);
        var g = GameObject.Find("LogicaEscenaSeleccionCoche")!.GetComponent<LogicaEscenaSeleccionCoche>()!;
        var faltan = new List<string>();
        // The empty action stands for the garage's opening view. Each view is closed again before
        // the next one opens, so its buttons are looked at on their own.
        foreach (var abrir in new Action[] { () => { }, g.BotonMenuConfiguracion, g.BotonMejorasCoche, g.BotonMenuEdicionCoches })
        {
            abrir();
            Runtime.Frame(1f / 60f);
            faltan.AddRange(BotonesSinTexto());
            g.BotonCerrarPaneles();
        }
        // A text in the wrong language would pass the blank check, so one button is compared with
        // its entry for this language.
        Assert.Equal(TextoJuego.array_boton_guardar_configuracion[idioma], UiKit.TextoDe(GameObject.Find("BotonGuardarConfiguracion")!.GetComponent<Button>()!)!.Content);

        SceneManager.LoadSceneNow(EscenaEquipos.Nombre);
        Runtime.Frame(1f / 60f);
        faltan.AddRange(BotonesSinTexto());
        var e = GameObject.Find("LogicaEscenaEquipos")!.GetComponent<LogicaEscenaEquipos>()!;
        e.BotonAbrirMenuRendimiento();
        Runtime.Frame(1f / 60f);
        faltan.AddRange(BotonesSinTexto());
        Assert.Empty(faltan);
        // These messages are not button labels and the walk cannot find them, so they are asked
        // for directly.
        Assert.NotEqual("", MensajesGaraje.CreditosInsuficientes(10, 5));
        Assert.NotEqual("", MensajesGaraje.AyudaSelector());
    }
}
