using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The trophies, drawn from plain shapes: a cup with handles on a stem and plinth. Each title has its own, in a
/// sequence of metals and sizes, the later ones grander.
/// </summary>
public static class Trofeos
{
    public const int numero_trofeos = 16;

    private static readonly Color[] Metales =
    {
        new(0.80f, 0.50f, 0.25f), new(0.78f, 0.80f, 0.84f), new(0.95f, 0.78f, 0.20f), new(0.55f, 0.85f, 0.95f),
    };

    /// <summary>
    /// Builds <paramref name="n"/> trophies under <paramref name="padre"/>, each placed by <paramref name="colocar"/>
    /// (its index and rectangle), all visible; the caller hides those not earned.
    /// </summary>
    public static GameObject?[] Crear(Transform padre, int n, Action<int, RectTransform> colocar)
    {
        var lista = new GameObject?[n];
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject("Trofeo_" + (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture), padre);
            var rt = go.AddComponent<RectTransform>();
            colocar(i, rt);
            var metal = Metales[i / 4 % Metales.Length];
            var oscuro = new Color(metal.R * 0.6f, metal.G * 0.6f, metal.B * 0.6f, 1f);
            float copa = 0.46f + 0.02f * (i % 4);
            Pieza(go.Transform, "Peana", new Vector2(0.22f, 0f), new Vector2(0.78f, 0.12f), new Color(0.25f, 0.18f, 0.12f, 1f));
            Pieza(go.Transform, "Base", new Vector2(0.32f, 0.12f), new Vector2(0.68f, 0.2f), oscuro);
            Pieza(go.Transform, "Tallo", new Vector2(0.45f, 0.2f), new Vector2(0.55f, 0.42f), metal);
            Pieza(go.Transform, "AsaIzquierda", new Vector2(0.12f, 0.55f), new Vector2(0.24f, 0.85f), oscuro);
            Pieza(go.Transform, "AsaDerecha", new Vector2(0.76f, 0.55f), new Vector2(0.88f, 0.85f), oscuro);
            Pieza(go.Transform, "Copa", new Vector2(0.5f - copa / 2, 0.42f), new Vector2(0.5f + copa / 2, 0.95f), metal);
            Pieza(go.Transform, "Brillo", new Vector2(0.5f - copa / 2 + 0.05f, 0.55f), new Vector2(0.5f - copa / 2 + 0.1f, 0.9f), new Color(1f, 1f, 1f, 0.45f));
            lista[i] = go;
        }
        return lista;
    }

    private static void Pieza(Transform padre, string nombre, Vector2 min, Vector2 max, Color color)
    {
        var go = new GameObject(nombre, padre);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = false;
    }
}
