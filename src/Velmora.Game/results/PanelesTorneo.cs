/*
 * Colours the tournament panels once, as the component starts: Start reads the current race index,
 * asks Activo about each panel and hands the chosen colours to Pintar. Nothing here repaints
 * later, so a change of race or colour after Start does not show.
 */
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The five race panels of the tournament screen in the active colours up to the current race, inactive after it.</summary>
public sealed class PanelesTorneo : Component
{
    /// <summary>
    /// Parallel arrays: index k in each belongs to race k. Start loops over the length of
    /// fondos_panel, so the other three must be at least as long.
    /// </summary>
    public Image?[] fondos_panel = new Image?[5], fondos_titulo = new Image?[5], fondos_nombre = new Image?[5], fondos_resultado = new Image?[5];
    public Color color_panel_activo = new(0.12f, 0.14f, 0.20f, 0.95f), color_panel_inactivo = new(0.08f, 0.08f, 0.09f, 0.6f);
    public Color color_titulo_activo = new(0.90f, 0.18f, 0.16f, 1f), color_titulo_inactivo = new(0.25f, 0.25f, 0.27f, 1f);
    public Color color_nombre_activo = new(0.20f, 0.22f, 0.30f, 1f), color_nombre_inactivo = new(0.14f, 0.14f, 0.15f, 1f);
    public Color color_resultado_activo = new(0.95f, 0.78f, 0.20f, 0.9f), color_resultado_inactivo = new(0.20f, 0.20f, 0.22f, 1f);

    /// <summary>
    /// The current race counts as active: with carrera_actual 2, panels 0 to 2 are active, 3 and 4
    /// are not.
    /// </summary>
    public static bool Activo(int k, int carrera_actual) => k <= carrera_actual;

    protected override void Start()
    {
        int actual = VariablesGlobalesTorneos.GetCarreraActualTorneo();
        for (int k = 0; k < fondos_panel.Length; k++)
        {
            bool activo = Activo(k, actual);
            Pintar(fondos_panel[k], activo ? color_panel_activo : color_panel_inactivo);
            Pintar(fondos_titulo[k], activo ? color_titulo_activo : color_titulo_inactivo);
            Pintar(fondos_nombre[k], activo ? color_nombre_activo : color_nombre_inactivo);
            Pintar(fondos_resultado[k], activo ? color_resultado_activo : color_resultado_inactivo);
        }
    }

    private static void Pintar(Image? fondo, Color color)
    {
        if (fondo != null) fondo.Color = color;
    }
}
