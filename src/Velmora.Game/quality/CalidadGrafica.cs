using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The three graphics levels and what each asks of the renderer. Level 0 is for weak machines: no shadows, lighting
/// worked out per vertex, optional scenery removed, no raindrops on the screen, plain tyres, no moving reflection on
/// the bodywork, AI cars seen from afar as coarse models, a view that ends in fog at 500 m and a 3D picture drawn at
/// 60 % of the window's resolution. Level 1 turns on hard sun shadows near the camera and the detailed materials.
/// Level 2 keeps the renderer's own, fuller shadows. Anything but 0 and 1 counts as 2.
/// </summary>
public static class CalidadGrafica
{
    public const int nivel_bajo = 0;
    public const int nivel_normal = 1;
    public const int nivel_alto = 2;

    public const int lod_nivel_bajo = 100;
    public const int lod_otros_niveles = 200;

    /// <summary>Shadows reach this far from the camera at level 1: the player's car and its neighbours, no farther.</summary>
    public const float distancia_sombras_nivel_normal = 10f;

    /// <summary>
    /// How dark a full sun shadow is drawn. The renderer lays shadows over the lit ground as a dark film; at 1 the
    /// film is black, where a real shadow still shows the ground lit by the sky. This is about what the sky alone
    /// leaves of the circuits' ground.
    /// </summary>
    public const float fuerza_sombra_plena = 0.6f;

    /// <summary>
    /// How far the cameras see at level 0, in metres. A software renderer spends its time on the triangles it is
    /// given rather than on the pixels, so the far track and scenery are what a light level must leave out.
    /// </summary>
    public const float distancia_vision_nivel_bajo = 500f;
    /// <summary>At level 0 the fog starts this share of the way to the edge of sight.</summary>
    public const float inicio_niebla_nivel_bajo = 0.35f;

    /// <summary>Share of the window's resolution the 3D picture is drawn at, per level (the interface stays sharp).</summary>
    public static readonly float[] array_escala_resolucion = { 0.6f, 1f, 1f };

    /// <summary>The stored level, 0..2 (default 1).</summary>
    public static int NivelGuardado() => VariablesGlobales.GetGraficosSeleccionadoGuardado();

    /// <summary>The level as the game distinguishes it: 0, 1, or 2 for anything else.</summary>
    public static int Normalizar(int nivel) => nivel == nivel_bajo ? nivel_bajo : nivel == nivel_normal ? nivel_normal : nivel_alto;

    public static int LodDe(int nivel) => nivel == nivel_bajo ? lod_nivel_bajo : lod_otros_niveles;

    public static float EscalaResolucionDe(int nivel) => array_escala_resolucion[Normalizar(nivel)];

    /// <summary>The level's shader detail and resolution scale, at once; logs the detail as the quality manager does.</summary>
    public static void AplicarDetalle(int nivel)
    {
        int lod = LodDe(nivel);
        QualitySettings.GlobalMaximumLOD = lod;
        QualitySettings.RenderScale = EscalaResolucionDe(nivel);
        QualitySettings.Level = Normalizar(nivel);
        Log.Info("Global Maximum LOD set to: " + lod);
    }

    /// <summary>
    /// The level's shadows, on the renderer and on the sun: hard shadows to 10 m at level 1, none at level 0, and at
    /// level 2 whatever the renderer and the sun already had.
    /// </summary>
    public static void AplicarSombras(int nivel, Light? sol)
    {
        switch (Normalizar(nivel))
        {
            case nivel_normal:
                QualitySettings.Shadows = ShadowQuality.HardOnly;
                QualitySettings.ShadowResolution = ShadowResolution.Medium;
                QualitySettings.ShadowDistance = distancia_sombras_nivel_normal;
                if (sol != null)
                {
                    sol.Shadows = true;
                    sol.ShadowStrength = fuerza_sombra_plena;
                }
                break;
            case nivel_bajo:
                QualitySettings.Shadows = ShadowQuality.Disable;
                if (sol != null) sol.Shadows = false;
                break;
        }
    }
}
