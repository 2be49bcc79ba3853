using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Builds the top bar every menu screen but the main menu carries: back and home on the left, the screen's title in
/// the middle, the credits on the right. Esc and a pad's B press back. Usage, in a scene builder:
/// <code>var barra = BarraSuperior.Construir(raiz, TextoJuego.titulo_coches);</code>
/// The returned bar's <see cref="LogicaBarraSuperiorMenus"/> holds the two buttons; the credits component
/// (<see cref="HUDDineroBarraSuperior"/>) sits on the same object.
/// </summary>
public static class BarraSuperior
{
    public const float Alto = 120f;
    public const string Nombre = "BarraSuperior";

    public static LogicaBarraSuperiorMenus Construir(Transform raiz, string titulo = "")
    {
        var go = new GameObject(Nombre, raiz);
        go.AddComponent<RectTransform>().Place(UiKit.Arriba, Vector2.Zero, new Vector2(1920f, Alto));
        var fondo = go.AddComponent<Image>();
        fondo.Color = UiKit.Panel;
        UiKit.Imagen(go.Transform, "Filo", UiKit.Abajo, Vector2.Zero, new Vector2(1920f, 4f), UiKit.Acento).RaycastTarget = false;

        var logica = go.AddComponent<LogicaBarraSuperiorMenus>();
        var oscuro = new Color(0.20f, 0.22f, 0.27f);
        logica.boton_atras = UiKit.Boton(go.Transform, "BotonAtras", "", UiKit.Izquierda, new Vector2(30f, 0), new Vector2(280f, 84f),
            logica.CodigoBotonAtras, oscuro, 34);
        logica.boton_home = UiKit.Boton(go.Transform, "BotonHome", "", UiKit.Izquierda, new Vector2(330f, 0), new Vector2(340f, 84f),
            logica.CodigoBotonMenuPrincipal, oscuro, 34);
        go.AddComponent<CancelAction>().OnCancel.AddListener(logica.CodigoBotonAtras);

        if (titulo.Length > 0)
            UiKit.Etiqueta(go.Transform, "Titulo", titulo, 50, UiKit.Centro, new Vector2(80f, 0), new Vector2(760f, Alto - 10f), estilo: FontStyle.Bold);

        var dinero = go.AddComponent<HUDDineroBarraSuperior>();
        UiKit.Imagen(go.Transform, "IconoCreditos", UiKit.Derecha, new Vector2(-330f, 0), new Vector2(64f, 64f), Color.White, IconosMenu.Moneda()).RaycastTarget = false;
        dinero.texto_creditos = UiKit.Etiqueta(go.Transform, "Creditos", "", 48, UiKit.Derecha, new Vector2(-40f, 0), new Vector2(276f, 90f),
            TextAnchor.MiddleLeft, UiKit.AcentoSuave, FontStyle.Bold);

        var textos = go.AddComponent<TextoBarraSuperior>();
        textos.guitext_boton_atras = UiKit.TextoDe(logica.boton_atras);
        textos.guitext_boton_home = UiKit.TextoDe(logica.boton_home);
        return logica;
    }
}
