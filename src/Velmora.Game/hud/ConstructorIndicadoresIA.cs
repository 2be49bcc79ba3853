using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The canvas the AI name markers are drawn on, under the race HUD so the HUD's panels stay readable over them, and
/// one marker's tag: a dark plate with the driver's name and the fitted compound's icon. A marker is placed each
/// frame where its car's point above the cockpit falls on the screen.
/// </summary>
public static class ConstructorIndicadoresIA
{
    public const string nombre_lienzo = "IndicadoresIA";
    public const int orden_lienzo = ConstructorHUD.orden_lienzo - 1;
    public static readonly Vector2 TamanoPlaca = new(300f, 52f);
    public const float lado_icono = 40f;
    public const int tamano_letra = 26;
    private static readonly Color ColorPlaca = new(0.05f, 0.06f, 0.08f, 0.72f);

    public static RectTransform Lienzo(Transform? raiz = null)
    {
        var lienzo = new GameObject(nombre_lienzo, raiz);
        var rt = lienzo.AddComponent<RectTransform>().Stretch();
        lienzo.AddComponent<Canvas>().SortingOrder = orden_lienzo;
        return rt;
    }

    /// <summary>A hidden marker plate on <paramref name="lienzo"/>; its name label and compound icon come back out.</summary>
    public static RectTransform Placa(Transform lienzo, string nombre, out Text texto, out Image icono)
    {
        var fondo = UiKit.Imagen(lienzo, nombre, UiKit.Centro, Vector2.Zero, TamanoPlaca, ColorPlaca);
        fondo.RaycastTarget = false;
        var t = fondo.Transform;
        icono = UiKit.Imagen(t, "IconoNeumatico", new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(lado_icono, lado_icono), Color.White);
        icono.RaycastTarget = false;
        texto = UiKit.Etiqueta(t, "NombrePiloto", "", tamano_letra, UiKit.Centro, new Vector2(lado_icono / 2f + 6f, 0f),
            new Vector2(TamanoPlaca.X - lado_icono - 18f, TamanoPlaca.Y), TextAnchor.MiddleCenter, UiKit.TextoClaro, FontStyle.Bold);
        fondo.GameObject.SetActive(false);
        return fondo.GetComponent<RectTransform>()!;
    }
}
