using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Lets every label of a screen shrink to its box: the seven languages differ a lot in length ("SETUP" is
/// "CONFIGURAÇÃO" in Portuguese), and a label that spills over its button reads as a broken screen.
/// </summary>
public static class AjusteTextos
{
    /// <summary>Labels may shrink down to this share of their size, no further: below it they stop being legible.</summary>
    public const float reduccion_maxima = 0.55f;

    public static void Aplicar(Transform raiz)
    {
        foreach (var t in Textos(raiz))
        {
            // A text field's own text is what the player typed; it scrolls in its box instead.
            if (t.GameObject.GetComponentInParent<InputField>() != null) continue;
            t.MaxSize = t.FontSize;
            t.MinSize = Math.Max(12, (int)(t.FontSize * reduccion_maxima));
            t.BestFit = true;
        }
    }

    private static IEnumerable<Text> Textos(Transform t)
    {
        var propio = t.GameObject.GetComponent<Text>();
        if (propio != null) yield return propio;
        foreach (var h in t.Children)
            foreach (var x in Textos(h)) yield return x;
    }
}
