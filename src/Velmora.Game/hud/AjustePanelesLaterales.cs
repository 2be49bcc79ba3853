using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Moves side panels toward the centre on very wide screens (twice as wide as high or more), where panels anchored
/// at the edges would sit too far apart to read at a glance.
/// </summary>
public sealed class AjustePanelesLaterales : Component
{
    public RectTransform? panel_referencia;
    public RectTransform?[] array_paneles_ajuste = Array.Empty<RectTransform?>();

    public int aspect_ratio_pantalla;
    public float factor_desplazamiento_hacia_centro;
    public float desplazamiento_hacia_centro_pixeles;

    protected override void Awake()
    {
        aspect_ratio_pantalla = Screen.Height > 0 ? Screen.Width / Screen.Height : 0;
        factor_desplazamiento_hacia_centro = 1f + 0.2f * aspect_ratio_pantalla;
    }

    protected override void Start()
    {
        if (panel_referencia == null) return;
        float x = panel_referencia.AnchoredPosition.X;
        desplazamiento_hacia_centro_pixeles = MathF.Abs(x - x * factor_desplazamiento_hacia_centro);
        if (aspect_ratio_pantalla < 2) return;
        foreach (var p in array_paneles_ajuste)
        {
            if (p == null) continue;
            var pos = p.AnchoredPosition;
            float d = pos.X < 0 ? -desplazamiento_hacia_centro_pixeles : desplazamiento_hacia_centro_pixeles;
            p.AnchoredPosition = new Vector2(pos.X + d, pos.Y);
        }
    }
}
