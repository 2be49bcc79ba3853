using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Builds the car-behind arrow and the pit-box marker on a canvas of their own, under the race HUD's panels, and
/// puts their components on "GameLogic".
/// </summary>
public static class ConstructorIndicadores
{
    public const string nombre_lienzo = "IndicadoresCarrera";
    // Over the HUD panels: the arrow of a car behind often sits over a bottom corner, and must not vanish under it.
    public const int orden_lienzo = ConstructorHUD.orden_lienzo + 1;
    public const string nombre_flecha = "FlechaCocheTrasero";
    public const string nombre_distancia = "DistanciaCocheTrasero";
    public const string nombre_marcador_box = "MarcadorBoxPlayer";
    /// <summary>The arrow sits this high over the bottom of the screen, in the canvas's units from its centre.</summary>
    public const float altura_flecha = -330f;

    public static readonly Color ColorFlecha = new(1f, 0.55f, 0.1f, 0.9f);
    public static readonly Color ColorMarcador = new(0.15f, 0.85f, 1f, 0.95f);

    public static void Construir(GameObject gamelogic, Transform? raiz = null)
    {
        var lienzo = new GameObject(nombre_lienzo, raiz);
        var rect = lienzo.AddComponent<RectTransform>().Stretch();
        lienzo.AddComponent<Canvas>().SortingOrder = orden_lienzo;

        var flecha = UiKit.Imagen(lienzo.Transform, nombre_flecha, UiKit.Centro, new Vector2(0, altura_flecha), new Vector2(90, 70), ColorFlecha, Flecha());
        flecha.RaycastTarget = false;
        var distancia = UiKit.Etiqueta(flecha.Transform, nombre_distancia, "", 34, UiKit.Centro, new Vector2(0, -58), new Vector2(160, 46), estilo: FontStyle.Bold);
        var trasero = gamelogic.AddComponent<IndicadorTrasero>();
        trasero.guitexture_flecha = flecha;
        trasero.guitext_distancia = distancia;
        trasero.rect_canvas = rect;

        var marcador = UiKit.Imagen(lienzo.Transform, nombre_marcador_box, UiKit.Centro, Vector2.Zero, new Vector2(84, 104), ColorMarcador, Marcador());
        marcador.RaycastTarget = false;
        UiKit.Etiqueta(marcador.Transform, "Texto", "BOX", 24, UiKit.Centro, new Vector2(0, 14), new Vector2(84, 40), color: UiKit.Fondo, estilo: FontStyle.Bold);
        var pit = gamelogic.AddComponent<IndicadorPitlane>();
        pit.guitexture_fondo_contenedor = marcador;
        pit.rect_canvas = rect;
    }

    /// <summary>A chevron pointing down: "behind you".</summary>
    private static Texture2D Flecha()
    {
        var p = new Pintor(96, 72, "FlechaCocheTrasero", Color.Clear);
        p.Forma((x, y) => Chevron(x / 96f, y / 72f) * 96f, Color.White);
        return p.Terminar();
    }

    /// <summary>Signed distance (in texture widths) to a downward chevron, negative inside.</summary>
    private static float Chevron(float u, float v)
    {
        // Two thick strokes meeting at the bottom centre.
        float dx = MathF.Abs(u - 0.5f);
        float linea = MathF.Abs((v - 0.1f) - dx * 1.4f) / MathF.Sqrt(1f + 1.96f) - 0.12f;
        return MathF.Max(linea, MathF.Max(dx - 0.48f, -(v - 0.05f)));
    }

    /// <summary>A map pin: a rounded head over a point, the label reads on the head.</summary>
    private static Texture2D Marcador()
    {
        var p = new Pintor(84, 104, "MarcadorBox", Color.Clear);
        p.Circulo(42, 62, 38, Color.White);
        p.Forma((x, y) => MathF.Max(MathF.Abs(x - 42f) - (y - 4f) * 0.55f, y - 60f), Color.White);
        return p.Terminar();
    }
}
